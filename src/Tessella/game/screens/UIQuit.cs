using Corvel.UI;
using Tessella.Runtime.Core;
using Tessella.Runtime.Storage;
using Tessella.Runtime.UI.Widgets;

namespace Tessella;

/// <summary>
/// The quit confirmation ("Quit"): quit saves the player record and the preferences and ends the application,
/// more games opens the configured page (its button is hidden without one), cancel keeps playing.
/// </summary>
public sealed class UIQuit : UILayer
{
    [SerializeField] private Button? m_quitButton;
    [SerializeField] private Button? m_moreGamesButton;
    [SerializeField] private Button? m_cancelButton;

    public void OnQuit()
    {
        if (PlayerManager.IsValid)
        {
            PlayerManager.Save();
        }

        Preferences.Save();
        Corvel.Scene.Quit();
    }

    public void OnMoreGames()
    {
        if (Configure.IsValidInstance)
        {
            Configure.Instance!.OpenMoreGames();
        }
    }

    protected override void Awake()
    {
        base.Awake();
        m_quitButton?.onClick.AddListener(OnQuit);
        m_moreGamesButton?.onClick.AddListener(OnMoreGames);
        m_cancelButton?.onClick.AddListener(Close);
    }

    protected override void OnOpen()
    {
        base.OnOpen();
        m_moreGamesButton?.gameObject.SetActive(Configure.TryGetInstance(out Configure? configure) && configure.HasMoreGamesPage);
    }
}
