using System.Numerics;
using Tessella.Runtime.Core;
using Tessella.Runtime.UI;

namespace Tessella.Runtime.Rendering;

/// <summary>
/// The world rectangles that graphics may paint: an image its rectangle, a text its rectangle widened by its font
/// size (glyphs reach past the line box) and, when it runs on past its width, without horizontal limit, a particle
/// emitter the squares of its live particles.
/// </summary>
public static class DrawBounds
{
    /// <summary>Half the width of a rectangle without horizontal limit (finite, so that its edges add up).</summary>
    private const float UNBOUNDED = 1e30f;

    /// <summary>What <paramref name="command"/> may paint, cut to its clip rectangle.</summary>
    public static Rect Of(in DrawCommand command)
    {
        Rect bounds = command.Graphic is ParticleEmitter emitter
            ? OfParticles(emitter, command.LocalToWorld)
            : OfGraphic(command.Graphic, command.LocalRect, command.LocalToWorld);
        return command.HasClip ? Intersect(bounds, command.Clip) : bounds;
    }

    /// <summary>What a graphic other than a particle emitter may paint of <paramref name="local"/>.</summary>
    public static Rect OfGraphic(Graphic graphic, Rect local, in Matrix4x4 localToWorld)
    {
        if (graphic is not Text text)
        {
            return World(local, localToWorld);
        }

        float pad = MathF.Max(0f, text.fontSize);
        Rect bounds = World(new Rect(local.x - pad, local.y - pad, local.width + (2f * pad), local.height + (2f * pad)), localToWorld);
        return text.overflow == TextOverflow.Overflow ? bounds with { x = -UNBOUNDED, width = 2f * UNBOUNDED } : bounds;
    }

    /// <summary>Whether two rectangles share some area (touching edges do not count).</summary>
    public static bool Overlap(Rect a, Rect b) => a.x < b.xMax && b.x < a.xMax && a.y < b.yMax && b.y < a.yMax;

    /// <summary>The common part of two rectangles, empty (zero size) where they do not meet.</summary>
    public static Rect Intersect(Rect a, Rect b)
    {
        float left = MathF.Max(a.x, b.x);
        float bottom = MathF.Max(a.y, b.y);
        float right = MathF.Min(a.xMax, b.xMax);
        float top = MathF.Min(a.yMax, b.yMax);
        return new Rect(left, bottom, MathF.Max(0f, right - left), MathF.Max(0f, top - bottom));
    }

    /// <summary>The axis-aligned world rectangle around <paramref name="local"/> mapped by <paramref name="m"/>.</summary>
    public static Rect World(Rect local, in Matrix4x4 m)
    {
        Vector2 a = Vector2.Transform(new Vector2(local.x, local.y), m);
        Vector2 b = Vector2.Transform(new Vector2(local.xMax, local.y), m);
        Vector2 c = Vector2.Transform(new Vector2(local.x, local.yMax), m);
        Vector2 d = Vector2.Transform(new Vector2(local.xMax, local.yMax), m);
        Vector2 min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        Vector2 max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        return new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    private static Rect OfParticles(ParticleEmitter emitter, in Matrix4x4 localToWorld)
    {
        ReadOnlySpan<Particle> particles = emitter.Particles;
        if (particles.IsEmpty)
        {
            return default;
        }

        float aspect = emitter.QuadAspect;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (ref readonly Particle particle in particles)
        {
            float half = MathF.Abs(emitter.SizeOf(particle) * 0.5f);
            var extent = new Vector2(half * MathF.Abs(aspect), half);
            min = Vector2.Min(min, particle.Position - extent);
            max = Vector2.Max(max, particle.Position + extent);
        }

        return World(new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y), localToWorld);
    }
}
