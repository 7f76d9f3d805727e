using System.Numerics;
using Corvel;
using Tessella.Runtime.PlayerInput;
using Tessella.Runtime.Tweening;

namespace Tessella;

/// <summary>
/// The piece of the play board. A finger lifts it 1.5 world units above the touch, so that the finger does not
/// hide it; the mouse holds it where it was grabbed. It glides onto the matched slots on release when the puzzle
/// takes the drop, or flies back to its tray place.
/// </summary>
public class PlayPiece : Piece
{
    public const float LIFT_SECONDS = 0.06f;

    /// <summary>How far above a finger the piece hangs while dragged.</summary>
    public static readonly Vector3 TOUCH_LIFT = new(0f, 1.5f, 0f);

    protected Vector3 m_movingOffset;
    protected PlayBoard? m_playBoard;

    private Tween? m_liftTween;

    public override void Initialize(Board board, Runtime.Core.Transform anchor, PieceElement pieceElement)
    {
        base.Initialize(board, anchor, pieceElement);
        m_playBoard = board as PlayBoard;
    }

    public override void Initialize(Board board, int id, Runtime.Core.Transform anchor, IReadOnlyList<Vector2> elements)
    {
        base.Initialize(board, id, anchor, elements);
        m_playBoard = board as PlayBoard;
    }

    /// <summary>Cells of a piece in the tray get doubled touch rectangles.</summary>
    public override void UpdatePiece()
    {
        bool extend = CurrentStatus == Status.OnBottom;
        for (int i = 0; i < TileList.Count; i++)
        {
            TileList[i].ExtendGuide(extend);
        }
    }

    /// <summary>
    /// Picks up a piece waiting in the tray or lying on the board (which frees its slots), unless the level is
    /// cleared, and grows it to full size: under a finger it rises by <see cref="TOUCH_LIFT"/>; under the mouse it grows around the grabbed
    /// point, which stays under the pointer.
    /// </summary>
    public override void OnPointerDown(Vector3 grab, PointerKind kind)
    {
        if (CurrentStatus is not (Status.OnBoard or Status.OnBottom) || m_playBoard?.Lift(this) == false)
        {
            return;
        }

        // A drop bounce still running ends at rest before the lift starts from there.
        Tweens.Kill(Transform, complete: true);
        float scale = Transform.localScale.X;
        m_movingOffset = kind == PointerKind.Touch || scale <= 0f ? TOUCH_LIFT : (Transform.position - grab) * ((1f / scale) - 1f);
        Tweens.Scale(Transform, 1f, LIFT_SECONDS);
        m_liftTween = Tweens.Move(Transform, Transform.position + m_movingOffset, LIFT_SECONDS);
        ForgetPositionOnBoard();
        UpdatePiece();
        base.OnPointerDown(grab, kind);
    }

    public override void OnDrag(Vector3 pointer)
    {
        if (CurrentStatus != Status.Dragging)
        {
            return;
        }

        // Once the pointer moves the piece follows it; the lift must not pull it back afterwards.
        m_liftTween?.Kill();
        m_liftTween = null;
        Transform.position = m_dragBeginPosition + m_movingOffset + (pointer - m_touchBeginPosition);
        m_board?.CheckMatch(this);
    }

    public override void OnEndDrag()
    {
        if (CurrentStatus == Status.Dragging)
        {
            // The lift ends at once (full size), so that it cannot outlast the glide that follows.
            Tweens.Kill(Transform, complete: true);
            m_liftTween = null;
        }

        base.OnEndDrag();
    }

    public override void OnCompleteMoveToBoard()
    {
        Log.Trace("OnCompleteMoveToBoard()");
        CurrentStatus = Status.OnBoard;
        TakeMatchesAsPositionOnBoard();
        UpdateTileBoardPosition();
        m_playBoard?.CheckGameComplete();
        UpdatePiece();
        base.OnCompleteMoveToBoard();
    }

    public override void OnCompleteMoveToBottom()
    {
        CurrentStatus = Status.OnBottom;
        m_playBoard?.OnMoveToBottom(this);
        UpdatePiece();
        for (int i = 0; i < TileList.Count; i++)
        {
            TileList[i].FadeTo(1f, 0f);
        }
    }

    /// <summary>Sends a piece lying on the board back to its tray place; the puzzle has already taken it off.</summary>
    public void Restore()
    {
        if (CurrentStatus != Status.OnBoard)
        {
            return;
        }

        m_board?.OnBeginDrag(this);
        ReturnToTray(DeployAnchor?.Position ?? DeployPosition, RESTORE_SPEED, playCancel: false);
    }

    /// <summary>Glides from the tray onto <paramref name="slots"/> (in cell order), where the puzzle has already dropped it.</summary>
    public void DropOnto(IReadOnlyList<Tile> slots)
    {
        if (CurrentStatus != Status.OnBottom)
        {
            return;
        }

        m_board?.OnBeginDrag(this);
        SetMatches(slots);
        Tweens.Scale(Transform, 1f, LIFT_SECONDS);
        GlideToMatches();
    }

    private void UpdateTileBoardPosition()
    {
        IReadOnlyList<Tile> tiles = TileList;
        IReadOnlyList<Vector2> positions = PositionOnBoard;
        for (int i = 0; i < tiles.Count && i < positions.Count; i++)
        {
            tiles[i].BoardPosition = positions[i];
        }
    }
}
