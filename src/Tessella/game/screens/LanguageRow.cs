using Tessella.Runtime.Core;
using Tessella.Runtime.Platform;
using Tessella.Runtime.UI;
using Tessella.Runtime.UI.Widgets;

namespace Tessella;

/// <summary>One language of the language popup: its own name on a button, marked while it is the one in use.</summary>
public sealed class LanguageRow : Behaviour
{
    [SerializeField] private Text? m_label;
    [SerializeField] private GameObject? m_currentMark;

    private Button? m_button;
    private Action<SystemLanguage>? m_choose;

    public SystemLanguage Language { get; private set; }

    public Button? Button => m_button;

    protected override void Awake()
    {
        m_button = GetComponent<Button>();
        m_button?.onClick.AddListener(() => m_choose?.Invoke(Language));
    }

    public void Show(SystemLanguage language, string ownName, bool current, Action<SystemLanguage> choose)
    {
        Language = language;
        m_choose = choose;
        if (m_label is not null)
        {
            m_label.text = ownName;
        }

        m_currentMark?.SetActive(current);
    }
}
