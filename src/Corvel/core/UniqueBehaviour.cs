using Tessella.Runtime.Core;

namespace Corvel.Generic;

/// <summary>
/// What both singleton bases share: one registered instance per type, reached through <see cref="Instance"/>.
/// The first component of the type registers itself when created; a destroyed instance counts as absent.
/// </summary>
public abstract class UniqueBehaviour<T> : Behaviour where T : UniqueBehaviour<T>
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

    protected abstract void OnAwakeSingleton();

    protected abstract void OnResetSingleton();

    protected abstract void OnDestroySingleton();
}
