using Corvel.Table;
using Tessella.Runtime.Core;
using Tessella.Runtime.Platform;
using Tessella.Runtime.UI;

namespace Corvel.UI.Helper;

/// <summary>
/// Replaces, in its first frame, the text on the same object (its key as the layout wrote it) with the localised
/// text, and again whenever the language changes: at once while enabled, else when it is enabled again.
/// </summary>
public sealed class Localize : Behaviour
{
    private readonly Action m_relocalize;
    private Text? m_uiText;
    private string m_textId = string.Empty;
    private TextTable? m_table;
    private SystemLanguage? m_shownLanguage;

    public Localize() => m_relocalize = Apply;

    public string TextId => m_textId;

    protected override void Awake()
    {
        m_uiText = GetComponent<Text>();
        m_textId = m_uiText?.text ?? string.Empty;
    }

    protected override void Start() => Apply();

    protected override void OnEnable()
    {
        m_table = TextTable.Instance;
        if (m_table is null)
        {
            return;
        }

        m_table.AddLanguageListener(m_relocalize);
        if (m_shownLanguage is { } shown && shown != m_table.CurrentLanguage)
        {
            Apply();
        }
    }

    protected override void OnDisable()
    {
        if (m_table is not null)
        {
            m_table.RemoveLanguageListener(m_relocalize);
            m_table = null;
        }
    }

    private void Apply()
    {
        if (m_uiText is not null)
        {
            m_uiText.text = TextTable.Localize(m_textId) ?? m_textId;
            m_shownLanguage = TextTable.Instance?.CurrentLanguage;
        }
    }
}
