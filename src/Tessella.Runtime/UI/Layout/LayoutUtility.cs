using Tessella.Runtime.Core;

namespace Tessella.Runtime.UI.Layout;

/// <summary>
/// The sizes an element asks of layout along an axis (0 horizontal, 1 vertical): a <see cref="LayoutElement"/>
/// where it sets them, else the element's content (a layout group's children, a text, an image's sprite).
/// </summary>
public static class LayoutUtility
{
    public static float GetMinSize(RectTransform rect, int axis)
    {
        LayoutElement? element = ActiveElement(rect);
        if (element is not null && element.Min(axis) >= 0f)
        {
            return element.Min(axis);
        }

        LayoutGroup? group = rect.gameObject.GetComponent<LayoutGroup>();
        return group is not null && group.isActiveAndEnabled ? group.GetMinSize(axis) : 0f;
    }

    public static float GetPreferredSize(RectTransform rect, int axis)
    {
        LayoutElement? element = ActiveElement(rect);
        float preferred = element is not null && element.Preferred(axis) >= 0f ? element.Preferred(axis) : ContentSize(rect, axis);
        return MathF.Max(GetMinSize(rect, axis), preferred);
    }

    public static float GetFlexibleSize(RectTransform rect, int axis)
    {
        LayoutElement? element = ActiveElement(rect);
        return element is not null && element.Flexible(axis) >= 0f ? element.Flexible(axis) : 0f;
    }

    /// <summary>Whether a child takes part in its parent's layout: active and not marked to ignore layout.</summary>
    public static bool TakesPart(Transform child)
    {
        if (!child.gameObject.activeSelf || child is not RectTransform rect)
        {
            return false;
        }

        LayoutElement? element = ActiveElement(rect);
        return element is null || !element.ignoreLayout;
    }

    private static float ContentSize(RectTransform rect, int axis)
    {
        GameObject obj = rect.gameObject;
        LayoutGroup? group = obj.GetComponent<LayoutGroup>();
        if (group is not null && group.isActiveAndEnabled)
        {
            return group.GetPreferredSize(axis);
        }

        Text? text = obj.GetComponent<Text>();
        if (text is not null && text.isActiveAndEnabled)
        {
            return axis == 0 ? text.preferredWidth : text.preferredHeight;
        }

        Image? image = obj.GetComponent<Image>();
        if (image is not null && image.isActiveAndEnabled && image.sprite is not null)
        {
            return axis == 0 ? image.sprite.Size.X : image.sprite.Size.Y;
        }

        return 0f;
    }

    private static LayoutElement? ActiveElement(RectTransform rect)
    {
        LayoutElement? element = rect.gameObject.GetComponent<LayoutElement>();
        return element is not null && element.isActiveAndEnabled ? element : null;
    }
}
