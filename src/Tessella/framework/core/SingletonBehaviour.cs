/*
 * Holds one live instance per concrete manager type. Awake claims the static slot and, through
 * OnAwakeSingleton, hands OnInitialize to the scene, which calls it later in order. Callers check
 * IsValidInstance first or accept a logged warning and null from Instance.
 */
using Tessella.Runtime;

namespace Corvel.Generic;

/// <summary>
/// A scene manager that exists once: it registers itself when created and is initialised by the scene's
/// start, in ascending <see cref="m_initializeOrder"/>. A destroyed instance counts as absent.
/// </summary>
public abstract class SingletonBehaviour<T> : Behaviour where T : SingletonBehaviour<T>
{
    /// <summary>
    /// Each T gets its own copy of this field, so different managers don't collide.
    /// </summary>
    protected static T? s_instance;

    [SerializeField] protected int m_initializeOrder = -1;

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

    public int InitializeOrder => m_initializeOrder;

    public virtual bool IsValidStatus => true;

    public static void ResetSystem()
    {
        if (IsValidInstance)
        {
            s_instance!.OnResetSingleton();
        }
    }

    protected override void Awake()
    {
        // A second live instance only logs: it isn't registered, so its OnInitialize is never
        // scheduled here, and it isn't destroyed.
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
        // A duplicate being destroyed must not run the clean-up of the registered instance.
        if (s_instance == this)
        {
            OnDestroySingleton();
        }
    }

    protected virtual void OnAwakeSingleton() => Scene.RegisterSingleton(m_initializeOrder, OnInitialize, typeof(T).Name);

    protected abstract void OnInitialize();

    protected virtual void OnResetSingleton() => Log.Trace("Reset singletone - " + name);

    protected virtual void OnDestroySingleton() => Log.Trace("Destroyed singletone - " + name);
}
