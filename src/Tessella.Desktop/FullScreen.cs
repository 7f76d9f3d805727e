using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Microsoft.Xna.Framework.Input;
using Tessella.Runtime.Core;
using Tessella.Runtime.Storage;

namespace Tessella.Desktop;

/// <summary>
/// F11 and Alt+Enter switch between the window and borderless full screen (the view stays letterboxed); the
/// choice is kept in the preferences and applied at the next start. Full screen is asked of the window system
/// (SDL's desktop full screen); on X11 without a window manager nobody would grant that request, so the window
/// itself loses its border and covers the display. Leaving full screen gives the window back its size and place.
/// </summary>
internal sealed class FullScreen
{
    public const string PREFERENCES_KEY = "tessella.window.fullscreen";

    private readonly GraphicsDeviceManager m_graphics;
    private readonly GameWindow m_window;
    private Rectangle m_windowed;
    private bool m_coversDisplay;

    public FullScreen(GraphicsDeviceManager graphics, GameWindow window)
    {
        m_graphics = graphics;
        m_window = window;
        m_graphics.HardwareModeSwitch = false;
    }

    public bool IsOn => m_graphics.IsFullScreen || m_coversDisplay;

    /// <summary>Applies the remembered choice.</summary>
    public void Restore()
    {
        if (Preferences.GetInt(PREFERENCES_KEY, 0) == 1)
        {
            Set(fullScreen: true);
        }
    }

    /// <summary>Switches on a fresh press of F11 or Alt+Enter.</summary>
    public void Poll(KeyPresses presses)
    {
        if (presses.WasPressed(Keys.F11) || presses.WasPressed(Keys.Enter, withAlt: true))
        {
            Set(!IsOn);
            Preferences.SetInt(PREFERENCES_KEY, IsOn ? 1 : 0);
        }
    }

    private void Set(bool fullScreen)
    {
        if (fullScreen == IsOn)
        {
            return;
        }

        if (fullScreen)
        {
            Enter();
            EngineLog.Log("Full screen.");
        }
        else
        {
            Leave();
            EngineLog.Log("Windowed.");
        }
    }

    private void Enter()
    {
        Point size = SdlWindow.TryGetSize(m_window, out Point actual)
            ? actual
            : new Point(m_graphics.PreferredBackBufferWidth, m_graphics.PreferredBackBufferHeight);
        m_windowed = new Rectangle(m_window.Position, size);
        if (!SdlWindow.TryGetDisplayBounds(m_window, out Rectangle display))
        {
            DisplayMode mode = m_graphics.GraphicsDevice.Adapter.CurrentDisplayMode;
            display = new Rectangle(0, 0, mode.Width, mode.Height);
        }

        m_graphics.PreferredBackBufferWidth = display.Width;
        m_graphics.PreferredBackBufferHeight = display.Height;
        if (SdlWindow.IsOnX11() && !X11WindowManager.IsRunning())
        {
            EngineLog.Log("No window manager grants full screen: the window covers the display itself.");
            m_window.IsBorderless = true;
            m_graphics.ApplyChanges();
            // After the size: applying changes centres the window.
            m_window.Position = display.Location;
            m_coversDisplay = true;
            return;
        }

        m_graphics.IsFullScreen = true;
        m_graphics.ApplyChanges();
    }

    private void Leave()
    {
        m_graphics.PreferredBackBufferWidth = m_windowed.Width;
        m_graphics.PreferredBackBufferHeight = m_windowed.Height;
        if (m_coversDisplay)
        {
            m_coversDisplay = false;
            m_window.IsBorderless = false;
            m_graphics.ApplyChanges();
            m_window.Position = m_windowed.Location;
            return;
        }

        m_graphics.IsFullScreen = false;
        m_graphics.ApplyChanges();
    }
}
