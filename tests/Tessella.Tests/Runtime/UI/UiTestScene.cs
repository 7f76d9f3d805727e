using System.Numerics;
using Tessella.Runtime.Core;
using Tessella.Runtime.PlayerInput;
using Tessella.Runtime.UI;
using Tessella.Runtime.UI.Canvases;
using Tessella.Runtime.UI.Widgets;
using Tessella.Tests.Support;

namespace Tessella.Tests.Runtime.UI;

/// <summary>
/// A fresh test world with a main camera at the origin and a 720 x 1280 screen-space canvas on the 720 x 1280
/// screen, so one canvas unit is one screen pixel and canvas (0, 0) is the screen centre.
/// </summary>
internal sealed class UiTestScene : IDisposable
{
    public UiTestScene(int sortingOrder = 0)
    {
        Camera = new GameObject("Camera").AddComponent<Camera>();
        Canvas = AddCanvas("Canvas", sortingOrder);
    }

    public TestWorld World { get; } = new();

    public Camera Camera { get; }

    public Canvas Canvas { get; }

    public RectTransform Root => (RectTransform)Canvas.transform;

    public Canvas AddCanvas(string name, int sortingOrder)
    {
        var obj = new GameObject(name, useRectTransform: true);
        obj.AddComponent<CanvasScaler>();
        Canvas canvas = obj.AddComponent<Canvas>();
        canvas.sortingOrder = sortingOrder;
        return canvas;
    }

    /// <summary>A rectangle centred at <paramref name="centre"/> (canvas units from the parent's centre).</summary>
    public static RectTransform AddRect(Transform parent, string name, Vector2 centre, Vector2 size)
    {
        var obj = new GameObject(name, useRectTransform: true);
        var rect = (RectTransform)obj.transform;
        rect.SetParent(parent, worldPositionStays: false);
        rect.anchoredPosition = centre;
        rect.sizeDelta = size;
        return rect;
    }

    public static Image AddImage(Transform parent, string name, Vector2 centre, Vector2 size) =>
        AddRect(parent, name, centre, size).gameObject.AddComponent<Image>();

    /// <summary>
    /// A masked viewport centred on the canvas with a top-anchored content rectangle of <paramref name="contentHeight"/>,
    /// scrolled vertically only, clamped at the ends and without inertia.
    /// </summary>
    public ScrollRect AddVerticalScrollView(Vector2 viewportSize, float contentHeight)
    {
        Image viewport = AddImage(Root, "Viewport", Vector2.Zero, viewportSize);
        viewport.gameObject.AddComponent<RectMask2D>();
        RectTransform content = AddRect(viewport.transform, "Content", Vector2.Zero, new Vector2(0f, contentHeight));
        content.anchorMin = new Vector2(0f, 1f);
        content.anchorMax = Vector2.One;
        content.pivot = new Vector2(0.5f, 1f);
        content.anchoredPosition = Vector2.Zero;
        ScrollRect scroll = viewport.gameObject.AddComponent<ScrollRect>();
        scroll.content = content;
        scroll.horizontal = false;
        scroll.movementType = MovementType.Clamped;
        scroll.inertia = false;
        return scroll;
    }

    /// <summary>The screen pixel over a canvas point (canvas units from the centre).</summary>
    public static Vector2 ToScreen(Vector2 canvasPoint) => canvasPoint + new Vector2(360f, 640f);

    /// <summary>A press and a release at a canvas point within one frame.</summary>
    public void Tap(Vector2 canvasPoint)
    {
        Input.QueuePointerDown(ToScreen(canvasPoint));
        World.Release(ToScreen(canvasPoint));
    }

    /// <summary>Presses at <paramref name="from"/>, moves in <paramref name="steps"/> frames to <paramref name="to"/> and releases there.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 4)
    {
        World.Press(ToScreen(from));
        for (int i = 1; i <= steps; i++)
        {
            World.Drag(ToScreen(Vector2.Lerp(from, to, i / (float)steps)));
        }

        World.Release(ToScreen(to));
    }

    public void Dispose() => World.Dispose();
}
