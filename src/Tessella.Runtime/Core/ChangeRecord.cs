using Tessella.Runtime.UI.Layout;

namespace Tessella.Runtime.Core;

/// <summary>
/// What changed in one engine, as counters that advance on real changes only (setting a value equal to the
/// current one advances nothing). <see cref="PictureVersion"/> advances on anything that can alter the picture;
/// <see cref="LayoutVersion"/> only on what can move or resize rectangles (sizes, anchors, pivots, activity,
/// hierarchy, text content and font settings, sprites, layout settings), so a tint alone never runs layout;
/// <see cref="PlacementVersion"/> on what places canvases in front of cameras (screen, cameras, canvas settings,
/// hierarchy); <see cref="TargetsVersion"/> on what pointer raycasts can hit (hierarchy, switches, raycast targets,
/// groups' raycast blocking, canvas settings). Objects outside every scene (templates) change nothing that is drawn.
/// </summary>
public sealed class ChangeRecord
{
    public long PictureVersion { get; private set; }

    public long LayoutVersion { get; private set; }

    public long PlacementVersion { get; private set; }

    /// <summary>Advances when objects are parented, reordered, activated, or gain or lose components.</summary>
    public long HierarchyVersion { get; private set; }

    public long TargetsVersion { get; private set; }

    /// <summary>The record of the current engine, or none when no engine runs.</summary>
    internal static ChangeRecord? Existing => Engine.CurrentOrNull?.Changes;

    /// <summary>A change that only alters how <paramref name="component"/> is painted (colours, alpha, fill).</summary>
    internal static void Paint(Component component)
    {
        if (Live(component) is { } record)
        {
            record.Stamp(component);
        }
    }

    /// <summary>A change to <paramref name="component"/>'s object that layout reads (its rectangle or content).</summary>
    internal static void Layout(Component component)
    {
        if (Live(component) is { } record)
        {
            record.MarkLayout(component.transform);
            component.PictureStamp = record.PictureVersion;
        }
    }

    /// <summary>A change that places canvases anew: a camera or canvas setting, or a camera or canvas moved.</summary>
    internal static void Placement(Component component)
    {
        if (Live(component) is { } record)
        {
            record.Stamp(component);
            record.PlacementVersion++;
            record.TargetsVersion++;
        }
    }

    /// <summary>A change to what raycasts can hit that leaves layout alone: a raycast target, a group's blocking.</summary>
    internal static void Targets(Component component)
    {
        if (Live(component) is { } record)
        {
            record.Stamp(component);
            record.TargetsVersion++;
        }
    }

    /// <summary><paramref name="behaviour"/> was enabled or disabled.</summary>
    internal static void Switched(Behaviour behaviour)
    {
        if (Live(behaviour) is { } record)
        {
            record.PlacementVersion++;
            record.TargetsVersion++;
            record.MarkLayout(behaviour.transform);
            behaviour.PictureStamp = record.PictureVersion;
        }
    }

    /// <summary><paramref name="changed"/> was placed, moved in the hierarchy, switched on or off, or gained or lost a component.</summary>
    internal static void Hierarchy(GameObject changed)
    {
        if (changed.IsTemplate || Existing is not { } record)
        {
            return;
        }

        record.HierarchyVersion++;
        record.PlacementVersion++;
        record.TargetsVersion++;
        record.MarkLayout(changed.transform);
    }

    /// <summary>The view changed size.</summary>
    internal void ScreenResized()
    {
        PictureVersion++;
        LayoutVersion++;
        PlacementVersion++;
        TargetsVersion++;
    }

    private static ChangeRecord? Live(Component component) =>
        component.IsAttached && !component.gameObject.IsTemplate ? Existing : null;

    /// <summary>Advances the picture and marks <paramref name="component"/> as changed in it (what a frame's damage compares).</summary>
    private void Stamp(Component component) => component.PictureStamp = ++PictureVersion;

    private void MarkLayout(Transform changed)
    {
        PictureVersion++;
        LayoutVersion++;
        LayoutController.MarkAffectedBy(changed);
    }
}
