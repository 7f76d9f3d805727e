using System.Numerics;
using Tessella.Runtime.Core;
using Tessella.Runtime.UI;
using Tessella.Runtime.UI.Canvases;

namespace Tessella.Benchmarks;

/// <summary>The UI benchmarks' stage: a fresh engine on a 720 x 1280 screen with a main camera and a screen-space canvas.</summary>
internal static class BenchmarkCanvas
{
    /// <summary>Makes the stage and answers the canvas's root.</summary>
    public static Transform Create(out Engine engine)
    {
        EngineLog.EchoToConsole = false;
        engine = Engine.Create();
        Screen.SetSize(720, 1280);
        new GameObject("Camera").AddComponent<Camera>();
        var canvasObject = new GameObject("Canvas", useRectTransform: true);
        canvasObject.AddComponent<CanvasScaler>();
        canvasObject.AddComponent<Canvas>();
        return canvasObject.transform;
    }

    public static RectTransform AddRect(Transform parent, string name, Vector2 position, Vector2 size)
    {
        var rect = (RectTransform)new GameObject(name, useRectTransform: true).transform;
        rect.SetParent(parent, worldPositionStays: false);
        rect.anchoredPosition = position;
        rect.sizeDelta = size;
        return rect;
    }
}
