using Corvel.UI;
using Tessella.Runtime.Core;

namespace Tessella.Desktop;

/// <summary>
/// For screenshot runs: TESSELLA_SHOW=&lt;subscene&gt;[/&lt;popup&gt;] goes, once the main scene shows its title, straight
/// to that subscene with the stored player record (as if the title had been left; "Play" plays the player's next level)
/// and opens the popup a second later (the achievements and leaderboards through the main scene, with the game service's answer).
/// </summary>
internal sealed class ScreenRoute(string subscene, string? popup)
{
    public const string VARIABLE = "TESSELLA_SHOW";
    private const float POPUP_DELAY = 1f;

    private bool m_entered;
    private float m_popupAt = -1f;

    public static ScreenRoute? FromEnvironment()
    {
        string? value = Environment.GetEnvironmentVariable(VARIABLE);
        if (string.IsNullOrWhiteSpace(value))
        {
            return null;
        }

        string[] parts = value.Split('/', 2, StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries);
        return parts.Length == 0 ? null : new ScreenRoute(parts[0], parts.Length > 1 ? parts[1] : null);
    }

    /// <summary>Runs after each frame.</summary>
    public void Poll()
    {
        if (!m_entered)
        {
            // The main scene, and with it the subscene manager, comes a few frames after the start.
            if (SubsceneManager.TryGetInstance(out SubsceneManager? subscenes) && subscenes.Current is { } current && current.Name == IntroSubscene.NAME)
            {
                m_entered = true;
                PlayerManager.Load();
                if (subscene == PlaySubscene.NAME)
                {
                    subscenes.Activate(subscene, 0f, UITutorialResult.NextLevel);
                }
                else
                {
                    subscenes.Activate(subscene, 0f);
                }
                m_popupAt = popup is null ? -1f : Time.unscaledTime + POPUP_DELAY;
            }

            return;
        }

        if (m_popupAt >= 0f && Time.unscaledTime >= m_popupAt && UIManager.TryGetInstance(out UIManager? ui))
        {
            m_popupAt = -1f;
            OpenPopup(ui, popup!);
        }
    }

    /// <summary>The game service's popups show what the service answers, as the lobby's buttons open them; others open by name.</summary>
    private static void OpenPopup(UIManager ui, string name)
    {
        switch (name)
        {
            case MainSceneServices.ACHIEVEMENTS_SCREEN when MainScene.Instance is { } main:
                main.OpenAchievements();
                break;
            case MainSceneServices.LEADERBOARDS_SCREEN when MainScene.Instance is { } main:
                main.OpenLeaderboards();
                break;
            default:
                ui.Open(name);
                break;
        }
    }
}
