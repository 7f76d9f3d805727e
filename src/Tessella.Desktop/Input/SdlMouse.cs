using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Microsoft.Xna.Framework;

namespace Tessella.Desktop;

/// <summary>
/// The mouse as SDL itself reports it. The left button's presses and releases are recorded as SDL receives them
/// (an event watch sees every event, whoever consumes it), since polling the button once a frame misses a click
/// shorter than a frame (a touchpad tap, a test driver). The position is polled: global position minus the
/// window's, and the left button. MonoGame only updates its mouse position from motion events while the window
/// has mouse focus, which a held button can lose (notably without a window manager), so a drag would freeze; this
/// asks the X server (on X11) or SDL directly.
/// </summary>
internal static unsafe partial class SdlMouse
{
    private const string LIBRARY = SdlLibrary.NAME;
    private const uint LEFT_BUTTON_MASK = 1;
    private const uint MOUSE_BUTTON_DOWN = 0x401;
    private const uint MOUSE_BUTTON_UP = 0x402;
    private const byte LEFT_BUTTON = 1;
    // The mouse id SDL gives mouse events it synthesises from touches; touches are followed on their own.
    private const uint TOUCH_MOUSE_ID = uint.MaxValue;

    private static readonly Lock s_transitionsLock = new();
    private static readonly List<ButtonTransition> s_transitions = [];
    private static bool s_available = true;
    private static uint s_windowId;

    /// <summary>Whether the button's transitions are being recorded.</summary>
    public static bool RecordsTransitions { get; private set; }

    /// <summary>Starts recording the left button's transitions over <paramref name="window"/>; false when SDL cannot be asked.</summary>
    public static bool TryRecordTransitions(GameWindow window)
    {
        if (RecordsTransitions || !s_available)
        {
            return RecordsTransitions;
        }

        try
        {
            s_windowId = SDL_GetWindowID(window.Handle);
            // A static method's entry point lives as long as the process: nothing to keep alive.
            SDL_AddEventWatch(&OnEvent, IntPtr.Zero);
            RecordsTransitions = true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            Tessella.Runtime.Core.EngineLog.LogWarning($"SDL's mouse events are not reachable ({e.Message}); the button is polled once a frame.");
        }

        return RecordsTransitions;
    }

    /// <summary>Moves the transitions recorded since the last call, oldest first, into <paramref name="into"/>.</summary>
    public static void TakeTransitions(List<ButtonTransition> into)
    {
        lock (s_transitionsLock)
        {
            into.AddRange(s_transitions);
            s_transitions.Clear();
        }
    }

    /// <summary>The pointer in window pixels and whether the left button is down; false when SDL cannot be asked.</summary>
    public static bool TryGetState(GameWindow window, out Point position, out bool leftDown)
    {
        position = default;
        leftDown = false;
        if (!s_available)
        {
            return false;
        }

        try
        {
            if (!X11Pointer.TryGetState(out int x, out int y, out leftDown))
            {
                uint buttons = SDL_GetGlobalMouseState(out x, out y);
                leftDown = (buttons & LEFT_BUTTON_MASK) != 0;
            }

            SDL_GetWindowPosition(window.Handle, out int windowX, out int windowY);
            position = new Point(x - windowX, y - windowY);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            s_available = false;
            Tessella.Runtime.Core.EngineLog.LogWarning($"SDL's mouse state is not reachable ({e.Message}); using MonoGame's.");
            return false;
        }
    }

    /// <summary>SDL's event watch; its answer is ignored.</summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int OnEvent(IntPtr userData, SdlMouseButtonEvent* sdlEvent)
    {
        if (sdlEvent->Type is MOUSE_BUTTON_DOWN or MOUSE_BUTTON_UP && sdlEvent->Button == LEFT_BUTTON
            && sdlEvent->Which != TOUCH_MOUSE_ID && sdlEvent->WindowId == s_windowId)
        {
            lock (s_transitionsLock)
            {
                s_transitions.Add(new ButtonTransition(sdlEvent->Type == MOUSE_BUTTON_DOWN, new Point(sdlEvent->X, sdlEvent->Y)));
            }
        }

        return 1;
    }

    /// <summary>The start of SDL's mouse button event (SDL_MouseButtonEvent), the part read here.</summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct SdlMouseButtonEvent
    {
        public uint Type;
        public uint Timestamp;
        public uint WindowId;
        public uint Which;
        public byte Button;
        public byte State;
        public byte Clicks;
        public byte Padding;
        public int X;
        public int Y;
    }

    [LibraryImport(LIBRARY)]
    private static partial uint SDL_GetGlobalMouseState(out int x, out int y);

    [LibraryImport(LIBRARY)]
    private static partial void SDL_GetWindowPosition(IntPtr window, out int x, out int y);

    [LibraryImport(LIBRARY)]
    private static partial uint SDL_GetWindowID(IntPtr window);

    [LibraryImport(LIBRARY)]
    private static partial void SDL_AddEventWatch(delegate* unmanaged[Cdecl]<IntPtr, SdlMouseButtonEvent*, int> filter, IntPtr userData);
}
