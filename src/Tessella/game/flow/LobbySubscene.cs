using Corvel.Sys;

namespace Tessella;

/// <summary>The stage list's subscene: shows the banner and runs the daily-check step, which completes at once.</summary>
public sealed class LobbySubscene : Subscene
{
    public const string NAME = "Lobby";

    public override void OnActive(object?[] args)
    {
        base.OnActive(args);
        MainScene.Instance?.ShowBannerAdvertising();
        RegisterSequencer(DailyCheck);
    }

    private static bool DailyCheck(Sequencer sequencer, Sequencer.NextTriggerCallback next) => true;
}
