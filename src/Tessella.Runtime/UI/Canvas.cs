using Tessella.Runtime.Core;
using Tessella.Runtime.UI.Canvases;
using Tessella.Runtime.UI.Pointer;

namespace Tessella.Runtime.UI;

public enum RenderMode
{
    /// <summary>The canvas fills the camera's view: its root rectangle has the scaler's reference size and is placed in front of the camera.</summary>
    ScreenSpaceCamera,

    /// <summary>The canvas is an ordinary object in the world, drawn through the camera with its own transform.</summary>
    WorldSpace,
}

/// <summary>
/// The root of a tree of UI elements. Canvases draw in ascending <see cref="sortingOrder"/> (then in scene
/// order); within a canvas, elements draw in hierarchy order (parents before children, earlier siblings first).
/// A nested canvas with <see cref="overrideSorting"/> draws as a canvas of its own with its own order.
/// </summary>
public sealed class Canvas : Behaviour
{
    [SerializeField] private RenderMode m_renderMode = RenderMode.ScreenSpaceCamera;
    [SerializeField] private int m_sortingOrder;
    [SerializeField] private bool m_overrideSorting;
    [SerializeField] private Camera? m_worldCamera;

    public RenderMode renderMode
    {
        get => m_renderMode;
        set => SetForPlacement(ref m_renderMode, value);
    }

    public int sortingOrder
    {
        get => m_sortingOrder;
        set => SetForPlacement(ref m_sortingOrder, value);
    }

    public bool overrideSorting
    {
        get => m_overrideSorting;
        set => SetForPlacement(ref m_overrideSorting, value);
    }

    /// <summary>The camera that shows the canvas; the main camera when not set.</summary>
    public Camera? worldCamera
    {
        get => m_worldCamera;
        set => SetForPlacement(ref m_worldCamera, value);
    }

    /// <summary>Screen pixels per canvas unit: the scaler's factor for a top-level screen-space canvas, else 1.</summary>
    public float scaleFactor
    {
        get
        {
            if (m_renderMode != RenderMode.ScreenSpaceCamera || !CanvasPlacement.IsTopLevel(this))
            {
                return 1f;
            }

            CanvasScaler? scaler = GetComponent<CanvasScaler>();
            return scaler is not null && scaler.enabled ? scaler.ScaleFactorFor(new System.Numerics.Vector2(Screen.width, Screen.height)) : 1f;
        }
    }

    /// <summary>What raycasts can hit in this canvas when it is a root canvas.</summary>
    internal RaycastTargets RaycastTargets { get; } = new();

    /// <summary>True for a canvas no other canvas encloses, or one that sorts on its own.</summary>
    public bool isRootCanvas => m_overrideSorting || transform.parent?.GetComponentInParent<Canvas>() is null;

    protected internal override void OnEnable() => CanvasSystem.Current.Register(this);

    protected internal override void OnDisable() => CanvasSystem.Existing?.Unregister(this);
}
