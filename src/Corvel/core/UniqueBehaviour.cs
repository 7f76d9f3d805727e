using System.Diagnostics.CodeAnalysis;
using Tessella.Runtime.Core;

namespace Corvel.Generic;

/// <summary>
/// What both singleton bases share: one registered instance per type and engine, reached through
/// <see cref="Instance"/>. The first component of the type registers itself when created; a destroyed instance
/// counts as absent.
/// </summary>
public abstract class UniqueBehaviour<T> : Behaviour where T : UniqueBehaviour<T>
{
    protected static readonly EngineLocal<T?> s_instance = new(static () => null);

    /// <summary>The instance, for callers that need one: none, with a warning, when there is none.</summary>
    public static T? Instance
    {
        get
        {
            if (!TryGetInstance(out T? instance))
            {
                EngineLog.LogWarning("Invalid instance - " + typeof(T).FullName);
                return null;
            }

            return instance;
        }
    }

    public static bool IsValidInstance => TryGetInstance(out _);

    public virtual bool IsValidStatus => true;

    /// <summary>The instance, quietly, for callers to which "none yet" is normal.</summary>
    public static bool TryGetInstance([NotNullWhen(true)] out T? instance)
    {
        instance = s_instance.TryGetValue(out T? registered) && Alive(registered) ? registered : null;
        return instance is not null;
    }

    public static void ResetSystem()
    {
        if (TryGetInstance(out T? instance))
        {
            instance.OnResetSingleton();
        }
    }

    protected override void Awake()
    {
        if (IsValidInstance)
        {
            EngineLog.Log("Already allocated instance. Instance type: " + typeof(T).FullName);
            return;
        }

        s_instance.Value = (T)this;
        OnAwakeSingleton();
    }

    protected override void OnDestroy()
    {
        if (s_instance.Value == this)
        {
            OnDestroySingleton();
        }
    }

    protected abstract void OnAwakeSingleton();

    protected abstract void OnResetSingleton();

    protected abstract void OnDestroySingleton();
}
