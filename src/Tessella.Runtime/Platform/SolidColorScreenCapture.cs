using Tessella.Runtime.Core;
using Tessella.Runtime.UI;

namespace Tessella.Runtime.Platform;

/// <summary>
/// The headless host's capture: nothing is drawn there, so instead of the frame it writes an image of the requested
/// size in one colour, the main camera's background (black without a camera), at the end of the next frame.
/// </summary>
public sealed class SolidColorScreenCapture : IScreenCapture
{
    private readonly List<(string Path, Rect? Area, Action<bool>? Completed)> m_pending = [];

    public SolidColorScreenCapture(Engine engine) => engine.AddFrameHook(FramePhase.EndOfFrame, Fulfil);

    public void CaptureJpeg(string path, Rect? area, Action<bool>? completed) => m_pending.Add((path, area, completed));

    private void Fulfil()
    {
        if (m_pending.Count == 0)
        {
            return;
        }

        var requests = m_pending.ToArray();
        m_pending.Clear();
        Color background = Camera.main?.backgroundColor ?? Color.black;
        foreach ((string path, Rect? area, Action<bool>? completed) in requests)
        {
            ScreenCaptureArea pixels = ScreenCaptureArea.Within(area, Screen.width, Screen.height);
            bool written = !pixels.IsEmpty && ScreenCaptureFile.Write(path, SolidJpeg.Encode(pixels.Width, pixels.Height, background));
            if (pixels.IsEmpty)
            {
                EngineLog.LogError($"Screen capture area {area} lies outside the {Screen.width} x {Screen.height} view; {path} was not written.");
            }

            ScreenCaptureFile.Report(path, completed, written);
        }
    }
}
