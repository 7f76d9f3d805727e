using System.Numerics;
using Tessella.Runtime.Assets;
using Tessella.Runtime.Core;
using Tessella.Runtime.Rendering;
using Tessella.Runtime.UI;
using Rectangle = Microsoft.Xna.Framework.Rectangle;

namespace Tessella.Desktop;

/// <summary>
/// Draws the frame's draw commands through the camera view: images as their geometry in their sprite's
/// atlas region (a white pixel without a sprite), texts as images rasterised at the size they take on screen,
/// particles as squares of their emitter's sprite (as wide as the sprite's aspect asks), gradients as grids of
/// shaded corners on the white pixel. Clipped commands are cut to their clip rectangle on the way, so masks cost
/// no change of state. A part of the view can be painted alone (a frame's damage), leaving out the commands that lie
/// wholly outside it.
/// </summary>
internal sealed class DrawListPainter
{
    private readonly ITriangleBatch m_batcher;
    private readonly CommandSink m_sink;
    private readonly TextureCache m_textures;
    private readonly TextAtlasCache m_texts;

    public DrawListPainter(ITriangleBatch batcher, TextureCache textures, TextAtlasCache texts)
    {
        m_batcher = batcher;
        m_sink = new CommandSink(batcher);
        m_textures = textures;
        m_texts = texts;
    }

    /// <summary>Fills the view with <paramref name="background"/>, then draws the commands in order.</summary>
    public void Paint(DrawList list, in CameraView view, Color background)
    {
        Paint(list, view, background, view.View, []);
        EndFrame();
    }

    /// <summary>
    /// Paints the view's <paramref name="area"/> (pixels, y down) alone: the background, then in order the commands
    /// whose <paramref name="bounds"/> (one per command, world space; none to draw every command) meet it. A frame may
    /// paint several areas; <see cref="EndFrame"/> ends it.
    /// </summary>
    public void Paint(DrawList list, in CameraView view, Color background, Rectangle area, ReadOnlySpan<Rect> bounds)
    {
        m_batcher.Begin(view, area);
        m_sink.SetClip(false, default);
        PaintBackground(view, background);
        Rect world = view.WorldOf(area);
        ReadOnlySpan<DrawCommand> commands = list.Commands;
        for (int i = 0; i < commands.Length; i++)
        {
            ref readonly DrawCommand command = ref commands[i];
            if (!bounds.IsEmpty && !DrawBounds.Overlap(bounds[i], world))
            {
                continue;
            }

            m_sink.SetClip(command.HasClip, command.Clip);
            switch (command.Graphic)
            {
                case Image image:
                    PaintImage(image, command);
                    break;
                case Text text:
                    PaintText(text, command, view.PixelsPerUnit);
                    break;
                case ParticleEmitter emitter:
                    PaintParticles(emitter, command);
                    break;
                case Gradient gradient:
                    PaintGradient(gradient, command);
                    break;
            }
        }

        m_batcher.End();
    }

    /// <summary>Ends a frame's painting: texts with a surface of their own that it did not draw are released.</summary>
    public void EndFrame() => m_texts.EndFrame();

    /// <summary>Text sizes are rounded so that small changes of scale reuse a texture.</summary>
    public static float QuantizePixelSize(float size) => size <= 48f ? MathF.Round(size * 2f) / 2f : MathF.Round(size);

    private void PaintBackground(in CameraView view, Color background)
    {
        var corner = new Vector2(view.Left, view.Bottom);
        var size = new Vector2(view.ViewWidth, view.ViewHeight);
        var bottomLeft = new GeometryVertex(corner, Vector2.Zero);
        var topLeft = new GeometryVertex(corner + new Vector2(0f, size.Y), Vector2.Zero);
        var topRight = new GeometryVertex(corner + size, Vector2.Zero);
        var bottomRight = new GeometryVertex(corner + new Vector2(size.X, 0f), Vector2.Zero);
        // The corners are already in world units, hence the identity matrix. Alpha is forced to 1,
        // so premultiplying leaves the background colour unchanged.
        m_sink.Set(m_textures.White, Matrix4x4.Identity, background with { a = 1f });
        m_sink.AddTriangle(bottomLeft, topLeft, topRight);
        m_sink.AddTriangle(bottomLeft, topRight, bottomRight);
    }

    private void PaintImage(Image image, in DrawCommand command)
    {
        AtlasRegion? region = image.sprite is null ? m_textures.White : m_textures.For(image.sprite);
        // A sprite that yields no region is skipped, while an image with no sprite at all is drawn
        // plain white.
        if (region is not { } found)
        {
            return;
        }

        m_sink.Set(found, command.LocalToWorld, command.Color);
        ImageGeometry.Build(image, command.LocalRect, m_sink);
    }

    private void PaintGradient(Gradient gradient, in DrawCommand command)
    {
        m_sink.Set(m_textures.White, command.LocalToWorld, command.Color);
        GradientGeometry.Build(gradient, command.LocalRect, m_sink);
    }

    private void PaintParticles(ParticleEmitter emitter, in DrawCommand command)
    {
        Sprite? sprite = emitter.sprite;
        AtlasRegion? region = sprite is null ? m_textures.White : m_textures.For(sprite);
        if (region is not { } found)
        {
            return;
        }

        UvBox uv = sprite is null ? UvBox.Whole : UvBox.Of(sprite);
        float aspect = emitter.QuadAspect;
        foreach (ref readonly Particle particle in emitter.Particles)
        {
            float half = emitter.SizeOf(particle) * 0.5f;
            var extent = new Vector2(half * aspect, half);
            var bottomLeft = new GeometryVertex(particle.Position - extent, new Vector2(uv.Left, uv.Bottom));
            var topLeft = new GeometryVertex(particle.Position + new Vector2(-extent.X, extent.Y), new Vector2(uv.Left, uv.Top));
            var topRight = new GeometryVertex(particle.Position + extent, new Vector2(uv.Right, uv.Top));
            var bottomRight = new GeometryVertex(particle.Position + new Vector2(extent.X, -extent.Y), new Vector2(uv.Right, uv.Bottom));
            m_sink.Set(found, command.LocalToWorld, command.Color * emitter.ColorOf(particle));
            m_sink.AddTriangle(bottomLeft, topLeft, topRight);
            m_sink.AddTriangle(bottomLeft, topRight, bottomRight);
        }
    }

    private void PaintText(Text text, in DrawCommand command, float pixelsPerUnit)
    {
        Matrix4x4 m = command.LocalToWorld;
        // The length of a matrix row is the scale along that local axis, whatever the rotation: a
        // quarter turn at scale 2 has M11 = 0 and M12 = 2, still giving 2. Times pixelsPerUnit, it
        // is screen pixels per local unit.
        float scaleX = MathF.Sqrt((m.M11 * m.M11) + (m.M12 * m.M12)) * pixelsPerUnit;
        float scaleY = MathF.Sqrt((m.M21 * m.M21) + (m.M22 * m.M22)) * pixelsPerUnit;
        // Rounds to half pixels up to 48 and whole pixels above: 31.3 becomes 31.5, and 60.4
        // becomes 60.
        float pixelSize = QuantizePixelSize(text.fontSize * scaleY);
        // Must precede the divisions by scaleX and scaleY below; text under one pixel high is not
        // drawn.
        if (text.text.Length == 0 || scaleX <= 0f || scaleY <= 0f || pixelSize < 1f)
        {
            return;
        }

        Rect rect = command.LocalRect;
        // The box is keyed in whole pixels, so widths of 199.8 and 200.3 share one cached image.
        var key = new TextKey(text.text, TextFormat.Of(text), text.alignment, pixelSize,
            (int)MathF.Round(rect.width * scaleX), (int)MathF.Round(rect.height * scaleY));
        TextImage entry = m_texts.For(key);
        if (!entry.HasImage)
        {
            return;
        }

        // The image's offsets and size are in pixels, measured down from the rectangle's top left,
        // while local y points up. With yMax 1, scaleY 50, Top 10 and Height 20, top is 0.8 and
        // bottom 0.4.
        float left = rect.x + (entry.Left / scaleX);
        float top = rect.yMax - (entry.Top / scaleY);
        float right = left + (entry.Width / scaleX);
        float bottom = top - (entry.Height / scaleY);
        var topLeft = new GeometryVertex(new Vector2(left, top), new Vector2(0f, 0f));
        var topRight = new GeometryVertex(new Vector2(right, top), new Vector2(1f, 0f));
        var bottomLeft = new GeometryVertex(new Vector2(left, bottom), new Vector2(0f, 1f));
        var bottomRight = new GeometryVertex(new Vector2(right, bottom), new Vector2(1f, 1f));
        m_sink.Set(entry.Region, m, command.Color);
        m_sink.AddTriangle(bottomLeft, topLeft, topRight);
        m_sink.AddTriangle(bottomLeft, topRight, bottomRight);
    }
}
