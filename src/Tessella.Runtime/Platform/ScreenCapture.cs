using Tessella.Runtime.Core;

namespace Tessella.Runtime.Platform;

/// <summary>The current engine's screen capture, as its host installed it; without a host, captures fail with a logged error.</summary>
public static class ScreenCapture
{
    private static readonly EngineLocal<IScreenCapture> s_current = new(static () => new Unavailable());

    public static IScreenCapture Current
    {
        get => s_current.Value;
        set => s_current.Value = value;
    }

    private sealed class Unavailable : IScreenCapture
    {
        public void CaptureJpeg(string path, Rect? area, Action<bool>? completed)
        {
            EngineLog.LogError($"Screen capture is not available here; {path} was not written.");
            completed?.Invoke(false);
        }
    }
}
