using Corvel.Table;
using Tessella.Runtime.Core;
using Tessella.Runtime.UI;

namespace Corvel.UI.Helper;

/// <summary>Replaces, once in its first frame, the text on the same object (its key as the layout wrote it) with the localised text.</summary>
public sealed class Localize : Behaviour
{
    private Text? m_uiText;
    private string m_textId = string.Empty;

    public string TextId => m_textId;

    protected override void Awake()
    {
        m_uiText = GetComponent<Text>();
        m_textId = m_uiText?.text ?? string.Empty;
    }

    protected override void Start()
    {
        if (m_uiText is not null)
        {
            m_uiText.text = TextTable.Localize(m_textId) ?? m_textId;
        }
    }
}
