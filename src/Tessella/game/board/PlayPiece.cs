using System.Numerics;
using Corvel;
using Tessella.Runtime.Core;
using Tessella.Runtime.Tweening;
using Tessella.Runtime.UI.Pointer;

namespace Tessella;

/// <summary>
/// The piece of the play board: lifted 1.5 world units above the pointer while dragged, it glides onto the
/// matched slots on release or flies back to its tray place.
/// </summary>
public class PlayPiece : Piece, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    public const float LIFT_SECONDS = 0.06f;

    private static readonly Vector3 MOVING_OFFSET = new(0f, 1.5f, 0f);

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

    public override void OnPointerDown(Vector2 screenPosition)
    {
        if (CurrentStatus is not (Status.OnBoard or Status.OnBottom))
        {
            return;
        }

        if (CurrentStatus == Status.OnBoard)
        {
            m_playBoard?.ClearCovers(this);
        }

        // A drop bounce still running ends at rest before the lift starts from there.
        Tweens.Kill(Transform, complete: true);
        m_movingOffset = MOVING_OFFSET;
        Tweens.Scale(Transform, 1f, LIFT_SECONDS);
        m_liftTween = Tweens.Move(Transform, Transform.position + m_movingOffset, LIFT_SECONDS);
        ForgetPositionOnBoard();
        UpdatePiece();
        base.OnPointerDown(screenPosition);
    }

    public override void OnDrag(Vector2 screenPosition)
    {
        if (CurrentStatus != Status.Dragging)
        {
            return;
        }

        // Once the pointer moves the piece follows it; the lift must not pull it back afterwards.
        m_liftTween?.Kill();
        m_liftTween = null;
        Transform.position = m_dragBeginPosition + m_movingOffset + (ScreenToWorld(screenPosition) - m_touchBeginPosition);
        m_board?.CheckMatch(this);
    }

    public override void OnEndDrag(Vector2 screenPosition)
    {
        if (CurrentStatus == Status.Dragging)
        {
            // The lift ends at once (full size), so that it cannot outlast the glide that follows.
            Tweens.Kill(Transform, complete: true);
            m_liftTween = null;
        }

        base.OnEndDrag(screenPosition);
    }

    public void OnPointerDown(PointerEventData eventData) => OnPointerDown(eventData.position);

    public void OnDrag(PointerEventData eventData) => OnDrag(eventData.position);

    public void OnPointerUp(PointerEventData eventData) => OnEndDrag(eventData.position);

    public override void OnCompleteMoveToBoard()
    {
        Log.Trace("OnCompleteMoveToBoard()");
        if (AnyMatchCovered())
        {
            // Another piece landed on these slots while this one was gliding: it goes back instead of overlapping.
            ReturnToTray(DeployPosition, RETURN_SPEED, playCancel: true);
            return;
        }

        CurrentStatus = Status.OnBoard;
        CoverMatches();

        UpdateTileBoardPosition();
        UpdatePiece();
        // The board counts the drop before it checks completion, so the completing drop is in the count.
        base.OnCompleteMoveToBoard();
        m_playBoard?.CheckGameComplete();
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

    /// <summary>Sends a piece lying on the board back to its tray place.</summary>
    public void Restore()
    {
        if (CurrentStatus != Status.OnBoard)
        {
            return;
        }

        m_board?.OnBeginDrag(this);
        m_playBoard?.ClearCovers(this);
        ReturnToTray(DeployAnchor?.Position ?? DeployPosition, RESTORE_SPEED, playCancel: false);
    }

    private bool AnyMatchCovered()
    {
        for (int i = 0; i < Matches.Count; i++)
        {
            if (Matches[i].IsCovered)
            {
                return true;
            }
        }

        return false;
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
