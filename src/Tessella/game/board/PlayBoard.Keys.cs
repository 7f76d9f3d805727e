using System.Numerics;
using Corvel.UI;
using Tessella.Lattice;
using Tessella.Runtime.Core;
using Tessella.Runtime.PlayerInput;
using Tessella.Runtime.Tweening;

namespace Tessella;

/// <summary>
/// Play by keyboard: Tab and Shift+Tab (or 1 to 9, the pieces as the tray shows them from the left) choose a piece
/// waiting in the tray, which grows a little to show it; the arrow keys carry it over the board from one cell of its
/// orientation to the next, held as the mouse holds it, so it snaps exactly as a drag does; Enter or Space drops
/// it; Backspace puts it back. Z (with or without Ctrl) undoes the last drop, Y, Ctrl+Y or Ctrl+Shift+Z redoes
/// it, and H asks for a hint as the HUD's button does. The keys act only while no popup is open over the board.
/// </summary>
public sealed partial class PlayBoard
{
    /// <summary>The scale of the piece chosen in the tray, a little above the tray's own.</summary>
    public const float SELECTED_SCALE = 0.56f;

    private const float SELECT_SECONDS = 0.1f;

    private readonly List<Piece> m_trayOrder = [];
    private Piece? m_keyboardPiece;
    private GridPosition m_keyboardCell;
    private bool m_keyboardHolds;

    /// <summary>The level's pieces as the tray shows them, from left to right: the order of Tab and of 1 to 9.</summary>
    public IReadOnlyList<Piece> TrayOrder => m_trayOrder;

    /// <summary>The piece the keyboard has chosen (in the tray) or holds (over the board), or none.</summary>
    public Piece? KeyboardPiece => m_keyboardPiece;

    /// <summary>Where the held piece's reference cell is, on the board lattice.</summary>
    public GridPosition KeyboardCell => m_keyboardCell;

    protected override void Update()
    {
        if (m_session is null || m_session.IsCleared || (UIManager.TryGetInstance(out UIManager? ui) && ui.IsModalOpen))
        {
            return;
        }

        ForgetKeyboardPieceTakenElsewhere();
        bool shift = Input.shiftHeld;
        bool control = Input.controlHeld;
        if (Input.GetKeyDown(KeyCode.Tab))
        {
            SelectNext(shift ? -1 : 1);
        }

        for (int number = 1; number <= 9; number++)
        {
            if (Input.GetKeyDown(KeyCode.Alpha0 + number) && number <= m_trayOrder.Count)
            {
                Select(m_trayOrder[number - 1]);
            }
        }

        MoveByKeys();
        if (Input.GetKeyDown(KeyCode.Return) || Input.GetKeyDown(KeyCode.Space))
        {
            DropKeyboardPiece();
        }

        if (Input.GetKeyDown(KeyCode.Backspace))
        {
            PutKeyboardPieceBack();
        }

        if (Input.GetKeyDown(KeyCode.Z))
        {
            _ = control && shift ? Redo() : Undo();
        }

        if (Input.GetKeyDown(KeyCode.Y))
        {
            Redo();
        }

        if (Input.GetKeyDown(KeyCode.H) && ui?.CurrentHud is UILevelPlay hud)
        {
            hud.OnHint();
        }
    }

    /// <summary>Chooses a piece waiting in the tray; the piece chosen or held before goes back.</summary>
    private void Select(Piece piece)
    {
        if (piece == m_keyboardPiece || piece.CurrentStatus != Piece.Status.OnBottom)
        {
            return;
        }

        PutKeyboardPieceBack();
        m_keyboardPiece = piece;
        Tweens.Scale(piece.transform, SELECTED_SCALE, SELECT_SECONDS);
    }

    /// <summary>Orders the keyboard's choice by the pieces' tray places, from left to right (at one column the upper first).</summary>
    private void OrderAsTheTray()
    {
        m_trayOrder.Clear();
        m_trayOrder.AddRange(m_onBoardPieces);
        m_trayOrder.Sort(static (a, b) => a.DeployPosition.X != b.DeployPosition.X
            ? a.DeployPosition.X.CompareTo(b.DeployPosition.X)
            : b.DeployPosition.Y.CompareTo(a.DeployPosition.Y));
    }

    /// <summary>The next (or, with a negative step, the previous) piece in the tray after the one chosen, from the left, round the end.</summary>
    private void SelectNext(int step)
    {
        int count = m_trayOrder.Count;
        int start = m_keyboardPiece is null ? (step > 0 ? -1 : count) : m_trayOrder.IndexOf(m_keyboardPiece);
        for (int i = 1; i <= count; i++)
        {
            Piece candidate = m_trayOrder[(((start + (step * i)) % count) + count) % count];
            if (candidate.CurrentStatus == Piece.Status.OnBottom && candidate != m_keyboardPiece)
            {
                Select(candidate);
                return;
            }
        }
    }

    private void MoveByKeys()
    {
        if (Input.GetKeyDown(KeyCode.LeftArrow))
        {
            MoveKeyboardPiece(-2, 0);
        }

        if (Input.GetKeyDown(KeyCode.RightArrow))
        {
            MoveKeyboardPiece(2, 0);
        }

        if (Input.GetKeyDown(KeyCode.UpArrow))
        {
            MoveKeyboardPiece(0, 1);
        }

        if (Input.GetKeyDown(KeyCode.DownArrow))
        {
            MoveKeyboardPiece(0, -1);
        }
    }

    /// <summary>
    /// Takes the chosen piece onto the board, or moves the held one by <paramref name="columns"/> along its row or
    /// by <paramref name="rows"/> rows (rows grow upwards). A row step also shifts a column, alternately left and
    /// right, so that the reference cell keeps its orientation and a step up and one down come back to the start.
    /// </summary>
    private void MoveKeyboardPiece(int columns, int rows)
    {
        if (m_keyboardPiece is null && m_trayOrder.Count > 0)
        {
            SelectNext(1);
        }

        if (m_keyboardPiece is null)
        {
            return;
        }

        if (!m_keyboardHolds)
        {
            HoldKeyboardPiece();
            return;
        }

        int row = m_keyboardCell.Row + rows;
        int col = m_keyboardCell.Col + columns + (rows == 0 ? 0 : (row & 1) == 1 ? 1 : -1);
        var next = new GridPosition(col, row);
        if (TriangleLattice.IsOnBoard(next))
        {
            m_keyboardCell = next;
            m_keyboardPiece.OnDrag(LatticeWorldPosition(next));
        }
    }

    /// <summary>Picks the chosen piece up, held at its reference cell, onto the cell of its orientation nearest the middle of the level.</summary>
    private void HoldKeyboardPiece()
    {
        Piece piece = m_keyboardPiece!;
        if (piece.CenterTile is not { } reference)
        {
            return;
        }

        piece.OnPointerDown(piece.transform.position, PointerKind.Mouse);
        if (piece.CurrentStatus != Piece.Status.Dragging)
        {
            m_keyboardPiece = null;
            return;
        }

        m_keyboardHolds = true;
        m_keyboardCell = MiddleCellOfOrientation(IsRotate(reference.SlotPosition));
        piece.OnDrag(LatticeWorldPosition(m_keyboardCell));
    }

    /// <summary>Enter or Space: drops the held piece as a release does, or picks the chosen one up.</summary>
    private void DropKeyboardPiece()
    {
        if (m_keyboardPiece is null)
        {
            return;
        }

        if (!m_keyboardHolds)
        {
            HoldKeyboardPiece();
            return;
        }

        Piece piece = m_keyboardPiece;
        ForgetKeyboardPiece();
        piece.OnEndDrag();
    }

    /// <summary>The held piece flies back to the tray; a chosen one shrinks back to the tray's size.</summary>
    private void PutKeyboardPieceBack()
    {
        if (m_keyboardPiece is not { } piece)
        {
            return;
        }

        ForgetKeyboardPiece();
        if (piece.CurrentStatus == Piece.Status.Dragging)
        {
            piece.ClearMatches();
            piece.OnEndDrag();
        }
        else if (piece.CurrentStatus == Piece.Status.OnBottom)
        {
            Tweens.Scale(piece.transform, SCALED_TILE, SELECT_SECONDS);
        }
    }

    /// <summary>A pointer took the chosen piece, or the held one was let go some other way: the keyboard lets it be.</summary>
    private void ForgetKeyboardPieceTakenElsewhere()
    {
        if (m_keyboardPiece is { } piece && piece.CurrentStatus != (m_keyboardHolds ? Piece.Status.Dragging : Piece.Status.OnBottom))
        {
            ForgetKeyboardPiece();
        }
    }

    private void ForgetKeyboardPiece()
    {
        m_keyboardPiece = null;
        m_keyboardHolds = false;
    }

    /// <summary>The world position of a board lattice cell, slot or not.</summary>
    private Vector3 LatticeWorldPosition(GridPosition cell)
    {
        Vector3 local = GetLocalPosition(cell.Col, cell.Row);
        return m_backgroundTilesAnchor is null ? local : m_backgroundTilesAnchor.TransformPoint(local);
    }

    /// <summary>The slot of the given orientation nearest the middle of the level's slots.</summary>
    private GridPosition MiddleCellOfOrientation(bool rotated)
    {
        Vector2 middle = Vector2.Zero;
        for (int i = 0; i < m_slots.Count; i++)
        {
            middle += TriangleLattice.LocalPosition(GridOf(m_slots.GetAt(i).Key));
        }

        middle /= Math.Max(1, m_slots.Count);
        GridPosition best = default;
        float bestDistance = float.MaxValue;
        for (int i = 0; i < m_slots.Count; i++)
        {
            GridPosition slot = GridOf(m_slots.GetAt(i).Key);
            float distance = Vector2.DistanceSquared(TriangleLattice.LocalPosition(slot), middle);
            if (slot.IsRotated == rotated && distance < bestDistance)
            {
                best = slot;
                bestDistance = distance;
            }
        }

        return best;
    }
}
