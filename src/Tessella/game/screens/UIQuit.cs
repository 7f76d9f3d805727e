using Corvel.UI;
using Tessella.Runtime;
using Tessella.Runtime.UI;

namespace Tessella;

/// <summary>The quit confirmation ("Quit"): quit ends the application, more games opens the configured page, cancel keeps playing.</summary>
public sealed class UIQuit : UILayer
{
    [SerializeField] private Button? m_quitButton;
    [SerializeField] private Button? m_moreGamesButton;
    [SerializeField] private Button? m_cancelButton;

    public void OnQuit() => Corvel.Scene.Quit();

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
}
