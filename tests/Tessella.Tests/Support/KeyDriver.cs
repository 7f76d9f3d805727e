using Tessella.Runtime.PlayerInput;
using Tessella.Runtime.UI.Navigation;
using Tessella.Runtime.UI.Widgets;

namespace Tessella.Tests.Support;

/// <summary>Keys and controller buttons pressed through the input queue the desktop fills, a frame down and a frame up.</summary>
internal static class KeyDriver
{
    public static Selectable? Focused => KeyboardNavigation.current.Focused;

    public static void Press(TestWorld world, KeyCode key)
    {
        Input.QueueKeyDown(key);
        world.Frames(1);
        Input.QueueKeyUp(key);
        world.Frames(1);
    }

    public static void Press(TestWorld world, ControllerButton button)
    {
        Input.QueueControllerDown(button);
        world.Frames(1);
        Input.QueueControllerUp(button);
        world.Frames(1);
    }

    /// <summary>Presses Tab until the focus is on the control named <paramref name="name"/>; false when a round of the screen did not reach it.</summary>
    public static bool TabTo(TestWorld world, string name)
    {
        for (int i = 0; i < 64 && Focused?.name != name; i++)
        {
            Press(world, KeyCode.Tab);
        }

        return Focused?.name == name;
    }
}
