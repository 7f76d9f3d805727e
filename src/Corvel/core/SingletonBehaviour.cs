using Tessella.Runtime.Core;

namespace Corvel.Generic;

/// <summary>
/// A scene manager that exists once: it registers itself with the scene when created and is initialised by the
/// scene's start, in ascending <see cref="m_initializeOrder"/>.
/// </summary>
public abstract class SingletonBehaviour<T> : UniqueBehaviour<T> where T : SingletonBehaviour<T>
{
    [SerializeField] protected int m_initializeOrder = -1;

    public int InitializeOrder => m_initializeOrder;

    protected override void OnAwakeSingleton() => Scene.RegisterSingleton(m_initializeOrder, OnInitialize, typeof(T).Name);

    protected abstract void OnInitialize();

    protected override void OnResetSingleton() => Log.Trace("Reset singletone - " + name);

    protected override void OnDestroySingleton() => Log.Trace("Destroyed singletone - " + name);
}
