using System.Numerics;
using Tessella.Runtime.Core;
using Tessella.Runtime.UI.Layout;

namespace Tessella.Runtime.UI.Canvases;

/// <summary>
/// The canvases of one engine. Before drawing (and before
/// every raycast) it brings the UI up to date: it sorts the root canvases into draw order, places the
/// screen-space ones in front of their camera and runs the layout controllers that need it. Each step runs
/// only when what it reads changed since it last ran.
/// </summary>
internal sealed class CanvasSystem
{
    private readonly List<Canvas> m_enabled = new(8);
    private readonly List<Canvas> m_rootsInDrawOrder = new(8);
    private readonly ChangeRecord m_changes;
    private long m_placedVersion = -1;
    private Vector3 m_placedCameraPosition;

    public CanvasSystem(Engine engine)
    {
        m_changes = engine.Changes;
        Layout = new LayoutSystem(engine.Changes);
        engine.AddFrameHook(FramePhase.BeforeDraw, Refresh);
    }

    public static CanvasSystem Current => Engine.Current.CanvasSystem;

    /// <summary>The system of the current engine, or none when no engine runs.</summary>
    public static CanvasSystem? Existing => Engine.HasCurrent ? Engine.Current.CanvasSystem : null;

    public LayoutSystem Layout { get; }

    /// <summary>Canvases that draw on their own (top-level or sorting themselves), lowest sorting order first, then in hierarchy order; valid after <see cref="Refresh"/>.</summary>
    public IReadOnlyList<Canvas> RootsInDrawOrder => m_rootsInDrawOrder;

    public void Register(Canvas canvas)
    {
        if (!m_enabled.Contains(canvas))
        {
            m_enabled.Add(canvas);
            m_placedVersion = -1;
        }
    }

    public void Unregister(Canvas canvas)
    {
        m_enabled.Remove(canvas);
        m_placedVersion = -1;
    }

    /// <summary>Places the canvases and lays out what changed.</summary>
    public void Refresh()
    {
        // A camera moves with its ancestors too, which no setting of the camera or a canvas shows.
        Vector3 cameraPosition = Camera.main?.transform.position ?? default;
        if (m_placedVersion != m_changes.PlacementVersion || cameraPosition != m_placedCameraPosition)
        {
            m_placedVersion = m_changes.PlacementVersion;
            m_placedCameraPosition = cameraPosition;
            CollectRoots();
            for (int i = 0; i < m_rootsInDrawOrder.Count; i++)
            {
                CanvasPlacement.Place(m_rootsInDrawOrder[i]);
            }
        }

        Layout.Run();
    }

    private void CollectRoots()
    {
        m_rootsInDrawOrder.Clear();
        for (int i = 0; i < m_enabled.Count; i++)
        {
            Canvas canvas = m_enabled[i];
            if (canvas.isActiveAndEnabled && canvas.isRootCanvas && !InsideDisabledCanvas(canvas))
            {
                InsertSorted(canvas);
            }
        }
    }

    /// <summary>A disabled canvas draws nothing below it, canvases that sort on their own included.</summary>
    private static bool InsideDisabledCanvas(Canvas canvas)
    {
        for (Transform? t = canvas.transform.parent; t is not null; t = t.parent)
        {
            if (t.gameObject.GetComponent<Canvas>() is { enabled: false })
            {
                return true;
            }
        }

        return false;
    }

    private void InsertSorted(Canvas canvas)
    {
        int index = m_rootsInDrawOrder.Count;
        while (index > 0 && DrawsAfter(m_rootsInDrawOrder[index - 1], canvas))
        {
            index--;
        }

        m_rootsInDrawOrder.Insert(index, canvas);
    }

    private static bool DrawsAfter(Canvas a, Canvas b) =>
        a.sortingOrder != b.sortingOrder ? a.sortingOrder > b.sortingOrder : HierarchyOrder.Compare(a.transform, b.transform) > 0;
}
