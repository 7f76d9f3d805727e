/*
 * Uses the button's interactable flag as the sign that a rest is running: a click stamps the game
 * time and disables the button, then each frame works out the fill from that stamp until it
 * reaches 0 and the button is enabled again.
 */
using Tessella.Runtime.Core;
using Tessella.Runtime.UI;
using Tessella.Runtime.UI.Widgets;

namespace Corvel.UI;

/// <summary>After a click the button rests for <see cref="m_intervalTime"/> seconds of game time while a fill image empties.</summary>
public sealed class ButtonCoolTimer : Behaviour
{
    [SerializeField] private Image? m_coolTimeImage;
    [SerializeField] private float m_intervalTime = 1f;

    private float m_latestClickTime;
    private Button? m_button;

    protected override void Awake()
    {
        m_button = GetComponent<Button>();
        m_button?.onClick.AddListener(OnClick);
    }

    protected override void OnEnable()
    {
        if (m_button is not null)
        {
            ButtonExt.SetInteractable(m_button, true);
        }

        SetFill(0f);
    }

    protected override void Update()
    {
        if (m_button is null || m_button.interactable)
        {
            return;
        }

        // With an interval of 2 s, a click 0.5 s ago gives 1 - 0.25 = 0.75; the fill depends only
        // on the stamp, so frame length adds no error.
        float fill = 1f - ((Time.time - m_latestClickTime) / m_intervalTime);
        if (fill <= 0f)
        {
            ButtonExt.SetInteractable(m_button, true);
            fill = 0f;
        }

        SetFill(fill);
    }

    private void OnClick()
    {
        m_latestClickTime = Time.time;
        ButtonExt.SetInteractable(m_button!, false);
        SetFill(1f);
    }

    private void SetFill(float fill)
    {
        if (m_coolTimeImage is not null)
        {
            m_coolTimeImage.fillAmount = fill;
        }
    }
}
