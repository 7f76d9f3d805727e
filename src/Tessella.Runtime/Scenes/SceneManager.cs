using Tessella.Runtime.Assets;
using Tessella.Runtime.Core;

namespace Tessella.Runtime.Scenes;

/// <summary>
/// Loads scenes from assets ("Scenes/{name}") and replaces the current one. Objects marked to survive
/// live in a scene of their own that is never replaced.
/// </summary>
public sealed class SceneManager
{
    private readonly Engine m_engine;
    private readonly List<PendingLoad> m_loads = [];
    private Scene? m_persistent;

    internal SceneManager(Engine engine) => m_engine = engine;

    /// <summary>Raised after a loaded scene became the active one and its objects were created.</summary>
    public event Action<Scene>? sceneLoaded;

    public Scene ActiveScene { get; private set; } = null!;

    /// <summary>The scene of objects kept across scene changes, once there is one.</summary>
    internal Scene? PersistentScene => m_persistent;

    /// <summary>When set, background loads finish parsing on the next frame (deterministic headless runs).</summary>
    public bool LoadSynchronously { get; set; }

    internal void CreateInitialScene() => ActiveScene = new Scene("Untitled");

    /// <summary>Moves a root object into the scene that survives scene changes.</summary>
    public void KeepAcrossScenes(GameObject obj)
    {
        if (obj.transform.parent is not null)
        {
            EngineLog.LogWarning($"{obj.name} is not a root object and cannot survive a scene change.");
            return;
        }

        m_persistent ??= new Scene("DontDestroyOnLoad");
        obj.Scene?.RemoveRoot(obj);
        obj.Scene = m_persistent;
        m_persistent.AddRoot(obj);
        MarkTree(obj.transform);
    }

    /// <summary>Starts reading the scene in the background; it replaces the current one once activation is allowed.</summary>
    public AsyncOperation LoadSceneAsync(string name)
    {
        var operation = new AsyncOperation(name);
        string path = "Scenes/" + name;
        Task<AssetDocument?> reading = LoadSynchronously
            ? Task.FromResult(Resources.LoadDocument(path))
            : Task.Run(() => Resources.LoadDocument(path));
        m_loads.Add(new PendingLoad(operation, reading));
        return operation;
    }

    /// <summary>Opens a scene at once (used by hosts to open the first scene).</summary>
    public bool OpenNow(string name)
    {
        AssetDocument? document = Resources.LoadDocument("Scenes/" + name);
        if (document is null)
        {
            return false;
        }

        Replace(name, document);
        return true;
    }

    public GameObject? FindRoot(string name)
    {
        foreach (Scene scene in LoadedScenes())
        {
            foreach (GameObject root in scene.RootObjects)
            {
                if (root.name == name && root.IsAlive)
                {
                    return root;
                }
            }
        }

        return null;
    }

    internal IEnumerable<Scene> LoadedScenes()
    {
        yield return ActiveScene;
        if (m_persistent is not null)
        {
            yield return m_persistent;
        }
    }

    internal IEnumerable<Behaviour> AllLiveBehaviours()
    {
        var found = new List<Behaviour>();
        foreach (Scene scene in LoadedScenes())
        {
            foreach (GameObject root in scene.RootObjects.ToArray())
            {
                found.AddRange(root.GetComponentsInChildren<Behaviour>());
            }
        }

        return found;
    }

    internal void AdvanceLoads()
    {
        for (int i = 0; i < m_loads.Count; i++)
        {
            PendingLoad load = m_loads[i];
            if (!load.Reading.IsCompleted)
            {
                continue;
            }

            AssetDocument? document = load.Reading.Result;
            if (document is null)
            {
                EngineLog.LogError($"Scene '{load.Operation.SceneName}' could not be loaded.");
                m_loads.RemoveAt(i--);
                continue;
            }

            load.Operation.progress = 0.9f;
            if (load.Operation.allowSceneActivation)
            {
                m_loads.RemoveAt(i--);
                Replace(load.Operation.SceneName, document);
                load.Operation.Complete();
            }
        }
    }

    private void Replace(string name, AssetDocument document)
    {
        Scene old = ActiveScene;
        foreach (GameObject root in old.RootObjects.ToArray())
        {
            Engine.DestroyNow(root);
        }

        var scene = new Scene(name);
        ActiveScene = scene;
        IReadOnlyList<GameObject> roots = document.BuildObjects();
        foreach (GameObject root in roots)
        {
            m_engine.Place(root, null, scene);
        }

        sceneLoaded?.Invoke(scene);
    }

    private static void MarkTree(Transform transform)
    {
        transform.gameObject.SurvivesSceneChange = true;
        for (int i = 0; i < transform.childCount; i++)
        {
            transform.GetChild(i).gameObject.Scene = transform.gameObject.Scene;
            MarkTree(transform.GetChild(i));
        }
    }

    private sealed record PendingLoad(AsyncOperation Operation, Task<AssetDocument?> Reading);
}
