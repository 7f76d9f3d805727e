/*
 * Folds layout inputs into one running hash, in a fixed order: the controller's own size, pivot
 * and content, then its children depth-first through nested groups. The accumulator is passed by
 * reference, since HashCode is a struct and additions to a copy would be lost. HashCode is seeded
 * per process, so results compare only within one run.
 */
using System.Runtime.CompilerServices;
using Tessella.Runtime.Core;

namespace Tessella.Runtime.UI.Layout;

/// <summary>
/// A hash of everything a layout controller reads: its rectangle's size and its content, and each direct
/// child's activity, rectangle and content (recursing into children that are layout groups themselves).
/// Equal hashes mean the last layout still holds.
/// </summary>
internal static class LayoutSignature
{
    /// <summary>
    /// The controller's children are level 0; a group at level 8 still adds its own rectangle and
    /// content, but not its children.
    /// </summary>
    private const int MAX_NESTING = 8;

    public static int Compute(RectTransform rect)
    {
        var hash = new HashCode();
        hash.Add(rect.Size);
        hash.Add(rect.pivot);
        AddContent(ref hash, rect);
        AddChildren(ref hash, rect, 0);
        return hash.ToHashCode();
    }

    private static void AddChildren(ref HashCode hash, Transform parent, int nesting)
    {
        for (int i = 0; i < parent.childCount; i++)
        {
            Transform child = parent.GetChild(i);
            // Ids go in by sibling order, so reordering or replacing children changes the hash.
            hash.Add(child.InstanceId);
            hash.Add(child.gameObject.activeSelf);
            if (child is not RectTransform rect)
            {
                continue;
            }

            // Position is left out, so merely moving a child does not alter the hash.
            hash.Add(rect.sizeDelta);
            hash.Add(rect.anchorMin);
            hash.Add(rect.anchorMax);
            hash.Add(rect.pivot);
            AddContent(ref hash, rect);
            LayoutGroup? group = rect.gameObject.GetComponent<LayoutGroup>();
            if (group is not null && nesting < MAX_NESTING)
            {
                hash.Add(group.isActiveAndEnabled);
                AddChildren(ref hash, rect, nesting + 1);
            }
        }
    }

    private static void AddContent(ref HashCode hash, RectTransform rect)
    {
        GameObject obj = rect.gameObject;
        obj.GetComponent<LayoutElement>()?.AddTo(ref hash);
        Text? text = obj.GetComponent<Text>();
        if (text is not null)
        {
            hash.Add(text.enabled);
            // Hashes the string's identity, not its characters: the cost ignores length, and an
            // equal string in a new instance counts as a change.
            hash.Add(RuntimeHelpers.GetHashCode(text.text));
            hash.Add(text.fontSize);
            hash.Add(text.lineSpacing);
            hash.Add(text.fontStyle);
        }

        Image? image = obj.GetComponent<Image>();
        if (image is not null)
        {
            hash.Add(image.enabled);
            hash.Add(image.sprite is null ? 0 : RuntimeHelpers.GetHashCode(image.sprite));
        }
    }
}
