using System.Numerics;
using Tessella.Runtime.Core;
using Tessella.Runtime.UI;
using Tessella.Runtime.UI.Pointer;

namespace Tessella;

/// <summary>
/// One cell of the editor's 14 x 7 grid: its own image is the empty cell; the piece image shows a painted
/// slot or decoy cell in the piece's colour, the stone image a stone, the marker a decoy cell. A click paints
/// or erases the cell whose drawn triangle is under the pointer.
/// </summary>
public sealed class EditTile : Tile, IPointerClickHandler
{
    [SerializeField] private Image? m_pieceImage;
    [SerializeField] private Image? m_stoneImage;
    [SerializeField] private Image? m_extraImage;
    [SerializeField] private Text? m_positionText;

    private Image? m_backgroundImage;

    /// <summary>Whether the cell is painted (a slot, a stone or a decoy cell).</summary>
    public bool IsActive { get; private set; }

    public EditBoard? EditBoard { get; private set; }

    /// <summary>The tile's own image, the empty cell.</summary>
    public Image? BackgroundImage => m_backgroundImage;

    public Image? StoneImage => m_stoneImage;

    public Image? ExtraImage => m_extraImage;

    public override void Initialize(Board board)
    {
        base.Initialize(board);
        EditBoard = board as EditBoard;
        SetTileType(TileType.None, 0);
    }

    public override void SetSlotPosition(Vector2 position)
    {
        base.SetSlotPosition(position);
        if (m_positionText is not null)
        {
            m_positionText.text = $"{(int)position.X},{(int)position.Y}";
        }
    }

    public override void SetTileType(TileType type, int id)
    {
        base.SetTileType(type, id);
        IsActive = type is TileType.Normal or TileType.Stone or TileType.Extra;
        switch (type)
        {
            case TileType.None:
                Show(piece: false, stone: false, extra: false);
                break;
            case TileType.Normal:
                Show(piece: true, stone: false, extra: false);
                break;
            case TileType.Stone:
                Show(piece: false, stone: true, extra: false);
                if (m_stoneImage is not null)
                {
                    m_stoneImage.sprite = EditBoard?.GetStoneSprite(id);
                }

                break;
            case TileType.Extra:
                Show(piece: true, stone: false, extra: true);
                break;
        }
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (EditBoard?.TileAt(eventData.pointerCurrentRaycast.worldPosition) is { } tile)
        {
            EditBoard.OnClickTile(tile);
        }
    }

    protected override void Awake()
    {
        base.Awake();
        m_backgroundImage = m_image;
        m_image = m_pieceImage;
    }

    protected override void Start()
    {
        if (GetComponent<CanvasGroup>() is { } group)
        {
            group.interactable = true;
            group.blocksRaycasts = true;
        }
    }

    private void Show(bool piece, bool stone, bool extra)
    {
        m_pieceImage?.gameObject.SetActive(piece);
        m_stoneImage?.gameObject.SetActive(stone);
        m_extraImage?.gameObject.SetActive(extra);
    }
}
