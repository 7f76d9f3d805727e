using System.Numerics;
using Corvel.Generic;
using Corvel.Internal;
using Tessella.Runtime.Core;

namespace Corvel;

/// <summary>
/// Reuses instances of templates: handed-out instances are switched on instead of created, returned ones
/// switched off instead of destroyed. Creates itself on first use when no scene holds one.
/// </summary>
public sealed class ObjectPoolManager : SingletonBehaviour<ObjectPoolManager>
{
    [SerializeField] private GameObject[] m_preInstantiates = [];

    private readonly HashSet<GameObject> m_activatedObjects = [];
    private readonly Dictionary<GameObject, ObjectCache> m_cacheTable = [];
    private Transform? m_rootTransform;

    /// <summary>The cache of a template, for inspection; none before the template was first requested.</summary>
    public ObjectCache? CacheOf(GameObject template) => m_cacheTable.GetValueOrDefault(template);

    public static GameObject? InstantiateWithPool(GameObject? template, Vector3 position, Quaternion rotation) =>
        SpawnImpl(template, position, rotation);

    public static GameObject? InstantiateWithPool(GameObject? template, Vector3 position) =>
        SpawnImpl(template, position, Quaternion.Identity);

    public static GameObject? InstantiateWithPool(GameObject? template) =>
        SpawnImpl(template, Vector3.Zero, Quaternion.Identity);

    public static T? InstantiateWithPool<T>(GameObject? template) where T : class =>
        SpawnImpl(template, Vector3.Zero, Quaternion.Identity)?.GetComponent<T>();

    public static T? InstantiateWithPool<T>(Component? template) where T : class =>
        SpawnImpl(template?.gameObject, Vector3.Zero, Quaternion.Identity)?.GetComponent<T>();

    /// <summary>Hands out an effect at <paramref name="position"/>; its particle player starts it as it becomes active.</summary>
    public static void InstantiateVfx(GameObject? template, Vector3 position) =>
        SpawnImpl(template, position, Quaternion.Identity);

    /// <summary>Hands out an effect at <paramref name="position"/> and plays it tinted with <paramref name="color"/>.</summary>
    public static void InstantiateVfxWithColor(GameObject? template, Vector3 position, Color color) =>
        SpawnImpl(template, position, Quaternion.Identity)?.GetComponent<ParticleSystemPlayer>()?.PlayWithColor(color);

    /// <summary>Whether the pool handed out <paramref name="obj"/> and has not had it back.</summary>
    public static bool IsPooled(GameObject? obj) => obj is not null && TryGetInstance(out ObjectPoolManager? manager) && manager.m_activatedObjects.Contains(obj);

    public static void DestroyWithPool(Component? component)
    {
        if (component is not null)
        {
            DestroyWithPool(component.gameObject);
        }
    }

    public static void DestroyWithPool(GameObject? objectToDestroy)
    {
        if (objectToDestroy is null || !TryGetInstance(out ObjectPoolManager? manager))
        {
            return;
        }

        if (!manager.m_activatedObjects.Contains(objectToDestroy))
        {
            Log.Error("Not managed object - " + objectToDestroy.name);
            // A second return finds the object idle in its cache, which must not hand it out once destroyed.
            objectToDestroy.GetComponent<ObjectCacheHelper>()?.m_cache?.Forget(objectToDestroy);
            Destroy(objectToDestroy);
            return;
        }

        objectToDestroy.GetComponent<IReusableObject>()?.OnInactiveResuable();
        objectToDestroy.GetComponent<ObjectCacheHelper>()?.m_cache?.Restore(objectToDestroy);
        manager.m_activatedObjects.Remove(objectToDestroy);
    }

    protected override void OnInitialize()
    {
        m_rootTransform = transform;
        foreach (GameObject template in m_preInstantiates)
        {
            DestroyWithPool(InstantiateWithPool(template));
        }
    }

    protected override void OnDestroySingleton()
    {
        foreach (ObjectCache cache in m_cacheTable.Values)
        {
            cache.DestroyAll();
        }

        m_cacheTable.Clear();
        base.OnDestroySingleton();
    }

    private static GameObject? SpawnImpl(GameObject? template, Vector3 position, Quaternion rotation)
    {
        if (template is null)
        {
            return null;
        }

        if (!IsValidInstance)
        {
            new GameObject("ObjectPoolManager").AddComponent<ObjectPoolManager>();
        }

        ObjectPoolManager manager = s_instance.Value!;
        if (!manager.m_cacheTable.TryGetValue(template, out ObjectCache? cache))
        {
            cache = new ObjectCache(template, manager.m_rootTransform ??= manager.transform);
            manager.m_cacheTable.Add(template, cache);
        }

        GameObject? instance = cache.GetAvailableObject();
        if (instance is null)
        {
            return null;
        }

        instance.GetComponent<IReusableObject>()?.OnActiveReusable();
        instance.transform.position = position;
        instance.transform.rotation = rotation;
        if (!instance.activeSelf)
        {
            instance.SetActive(true);
        }

        manager.m_activatedObjects.Add(instance);
        return instance;
    }
}
