using System.Globalization;
using Corvel.Table;
using Corvel.UI;
using Tessella.Runtime.Core;
using Tessella.Runtime.Events;
using Tessella.Runtime.UI;
using Tessella.Runtime.UI.Widgets;

namespace Tessella;

/// <summary>
/// The base of the HUDs over a board: the level label, the reset and pause buttons, and the back key, which
/// opens the pause popup and is always consumed.
/// </summary>
public abstract class UIPlay : UILayer
{
    public const string PAUSE_LAYER = "Pause";
    /// <summary>The text key of "Level {0:n0}".</summary>
    public const string LEVEL_FORMAT = "LEVEL_FORMAT";

    [SerializeField] protected Text? m_levelText;
    [SerializeField] protected Button? m_resetButton;
    [SerializeField] protected Button? m_pauseButton;

    protected int m_level;

    /// <summary>"{0:00}:{1:00}:{2:00}" of hours, minutes and seconds of <paramref name="seconds"/>, cut to whole seconds.</summary>
    public static string FormatDuration(float seconds)
    {
        int s = (int)seconds;
        return string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}:{2:00}", s / 3600, s / 60 % 60, s % 60);
    }

    public virtual void SetSubscene(FieldSubscene subscene)
    {
    }

    public virtual void OnReady()
    {
    }

    public virtual void OnEnd()
    {
    }

    public virtual void UpdateLevelInfo(int level)
    {
        m_level = level;
        if (m_levelText is not null)
        {
            m_levelText.text = TextTable.FormattedLocalize(LEVEL_FORMAT, level);
        }
    }

    public void OnReset() => EventBroadcaster.Broadcast(EventDefines.RESET_PIECES);

    public override bool Back()
    {
        if (UIManager.TryGetInstance(out UIManager? ui) && !ui.IsOpen(PAUSE_LAYER))
        {
            ui.Open(PAUSE_LAYER);
        }

        return true;
    }

    protected override void Awake()
    {
        base.Awake();
        m_resetButton?.onClick.AddListener(OnReset);
        m_pauseButton?.onClick.AddListener(() => Back());
    }
}
