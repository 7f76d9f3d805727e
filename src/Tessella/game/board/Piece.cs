using System.Numerics;
using Corvel.Internal;
using Tessella.Runtime.Core;
using Tessella.Runtime.PlayerInput;
using Tessella.Runtime.Tweening;
using Tessella.Runtime.UI;

namespace Tessella;

/// <summary>
/// A group of triangular cells that is dragged from the tray onto free board slots. Its transform origin is
/// the centre of its reference cell (its first cell), so placing the origin on a slot puts that cell there.
/// Every device holds it through one gesture, <see cref="OnPointerDown"/>, <see cref="OnDrag"/> and
/// <see cref="OnEndDrag"/>, with the pointer (or the keyboard's cursor) in world space: the cells hand the
/// pointer's events on, the play board's keys make the same calls. Distances and speeds are in world units.
/// </summary>
public abstract partial class Piece : Behaviour, IReusableObject
{
    public const float DROP_SPEED = 10f;
    public const float RETURN_SPEED = 15f;
    public const float RESTORE_SPEED = 20f;

    private readonly List<Tile> m_tileList = [];
    private readonly List<Vector2> m_defaultPositions = [];
    private readonly List<Vector2> m_positionOnBoard = [];
    private readonly List<Vector2> m_tilePositions = [];
    private readonly List<Tile> m_matches = [];
    private Status m_status = Status.OnBottom;
    private Vector2 m_center;

    protected Transform? m_transform;
    protected Vector3 m_dragBeginPosition;
    protected Vector3 m_touchBeginPosition;
    protected Board? m_board;

    public int Id { get; private set; }

    /// <summary>The piece's index in level order, as the puzzle knows it; -1 for a piece that is not a level's (a hint).</summary>
    public int LevelIndex { get; set; } = -1;

    public Status CurrentStatus
    {
        get => m_status;
        protected set => m_status = value;
    }

    public bool IsExtra { get; private set; }

    /// <summary>The tray position of the reference cell.</summary>
    public Vector2 Pivot { get; set; }

    /// <summary>The tray slot under the reference cell.</summary>
    public Tile? DeployAnchor { get; set; }

    /// <summary>Where the piece returns to when a drop fails (world space).</summary>
    public Vector3 DeployPosition { get; set; }

    public Vector2 Center => m_center;

    /// <summary>Where the cells belong, in cell order.</summary>
    public IReadOnlyList<Vector2> DefaultPositions => m_defaultPositions;

    /// <summary>The cells' offsets from the reference cell; the first is (0, 0).</summary>
    public IReadOnlyList<Vector2> TilePositions => m_tilePositions;

    /// <summary>The slots the piece covers while it lies on the board, in cell order.</summary>
    public IReadOnlyList<Vector2> PositionOnBoard => m_positionOnBoard;

    public IReadOnlyList<Tile> TileList => m_tileList;

    /// <summary>The slots the last match test found, in cell order.</summary>
    public IReadOnlyList<Tile> Matches => m_matches;

    public Tile? CenterTile => m_tileList.Count > 0 ? m_tileList[0] : null;

    /// <summary>The centre of the box around the cells' world positions, at the reference cell's depth.</summary>
    public Vector3 CenterPosition
    {
        get
        {
            if (m_tileList.Count == 0)
            {
                return Transform.position;
            }

            Vector3 min = new(float.MaxValue);
            Vector3 max = new(float.MinValue);
            foreach (Tile tile in m_tileList)
            {
                Vector3 p = tile.Position;
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
            }

            return new Vector3((min.X + max.X) / 2f, (min.Y + max.Y) / 2f, m_tileList[0].Position.Z);
        }
    }

    protected Transform Transform => m_transform ??= transform;

    public virtual void Initialize(Board board, Transform anchor, PieceElement pieceElement)
    {
        var positions = new List<Vector2>(pieceElement.Cells.Count);
        foreach (Cell cell in pieceElement.Cells)
        {
            positions.Add(cell.Position);
        }

        InitializeImpl(board, pieceElement.Id, pieceElement.IsExtra, anchor, positions);
    }

    public virtual void Initialize(Board board, int id, Transform anchor, IReadOnlyList<Vector2> elements) =>
        InitializeImpl(board, id, false, anchor, elements);

    /// <summary>Forgets positions, matches and cells before the piece goes back to the pool.</summary>
    public virtual void Release()
    {
        m_defaultPositions.Clear();
        m_positionOnBoard.Clear();
        m_tilePositions.Clear();
        m_matches.Clear();
        m_tileList.Clear();
        DeployAnchor = null;
        LevelIndex = -1;
    }

    internal void AddTile(Tile tile) => m_tileList.Add(tile);

    /// <summary>The match test starts over (the board fills the matches again through <see cref="AddMatch"/>).</summary>
    internal void ClearMatches() => m_matches.Clear();

    internal void AddMatch(Tile slot) => m_matches.Add(slot);

    /// <summary>Every cell takes the piece's id and so its colour.</summary>
    public void UpdateColor()
    {
        foreach (Tile tile in m_tileList)
        {
            tile.SetTileType(TileType.Normal, Id);
        }
    }

    /// <summary>Refreshes the cells' look for the current status.</summary>
    public virtual void UpdatePiece()
    {
    }

    public void Alpha(float alpha)
    {
        foreach (Tile tile in m_tileList)
        {
            tile.Alpha(alpha);
        }
    }

    public void FadeTo(float alpha, float duration)
    {
        foreach (Tile tile in m_tileList)
        {
            tile.FadeTo(alpha, duration);
        }
    }

    /// <summary>Glides to a world position at <paramref name="speed"/> units per second; answers the duration.</summary>
    public float MoveTo(Vector3 dstPosition, float speed, Action? callback)
    {
        float duration = Vector3.Distance(Transform.position, dstPosition) / speed;
        Tween tween = Tweens.Move(Transform, dstPosition, duration);
        if (callback is not null)
        {
            tween.OnComplete(callback);
        }

        return duration;
    }

    /// <summary>Follows the pointer (world space) and runs the board's match test.</summary>
    public abstract void OnDrag(Vector3 pointer);

    public virtual void OnCompleteMoveToBoard() => m_board?.OnMoveToBoard(this);

    public virtual void OnCompleteMoveToBottom() => m_status = Status.OnBottom;

    /// <summary>Picks the piece up with the pointer at <paramref name="grab"/> (world): remembers where piece and pointer were and tells the board.</summary>
    public virtual void OnPointerDown(Vector3 grab, PointerKind kind)
    {
        m_dragBeginPosition = Transform.position;
        m_touchBeginPosition = grab;
        m_status = Status.Dragging;
        m_matches.Clear();
        m_board?.OnBeginDrag(this);
    }

    /// <summary>Drops the piece: onto its matched slots when every cell found one and the board takes it, else back to the tray.</summary>
    public virtual void OnEndDrag()
    {
        if (m_status != Status.Dragging)
        {
            return;
        }

        if (m_matches.Count > 0 && m_matches.Count == m_tileList.Count && m_board is not null && m_board.Drop(this))
        {
            GlideToMatches();
        }
        else
        {
            ReturnToTray(DeployPosition, RETURN_SPEED, playCancel: true);
        }
    }

    /// <summary>Glides onto the matched slots, at full size.</summary>
    protected void GlideToMatches()
    {
        MoveTo(m_matches[0].Position, DROP_SPEED, OnCompleteMoveToBoard);
        m_status = Status.OnTween;
    }

    /// <summary>The matches become the given slots, in cell order.</summary>
    protected void SetMatches(IReadOnlyList<Tile> slots)
    {
        m_matches.Clear();
        m_matches.AddRange(slots);
    }

    /// <summary>Remembers the matched slots, in cell order, as the place the piece lies on.</summary>
    protected void TakeMatchesAsPositionOnBoard()
    {
        m_positionOnBoard.Clear();
        foreach (Tile slot in m_matches)
        {
            m_positionOnBoard.Add(slot.SlotPosition);
        }
    }

    /// <summary>Forgets the slots the piece lay on; it is picked up.</summary>
    protected void ForgetPositionOnBoard() => m_positionOnBoard.Clear();

    /// <summary>Flies to a tray place, shrinking to the tray scale on the way.</summary>
    protected void ReturnToTray(Vector3 destination, float speed, bool playCancel)
    {
        if (playCancel)
        {
            BoardSound.Play("cancel");
        }

        float duration = MoveTo(destination, speed, OnCompleteMoveToBottom);
        Tweens.Scale(Transform, Board.SCALED_TILE, duration);
        m_status = Status.OnTween;
    }

    void IReusableObject.OnActiveReusable()
    {
    }

    void IReusableObject.OnInactiveResuable()
    {
        Tweens.Kill(gameObject);
        m_status = Status.OnBottom;
    }

    /// <summary>A screen position (pixels, y-up) in world space through the main camera.</summary>
    internal static Vector3 ScreenToWorld(Vector2 screenPosition)
    {
        Camera? camera = Camera.main;
        Vector3 screen = new(screenPosition, 0f);
        return camera is null ? screen : camera.ScreenToWorldPoint(screen);
    }

    private void InitializeImpl(Board board, int id, bool isExtra, Transform anchor, IReadOnlyList<Vector2> positions)
    {
        m_board = board;
        Id = id;
        IsExtra = isExtra;
        m_status = Status.OnBottom;
        m_defaultPositions.Clear();
        m_tilePositions.Clear();
        m_center = positions.Count > 0 ? positions[0] : Vector2.Zero;
        foreach (Vector2 position in positions)
        {
            m_defaultPositions.Add(position);
            m_tilePositions.Add(position - m_center);
        }

        Transform.SetParent(anchor, true);
    }
}
