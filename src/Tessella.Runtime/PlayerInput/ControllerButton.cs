namespace Tessella.Runtime.PlayerInput;

/// <summary>
/// The game controller's buttons the runtime knows, the left stick's four directions among them (a direction is
/// held while the stick leans past the dead zone of <see cref="ControllerBindings"/>).
/// </summary>
public enum ControllerButton
{
    DPadUp,
    DPadDown,
    DPadLeft,
    DPadRight,
    StickUp,
    StickDown,
    StickLeft,
    StickRight,
    A,
    B,
    X,
    Y,
    LeftShoulder,
    RightShoulder,
    Start,
}
