using System.Numerics;
using Tessella.Runtime.Core;
using Tessella.Runtime.PlayerInput;
using Tessella.Runtime.Tweening;

namespace Tessella;

/// <summary>
/// A piece of the level editor, dragged at tray scale onto the tray lattice to choose where it waits during
/// play: its pivot becomes the tray position under its reference cell after a successful drop.
/// </summary>
public sealed class EditPiece : Piece
{
    /// <summary>Picks the piece up where it is, even while it glides; the glide stops there.</summary>
    public override void OnPointerDown(Vector3 grab, PointerKind kind)
    {
        Tweens.Kill(Transform);
        DeployPosition = Transform.position;
        base.OnPointerDown(grab, kind);
    }

    /// <summary>Follows the pointer without a lift and tests the tray lattice.</summary>
    public override void OnDrag(Vector3 pointer)
    {
        if (CurrentStatus != Status.Dragging)
        {
            return;
        }

        Transform.position = m_dragBeginPosition + (pointer - m_touchBeginPosition);
        m_board?.CheckMatch(this);
    }

    public override void OnCompleteMoveToBoard()
    {
        CurrentStatus = Status.OnBottom;
        if (Matches.Count > 0)
        {
            TakeMatchesAsPositionOnBoard();
            Pivot = PositionOnBoard[0];
        }

        base.OnCompleteMoveToBoard();
    }

    public override void OnCompleteMoveToBottom() => CurrentStatus = Status.OnBottom;
}
