using System.Numerics;
using Corvel;
using Corvel.Tween;
using Tessella.Runtime.Core;
using Tessella.Runtime.PlayerInput;
using Tessella.Runtime.Tweening;
using Tessella.Runtime.UI;
using Tessella.Runtime.UI.Pointer;

namespace Tessella;

/// <summary>
/// Hints: a copy of a piece drawn with the hint look on its solution place, and a finger that slides from the
/// piece to it, showing the gesture of the device in use: a finger drags the piece lifted above it, so it stops
/// that far short of the place; after the mouse, a cursor drags it straight onto the place. In tutorial mode a hint is shown from the start and the next follows each time the hinted
/// piece is put down; one guide overlay per tutorial step explains it.
/// </summary>
public sealed partial class PlayBoard
{
    private const float FINGER_FADE_SECONDS = 0.3f;
    private const float FINGER_PAUSE_SECONDS = 0.5f;
    private const float FINGER_SLIDE_SECONDS = 1f;
    private const float HINT_APPEAR_SECONDS = 0.5f;

    [SerializeField] private Transform? m_hintPiecesAnchor;
    [SerializeField] private GameObject? m_tutorialGroup;
    [SerializeField] private GameObject[] m_tutorialGuides = [];
    [SerializeField] private Image? m_guideFinger;
    [SerializeField] private Image? m_guideCursor;

    private readonly List<Piece> m_hintPieces = [];
    private CanvasGroup? m_hintCanvasGroup;
    private AlphaTweener? m_hintTweener;
    private Sequence? m_fingerSequence;
    private Piece? m_curPiece;
    private Piece? m_hintPiece;

    public bool IsTutorialMode { get; private set; }

    /// <summary>The hint pieces shown, in the order shown.</summary>
    public IReadOnlyList<Piece> HintPieces => m_hintPieces;

    /// <summary>The piece the finger starts from, or none.</summary>
    public Piece? HintedPiece => m_curPiece;

    public bool IsFingerRunning => m_fingerSequence is not null;

    /// <summary>The image that shows the hint's gesture: the cursor after mouse input (when the layout has one), else the finger.</summary>
    public Image? GuideImage =>
        m_guideCursor is not null && EventSystem.current.PrimaryPointer.pointerKind == PointerKind.Mouse ? m_guideCursor : m_guideFinger;

    /// <summary>
    /// Hints a piece lying in a wrong place first, otherwise the first piece waiting in the tray; pieces being
    /// dragged or gliding, decoys and pieces already hinted are passed over. True when a hint was shown.
    /// </summary>
    public bool ShowHint()
    {
        foreach (Piece piece in m_onBoardPieces)
        {
            if (IsHintCandidate(piece, Piece.Status.OnBoard) && !IsInRightPlace(piece) && ShowHint(piece))
            {
                return true;
            }
        }

        foreach (Piece piece in m_onBoardPieces)
        {
            if (IsHintCandidate(piece, Piece.Status.OnBottom) && ShowHint(piece))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary><paramref name="sample"/>, then every other level piece of the same shape, in level order.</summary>
    public List<Piece> FindPiecesWithSample(Piece sample)
    {
        var pieces = new List<Piece> { sample };
        foreach (Piece other in m_onBoardPieces)
        {
            if (other != sample && ComparePositions(GetMatchPositions(other, sample.Center), sample.DefaultPositions))
            {
                pieces.Add(other);
            }
        }

        return pieces;
    }

    /// <summary>Removes every hint piece, hides the hint layer and stops the finger.</summary>
    public void ClearHints()
    {
        if (m_hintCanvasGroup is not null)
        {
            m_hintCanvasGroup.alpha = 0f;
        }

        if (m_hintTweener is not null)
        {
            m_hintTweener.enabled = false;
        }

        foreach (Piece hint in m_hintPieces)
        {
            m_pieces.Remove(hint);
            for (int i = 0; i < hint.TileList.Count; i++)
            {
                Tile tile = hint.TileList[i];
                m_tileList.Remove(tile);
                ObjectPoolManager.DestroyWithPool(tile);
            }

            hint.Release();
            ObjectPoolManager.DestroyWithPool(hint);
        }

        m_hintPieces.Clear();
        if (m_hintPiece is not null)
        {
            m_curPiece = null;
            m_hintPiece = null;
            InactivateFinger();
        }
    }

    /// <summary>Enters tutorial mode for step <paramref name="step"/>: its overlay is shown and every other one hidden.</summary>
    public void SetTutorialMode(int step)
    {
        IsTutorialMode = true;
        m_tutorialGroup?.SetActive(true);
        m_guideFinger?.gameObject.SetActive(false);
        m_guideCursor?.gameObject.SetActive(false);
        for (int i = 0; i < m_tutorialGuides.Length; i++)
        {
            m_tutorialGuides[i]?.SetActive(i == step);
        }
    }

    private bool IsHintCandidate(Piece piece, Piece.Status status) =>
        !piece.IsExtra && piece.CurrentStatus == status && !HasHint(piece.Id);

    private bool HasHint(int id)
    {
        foreach (Piece hint in m_hintPieces)
        {
            if (hint.Id == id)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Whether the piece's reference cell lies on the reference position of some piece of its shape.</summary>
    private bool IsInRightPlace(Piece piece)
    {
        if (piece.PositionOnBoard.Count == 0)
        {
            return false;
        }

        Vector2 anchor = piece.PositionOnBoard[0];
        foreach (Piece same in FindPiecesWithSample(piece))
        {
            if (same.Center == anchor)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Shows the hint on the piece's own place when free, else on the first free place of its shape.</summary>
    private bool ShowHint(Piece piece)
    {
        if (m_hintPiecesAnchor is null)
        {
            Log.Error($"PlayBoard {name}: no hint layer is set; hints cannot be shown.");
            return false;
        }

        List<Piece> sameShape = FindPiecesWithSample(piece);
        foreach (Piece place in sameShape)
        {
            if (place.IsExtra || IsPlaceTaken(sameShape, place.Center))
            {
                continue;
            }

            Piece? hint = CreateHintPiece(m_hintPiecesAnchor, place.DefaultPositions, piece.Id);
            if (hint is null)
            {
                return false;
            }

            hint.Alpha(0f);
            hint.FadeTo(1f, HINT_APPEAR_SECONDS);
            hint.transform.localScale = Vector3.One;
            hint.transform.localPosition = GetLocalPosition(place.Center);
            if (GuideImage is not null)
            {
                m_curPiece = piece;
                m_hintPiece = hint;
                ActivateFinger();
            }

            hint.transform.localScale = new Vector3(3f);
            Tweens.Scale(hint.transform, 1f, HINT_APPEAR_SECONDS).WithEase(Ease.OutBack);
            m_hintPieces.Add(hint);
            if (m_hintTweener is not null && !m_hintTweener.enabled)
            {
                m_hintTweener.enabled = true;
            }

            BoardSound.Play("hint");
            return true;
        }

        return false;
    }

    private static bool IsPlaceTaken(List<Piece> sameShape, Vector2 center)
    {
        foreach (Piece piece in sameShape)
        {
            if (piece.CurrentStatus == Piece.Status.OnBoard && piece.PositionOnBoard.Count > 0 && piece.PositionOnBoard[0] == center)
            {
                return true;
            }
        }

        return false;
    }

    private Piece? CreateHintPiece(Transform parent, IReadOnlyList<Vector2> elements, int id)
    {
        Piece? hint = ObjectPoolManager.InstantiateWithPool<Piece>(m_piecePrefab);
        if (hint is null)
        {
            Log.Error($"PlayBoard {name}: no piece template to build a hint from.");
            return null;
        }

        hint.Initialize(this, id, parent, elements);
        CreatePieceTiles(hint, m_hitTile);
        m_pieces.Add(hint);
        return hint;
    }

    /// <summary>In tutorial mode: the hinted piece put down brings the next hint; any other restarts the finger.</summary>
    private void AdvanceTutorial(Piece piece)
    {
        if (piece == m_curPiece)
        {
            m_curPiece = null;
            m_hintPiece = null;
            InactivateFinger();
            ShowHint();
        }
        else if (m_curPiece is not null)
        {
            ActivateFinger();
        }
    }

    /// <summary>The finger (or cursor) fades in on the hinted piece, drags to its hint, fades out, and starts again.</summary>
    private void ActivateFinger()
    {
        InactivateFinger();
        if (GuideImage is not { } guide)
        {
            return;
        }

        if (m_curPiece is null || m_hintPiece is null)
        {
            guide.gameObject.SetActive(false);
            return;
        }

        Transform pointer = guide.transform;
        Vector3 lift = guide == m_guideFinger ? PlayPiece.TOUCH_LIFT : Vector3.Zero;
        guide.gameObject.SetActive(true);
        pointer.position = m_curPiece.CenterPosition;
        guide.color = Color.white.WithAlpha(0f);
        m_fingerSequence = Tweens.Sequence();
        m_fingerSequence
            .Append(Tweens.Fade(guide, 1f, FINGER_FADE_SECONDS))
            .AppendInterval(FINGER_PAUSE_SECONDS)
            .Append(Tweens.Move(pointer, m_hintPiece.CenterPosition - lift, FINGER_SLIDE_SECONDS).WithEase(Ease.OutQuad))
            .Append(Tweens.Fade(guide, 0f, FINGER_FADE_SECONDS))
            .AppendInterval(FINGER_PAUSE_SECONDS)
            .WithLoops(Tween.INFINITE_LOOPS, LoopMode.Restart);
    }

    private void InactivateFinger()
    {
        if (m_fingerSequence is not null)
        {
            m_fingerSequence.Kill(complete: true);
            m_fingerSequence = null;
        }

        m_guideFinger?.gameObject.SetActive(false);
        m_guideCursor?.gameObject.SetActive(false);
    }
}
