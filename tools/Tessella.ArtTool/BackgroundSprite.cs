/*
 * Paints two full-canvas layers in order: an opaque three-colour gradient, then a translucent
 * white glow that only lightens it.
 */
using SkiaSharp;

namespace Tessella.ArtTool;

/// <summary>The screen background: a calm dusk-blue vertical gradient with a soft glow behind the board area.</summary>
internal static class BackgroundSprite
{
    private const int WIDTH = 720;
    private const int HEIGHT = 1280;

    public static Sprite Create() => new("UI", "background", SpriteCanvas.Draw(WIDTH, HEIGHT, Draw));

    private static void Draw(SKCanvas canvas)
    {
        // The middle colour sits at 0.55 of the height, 704 pixels down. Dithering breaks up the
        // bands that such a slow change of colour would show.
        using (SKShader gradient = SKShader.CreateLinearGradient(
            new SKPoint(0, 0), new SKPoint(0, HEIGHT),
            [new SKColor(0x2A, 0x35, 0x62), new SKColor(0x35, 0x5C, 0x8C), new SKColor(0x4E, 0x8A, 0xA8)],
            [0f, 0.55f, 1f], SKShaderTileMode.Clamp))
        using (SKPaint paint = new() { Shader = gradient, IsDither = true })
        {
            canvas.DrawRect(0, 0, WIDTH, HEIGHT, paint);
        }

        using SKShader glow = SKShader.CreateRadialGradient(
            new SKPoint(WIDTH / 2f, HEIGHT * 0.42f), WIDTH * 0.75f,
            [new SKColor(255, 255, 255, 34), new SKColor(255, 255, 255, 0)], [0f, 1f], SKShaderTileMode.Clamp);
        using SKPaint glowPaint = new() { Shader = glow, IsDither = true };
        // The glow's centre is (360, 537.6) and its radius 540, more than half the width, so it
        // runs off both sides: there alpha has dropped from 34 to about 11.
        canvas.DrawRect(0, 0, WIDTH, HEIGHT, glowPaint);
    }
}
