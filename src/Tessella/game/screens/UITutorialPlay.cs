using Tessella.Runtime.Core;
using Tessella.Runtime.UI.Widgets;

namespace Tessella;

/// <summary>The tutorial's HUD: the level label and a skip button, usable from "ready" until the level ends.</summary>
public sealed class UITutorialPlay : UIPlay
{
    [SerializeField] private Button? m_skipButton;

    public override void OnReady()
    {
        if (m_skipButton is not null)
        {
            m_skipButton.interactable = true;
        }
    }

    public override void OnEnd()
    {
        if (m_skipButton is not null)
        {
            m_skipButton.interactable = false;
        }
    }

    /// <summary>A player with a cleared level returns to the lobby; a new player goes straight to level 1.</summary>
    public void OnSkip()
    {
        if (PlayerManager.LastLevel > 0)
        {
            SubsceneManager.Instance?.Activate(LobbySubscene.NAME, 0.5f);
        }
        else
        {
            SubsceneManager.Instance?.Activate(PlaySubscene.NAME, 0.3f, 1);
        }
    }

    protected override void Awake()
    {
        base.Awake();
        m_skipButton?.onClick.AddListener(OnSkip);
    }
}
