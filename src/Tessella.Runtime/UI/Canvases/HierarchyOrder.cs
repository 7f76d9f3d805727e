using Tessella.Runtime.Core;

namespace Tessella.Runtime.UI.Canvases;

/// <summary>Compares transforms by their place in the hierarchy: parents before children, earlier siblings first.</summary>
internal static class HierarchyOrder
{
    public static int Compare(Transform a, Transform b)
    {
        if (a == b)
        {
            return 0;
        }

        int depthA = Depth(a);
        int depthB = Depth(b);
        Transform upA = a;
        Transform upB = b;
        while (depthA > depthB)
        {
            upA = upA.parent!;
            depthA--;
        }

        while (depthB > depthA)
        {
            upB = upB.parent!;
            depthB--;
        }

        if (upA == upB)
        {
            // One is the other's ancestor; the ancestor comes first.
            return a == upA ? -1 : 1;
        }

        while (upA.parent != upB.parent)
        {
            upA = upA.parent!;
            upB = upB.parent!;
        }

        return upA.GetSiblingIndex().CompareTo(upB.GetSiblingIndex());
    }

    public static int Depth(Transform transform)
    {
        int depth = 0;
        for (Transform? t = transform.parent; t is not null; t = t.parent)
        {
            depth++;
        }

        return depth;
    }
}
