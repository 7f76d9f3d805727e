using Tessella.Runtime.Core;

namespace Tessella.Runtime.Platform;

/// <summary>The host's screen capture; without a host, captures fail with a logged error.</summary>
public static class ScreenCapture
{
    public static IScreenCapture Current { get; set; } = new Unavailable();

    private sealed class Unavailable : IScreenCapture
    {
        public void CaptureJpeg(string path, Rect? area, Action<bool>? completed)
        {
            EngineLog.LogError($"Screen capture is not available here; {path} was not written.");
            completed?.Invoke(false);
        }
    }
}
