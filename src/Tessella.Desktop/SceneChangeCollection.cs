using Tessella.Runtime.Core;
using Tessella.Runtime.Scenes;

namespace Tessella.Desktop;

/// <summary>
/// Gives back what opening a scene left behind (the parsed assets, the scene it replaced, the start-up's work) once
/// the new scene rests: one compacting collection that also returns the freed memory to the system, on the first
/// resting frame after the active scene changed. A resting frame has time to spare, and frames between scene
/// changes allocate nothing, so the heap stays as small as the collection leaves it.
/// </summary>
internal sealed class SceneChangeCollection
{
    private Scene? m_collectedFor;

    public void Rested()
    {
        if (!Engine.HasCurrent || ReferenceEquals(Engine.Current.SceneManager.ActiveScene, m_collectedFor))
        {
            return;
        }

        m_collectedFor = Engine.Current.SceneManager.ActiveScene;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
    }
}
