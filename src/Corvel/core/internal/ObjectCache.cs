/*
 * Hands out copies of one prefab and takes them back for reuse. GetAvailableObject moves an
 * instance from the idle list to the used set, Restore moves it back, and Expand makes new ones
 * when the idle list runs dry. Each instance carries an ObjectCacheHelper that points back to this
 * cache.
 */
using System.Numerics;
using Tessella.Runtime.Core;

namespace Corvel.Internal;

/// <summary>Idle and handed-out instances of one template; idle ones wait inactive under a group object.</summary>
public sealed class ObjectCache
{
    private readonly GameObject m_prefab;
    private readonly GameObject m_group;
    /// <summary>
    /// Also the growth step: the constructor makes one instance, and each later shortage adds one
    /// more.
    /// </summary>
    private readonly int m_cacheSize = 1;
    // A set: returning one of hundreds of handed-out tiles must not search and shift a list.
    private readonly HashSet<GameObject> m_usedList = [];
    private readonly List<GameObject> m_availableList = [];
    private int m_cacheIndex;

    public ObjectCache(GameObject prefab, Transform root)
    {
        m_prefab = prefab;
        m_group = new GameObject(prefab.name);
        m_group.transform.SetParent(root, false);
        Expand(m_cacheSize);
    }

    public int UsedCount => m_usedList.Count;

    public int AvailableCount => m_availableList.Count;

    public GameObject? GetAvailableObject()
    {
        if (m_availableList.Count == 0)
        {
            Expand(m_cacheSize);
        }

        // Still empty when Instantiate gave nothing, so callers must be ready for null.
        if (m_availableList.Count == 0)
        {
            return null;
        }

        // Takes the most recently returned instance, as removing the last entry shifts nothing. It
        // comes out inactive and still under the group; activating and placing it is left to the
        // caller.
        GameObject obj = m_availableList[^1];
        m_availableList.RemoveAt(m_availableList.Count - 1);
        m_usedList.Add(obj);
        return obj;
    }

    /// <summary>
    /// Call once per hand-out, because the object joins the idle list without a check for being
    /// there already. The local transform is reset after the move to the group, so the next user
    /// starts from a neutral pose.
    /// </summary>
    public void Restore(GameObject obj)
    {
        obj.SetActive(false);
        m_usedList.Remove(obj);
        m_availableList.Add(obj);
        obj.transform.SetParent(m_group.transform, false);
        obj.transform.localPosition = Vector3.Zero;
        obj.transform.localScale = Vector3.One;
        obj.transform.localRotation = Quaternion.Identity;
    }

    /// <summary>Drops an instance from both lists, before it is destroyed outside the pool.</summary>
    public void Forget(GameObject obj)
    {
        m_usedList.Remove(obj);
        m_availableList.Remove(obj);
    }

    /// <summary>
    /// Destroys handed-out instances too, so holders must let go of theirs first.
    /// </summary>
    public void DestroyAll()
    {
        foreach (GameObject obj in m_usedList)
        {
            EngineObject.Destroy(obj);
        }

        foreach (GameObject obj in m_availableList)
        {
            EngineObject.Destroy(obj);
        }

        m_usedList.Clear();
        m_availableList.Clear();
        EngineObject.Destroy(m_group);
    }

    private void Expand(int count)
    {
        for (int i = 0; i < count; i++)
        {
            GameObject? instance = GameObject.Instantiate(m_prefab, m_group.transform);
            if (instance is null)
            {
                continue;
            }

            ObjectCacheHelper helper = instance.AddComponent<ObjectCacheHelper>();
            helper.m_cache = this;
            instance.transform.localPosition = Vector3.Zero;
            // The number rises only for instances really made, so a prefab named Tile gives
            // Tile_0, Tile_1 and so on.
            instance.name = m_prefab.name + "_" + m_cacheIndex++;
            instance.SetActive(false);
            m_availableList.Add(instance);
        }
    }
}
