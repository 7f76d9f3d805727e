using Tessella.Runtime;

namespace Corvel.Generic;

/// <summary>
/// A service manager that exists once and outlives scene changes (when it sits at the root of its scene);
/// it is started explicitly through <see cref="Initialize"/>. A destroyed instance counts as absent.
/// </summary>
public abstract class SystemBehaviour<T> : Behaviour where T : SystemBehaviour<T>
{
    protected static T? s_instance;

    public static T? Instance
    {
        get
        {
            if (!IsValidInstance)
            {
                EngineLog.LogWarning("Invalid instance - " + typeof(T).FullName);
                return null;
            }

            return s_instance;
        }
    }

    public static bool IsValidInstance => Alive(s_instance);

    public virtual bool IsValidStatus => true;

    public static void ResetSystem()
    {
        if (IsValidInstance)
        {
            s_instance!.OnResetSingleton();
        }
    }

    public abstract void Initialize(Action<bool>? callback);

    protected override void Awake()
    {
        if (IsValidInstance)
        {
            EngineLog.Log("Already allocated instance. Instance type: " + typeof(T).FullName);
            return;
        }

        s_instance = (T)this;
        OnAwakeSingleton();
    }

    protected override void OnDestroy()
    {
        if (s_instance == this)
        {
            OnDestroySingleton();
        }
    }

    protected virtual void OnAwakeSingleton()
    {
        if (transform.parent is null)
        {
            Engine.Current.SceneManager.KeepAcrossScenes(gameObject);
        }
    }

    protected virtual void OnResetSingleton()
    {
    }

    protected virtual void OnDestroySingleton()
    {
    }
}
