/*
 * Paints twelve wedge-shaped rays from the centre to the edge, then a smaller round glow on top
 * that covers the point where they meet. Both layers use radial gradients that end at alpha 0, so
 * neither shows a hard rim.
 */
using SkiaSharp;

namespace Tessella.ArtTool;

/// <summary>The warm burst behind the result stars: soft rays around a radial glow, fading out to the edge.</summary>
internal static class GlowSprite
{
    private const int SIZE = 512;
    private const int RAYS = 12;

    public static Sprite Create() => new("UI", "glow", SpriteCanvas.Draw(SIZE, SIZE, Draw));

    private static void Draw(SKCanvas canvas)
    {
        const float centre = SIZE / 2f;
        // The fade reaches zero at the radius where the wedges end, which hides their straight
        // outer edges.
        using (SKShader rayShade = SKShader.CreateRadialGradient(
            new SKPoint(centre, centre), centre,
            [new SKColor(255, 236, 150, 150), new SKColor(255, 214, 90, 60), new SKColor(255, 214, 90, 0)], [0f, 0.6f, 1f], SKShaderTileMode.Clamp))
        using (SKPaint rays = new() { Shader = rayShade, IsAntialias = true })
        {
            for (int i = 0; i < RAYS; i++)
            {
                float angle = i * 2 * MathF.PI / RAYS;
                // Rays stand 30 degrees apart. Half a ray is 15 / 2.2, about 6.8 degrees, so each
                // is some 13.6 degrees wide with a gap of 16.4; a divisor of 1 would close the
                // gaps.
                float half = MathF.PI / RAYS / 2.2f;
                using SKPath ray = SpriteCanvas.PolygonPath(
                    new SKPoint(centre, centre),
                    new SKPoint(centre + centre * MathF.Cos(angle - half), centre + centre * MathF.Sin(angle - half)),
                    new SKPoint(centre + centre * MathF.Cos(angle + half), centre + centre * MathF.Sin(angle + half)));
                canvas.DrawPath(ray, rays);
            }
        }

        using SKShader glowShade = SKShader.CreateRadialGradient(
            new SKPoint(centre, centre), centre * 0.7f,
            [new SKColor(255, 248, 210, 220), new SKColor(255, 226, 120, 90), new SKColor(255, 226, 120, 0)], [0f, 0.45f, 1f], SKShaderTileMode.Clamp);
        using SKPaint glow = new() { Shader = glowShade, IsDither = true };
        // The circle has the gradient's own radius, 179.2 pixels, so it ends just where the glow
        // has faded out.
        canvas.DrawCircle(centre, centre, centre * 0.7f, glow);
    }
}
