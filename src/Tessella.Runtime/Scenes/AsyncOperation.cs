using Tessella.Runtime.Routines;

namespace Tessella.Runtime.Scenes;

/// <summary>
/// A background load. Progress stops at 0.9 while <see cref="allowSceneActivation"/> is false; once allowed,
/// the scene replaces the current one at the end of a frame and the operation is done (progress 1).
/// </summary>
public sealed class AsyncOperation : IYieldCondition
{
    internal AsyncOperation(string sceneName) => SceneName = sceneName;

    public string SceneName { get; }

    public float progress { get; internal set; }

    public bool isDone { get; internal set; }

    public bool allowSceneActivation { get; set; } = true;

    public event Action<AsyncOperation>? completed;

    bool IYieldCondition.KeepWaiting => !isDone;

    internal void Complete()
    {
        progress = 1f;
        isDone = true;
        completed?.Invoke(this);
    }
}
