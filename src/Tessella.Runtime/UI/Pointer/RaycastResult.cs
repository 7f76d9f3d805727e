using System.Numerics;
using Tessella.Runtime.Core;

namespace Tessella.Runtime.UI.Pointer;

/// <summary>One graphic under a screen point; results come topmost first.</summary>
public struct RaycastResult
{
    /// <summary>The object of the graphic that was hit; none for an empty result.</summary>
    public GameObject? gameObject;

    public Graphic? graphic;

    /// <summary>The root canvas the graphic draws in.</summary>
    public Canvas? canvas;

    /// <summary>The screen point converted to world space by the canvas's camera.</summary>
    public Vector3 worldPosition;

    public Vector2 screenPosition;

    /// <summary>0 for the topmost hit, counting down the draw order.</summary>
    public int index;

    public readonly bool isValid => EngineObject.Alive(gameObject);
}
