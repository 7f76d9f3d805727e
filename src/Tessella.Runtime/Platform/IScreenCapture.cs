using Tessella.Runtime.Core;

namespace Tessella.Runtime.Platform;

/// <summary>Captures what the screen shows. The host implements it; captures complete after the next frame is drawn.</summary>
public interface IScreenCapture
{
    /// <summary>Writes the whole view of the next drawn frame to <paramref name="path"/> as a JPEG.</summary>
    void CaptureJpeg(string path, Action<bool>? completed = null) => CaptureJpeg(path, null, completed);

    /// <summary>
    /// Writes <paramref name="area"/> of the next drawn frame (view pixels, y-up from the view's bottom-left corner,
    /// cut to whole pixels and to the view; the whole view when none) to <paramref name="path"/> as a JPEG,
    /// replacing the file; <paramref name="completed"/> says whether it was written.
    /// </summary>
    void CaptureJpeg(string path, Rect? area, Action<bool>? completed);
}
