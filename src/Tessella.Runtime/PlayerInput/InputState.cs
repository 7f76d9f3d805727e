using System.Numerics;
using Tessella.Runtime.Core;

namespace Tessella.Runtime.PlayerInput;

/// <summary>
/// The input of one engine: the queue hosts and tests fill, and the state of the current frame. The queue is
/// drained in order at the start of each frame's input phase, so events that arrive together (a press and a
/// release within one frame) each take effect.
/// </summary>
internal sealed class InputState
{
    private static readonly int KEY_COUNT = Enum.GetValues<KeyCode>().Length;

    private readonly List<InputEvent> m_queue = new(16);
    private readonly List<InputEvent> m_frameEvents = new(16);
    private readonly bool[] m_keyHeld = new bool[KEY_COUNT];
    private readonly bool[] m_keyDown = new bool[KEY_COUNT];
    private readonly bool[] m_keyUp = new bool[KEY_COUNT];

    public InputState(Engine engine) => engine.AddFrameHook(FramePhase.Input, ProcessQueue);

    public bool MultiTouchEnabled { get; set; }

    public Vector2 PointerPosition { get; private set; }

    public bool PointerHeld { get; private set; }

    public bool PointerDownThisFrame { get; private set; }

    public bool PointerUpThisFrame { get; private set; }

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

    public bool KeyHeld(KeyCode key) => m_keyHeld[(int)key] || m_keyDown[(int)key];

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

        m_queue.Clear();
    }

    private void Apply(in InputEvent inputEvent)
    {
        switch (inputEvent.Kind)
        {
            case InputEventKind.KeyDown:
                m_keyDown[(int)inputEvent.Key] = !m_keyHeld[(int)inputEvent.Key] || m_keyDown[(int)inputEvent.Key];
                m_keyHeld[(int)inputEvent.Key] = true;
                return;
            case InputEventKind.KeyUp:
                m_keyUp[(int)inputEvent.Key] = m_keyHeld[(int)inputEvent.Key] || m_keyUp[(int)inputEvent.Key];
                m_keyHeld[(int)inputEvent.Key] = false;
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
}
