using SkiaSharp;
using static Tessella.ArtTool.SpriteCanvas;

namespace Tessella.ArtTool;

/// <summary>Shapes of the UI, white and tintable but for the focus ring: solid, panels, buttons, slider parts, countdown ring, focus ring, shadow and vignette.</summary>
internal static class PanelSprites
{
    /// <summary>Slider bars are pills 24 pixels high; two rows of the round ends stay stretchable so the bar can grow in height.</summary>
    private static readonly int[] SLIDER_BORDER = [12, 11, 12, 11];

    public static IEnumerable<Sprite> All()
    {
        yield return new Sprite("UI", "white", SpriteCanvas.Draw(8, 8, canvas => canvas.Clear(SKColors.White)));
        yield return Sliced("panel", 64, 64, 28, canvas => DrawRounded(canvas, SKRect.Create(0, 0, 64, 64), 24, SKColors.White));
        yield return Sliced("button", 80, 80, 34, canvas => DrawBevelled(canvas, SKRect.Create(0, 0, 80, 80), 30));
        yield return new Sprite("UI", "button_round", SpriteCanvas.Draw(128, 128, canvas => DrawBevelled(canvas, SKRect.Create(0, 0, 128, 128), 64)));
        yield return Sliced("panel_header", 64, 48, [28, 4, 28, 28], DrawPanelHeader);
        yield return new Sprite("UI", "icon_slot", SpriteCanvas.Draw(128, 128, DrawIconSlot));
        yield return Sliced("slider_track", 48, 24, SLIDER_BORDER, DrawSliderTrack);
        yield return Sliced("slider_fill", 48, 24, SLIDER_BORDER, DrawSliderFill);
        yield return new Sprite("UI", "ring", SpriteCanvas.Draw(256, 256, DrawRing));
        yield return Sliced("focus_ring", 64, 64, 28, DrawFocusRing);
        yield return new Sprite("UI", "shadow", SpriteCanvas.Draw(128, 64, DrawShadow));
        yield return new Sprite("UI", "vignette", SpriteCanvas.Draw(256, 256, DrawVignette));
    }

    /// <summary>The translucent frosted panel behind the board.</summary>
    public static Sprite BoardBackground() => new("Board", "board_bg", SpriteCanvas.Draw(96, 96, canvas =>
    {
        SKRect rect = SKRect.Create(1, 1, 94, 94);
        DrawRounded(canvas, rect, 36, new SKColor(255, 255, 255, 40));
        using SKPaint edge = Stroke(new SKColor(255, 255, 255, 90), 2);
        rect.Inflate(-1, -1);
        canvas.DrawRoundRect(rect, 35, 35, edge);
    }))
    { Border = [44, 44, 44, 44] };

    private static Sprite Sliced(string name, int width, int height, int border, Action<SKCanvas> draw) =>
        Sliced(name, width, height, [border, border, border, border], draw);

    private static Sprite Sliced(string name, int width, int height, int[] border, Action<SKCanvas> draw) =>
        new("UI", name, SpriteCanvas.Draw(width, height, draw)) { Border = border };

    private static void DrawRounded(SKCanvas canvas, SKRect rect, float radius, SKColor color)
    {
        using SKPaint paint = Fill(color);
        canvas.DrawRoundRect(rect, radius, radius, paint);
    }

    /// <summary>A raised button: grey lower lip, white face with a soft top-to-bottom gradient and a top highlight.</summary>
    private static void DrawBevelled(SKCanvas canvas, SKRect bounds, float radius)
    {
        SKRect rect = bounds;
        rect.Inflate(-1, -1);
        DrawRounded(canvas, rect, radius - 1, new SKColor(190, 194, 204));
        SKRect face = new(rect.Left, rect.Top, rect.Right, rect.Bottom - rect.Height * 0.08f);
        using (SKShader shader = SKShader.CreateLinearGradient(
            new SKPoint(0, face.Top), new SKPoint(0, face.Bottom), [SKColors.White, new SKColor(234, 237, 242)], SKShaderTileMode.Clamp))
        using (SKPaint paint = Fill(SKColors.White))
        {
            paint.Shader = shader;
            canvas.DrawRoundRect(face, radius - 1, radius - 1, paint);
        }

        SKRect shine = face;
        shine.Inflate(-face.Width * 0.12f, 0);
        shine.Top += 4;
        shine.Bottom = face.Top + face.Height * 0.4f;
        using SKPaint gloss = Blurred(Fill(new SKColor(255, 255, 255, 150)), 2);
        float shineRadius = Math.Min(radius, shine.Height / 2);
        canvas.DrawRoundRect(shine, shineRadius, shineRadius, gloss);
    }

    /// <summary>
    /// The keyboard focus: a rounded yellow band 8 pixels wide inside a dark one 14 wide, so it shows on light panels
    /// and dark backgrounds alike; drawn in its own colours, not tinted.
    /// </summary>
    private static void DrawFocusRing(SKCanvas canvas)
    {
        SKRect rect = SKRect.Create(7, 7, 50, 50);
        using (SKPaint edge = Stroke(new SKColor(20, 32, 56, 220), 14))
        {
            canvas.DrawRoundRect(rect, 22, 22, edge);
        }

        using SKPaint band = Stroke(new SKColor(255, 210, 63), 8);
        canvas.DrawRoundRect(rect, 22, 22, band);
    }

    /// <summary>A countdown ring: a round band 26 pixels wide, to be drawn whole as the track and radially filled over it.</summary>
    private static void DrawRing(SKCanvas canvas)
    {
        using SKPaint band = Stroke(SKColors.White, 26);
        canvas.DrawCircle(128, 128, 114, band);
    }

    /// <summary>A dialog's title band: the panel's rounded top corners over a flat bottom edge.</summary>
    private static void DrawPanelHeader(SKCanvas canvas)
    {
        using SKPaint paint = Fill(SKColors.White);
        canvas.DrawRoundRect(SKRect.Create(0, 0, 64, 48), 24, 24, paint);
        canvas.DrawRect(SKRect.Create(0, 24, 64, 24), paint);
    }

    /// <summary>A recessed well for an icon: a soft darker rim around a lighter face, tintable as a whole.</summary>
    private static void DrawIconSlot(SKCanvas canvas)
    {
        SKRect rect = SKRect.Create(2, 2, 124, 124);
        DrawRounded(canvas, rect, 28, new SKColor(214, 219, 228));
        rect.Inflate(-6, -6);
        rect.Top += 3;
        using SKPaint face = Blurred(Fill(SKColors.White), 1.5f);
        canvas.DrawRoundRect(rect, 23, 23, face);
    }

    private static void DrawSliderTrack(SKCanvas canvas) => DrawRounded(canvas, SKRect.Create(0, 0, 48, 24), 12, SKColors.White);

    private static void DrawSliderFill(SKCanvas canvas)
    {
        DrawRounded(canvas, SKRect.Create(0, 0, 48, 24), 12, new SKColor(224, 228, 235));
        DrawRounded(canvas, SKRect.Create(0, 0, 48, 21), 10.5f, SKColors.White);
    }

    private static void DrawShadow(SKCanvas canvas)
    {
        canvas.Scale(1, 0.5f);
        using SKShader shader = SKShader.CreateRadialGradient(
            new SKPoint(64, 64), 64, [new SKColor(0, 0, 0, 130), new SKColor(0, 0, 0, 0)], [0f, 1f], SKShaderTileMode.Clamp);
        using SKPaint paint = new() { IsAntialias = true, Shader = shader };
        canvas.DrawCircle(64, 64, 64, paint);
    }

    private static void DrawVignette(SKCanvas canvas)
    {
        using SKShader shader = SKShader.CreateRadialGradient(
            new SKPoint(128, 128), 181, [new SKColor(0, 0, 0, 0), new SKColor(0, 0, 0, 0), new SKColor(0, 0, 0, 120)], [0f, 0.5f, 1f], SKShaderTileMode.Clamp);
        using SKPaint paint = new() { Shader = shader };
        canvas.DrawRect(0, 0, 256, 256, paint);
    }
}
