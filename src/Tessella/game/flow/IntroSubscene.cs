using Tessella.Runtime.Events;

namespace Tessella;

/// <summary>The title's subscene: on "GAME_START" it loads the player record and moves on to the lobby, or to the tutorial for a new player.</summary>
public sealed class IntroSubscene : Subscene
{
    public const string NAME = "intro";

    protected override void OnEnable() => EventBroadcaster.AddListener(EventDefines.GAME_START, OnGameStart);

    protected override void OnDisable()
    {
        EventBroadcaster.RemoveListener(EventDefines.GAME_START, OnGameStart);
        base.OnDisable();
    }

    private void OnGameStart()
    {
        MainScene.Instance?.ShowBannerAdvertising();
        PlayerManager.Load();
        MainScene.Instance?.NotifyRecoveredStorage();
        if (PlayerManager.LastLevel >= 1)
        {
            SubsceneManager.Instance?.Activate(LobbySubscene.NAME, 0.5f);
        }
        else
        {
            SubsceneManager.Instance?.Activate("Tutorial", 0.3f);
        }
    }
}
