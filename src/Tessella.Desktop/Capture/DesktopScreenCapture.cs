using Microsoft.Xna.Framework.Graphics;
using Tessella.Runtime;
using Tessella.Runtime.Platform;
using Rectangle = Microsoft.Xna.Framework.Rectangle;

namespace Tessella.Desktop;

/// <summary>Screen captures for the game: each request is written from the view after the next frame is drawn.</summary>
internal sealed class DesktopScreenCapture : IScreenCapture
{
    private readonly List<(string Path, Action<bool>? Completed)> m_pending = [];

    public void CaptureJpeg(string path, Action<bool>? completed = null) => m_pending.Add((path, completed));

    /// <summary>Writes every pending capture from the drawn view and reports each outcome.</summary>
    public void Fulfil(GraphicsDevice device, Rectangle view)
    {
        if (m_pending.Count == 0)
        {
            return;
        }

        var requests = m_pending.ToArray();
        m_pending.Clear();
        foreach ((string path, Action<bool>? completed) in requests)
        {
            bool written = BackBufferImage.SaveJpeg(device, view, path);
            try
            {
                completed?.Invoke(written);
            }
            catch (Exception e)
            {
                EngineLog.LogError($"Screen capture callback for {path} failed: {e}");
            }
        }
    }
}
