namespace Tessella.Runtime.Hosting;

/// <summary>
/// The host's side of <see cref="FrameProtocol"/>: what a window (or the headless host) does at its steps of the
/// frame. The protocol calls these in its order; a host never runs the engine's frame itself.
/// </summary>
public interface IFrameHost
{
    /// <summary>Step 1: hands the engine what the host's devices and window reported since the last frame (input events, the view's size).</summary>
    void QueueInput();

    /// <summary>
    /// Step 3: whether the host needs this frame painted although the engine changed nothing that is drawn: a new
    /// window size or view, a capture waiting for a picture.
    /// </summary>
    bool WantsPicture { get; }

    /// <summary>Step 4: paints the frame; the engine stands between its run and its end.</summary>
    void Draw();

    /// <summary>Step 6, for a frame that was not painted: keeps the last picture and waits until the next frame is due.</summary>
    void Rest();
}
