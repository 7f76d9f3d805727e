namespace Tessella.Runtime.Platform;

/// <summary>Captures what the screen shows. The host implements it; captures complete after the next frame is drawn.</summary>
public interface IScreenCapture
{
    /// <summary>Writes the next drawn frame to <paramref name="path"/> as a JPEG; <paramref name="completed"/> says whether it was written.</summary>
    void CaptureJpeg(string path, Action<bool>? completed = null);
}
