using Tessella.Runtime.Core;

namespace Tessella.Runtime.UI.Pointer;

/// <summary>
/// Tracks which element a pointer is over. When it changes, the elements left (from the old element up to the
/// nearest ancestor shared with the new one) get exit, and the elements entered get enter.
/// </summary>
internal static class PointerHover
{
    public static void MoveTo(PointerEventData data, GameObject? over)
    {
        GameObject? previous = EngineObject.Alive(data.pointerEnter) ? data.pointerEnter : null;
        if (previous == over)
        {
            return;
        }

        Transform? shared = SharedAncestor(previous?.transform, over?.transform);
        for (Transform? t = previous?.transform; t is not null && t != shared; t = t.parent)
        {
            ExecuteEvents.Execute<IPointerExitHandler>(t.gameObject, data, static (h, d) => h.OnPointerExit(d));
        }

        data.pointerEnter = over;
        for (Transform? t = over?.transform; t is not null && t != shared; t = t.parent)
        {
            ExecuteEvents.Execute<IPointerEnterHandler>(t.gameObject, data, static (h, d) => h.OnPointerEnter(d));
        }
    }

    private static Transform? SharedAncestor(Transform? a, Transform? b)
    {
        if (a is null || b is null)
        {
            return null;
        }

        for (Transform? t = a; t is not null; t = t.parent)
        {
            if (b.IsChildOf(t))
            {
                return t;
            }
        }

        return null;
    }
}
