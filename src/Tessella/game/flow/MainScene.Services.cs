using Corvel.UI;

namespace Tessella;

/// <summary>The game-wide services the screens and flows reach through <see cref="Instance"/>; their popups open through the UI manager.</summary>
public sealed partial class MainScene : IServiceScreens
{
    private MainSceneServices? m_services;

    private MainSceneServices Services => m_services ??= new MainSceneServices(this, this);

    /// <summary>Posts <paramref name="score"/> to the leaderboard <paramref name="id"/> when signed in.</summary>
    public void ReportScore(string id, long score, Action<bool>? callback) => Services.ReportScore(id, score, callback);

    /// <summary>Unlocks the achievement whose goal is clearing <paramref name="level"/>, when signed in.</summary>
    public void UpdateClearAchievement(int level) => Services.UpdateClearAchievement(level);

    /// <summary>The rewarded video paying the configured advertising reward; false when none is ready.</summary>
    public bool ShowCommonRewardAdvertising(Action<bool>? resultCallback) => Services.ShowCommonRewardAdvertising(resultCallback);

    void IServiceScreens.Open(string templateName, params object[] args) => UIManager.Instance?.Open(templateName, args);

    void IServiceScreens.ShowProgress(bool visible) => UIManager.Instance?.ShowProgress(visible, useBlank: false);
}
