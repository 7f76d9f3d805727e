using System.Globalization;
using Corvel;
using Corvel.Table;
using Corvel.UI;
using Tessella.Runtime.Core;
using Tessella.Runtime.Events;
using Tessella.Runtime.UI;
using Tessella.Runtime.UI.Widgets;

namespace Tessella;

/// <summary>
/// The editor's heads-up screen ("Edit"): paint mode, piece colour and stone kind, the level shown with its
/// previous and next, reload, save with the check of what was saved, play the level, and home.
/// </summary>
public sealed class UIEdit : UIPlay
{
    /// <summary>The text that tells how many elements of a loaded level lay beyond the format's limits; {0} = how many.</summary>
    public const string LEFT_OUT_KEY = "EDIT_LEFT_OUT";
    public const string UNSAVED_TITLE = "EDIT_UNSAVED_TITLE";
    public const string UNSAVED_MESSAGE = "EDIT_UNSAVED_MESSAGE";
    public const string SAVE_LABEL = "EDIT_SAVE";
    public const string DISCARD_LABEL = "EDIT_DISCARD";

    [SerializeField] private ToggleGroup? m_modeToggleGroup;
    [SerializeField] private Toggle? m_firstModeToggle;
    [SerializeField] private GameObject? m_tileToggleGroup;
    [SerializeField] private GameObject? m_stoneToggleGroup;
    [SerializeField] private Toggle[] m_pieceToggles = [];
    [SerializeField] private Toggle[] m_stoneToggles = [];
    [SerializeField] private Toggle? m_firstPieceToggle;
    [SerializeField] private Toggle? m_firstStoneToggle;
    [SerializeField] private Text? m_verdictText;
    [SerializeField] private Button? m_prevButton;
    [SerializeField] private Button? m_nextButton;
    [SerializeField] private Button? m_reloadButton;
    [SerializeField] private Button? m_saveButton;
    [SerializeField] private Button? m_playButton;
    [SerializeField] private Button? m_homeButton;

    private EditSubscene? m_editSubscene;
    private bool m_initialized;

    /// <summary>The check of the latest save, or what loading left out, in words; empty until either happens.</summary>
    public string Verdict => m_verdictText?.text ?? string.Empty;

    public IReadOnlyList<Toggle> PieceToggles => m_pieceToggles;

    public override void SetSubscene(FieldSubscene fieldSubscene)
    {
        m_editSubscene = fieldSubscene as EditSubscene;
        if (m_firstModeToggle is not null)
        {
            m_firstModeToggle.isOn = true;
        }

        if (m_firstStoneToggle is not null)
        {
            m_firstStoneToggle.isOn = true;
        }

        if (m_firstPieceToggle is not null)
        {
            m_firstPieceToggle.isOn = true;
        }

        ApplySelection();
    }

    /// <summary>Shows the level and forgets the check of the level shown before.</summary>
    public override void UpdateLevelInfo(int level)
    {
        base.UpdateLevelInfo(level);
        ShowVerdict(string.Empty);
    }

    /// <summary>
    /// Gives the board what the toggles show: a load resets the board's stone and piece ids, and the
    /// toggles that are already on do not announce themselves again.
    /// </summary>
    public void ApplySelection()
    {
        if (!m_initialized || m_editSubscene is null)
        {
            return;
        }

        if (FirstOn(m_modeToggleGroup?.ActiveToggles()) is { } mode)
        {
            OnModeToggle(mode);
        }

        if (FirstOn(m_pieceToggles) is { } piece)
        {
            OnPieceToggle(piece);
        }

        if (FirstOn(m_stoneToggles) is { } stone)
        {
            OnStoneToggle(stone);
        }
    }

    public void OnModeToggle(Toggle toggle)
    {
        if (m_initialized && toggle.isOn && Enum.TryParse(toggle.name, out EditBoard.Mode mode))
        {
            SetMode(mode);
        }
    }

    public void OnPieceToggle(Toggle toggle)
    {
        if (m_initialized && toggle.isOn && int.TryParse(toggle.name, NumberStyles.Integer, CultureInfo.InvariantCulture, out int id))
        {
            m_editSubscene?.SetPieceId(id);
        }
    }

    public void OnStoneToggle(Toggle toggle)
    {
        if (m_initialized && toggle.isOn && int.TryParse(toggle.name, NumberStyles.Integer, CultureInfo.InvariantCulture, out int id))
        {
            m_editSubscene?.SetStoneId(id);
        }
    }

    public void SetMode(EditBoard.Mode mode)
    {
        if (!m_initialized)
        {
            return;
        }

        Log.Trace("Mode - " + mode);
        if (m_editSubscene is not null)
        {
            m_editSubscene.EditMode = mode;
        }

        m_tileToggleGroup?.SetActive(mode != EditBoard.Mode.Stone);
        m_stoneToggleGroup?.SetActive(mode == EditBoard.Mode.Stone);
        switch (mode)
        {
            case EditBoard.Mode.Piece:
                DisableTilesTypes(TileType.Extra);
                break;
            case EditBoard.Mode.Extra:
                DisableTilesTypes(TileType.Normal);
                break;
        }
    }

    /// <summary>The colours the other kind of piece uses cannot be chosen, which keeps slot pieces and decoys apart.</summary>
    public void DisableTilesTypes(TileType tileType)
    {
        List<int> ids = Board.Instance?.GetDeployedTileTypes(tileType) ?? [];
        foreach (Toggle toggle in m_pieceToggles)
        {
            toggle.interactable = true;
        }

        foreach (int id in ids)
        {
            Log.Trace("ID: " + id);
            if (id >= 0 && id < m_pieceToggles.Length)
            {
                m_pieceToggles[id].interactable = false;
            }
        }
    }

    public void OnPrevLevel() => LeaveAfterAsking(() => EventBroadcaster.Broadcast(EventDefines.PREV_LEVEL));

    public void OnNextLevel() => LeaveAfterAsking(() => EventBroadcaster.Broadcast(EventDefines.NEXT_LEVEL));

    public void OnReload() => EventBroadcaster.Broadcast(EventDefines.REPLAY_LEVEL);

    /// <summary>Saves the level as painted and shows the check of what was saved.</summary>
    public void OnSave()
    {
        if (m_editSubscene?.Save() is { } save)
        {
            ShowVerdict(LevelVerdict.Describe(save));
        }
    }

    /// <summary>Says that the level as loaded lost elements beyond the limits of the level format (the log names them).</summary>
    public void ShowLeftOut(int count) => ShowVerdict(TextTable.FormattedLocalize(LEFT_OUT_KEY, count));

    /// <summary>Plays the shown level when it has an editor file; otherwise says so and stays.</summary>
    public void OnPlay() => LeaveAfterAsking(() =>
    {
        if (!File.Exists(Board.GetEditFilePathName(m_level)))
        {
            UIManager.MessageBox("Warning", "The selected level does not exist.");
            return;
        }

        SubsceneManager.Instance?.Activate("Play", 0.3f, m_level);
    });

    public void OnHome() => LeaveAfterAsking(() => SubsceneManager.Instance?.Activate(LobbySubscene.NAME, 0.3f));

    /// <summary>
    /// Leaves the level shown, at once when nothing is unsaved; else asks first, as desktop editors do: save (and leave
    /// once it is written), discard, or cancel (the close button or the back key) and stay.
    /// </summary>
    public void LeaveAfterAsking(Action leave)
    {
        if (m_editSubscene is not { HasUnsavedEdits: true })
        {
            leave();
            return;
        }

        UIManager.MessageBox(UNSAVED_TITLE, UNSAVED_MESSAGE, leave, DISCARD_LABEL, () =>
        {
            OnSave();
            if (!m_editSubscene.HasUnsavedEdits)
            {
                leave();
            }
        }, SAVE_LABEL)?.AllowCancel();
    }

    /// <summary>The back key leaves the editor for the lobby (no pause popup over the editor), asking first about unsaved edits.</summary>
    public override bool Back()
    {
        OnHome();
        return true;
    }

    protected override void Awake()
    {
        base.Awake();
        foreach (Toggle toggle in m_modeToggleGroup?.GetComponentsInChildren<Toggle>(includeInactive: true) ?? [])
        {
            toggle.onValueChanged.AddListener(_ => OnModeToggle(toggle));
        }

        foreach (Toggle toggle in m_pieceToggles)
        {
            toggle.onValueChanged.AddListener(_ => OnPieceToggle(toggle));
        }

        foreach (Toggle toggle in m_stoneToggles)
        {
            toggle.onValueChanged.AddListener(_ => OnStoneToggle(toggle));
        }

        m_prevButton?.onClick.AddListener(OnPrevLevel);
        m_nextButton?.onClick.AddListener(OnNextLevel);
        m_reloadButton?.onClick.AddListener(OnReload);
        m_saveButton?.onClick.AddListener(OnSave);
        m_playButton?.onClick.AddListener(OnPlay);
        m_homeButton?.onClick.AddListener(OnHome);
    }

    protected override void OnOpen()
    {
        base.OnOpen();
        int colours = Configure.IsValidInstance ? Configure.Instance!.GetElementColorCount() : 0;
        for (int i = 0; i < m_pieceToggles.Length; i++)
        {
            Toggle toggle = m_pieceToggles[i];
            toggle.gameObject.SetActive(i < colours);
            if (i < colours && toggle.targetGraphic is { } swatch)
            {
                swatch.color = Configure.Instance!.GetElementColor(i);
            }
        }

        m_initialized = true;
    }

    private static Toggle? FirstOn(IEnumerable<Toggle>? toggles) => toggles?.FirstOrDefault(toggle => toggle.isOn);

    private void ShowVerdict(string text)
    {
        if (m_verdictText is not null)
        {
            m_verdictText.text = text;
        }
    }
}
