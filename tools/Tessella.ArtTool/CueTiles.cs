/*
 * Builds each symbol as a path around the origin, then moves it to the tile's incentre and paints
 * it white over a soft shadow. The small helpers return new paths that can be nested, with Rotated
 * and Union taking over what they are given. The finished path passes to Draw, which changes and
 * disposes it.
 */
using SkiaSharp;
using static Tessella.ArtTool.SpriteCanvas;

namespace Tessella.ArtTool;

/// <summary>
/// Twelve white symbols, one per colour index, drawn at the centre of the tile's inner circle so that they stay
/// centred on the piece cell when it is turned by 180 degrees. Every symbol looks the same after that turn.
/// </summary>
internal static class CueTiles
{
    /// <summary>
    /// Only the hexagram and the sparkle use this; both add 2, so their points reach 19 units, or
    /// 22.8 pixels after SCALE.
    /// </summary>
    private const float SIZE = 17f;

    /// <summary>Enlargement of the symbols as designed, so they stay legible on the reduced tray pieces.</summary>
    private const float SCALE = 1.2f;

    /// <summary>
    /// The position in this list is the colour index and the number in the sprite's name, so
    /// reordering entries gives colours other symbols. Entries are functions because Draw disposes
    /// its path, and each drawing needs a new one.
    /// </summary>
    private static readonly Func<SKPath>[] SHAPES =
    [
        () => Circle(11),
        () => Ring(15, 9),
        () => Bar(34, 10),
        () => Union(Bar(32, 7.5f, -7), Bar(32, 7.5f, 7)),
        () => Union(Bar(32, 9.5f), Rotated(Bar(32, 9.5f), 90)),
        () => Union(Rotated(Bar(34, 9.5f), 45), Rotated(Bar(34, 9.5f), -45)),
        () => Rotated(Square(24), 45),
        () => Frame(28, 16),
        () => Union(Circle(6.5f, -10), Circle(6.5f, 10)),
        () => Union(Ring(16, 10.5f), Circle(5)),
        Hexagram,
        Sparkle,
    ];

    public static int Count => SHAPES.Length;

    /// <summary>
    /// The sequence is lazy, so enumerating it twice draws all the tiles twice.
    /// </summary>
    public static IEnumerable<Sprite> All() =>
        SHAPES.Select((shape, index) => BoardTiles.Tile($"cue_{index:00}", canvas => Draw(canvas, shape())));

    private static void Draw(SKCanvas canvas, SKPath symbol)
    {
        SKPoint center = BoardTiles.Outline.Incenter;
        // Scaling comes first, around the origin, and the move second; the other way round the
        // centre itself would be scaled. A point at (10, 0) ends 12 pixels right of the incentre.
        var place = SKMatrix.CreateScale(SCALE, SCALE).PostConcat(SKMatrix.CreateTranslation(center.X, center.Y));
        symbol.Transform(place);
        // The shadow has no offset, so it too looks the same after the half turn.
        using (SKPaint shadow = Blurred(Fill(new SKColor(0, 0, 0, 110)), 2.2f))
        {
            canvas.DrawPath(symbol, shadow);
        }

        using SKPaint paint = Fill(SKColors.White);
        canvas.DrawPath(symbol, paint);
        symbol.Dispose();
    }

    private static SKPath Circle(float radius, float x = 0) => CirclePath(x, 0, radius);

    /// <summary>
    /// With the even-odd rule the area inside both circles counts as outside, which leaves the
    /// hole.
    /// </summary>
    private static SKPath Ring(float outer, float inner) => BuildPath(path =>
    {
        path.AddCircle(0, 0, outer);
        path.AddCircle(0, 0, inner);
    }, SKPathFillType.EvenOdd);

    /// <summary>
    /// The corner radius is half the thickness, so the ends are full half circles. The offset y
    /// moves the bar's centre line: thickness 7.5 at -7 covers -10.75 to -3.25.
    /// </summary>
    private static SKPath Bar(float length, float thickness, float y = 0) =>
        RoundRectPath(SKRect.Create(-length / 2, y - thickness / 2, length, thickness), thickness / 2);

    private static SKPath Square(float side) => RoundRectPath(SKRect.Create(-side / 2, -side / 2, side, side), 3);

    private static SKPath Frame(float outer, float inner) => BuildPath(path =>
    {
        path.AddRoundRect(SKRect.Create(-outer / 2, -outer / 2, outer, outer), 4, 4);
        path.AddRect(SKRect.Create(-inner / 2, -inner / 2, inner, inner));
    }, SKPathFillType.EvenOdd);

    /// <summary>
    /// One triangle alone would change under a half turn; the second is the first one turned by 180
    /// degrees, so their union does not.
    /// </summary>
    private static SKPath Hexagram() => Union(Polygon(3, SIZE + 2, -90), Polygon(3, SIZE + 2, 90));

    /// <summary>
    /// The control points lie near the centre and pull the sides inwards: halfway from the top tip
    /// to the right one the curve passes (7, -7), where a straight edge would pass (9.5, -9.5).
    /// </summary>
    private static SKPath Sparkle() => BuildPath(path =>
    {
        const float tip = SIZE + 2, waist = 4.5f;
        path.MoveTo(0, -tip);
        path.QuadTo(waist, -waist, tip, 0);
        path.QuadTo(waist, waist, 0, tip);
        path.QuadTo(-waist, waist, -tip, 0);
        path.QuadTo(-waist, -waist, 0, -tip);
        path.Close();
    });

    /// <summary>
    /// Corners are spaced evenly from startDegrees. As y grows downwards, -90 is the top: three
    /// corners fall at -90, 30 and 150 degrees.
    /// </summary>
    private static SKPath Polygon(int corners, float radius, float startDegrees) => PolygonPath([.. Enumerable.Range(0, corners).Select(i =>
    {
        float angle = (startDegrees + 360f * i / corners) * MathF.PI / 180f;
        return new SKPoint(radius * MathF.Cos(angle), radius * MathF.Sin(angle));
    })]);

    /// <summary>
    /// Changes the given path in place and returns the same object, so there is still just one path
    /// to dispose.
    /// </summary>
    private static SKPath Rotated(SKPath path, float degrees)
    {
        path.Transform(SKMatrix.CreateRotationDegrees(degrees));
        return path;
    }

    /// <summary>The union of two shapes; both inputs are consumed.</summary>
    private static SKPath Union(SKPath first, SKPath second)
    {
        SKPath result = first.Op(second, SKPathOp.Union) ?? throw new InvalidOperationException("Path union failed.");
        first.Dispose();
        second.Dispose();
        return result;
    }
}
