using System.Numerics;
using Corvel.UI;
using Tessella.Runtime.Core;
using Tessella.Runtime.UI;

namespace Tessella.Tests.Support;

/// <summary>Taps the middle of a UI element through the pointer queue, as the desktop delivers a click.</summary>
public static class UITap
{
    public static void Tap(TestWorld world, Component target) => world.Tap(ScreenPointOf(target));

    /// <summary>The screen pixel (y-up) over the middle of a UI element, through the UI camera.</summary>
    public static Vector2 ScreenPointOf(Component target)
    {
        var rect = (RectTransform)target.transform;
        Vector3 world3 = rect.TransformPoint(new Vector3(rect.rect.center, 0f));
        Vector3 screen = UIManager.Camera!.WorldToScreenPoint(world3);
        return new Vector2(screen.X, screen.Y);
    }
}
