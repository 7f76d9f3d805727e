using System.Numerics;

namespace Tessella.Desktop;

/// <summary>
/// Where the desktop host hands pointer and key events to the runtime's input queue. The runtime's queue is not
/// part of this build yet: each call is the single place to connect to it (Input.QueuePointerDown and the rest).
/// </summary>
internal static class RuntimeInput
{
    public static void PointerDown(Vector2 screenPixelsYUp)
    {
    }

    public static void PointerMove(Vector2 screenPixelsYUp)
    {
    }

    public static void PointerUp(Vector2 screenPixelsYUp)
    {
    }

    public static void BackKey()
    {
    }
}
