using System.Globalization;
using Corvel.UI;
using Tessella.Runtime.Core;

namespace Tessella.Desktop;

/// <summary>
/// For screenshot and measuring runs: TESSELLA_SHOW=&lt;subscene&gt;[/&lt;popup&gt;] goes, once the main scene shows its
/// title, straight to that subscene with the stored player record (as if the title had been left; "Play" plays the
/// player's next level) and opens the popup a second later (the achievements and leaderboards through the main scene,
/// with the game service's answer). "Play*N" visits N levels one after another from the next one, as a player does
/// from the lobby: each level for a moment, then the lobby again; the popup opens in the lobby after the last visit,
/// and each visit's end is logged.
/// </summary>
internal sealed class ScreenRoute
{
    public const string VARIABLE = "TESSELLA_SHOW";
    public const string VISITS_MARK = "*";
    private const float POPUP_DELAY = 1f;
    private const float LEVEL_SECONDS = 1.5f;
    private const float LOBBY_SECONDS = 0.5f;

    private readonly string m_subscene;
    private readonly string? m_popup;
    private bool m_entered;
    private float m_popupAt = -1f;
    private int m_visitsDone;
    private float m_nextVisitStepAt = -1f;

    private ScreenRoute(string subscene, int visits, string? popup)
    {
        m_subscene = subscene;
        Visits = visits;
        m_popup = popup;
    }

    public string Subscene => m_subscene;

    /// <summary>The number of levels visited one after another; 0 for a route that stays on its subscene.</summary>
    public int Visits { get; }

    public string? Popup => m_popup;

    public static ScreenRoute? FromEnvironment()
    {
        string? value = Environment.GetEnvironmentVariable(VARIABLE);
        if (string.IsNullOrWhiteSpace(value))
        {
            return null;
        }

        ScreenRoute? route = Parse(value, out string? error);
        if (error is not null)
        {
            Console.Error.WriteLine($"{VARIABLE}={value} is ignored: {error}");
        }

        return route;
    }

    /// <summary>The route a value names, or none with the reason (<paramref name="error"/> null when the value is empty).</summary>
    public static ScreenRoute? Parse(string value, out string? error)
    {
        error = null;
        string[] parts = value.Split('/', 2, StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length == 0)
        {
            return null;
        }

        string subscene = parts[0];
        int visits = 0;
        int mark = subscene.IndexOf(VISITS_MARK, StringComparison.Ordinal);
        if (mark >= 0)
        {
            string count = subscene[(mark + 1)..];
            subscene = subscene[..mark];
            if (!string.Equals(subscene, PlaySubscene.NAME, StringComparison.OrdinalIgnoreCase))
            {
                error = $"only {PlaySubscene.NAME} visits levels one after another ({PlaySubscene.NAME}{VISITS_MARK}N).";
                return null;
            }

            if (!int.TryParse(count, NumberStyles.None, CultureInfo.InvariantCulture, out visits) || visits < 1)
            {
                error = $"the number of level visits must be a whole number from 1, not '{count}'.";
                return null;
            }

            subscene = PlaySubscene.NAME;
        }

        return new ScreenRoute(subscene, visits, parts.Length > 1 ? parts[1] : null);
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
                if (Visits > 0)
                {
                    StepVisits(subscenes);
                }
                else
                {
                    Enter(subscenes);
                }
            }

            return;
        }

        if (m_nextVisitStepAt >= 0f && Time.unscaledTime >= m_nextVisitStepAt && SubsceneManager.TryGetInstance(out SubsceneManager? manager))
        {
            StepVisits(manager);
        }

        if (m_popupAt >= 0f && Time.unscaledTime >= m_popupAt && UIManager.TryGetInstance(out UIManager? ui))
        {
            m_popupAt = -1f;
            OpenPopup(ui, m_popup!);
        }
    }

    private void Enter(SubsceneManager subscenes)
    {
        if (m_subscene == PlaySubscene.NAME)
        {
            subscenes.Activate(m_subscene, 0f, UITutorialResult.NextLevel);
        }
        else
        {
            subscenes.Activate(m_subscene, 0f);
        }

        m_popupAt = m_popup is null ? -1f : Time.unscaledTime + POPUP_DELAY;
    }

    /// <summary>From the title or the lobby into the next level; from a level back to the lobby, where the route ends after the last visit.</summary>
    private void StepVisits(SubsceneManager subscenes)
    {
        if (subscenes.Current?.Name != PlaySubscene.NAME)
        {
            subscenes.Activate(PlaySubscene.NAME, 0f, UITutorialResult.NextLevel + m_visitsDone);
            m_nextVisitStepAt = Time.unscaledTime + LEVEL_SECONDS;
            return;
        }

        subscenes.Activate(LobbySubscene.NAME, 0f);
        m_visitsDone++;
        EngineLog.Log($"Screen route: level visit {m_visitsDone} of {Visits} done, back in the lobby.");
        if (m_visitsDone < Visits)
        {
            m_nextVisitStepAt = Time.unscaledTime + LOBBY_SECONDS;
            return;
        }

        m_nextVisitStepAt = -1f;
        m_popupAt = m_popup is null ? -1f : Time.unscaledTime + POPUP_DELAY;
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
