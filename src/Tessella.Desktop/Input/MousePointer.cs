using Microsoft.Xna.Framework;

namespace Tessella.Desktop;

/// <summary>
/// The left mouse button and the mouse position as the runtime's pointer, in view pixels y-up. Each frame the
/// button's recorded transitions come first, in order with their positions, so a click shorter than a frame
/// still arrives whole; then the polled position and button, so a drag follows the pointer even where the window
/// hears no motion, and a transition the recording missed is still made. A transition to the state already held
/// (the poll saw it first) changes nothing. A press outside the letterboxed view is ignored; a drag that started
/// inside is followed everywhere.
/// </summary>
internal sealed class MousePointer
{
    private Point m_last = new(int.MinValue, int.MinValue);

    public bool IsDown { get; private set; }

    public void Follow(IReadOnlyList<ButtonTransition> transitions, Point position, bool pressed, Letterbox letterbox)
    {
        foreach (ButtonTransition transition in transitions)
        {
            if (transition.Down != IsDown)
            {
                Apply(transition.Position, transition.Down, letterbox);
            }
        }

        Apply(position, pressed, letterbox);
    }

    private void Apply(Point position, bool pressed, Letterbox letterbox)
    {
        if (pressed && !IsDown)
        {
            if (!letterbox.Contains(position.X, position.Y))
            {
                return;
            }

            IsDown = true;
            Tessella.Runtime.PlayerInput.Input.QueuePointerDown(letterbox.ToView(position.X, position.Y), kind: Tessella.Runtime.PlayerInput.PointerKind.Mouse);
        }
        else if (position != m_last && (IsDown || letterbox.Contains(position.X, position.Y)))
        {
            Tessella.Runtime.PlayerInput.Input.QueuePointerMove(letterbox.ToView(position.X, position.Y), kind: Tessella.Runtime.PlayerInput.PointerKind.Mouse);
        }

        if (!pressed && IsDown)
        {
            IsDown = false;
            Tessella.Runtime.PlayerInput.Input.QueuePointerUp(letterbox.ToView(position.X, position.Y), kind: Tessella.Runtime.PlayerInput.PointerKind.Mouse);
        }

        m_last = position;
    }
}
