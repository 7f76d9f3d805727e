using System.Numerics;
using Tessella.Runtime.Core;

namespace Tessella.Runtime.PlayerInput;

/// <summary>
/// The input of one engine: the queue hosts and tests fill, and the state of the current frame. The queue is
/// drained in order at the start of each frame's input phase, so events that arrive together (a press and a
/// release within one frame) each take effect. A key is held while the keyboard or any controller button that
/// stands for it holds it; it goes down when the first of them presses it and up when the last lets go.
/// </summary>
internal sealed class InputState
{
    private static readonly int KEY_COUNT = Enum.GetValues<KeyCode>().Length;

    private readonly List<InputEvent> m_queue = new(16);
    private readonly List<InputEvent> m_frameEvents = new(16);
    private readonly bool[] m_keyHeld = new bool[KEY_COUNT];
    private readonly bool[] m_keyDown = new bool[KEY_COUNT];
    private readonly bool[] m_keyUp = new bool[KEY_COUNT];
    private readonly int[] m_controllerHolds = new int[KEY_COUNT];
    private readonly bool[] m_buttonHeld = new bool[ControllerBindings.ButtonCount];
    private readonly float[] m_nextRepeat = new float[ControllerBindings.ButtonCount];

    public InputState(Engine engine) => engine.AddFrameHook(FramePhase.Input, ProcessQueue);

    public bool MultiTouchEnabled { get; set; }

    public Vector2 PointerPosition { get; private set; }

    public bool PointerHeld { get; private set; }

    public bool PointerDownThisFrame { get; private set; }

    public bool PointerUpThisFrame { get; private set; }

    /// <summary>The unscaled time of the last frame that took any input (0 before the first).</summary>
    public float LastInputTime { get; private set; }

    /// <summary>The events that took effect this frame, in arrival order.</summary>
    public IReadOnlyList<InputEvent> FrameEvents => m_frameEvents;

    public void Enqueue(in InputEvent inputEvent)
    {
        if (inputEvent.IsPointer && inputEvent.PointerId != 0 && !MultiTouchEnabled)
        {
            return;
        }

        m_queue.Add(inputEvent);
    }

    public bool KeyHeld(KeyCode key) => Holds(key) || m_keyDown[(int)key];

    public bool KeyDown(KeyCode key) => m_keyDown[(int)key];

    public bool KeyUp(KeyCode key) => m_keyUp[(int)key];

    private void ProcessQueue()
    {
        m_frameEvents.Clear();
        PointerDownThisFrame = false;
        PointerUpThisFrame = false;
        Array.Clear(m_keyDown);
        Array.Clear(m_keyUp);
        for (int i = 0; i < m_queue.Count; i++)
        {
            Apply(m_queue[i]);
            m_frameEvents.Add(m_queue[i]);
        }

        if (m_queue.Count > 0)
        {
            LastInputTime = Time.unscaledTime;
        }

        m_queue.Clear();
        RepeatHeldDirections();
    }

    private bool Holds(KeyCode key) => m_keyHeld[(int)key] || m_controllerHolds[(int)key] > 0;

    private void Apply(in InputEvent inputEvent)
    {
        switch (inputEvent.Kind)
        {
            case InputEventKind.KeyDown:
                m_keyDown[(int)inputEvent.Key] |= !Holds(inputEvent.Key);
                m_keyHeld[(int)inputEvent.Key] = true;
                return;
            case InputEventKind.KeyUp:
                m_keyUp[(int)inputEvent.Key] |= m_keyHeld[(int)inputEvent.Key] && m_controllerHolds[(int)inputEvent.Key] == 0;
                m_keyHeld[(int)inputEvent.Key] = false;
                return;
            case InputEventKind.ControllerDown:
                SetButton(inputEvent.Button, true);
                return;
            case InputEventKind.ControllerUp:
                SetButton(inputEvent.Button, false);
                return;
            case InputEventKind.ControllerStick:
                for (var direction = ControllerButton.StickUp; direction <= ControllerButton.StickRight; direction++)
                {
                    SetButton(direction, ControllerBindings.StickLeans(inputEvent.Position, direction));
                }

                return;
        }

        if (inputEvent.PointerId != 0 || inputEvent.Kind == InputEventKind.Scroll)
        {
            return;
        }

        PointerPosition = inputEvent.Position;
        if (inputEvent.Kind == InputEventKind.PointerDown)
        {
            PointerDownThisFrame |= !PointerHeld;
            PointerHeld = true;
        }
        else if (inputEvent.Kind == InputEventKind.PointerUp)
        {
            PointerUpThisFrame |= PointerHeld;
            PointerHeld = false;
        }
    }

    private void SetButton(ControllerButton button, bool down)
    {
        if (m_buttonHeld[(int)button] == down)
        {
            return;
        }

        m_buttonHeld[(int)button] = down;
        m_nextRepeat[(int)button] = Time.unscaledTime + ControllerBindings.REPEAT_DELAY;
        if (ControllerBindings.HoldsShift(button))
        {
            HoldFromController(KeyCode.LeftShift, down);
        }

        HoldFromController(ControllerBindings.KeyOf(button), down);
    }

    private void HoldFromController(KeyCode key, bool down)
    {
        if (down)
        {
            m_keyDown[(int)key] |= !Holds(key);
            m_controllerHolds[(int)key]++;
            return;
        }

        m_controllerHolds[(int)key]--;
        m_keyUp[(int)key] |= !Holds(key);
    }

    /// <summary>A direction held on the controller presses its arrow key again after the delay, then at every interval.</summary>
    private void RepeatHeldDirections()
    {
        float now = Time.unscaledTime;
        for (int i = 0; i < m_buttonHeld.Length; i++)
        {
            if (m_buttonHeld[i] && now >= m_nextRepeat[i] && ControllerBindings.Repeats((ControllerButton)i))
            {
                m_keyDown[(int)ControllerBindings.KeyOf((ControllerButton)i)] = true;
                m_nextRepeat[i] += ControllerBindings.REPEAT_INTERVAL;
                if (m_nextRepeat[i] <= now)
                {
                    // A long frame: the next repeat comes an interval from now, not at once.
                    m_nextRepeat[i] = now + ControllerBindings.REPEAT_INTERVAL;
                }
            }
        }
    }
}
