using System.Numerics;
using Corvel.Internal;
using Tessella.Lattice;
using Tessella.Runtime.Assets;
using Tessella.Runtime.Core;
using Tessella.Runtime.Tweening;
using Tessella.Runtime.UI;
using Tessella.Runtime.UI.Pointer;

namespace Tessella;

/// <summary>
/// One triangle of a board, a tray or a piece: its image, what it shows (type and id), the grid positions it
/// stands for. The cell of a piece is where the pointer meets the piece: it hands the gesture to its piece.
/// </summary>
public class Tile : Behaviour, IReusableObject, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    public const int WIDTH = TriangleLattice.TILE_WIDTH;
    public const int HEIGHT = TriangleLattice.TILE_HEIGHT;

    [SerializeField] protected Image? m_image;
    [SerializeField] protected RectTransform? m_rectTransform;

    /// <summary>Optional second image over a piece cell: the colour-blind cue of the cell's colour index.</summary>
    [SerializeField] protected Image? m_cueImage;
    [SerializeField] protected Sprite[] m_cueSprites = [];

    protected Transform? m_transform;
    protected Board? m_board;
    protected float m_defAlpha = 1f;
    protected Vector2 m_defSize;

    private Piece? m_pressedPiece;

    public TileType Type { get; private set; }

    public int Id { get; private set; }

    public Piece? Piece { get; set; }

    public Vector2 BoardPosition { get; set; }

    public Vector2 SlotPosition { get; private set; }

    public Image? Image => m_image;

    public Image? CueImage => m_cueImage;

    /// <summary>The rectangle that takes a piece cell's touches, when the template has one.</summary>
    public RectTransform? TouchArea => m_rectTransform;

    public Board? Board => m_board;

    /// <summary>The tile's position in world space; every distance test on tiles uses it.</summary>
    public Vector3 Position => (m_transform ?? transform).position;

    public virtual void Initialize(Board board) => m_board = board;

    public virtual void SetSlotPosition(Vector2 position) => SlotPosition = position;

    public virtual void SetSlotPosition(int col, int row) => SetSlotPosition(new Vector2(col, row));

    /// <summary>Stores what the tile shows; any type but <see cref="TileType.None"/> also takes the element colour of <paramref name="id"/>.</summary>
    public virtual void SetTileType(TileType type, int id)
    {
        Type = type;
        Id = id;
        if (type == TileType.None || m_image is null)
        {
            return;
        }

        m_image.color = Configure.IsValidInstance ? Configure.Instance!.GetElementColor(id) : Color.white;
        if (m_cueImage is not null)
        {
            m_cueImage.sprite = id >= 0 && id < m_cueSprites.Length ? m_cueSprites[id] : null;
            m_cueImage.enabled = m_cueImage.sprite is not null;
        }
    }

    public void Alpha(float alpha)
    {
        if (m_image is not null)
        {
            m_image.color = m_image.color.WithAlpha(alpha);
        }
    }

    /// <summary>Fades the image's alpha towards <paramref name="alpha"/>, never above the template's own alpha.</summary>
    public void FadeTo(float alpha, float duration)
    {
        if (m_image is not null)
        {
            Tweens.Fade(m_image, MathF.Min(alpha, m_defAlpha), duration);
        }
    }

    /// <summary>Doubles the touch rectangle, or gives it back its default size.</summary>
    public virtual void ExtendGuide(bool extend)
    {
        if (m_rectTransform is not null)
        {
            m_rectTransform.sizeDelta = extend ? m_defSize * 2f : m_defSize;
        }
    }

    /// <summary>Whether a world point lies on the drawn triangle: unrotated it points down, its flat edge on top.</summary>
    public bool IsOnDrawnCell(Vector3 world)
    {
        Vector3 local = (m_transform ?? transform).InverseTransformPoint(world);
        return local.Y <= HEIGHT / 2f && MathF.Abs(local.X) * HEIGHT <= (local.Y + (HEIGHT / 2f)) * (WIDTH / 2f);
    }

    /// <summary>
    /// A press goes to the piece whose drawn cell is under the pointer, this cell's own piece first; the touch
    /// rectangle, which reaches beyond the drawing and over neighbouring pieces, counts only where no drawn
    /// cell is hit. Drag and release follow the piece that took the press.
    /// </summary>
    public void OnPointerDown(PointerEventData eventData)
    {
        m_pressedPiece = Piece is null ? null : PieceOnDrawnCell(eventData.pointerCurrentRaycast.worldPosition) ?? Piece;
        m_pressedPiece?.OnPointerDown(Piece.ScreenToWorld(eventData.position), eventData.pointerKind);
    }

    public void OnDrag(PointerEventData eventData) => m_pressedPiece?.OnDrag(Piece.ScreenToWorld(eventData.position));

    public void OnPointerUp(PointerEventData eventData)
    {
        Piece? piece = m_pressedPiece;
        m_pressedPiece = null;
        piece?.OnEndDrag();
    }

    void IReusableObject.OnActiveReusable()
    {
    }

    void IReusableObject.OnInactiveResuable()
    {
        Tweens.Kill(gameObject);
        if (m_image is not null)
        {
            Tweens.Kill(m_image);
        }

        Piece = null;
        m_pressedPiece = null;
    }

    private Piece? PieceOnDrawnCell(Vector3 world)
    {
        if (IsOnDrawnCell(world) || m_board is null)
        {
            return Piece;
        }

        foreach (Piece piece in m_board.Pieces)
        {
            foreach (Tile cell in piece.TileList)
            {
                if (cell.TouchArea is { } area && area.gameObject.activeInHierarchy && cell.IsOnDrawnCell(world))
                {
                    return piece;
                }
            }
        }

        return null;
    }

    protected override void Awake()
    {
        m_transform = transform;
        m_image ??= GetComponent<Image>();
        if (m_image is not null)
        {
            m_defSize = m_image.transform is RectTransform rect ? rect.sizeDelta : Vector2.Zero;
            m_defAlpha = m_image.color.a;
        }
    }
}
