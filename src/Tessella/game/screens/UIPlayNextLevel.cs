using System.Globalization;
using Corvel.UI;
using Tessella.Runtime;
using Tessella.Runtime.UI;

namespace Tessella;

/// <summary>
/// A stand-in lobby HUD ("Lobby") until the stage list exists: one button that plays the level after the last
/// cleared one, capped at the configured last level.
/// </summary>
public sealed class UIPlayNextLevel : UILayer
{
    private const float PLAY_FADE = 0.3f;

    [SerializeField] private Button? m_playButton;
    [SerializeField] private Text? m_levelText;

    /// <summary>The level after the last cleared one, at most the configured last level.</summary>
    public static int NextLevel => Math.Min(Configure.IsValidInstance ? Configure.Instance!.m_maxLevel : int.MaxValue, PlayerManager.LastLevel + 1);

    public void OnPlay() => SubsceneManager.Instance?.Activate(PlaySubscene.NAME, PLAY_FADE, NextLevel);

    protected override void Awake()
    {
        base.Awake();
        m_playButton?.onClick.AddListener(OnPlay);
    }

    protected override void OnOpen()
    {
        base.OnOpen();
        if (m_levelText is not null)
        {
            m_levelText.text = string.Format(CultureInfo.CurrentCulture, UIPlay.LEVEL_FORMAT, NextLevel);
        }
    }
}
