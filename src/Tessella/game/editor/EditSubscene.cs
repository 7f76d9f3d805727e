using System.Globalization;
using Corvel;
using Corvel.UI;
using Tessella.Levels;
using Tessella.Runtime.Events;

namespace Tessella;

/// <summary>
/// The level editor's subscene ("Edit"): owns the edit board and the editor screen, loads a level into the
/// board, steps to the previous or next level, reloads on request and saves; the banner stays hidden while it
/// is active. Activated with the level number: <c>SubsceneManager.Instance.Activate("Edit", 0.3f, level)</c>.
/// </summary>
public sealed class EditSubscene : FieldSubscene
{
    public const string NAME = "Edit";

    private const float STEP_FADE = 0.1f;

    private UIEdit? m_uiEdit;
    private EditBoard? m_editBoard;
    private string? m_savedLevel;

    public EditBoard.Mode EditMode
    {
        get => m_editBoard?.EditMode ?? EditBoard.Mode.Piece;
        set
        {
            if (m_editBoard is not null)
            {
                m_editBoard.EditMode = value;
            }
        }
    }

    public EditBoard? Board => m_editBoard;

    /// <summary>The board differs from the level as it was loaded or last saved.</summary>
    public bool HasUnsavedEdits => m_editBoard is not null && m_savedLevel is not null && LevelFile.Format(m_editBoard.ToLevelModel()) != m_savedLevel;

    public override void OnActive(object?[] args)
    {
        base.OnActive(args);
        if (ADManager.IsValidInstance)
        {
            ADManager.Instance!.HideBanner();
        }

        m_uiEdit = m_uiHud as UIEdit;
        m_editBoard = m_blockBoard as EditBoard;
        EventBroadcaster.AddListener(EventDefines.REPLAY_LEVEL, OnReplay);
        EventBroadcaster.AddListener(EventDefines.PREV_LEVEL, OnPrevLevel);
        EventBroadcaster.AddListener(EventDefines.NEXT_LEVEL, OnNextLevel);
        Level = args.Length > 0 ? Convert.ToInt32(args[0], CultureInfo.InvariantCulture) : 0;
        Load();
        m_uiEdit?.SetSubscene(this);
    }

    public override void OnInactive()
    {
        EventBroadcaster.RemoveListener(EventDefines.NEXT_LEVEL, OnNextLevel);
        EventBroadcaster.RemoveListener(EventDefines.PREV_LEVEL, OnPrevLevel);
        EventBroadcaster.RemoveListener(EventDefines.REPLAY_LEVEL, OnReplay);
        MainScene.Instance?.ShowBannerAdvertising();
        base.OnInactive();
    }

    public void SetStoneId(int index)
    {
        if (m_editBoard is not null)
        {
            m_editBoard.StoneType = index;
        }
    }

    public void SetPieceId(int index)
    {
        if (m_editBoard is not null)
        {
            m_editBoard.PieceType = index;
        }
    }

    /// <summary>Writes the level as painted to its editor file and checks it; see <see cref="LevelSave.Write"/>.</summary>
    public LevelSave? Save()
    {
        if (m_editBoard is null)
        {
            return null;
        }

        LevelSave save = LevelSave.Write(Level, m_editBoard.ToLevelModel());
        if (save.IsSaved)
        {
            m_savedLevel = LevelFile.Format(save.Level);
        }

        return save;
    }

    /// <summary>Shows the level's editor file on the board, or an empty grid when it has none.</summary>
    public void Load()
    {
        if (m_editBoard is null)
        {
            return;
        }

        m_editBoard.Prepare();
        m_uiEdit?.UpdateLevelInfo(Level);
        m_editBoard.Load(Level);
        m_savedLevel = LevelFile.Format(m_editBoard.ToLevelModel());
        m_uiEdit?.ApplySelection();
        if (m_editBoard.LeftOutElements > 0)
        {
            m_uiEdit?.ShowLeftOut(m_editBoard.LeftOutElements);
        }
    }

    private void OnPrevLevel()
    {
        if (Level > 0)
        {
            StepBehindFade(() =>
            {
                Level--;
                Load();
            });
        }
    }

    private void OnNextLevel() => StepBehindFade(() =>
    {
        Level++;
        Load();
    });

    private void OnReplay() => StepBehindFade(Load);

    private static void StepBehindFade(Action step)
    {
        if (UIManager.IsValidInstance)
        {
            UIManager.Instance!.FadeCall(step, STEP_FADE);
        }
        else
        {
            step();
        }
    }
}
