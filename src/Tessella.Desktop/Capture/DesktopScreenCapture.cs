using Microsoft.Xna.Framework.Graphics;
using Tessella.Runtime.Core;
using Tessella.Runtime.Platform;
using Rectangle = Microsoft.Xna.Framework.Rectangle;

namespace Tessella.Desktop;

/// <summary>Screen captures for the game: each request is read from the view of the back buffer after the next frame is drawn.</summary>
internal sealed class DesktopScreenCapture : IScreenCapture
{
    private readonly List<(string Path, Rect? Area, Action<bool>? Completed)> m_pending = [];

    public void CaptureJpeg(string path, Rect? area, Action<bool>? completed) => m_pending.Add((path, area, completed));

    /// <summary>Whether a capture waits for the next painted frame.</summary>
    public bool HasPending => m_pending.Count > 0;

    /// <summary>Writes every pending capture from the drawn view and reports each outcome.</summary>
    public void Fulfil(GraphicsDevice device, Rectangle view)
    {
        if (m_pending.Count == 0)
        {
            return;
        }

        var requests = m_pending.ToArray();
        m_pending.Clear();
        foreach ((string path, Rect? area, Action<bool>? completed) in requests)
        {
            ScreenCaptureArea pixels = ScreenCaptureArea.Within(area, view.Width, view.Height);
            bool written = false;
            if (pixels.IsEmpty)
            {
                EngineLog.LogError($"Screen capture area {area} lies outside the {view.Width} x {view.Height} view; {path} was not written.");
            }
            else
            {
                // View pixels are y-up from the view's bottom; the back buffer is y-down from the window's top.
                var buffer = new Rectangle(view.X + pixels.X, view.Bottom - pixels.Y - pixels.Height, pixels.Width, pixels.Height);
                written = BackBufferImage.SaveJpeg(device, buffer, path);
            }

            ScreenCaptureFile.Report(path, completed, written);
        }
    }
}
