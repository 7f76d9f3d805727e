using Corvel;
using Corvel.Table;
using Corvel.UI;
using Tessella.Runtime.Core;
using Tessella.Runtime.Platform;
using Tessella.Runtime.UI;
using Tessella.Runtime.UI.Widgets;

namespace Tessella;

/// <summary>
/// The language popup ("Language") of the settings: every shipped language by its own name (one row cloned from the
/// template's hidden row per language), the one in use marked and focused. Choosing one switches every shown text to
/// it at once, keeps the choice in the options and closes the popup.
/// </summary>
public sealed class UILanguage : UILayer
{
    public const string LAYER_NAME = "Language";

    [SerializeField] private LanguageRow? m_rowTemplate;
    [SerializeField] private RectTransform? m_listContent;
    [SerializeField] private Button? m_closeButton;

    private readonly List<LanguageRow> m_rows = [];

    /// <summary>The rows shown, in the order of the supported languages.</summary>
    public IReadOnlyList<LanguageRow> Rows => m_rows;

    public override Selectable? FirstSelected
    {
        get
        {
            foreach (LanguageRow row in m_rows)
            {
                if (row.Language == TextTable.Instance?.CurrentLanguage)
                {
                    return row.Button;
                }
            }

            return null;
        }
    }

    protected override void Awake()
    {
        base.Awake();
        m_closeButton?.onClick.AddListener(Close);
    }

    protected override void OnOpen()
    {
        base.OnOpen();
        if (TextTable.Instance is not { } table || m_rowTemplate is null || m_listContent is null)
        {
            return;
        }

        foreach (SystemLanguage language in table.GetSupportList())
        {
            LanguageRow row = GameObject.Instantiate(m_rowTemplate.gameObject, m_listContent).GetComponent<LanguageRow>()!;
            row.gameObject.SetActive(true);
            row.Show(language, table.OwnNameOf(language), language == table.CurrentLanguage, Choose);
            m_rows.Add(row);
        }
    }

    private void Choose(SystemLanguage language)
    {
        if (IsClosing || TextTable.Instance is not { } table || !table.SetLanguage(language))
        {
            return;
        }

        Options.Language = language.ToString();
        Close();
    }
}
