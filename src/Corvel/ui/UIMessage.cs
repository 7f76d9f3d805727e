using Tessella.Runtime.Core;
using Tessella.Runtime.UI;
using Tessella.Runtime.UI.Widgets;

namespace Corvel.UI;

/// <summary>
/// The "Message" dialog: a caption, a message and one or two buttons. Arguments: caption, message, left action,
/// left label, and for two buttons right action and right label; an action left empty only closes the dialog.
/// <see cref="AllowCancel"/> adds a third way out that runs neither action.
/// </summary>
public sealed class UIMessage : UILayer
{
    [SerializeField] private Text? m_captionText;
    [SerializeField] private Text? m_messageText;
    [SerializeField] private Button? m_leftButton;
    [SerializeField] private Text? m_leftButtonText;
    [SerializeField] private Button? m_rightButton;
    [SerializeField] private Text? m_rightButtonText;
    [SerializeField] private Button? m_closeButton;

    private Action? m_leftAction;
    private Action? m_rightAction;

    protected override void Awake()
    {
        base.Awake();
        m_leftButton?.onClick.AddListener(OnLeftButton);
        m_rightButton?.onClick.AddListener(OnRightButton);
        m_closeButton?.onClick.AddListener(Close);
    }

    /// <summary>Shows the close button and lets the back key close the dialog: both run neither action.</summary>
    public void AllowCancel()
    {
        m_closeButton?.gameObject.SetActive(true);
        m_closeByBackkey = true;
    }

    /// <summary>Closes the dialog, then runs the left action.</summary>
    public void OnLeftButton()
    {
        Close();
        m_leftAction?.Invoke();
    }

    /// <summary>Closes the dialog, then runs the right action.</summary>
    public void OnRightButton()
    {
        Close();
        m_rightAction?.Invoke();
    }

    protected override void OnOpen()
    {
        base.OnOpen();
        m_closeButton?.gameObject.SetActive(false);
        object?[] args = Arguments;
        if (m_captionText is not null)
        {
            m_captionText.text = TextAt(args, 0);
        }

        if (m_messageText is not null)
        {
            m_messageText.text = TextAt(args, 1);
        }

        if (args.Length == 6)
        {
            SetButton(m_leftButton, m_leftButtonText, TextAt(args, 3), visible: true);
            SetButton(m_rightButton, m_rightButtonText, TextAt(args, 5), visible: true);
            m_leftAction = ActionAt(args, 2);
            m_rightAction = ActionAt(args, 4);
        }
        else if (args.Length == 4)
        {
            SetButton(m_leftButton, m_leftButtonText, TextAt(args, 3), visible: true);
            SetButton(m_rightButton, null, string.Empty, visible: false);
            m_leftAction = ActionAt(args, 2);
            m_rightAction = null;
        }
    }

    private static string TextAt(object?[] args, int index) => index < args.Length && args[index] is string text ? text : string.Empty;

    /// <summary>The action at <paramref name="index"/>; none means the button only closes, which it does before any action.</summary>
    private static Action? ActionAt(object?[] args, int index) => index < args.Length ? args[index] as Action : null;

    private static void SetButton(Button? button, Text? label, string text, bool visible)
    {
        button?.gameObject.SetActive(visible);
        if (label is not null)
        {
            label.text = text;
        }
    }
}
