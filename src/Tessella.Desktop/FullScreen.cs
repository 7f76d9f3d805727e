using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Microsoft.Xna.Framework.Input;
using Tessella.Runtime;
using Tessella.Runtime.Storage;

namespace Tessella.Desktop;

/// <summary>
/// F11 and Alt+Enter switch between the window and borderless full screen (the view stays letterboxed); the
/// choice is kept in the preferences and applied at the next start. Leaving full screen restores the window's size.
/// </summary>
internal sealed class FullScreen
{
    public const string PREFERENCES_KEY = "tessella.window.fullscreen";

    private readonly GraphicsDeviceManager m_graphics;
    private Point m_windowedSize;

    public FullScreen(GraphicsDeviceManager graphics)
    {
        m_graphics = graphics;
        m_graphics.HardwareModeSwitch = false;
    }

    /// <summary>Applies the remembered choice.</summary>
    public void Restore()
    {
        if (Preferences.GetInt(PREFERENCES_KEY, 0) == 1 && !m_graphics.IsFullScreen)
        {
            Set(fullScreen: true);
        }
    }

    /// <summary>Switches on a fresh press of F11 or Alt+Enter.</summary>
    public void Poll(KeyPresses presses)
    {
        if (presses.WasPressed(Keys.F11) || presses.WasPressed(Keys.Enter, withAlt: true))
        {
            Set(!m_graphics.IsFullScreen);
            Preferences.SetInt(PREFERENCES_KEY, m_graphics.IsFullScreen ? 1 : 0);
        }
    }

    private void Set(bool fullScreen)
    {
        if (fullScreen)
        {
            m_windowedSize = new Point(m_graphics.PreferredBackBufferWidth, m_graphics.PreferredBackBufferHeight);
            DisplayMode display = m_graphics.GraphicsDevice.Adapter.CurrentDisplayMode;
            m_graphics.PreferredBackBufferWidth = display.Width;
            m_graphics.PreferredBackBufferHeight = display.Height;
        }
        else if (m_windowedSize != Point.Zero)
        {
            m_graphics.PreferredBackBufferWidth = m_windowedSize.X;
            m_graphics.PreferredBackBufferHeight = m_windowedSize.Y;
        }

        m_graphics.IsFullScreen = fullScreen;
        m_graphics.ApplyChanges();
        EngineLog.Log(fullScreen ? "Full screen." : "Windowed.");
    }
}
