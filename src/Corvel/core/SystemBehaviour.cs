using Tessella.Runtime.Core;

namespace Corvel.Generic;

/// <summary>
/// A service manager that exists once and outlives scene changes (when it sits at the root of its scene);
/// it is started explicitly through <see cref="Initialize"/>.
/// </summary>
public abstract class SystemBehaviour<T> : UniqueBehaviour<T> where T : SystemBehaviour<T>
{
    public abstract void Initialize(Action<bool>? callback);

    protected override void OnAwakeSingleton()
    {
        if (transform.parent is null)
        {
            Engine.Current.SceneManager.KeepAcrossScenes(gameObject);
        }
    }

    protected override void OnResetSingleton()
    {
    }

    protected override void OnDestroySingleton()
    {
    }
}
