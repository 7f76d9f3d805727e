/*
 * Draws the whole sprite set in memory, writes it and the icon to the resources folder, and
 * reports the closest palette colours for each kind of vision. With a second argument it also
 * composes preview sheets from the same bitmaps. A wrong argument count ends with exit code 1.
 */
using Tessella.ArtTool;

// Regenerates every sprite of the game and the application icon: dotnet run --project tools/Tessella.ArtTool -- <resources folder> [preview folder]
if (args.Length is < 1 or > 2)
{
    Console.Error.WriteLine("usage: Tessella.ArtTool <resources folder> [preview folder]");
    return 1;
}

IEnumerable<Sprite> generated = BoardTiles.All()
    .Concat(StoneTiles.All())
    .Concat(CueTiles.All())
    .Append(FingerSprite.Create())
    .Append(CursorSprite.Create())
    .Append(PanelSprites.BoardBackground())
    .Concat(PanelSprites.All())
    .Concat(IconSprites.All())
    .Concat(PointIcons.All())
    .Append(LogoSprite.Create())
    .Append(GlowSprite.Create());

// The sequence is lazy, so this single pass does the remaining drawing; going through generated
// again would repeat it. Two sprites with the same path throw here, before anything is written.
var sprites = generated.ToDictionary(sprite => sprite.Path);
var writer = new SpriteWriter(args[0]);
foreach (Sprite sprite in sprites.Values)
{
    writer.Write(sprite);
}

AppIcon.WriteAll(args[0]);
Console.WriteLine($"{sprites.Count} sprites and the icon at {AppIcon.SIZES.Length} sizes written to {Path.GetFullPath(args[0])}");
foreach (ColorVision.Kind kind in Enum.GetValues<ColorVision.Kind>())
{
    var closest = ColorVision.ClosestPair(Palette.ELEMENT_COLORS, kind);
    Console.WriteLine($"palette {kind}: closest colours {closest.First} and {closest.Second}, delta E {closest.Distance:F1}");
}

if (args.Length == 2)
{
    new PreviewSheets(sprites, args[1]).WriteAll();
}

return 0;
