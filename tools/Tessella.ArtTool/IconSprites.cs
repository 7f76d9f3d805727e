/*
 * Draws the interface icons in white and pale grey on a transparent canvas, so that a multiplied
 * tint can colour them later. A table pairs each sprite name with a drawing method, and All passes
 * each entry to SpriteCanvas.Draw to make the sprites. The drawing methods get their paints from
 * small helpers, dispose of them themselves and keep no state between icons. Order inside a method
 * matters: solid shapes go first and cut-outs made with the clearing paint follow, because they
 * erase whatever is already there.
 */
using SkiaSharp;
using static Tessella.ArtTool.SpriteCanvas;

namespace Tessella.ArtTool;

/// <summary>The UI icons: white shapes on transparent, 128 pixels square, details cut out so that a tint keeps them readable.</summary>
internal static class IconSprites
{
    /// <summary>
    /// The shapes use literal coordinates for a 128 pixel square with its centre at 64, so changing
    /// this value resizes the canvas but not the drawings.
    /// </summary>
    private const int SIZE = 128;
    private const float STROKE = 14f;

    /// <summary>
    /// The names become part of a lookup path, such as "Sprites/UI/star_on" in PreviewSheets, so a
    /// rename here has to be repeated there. The two circular arrows share one method and differ
    /// only in the direction their lambdas pass.
    /// </summary>
    private static readonly (string Name, Action<SKCanvas> Draw)[] ICONS =
    [
        ("star_on", StarOn),
        ("star_off", StarOff),
        ("lock", Lock),
        ("hint", Bulb),
        ("point", Coin),
        ("close", Close),
        ("pause", Pause),
        ("settings", Gear),
        ("sound_on", SoundOn),
        ("sound_off", SoundOff),
        ("back", Back),
        ("play", Play),
        ("check", Check),
        ("gift", Gift),
        ("shop", Shop),
        ("edit", Pencil),
        ("reset", canvas => CircularArrow(canvas, clockwise: false)),
        ("next", Next),
        ("retry", canvas => CircularArrow(canvas, clockwise: true)),
        ("home", Home),
        ("trophy", Trophy),
        ("share", Share),
        ("video", Video),
    ];

    /// <summary>
    /// The query is lazy: an icon is drawn when the sequence reaches it, and enumerating the result
    /// twice draws it twice.
    /// </summary>
    public static IEnumerable<Sprite> All() => ICONS.Select(icon => new Sprite("UI", icon.Name, SpriteCanvas.Draw(SIZE, SIZE, icon.Draw)));

    private static SKPaint White() => Fill(SKColors.White);

    private static SKPaint Line(float width = STROKE) => Stroke(SKColors.White, width);

    /// <summary>
    /// Makes a paint that erases: Clear mode turns the covered pixels transparent, so the black
    /// never shows. A width above zero gives a stroke, and the default of 0 gives a fill.
    /// </summary>
    private static SKPaint Cut(float width = 0)
    {
        SKPaint paint = width > 0 ? Stroke(SKColors.Black, width) : Fill(SKColors.Black);
        paint.BlendMode = SKBlendMode.Clear;
        return paint;
    }

    /// <summary>A five-pointed star centred on the icon's middle column at height <paramref name="centreY"/>.</summary>
    private static SKPath StarPath(float outer, float inner, float centreY = 68)
    {
        // Ten corners, 36 degrees apart, alternate between the outer and inner radius. Starting at
        // -90 degrees puts the first one straight up, since y grows downwards: with outer 54 and
        // centre 68 it lies at (64, 14). The lower tips reach only about 44 below the centre, so a
        // centre at 68 keeps the star near the middle of the icon.
        return PolygonPath([.. Enumerable.Range(0, 10).Select(i =>
        {
            float radius = i % 2 == 0 ? outer : inner;
            float angle = (-90 + 36 * i) * MathF.PI / 180;
            return new SKPoint(64 + radius * MathF.Cos(angle), centreY + radius * MathF.Sin(angle));
        })]);
    }

    private static void StarOn(SKCanvas canvas)
    {
        using SKPath star = StarPath(54, 24);
        using SKPaint fill = White();
        using SKPaint round = Line(8);
        canvas.DrawPath(star, fill);
        // The 8 pixel stroke is centred on the outline, so it grows the star by 4 pixels all
        // round.
        canvas.DrawPath(star, round);
        using SKPath inner = StarPath(34, 15);
        using SKPaint facet = Fill(new SKColor(226, 226, 226));
        // Slightly darker than white, this inner star stays visible under a multiplied tint: a
        // colour channel of 200 stays 200 on the white and becomes about 177 here.
        canvas.DrawPath(inner, facet);
    }

    private static void StarOff(SKCanvas canvas)
    {
        using SKPath star = StarPath(52, 23);
        using SKPaint hollow = Fill(new SKColor(255, 255, 255, 70));
        // Alpha 70 of 255 leaves the middle about 27 percent opaque. The edge comes afterwards, so
        // its inner half covers this fill at full strength.
        canvas.DrawPath(star, hollow);
        using SKPaint edge = Line(8);
        canvas.DrawPath(star, edge);
    }

    private static void Lock(SKCanvas canvas)
    {
        using (SKPaint shackle = Line(13))
        {
            // The half oval ends at height 44, and the two legs carry it down to 60, which is 4
            // pixels into the body that starts at 56, so no gap shows at the joint.
            canvas.DrawArc(SKRect.Create(38, 16, 52, 56), 180, 180, false, shackle);
            canvas.DrawLine(38.5f, 44, 38.5f, 60, shackle);
            canvas.DrawLine(89.5f, 44, 89.5f, 60, shackle);
        }

        using (SKPaint body = White())
        {
            canvas.DrawRoundRect(SKRect.Create(24, 56, 80, 60), 14, 14, body);
        }

        using SKPaint hole = Cut();
        // The circle reaches down to 89 and the slot starts at 82, so the two erasures merge into
        // one keyhole.
        canvas.DrawCircle(64, 80, 9, hole);
        canvas.DrawRoundRect(SKRect.Create(59.5f, 82, 9, 20), 4, 4, hole);
    }

    private static void Bulb(SKCanvas canvas)
    {
        using SKPaint glass = White();
        canvas.DrawCircle(64, 50, 36, glass);
        using SKPath neck = PolygonPath(new(40, 74), new(88, 74), new(80, 92), new(48, 92));
        canvas.DrawPath(neck, glass);
        // The neck ends at 92 and the strips cover 96 to 105 and 108 to 117, so the bands are
        // separated by bare canvas and need no cut.
        canvas.DrawRoundRect(SKRect.Create(46, 96, 36, 9), 4.5f, 4.5f, glass);
        canvas.DrawRoundRect(SKRect.Create(52, 108, 24, 9), 4.5f, 4.5f, glass);
        using SKPaint shine = Cut(6);
        canvas.DrawArc(SKRect.Create(42, 28, 44, 44), 200, 60, false, shine);
    }

    /// <summary>
    /// PointIcons also draws this, several times on one canvas. The mark is painted grey instead of
    /// cut out, so a coin laid over another stays opaque and makes no hole in the pile.
    /// </summary>
    internal static void Coin(SKCanvas canvas)
    {
        using (SKPaint rim = Fill(new SKColor(222, 222, 222)))
        {
            canvas.DrawCircle(64, 64, 56, rim);
        }

        using (SKPaint face = White())
        {
            // The face sits 2 pixels higher than the rim, which leaves 8 pixels of rim at the top
            // and 12 at the bottom and gives the coin its thickness.
            canvas.DrawCircle(64, 62, 46, face);
        }

        using SKPaint mark = Fill(new SKColor(222, 222, 222));
        using SKPath triangle = PolygonPath(new(40, 46), new(88, 46), new(64, 84));
        mark.PathEffect = SKPathEffect.CreateCorner(5);
        canvas.DrawPath(triangle, mark);
    }

    private static void Close(SKCanvas canvas)
    {
        using SKPaint line = Line(16);
        canvas.DrawLine(34, 34, 94, 94, line);
        canvas.DrawLine(94, 34, 34, 94, line);
    }

    private static void Pause(SKCanvas canvas)
    {
        using SKPaint bar = White();
        canvas.DrawRoundRect(SKRect.Create(32, 26, 24, 76), 8, 8, bar);
        canvas.DrawRoundRect(SKRect.Create(72, 26, 24, 76), 8, 8, bar);
    }

    private static void Gear(SKCanvas canvas)
    {
        using SKPaint paint = White();
        for (int i = 0; i < 8; i++)
        {
            canvas.Save();
            // Each tooth is drawn upright on a canvas turned about the icon's centre, and Save and
            // Restore keep the angle measured from the unturned canvas. A tooth spans heights 10
            // to 40 and the disc starts at 24, so 14 pixels stick out.
            canvas.RotateDegrees(45 * i, 64, 64);
            canvas.DrawRoundRect(SKRect.Create(53, 10, 22, 30), 5, 5, paint);
            canvas.Restore();
        }

        canvas.DrawCircle(64, 64, 40, paint);
        using SKPaint hole = Cut();
        canvas.DrawCircle(64, 64, 16, hole);
    }

    /// <summary>
    /// The left part of both sound icons. It ends at x 66, and the callers place their waves or
    /// cross to the right of that.
    /// </summary>
    private static void Speaker(SKCanvas canvas)
    {
        using SKPaint paint = White();
        paint.PathEffect = SKPathEffect.CreateCorner(4);
        using SKPath speaker = PolygonPath(new(16, 48), new(38, 48), new(66, 22), new(66, 106), new(38, 80), new(16, 80));
        canvas.DrawPath(speaker, paint);
    }

    private static void SoundOn(SKCanvas canvas)
    {
        Speaker(canvas);
        using SKPaint wave = Line(9);
        // Both waves are centred on height 64 and sweep from -50 to 50 degrees, facing right.
        // Their radii are 24 and 42, so the larger reaches x 120, or 124.5 with half its stroke.
        canvas.DrawArc(SKRect.Create(48, 40, 48, 48), -50, 100, false, wave);
        canvas.DrawArc(SKRect.Create(36, 22, 84, 84), -50, 100, false, wave);
    }

    private static void SoundOff(SKCanvas canvas)
    {
        Speaker(canvas);
        using SKPaint cross = Line(10);
        canvas.DrawLine(82, 48, 110, 80, cross);
        canvas.DrawLine(110, 48, 82, 80, cross);
    }

    private static void Back(SKCanvas canvas)
    {
        using SKPaint line = Line(15);
        canvas.DrawLine(100, 64, 32, 64, line);
        using SKPath head = BuildPath(path => path.AddPoly([new(62, 32), new(30, 64), new(62, 96)], false));
        // The polyline was added as open, so the stroke draws the two sides of the arrowhead and
        // no line joining their ends.
        canvas.DrawPath(head, line);
    }

    /// <summary>A screen with a play mark cut out: the free-points break.</summary>
    private static void Video(SKCanvas canvas)
    {
        using SKPaint paint = White();
        canvas.DrawRoundRect(SKRect.Create(14, 26, 100, 76), 14, 14, paint);
        using SKPaint cut = Cut();
        using SKPath triangle = PolygonPath(new(54, 46), new(84, 64), new(54, 82));
        canvas.DrawPath(triangle, cut);
    }

    private static void Play(SKCanvas canvas)
    {
        using SKPaint paint = White();
        // The corner effect trims the points into curves, so the visible tip stops a little short
        // of x 106.
        paint.PathEffect = SKPathEffect.CreateCorner(10);
        using SKPath triangle = PolygonPath(new(38, 22), new(106, 64), new(38, 106));
        canvas.DrawPath(triangle, paint);
    }

    private static void Check(SKCanvas canvas)
    {
        using SKPaint line = Line(17);
        using SKPath tick = BuildPath(path => path.AddPoly([new(26, 66), new(52, 92), new(102, 38)], false));
        canvas.DrawPath(tick, line);
    }

    private static void Gift(SKCanvas canvas)
    {
        using SKPaint paint = White();
        canvas.DrawRoundRect(SKRect.Create(26, 62, 76, 52), 6, 6, paint);
        canvas.DrawRoundRect(SKRect.Create(18, 42, 92, 20), 6, 6, paint);
        using SKPaint bow = Line(9);
        canvas.DrawOval(SKRect.Create(36, 16, 26, 24), bow);
        canvas.DrawOval(SKRect.Create(66, 16, 26, 24), bow);
        using SKPaint gap = Cut(5);
        // Butt caps end the cuts exactly at their coordinates. Caps reaching 2.5 pixels further
        // would carry the vertical cuts up to 41.5 and through the lid's top edge at 42.
        gap.StrokeCap = SKStrokeCap.Butt;
        canvas.DrawLine(22, 61.5f, 106, 61.5f, gap);
        // The two vertical cuts clear 2.5 pixels on either side of 54 and 74, which leaves a
        // ribbon 15 pixels wide between them.
        canvas.DrawLine(54, 44, 54, 112, gap);
        canvas.DrawLine(74, 44, 74, 112, gap);
    }

    private static void Shop(SKCanvas canvas)
    {
        using SKPaint handle = Line(9);
        canvas.DrawArc(SKRect.Create(44, 18, 40, 44), 180, 180, false, handle);
        canvas.DrawLine(44.5f, 40, 44.5f, 56, handle);
        canvas.DrawLine(83.5f, 40, 83.5f, 56, handle);
        using SKPaint bag = White();
        bag.PathEffect = SKPathEffect.CreateCorner(8);
        using SKPath body = PolygonPath(new(24, 44), new(104, 44), new(110, 114), new(18, 114));
        canvas.DrawPath(body, bag);
        using SKPaint holes = Cut();
        // The holes share their x with the handle's legs and erase leg ends and bag alike, so they
        // have to follow both.
        canvas.DrawCircle(44.5f, 58, 5, holes);
        canvas.DrawCircle(83.5f, 58, 5, holes);
    }

    private static void Pencil(SKCanvas canvas)
    {
        canvas.Save();
        // The pencil is drawn upright with its tip at the bottom and turned 45 degrees clockwise,
        // which brings the tip to the lower left. The groove uses the same upright coordinates, so
        // it must be cut before Restore.
        canvas.RotateDegrees(45, 64, 64);
        using SKPaint paint = White();
        canvas.DrawRoundRect(SKRect.Create(48, 6, 32, 20), 6, 6, paint);
        canvas.DrawRect(SKRect.Create(48, 30, 32, 62), paint);
        using SKPath tip = PolygonPath(new(48, 96), new(80, 96), new(64, 124));
        canvas.DrawPath(tip, paint);
        using SKPaint groove = Cut(3);
        canvas.DrawLine(64, 36, 64, 88, groove);
        canvas.Restore();
    }

    private static void CircularArrow(SKCanvas canvas, bool clockwise)
    {
        if (!clockwise)
        {
            // Mirrors x about the middle column, so 24 becomes 104. It stays in force for the rest
            // of the method, and arc and head flip together.
            canvas.Scale(-1, 1, 64, 64);
        }

        using SKPaint arc = Line(14);
        arc.StrokeCap = SKStrokeCap.Butt;
        // The circle has its centre at (64, 66) and radius 40. The sweep of 290 degrees from -70
        // ends at 220 and leaves 70 degrees open.
        canvas.DrawArc(SKRect.Create(24, 26, 80, 80), -70, 290, false, arc);
        using SKPaint head = White();
        head.PathEffect = SKPathEffect.CreateCorner(3);
        // This angle must equal the arc's start angle, because the head is placed around that
        // point, about (77.7, 28.4).
        float angle = -70 * MathF.PI / 180;
        var end = new SKPoint(64 + 40 * MathF.Cos(angle), 66 + 40 * MathF.Sin(angle));
        using SKPath arrow = PolygonPath(new(end.X - 2, end.Y - 24), new(end.X + 26, end.Y + 2), new(end.X - 6, end.Y + 22));
        canvas.DrawPath(arrow, head);
    }

    private static void Next(SKCanvas canvas)
    {
        using SKPaint paint = White();
        paint.PathEffect = SKPathEffect.CreateCorner(8);
        using SKPath triangle = PolygonPath(new(26, 26), new(84, 64), new(26, 102));
        canvas.DrawPath(triangle, paint);
        using SKPaint bar = White();
        // The bar has its own paint because the corner effect set on the first one would act on it
        // as well.
        canvas.DrawRoundRect(SKRect.Create(86, 26, 16, 76), 6, 6, bar);
    }

    private static void Home(SKCanvas canvas)
    {
        using SKPaint paint = White();
        paint.PathEffect = SKPathEffect.CreateCorner(6);
        using SKPath house = PolygonPath(new(64, 16), new(116, 62), new(100, 62), new(100, 112), new(28, 112), new(28, 62), new(12, 62));
        canvas.DrawPath(house, paint);
        using SKPaint door = Cut();
        // The door ends at 112, the foot of the walls, so the opening reaches the bottom edge.
        canvas.DrawRoundRect(SKRect.Create(54, 78, 20, 34), 5, 5, door);
    }

    /// <summary>A cup with two handles on a stem and a base, a star cut out of the bowl.</summary>
    private static void Trophy(SKCanvas canvas)
    {
        using SKPaint handles = Line(9);
        // Angles run clockwise from the right, so 90 plus 180 traces the left half of its oval and
        // -90 plus 180 the right half. Both handles bulge away from the bowl.
        canvas.DrawArc(SKRect.Create(14, 26, 34, 38), 90, 180, false, handles);
        canvas.DrawArc(SKRect.Create(80, 26, 34, 38), -90, 180, false, handles);
        using SKPaint paint = White();
        using SKPath bowl = BuildPath(path =>
        {
            path.MoveTo(32, 20);
            path.LineTo(96, 20);
            path.CubicTo(96, 58, 84, 76, 64, 80);
            path.CubicTo(44, 76, 32, 58, 32, 20);
            path.Close();
        });
        canvas.DrawPath(bowl, paint);
        // Bowl, stem and base overlap by 2 pixels, at 78 to 80 and 92 to 94, so no seam shows
        // between them.
        canvas.DrawRect(SKRect.Create(58, 78, 12, 16), paint);
        canvas.DrawRoundRect(SKRect.Create(40, 92, 48, 10), 4, 4, paint);
        canvas.DrawRoundRect(SKRect.Create(32, 102, 64, 12), 4, 4, paint);
        using SKPaint cut = Cut();
        using SKPath star = StarPath(15, 6.5f, centreY: 44);
        // The star gets its own height of 44, since the default of 68 would push it into the
        // narrow foot of the bowl.
        canvas.DrawPath(star, cut);
    }

    private static void Share(SKCanvas canvas)
    {
        using (SKPaint link = Line(10))
        {
            // The links end inside the circles drawn next, which hide the line ends.
            canvas.DrawLine(40, 64, 88, 34, link);
            canvas.DrawLine(40, 64, 88, 94, link);
        }

        using SKPaint node = White();
        canvas.DrawCircle(36, 64, 18, node);
        canvas.DrawCircle(90, 32, 18, node);
        canvas.DrawCircle(90, 96, 18, node);
    }
}
