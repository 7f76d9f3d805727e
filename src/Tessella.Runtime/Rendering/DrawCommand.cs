using System.Numerics;
using Tessella.Runtime.Core;
using Tessella.Runtime.UI;

namespace Tessella.Runtime.Rendering;

/// <summary>
/// One thing to draw: a graphic's local rectangle mapped to world space by <see cref="LocalToWorld"/>,
/// in its final colour (alpha multiplied by groups and the renderer alpha), optionally clipped to a
/// world-space rectangle. The host maps world space to the screen with the camera.
/// </summary>
public struct DrawCommand
{
    /// <summary>The image, text or particle emitter to draw (read its sprite, fill, text, font settings or particles from it).</summary>
    public Graphic Graphic;

    /// <summary>Local space of the graphic to world space (x, y; z ignored).</summary>
    public Matrix4x4 LocalToWorld;

    /// <summary>The graphic's rectangle in its local space (empty for a particle emitter, which draws its particles).</summary>
    public Rect LocalRect;

    public Color Color;

    public bool HasClip;

    /// <summary>World-space rectangle outside which nothing of this command shows.</summary>
    public Rect Clip;
}
