namespace Tessella.LevelTool;

/// <summary>The two tutorial levels: one piece to drag onto a small hexagon, then three pieces that fill a triangle.</summary>
public static class TutorialLevels
{
    public const int FIRST = 9000;
    public const int SECOND = 9001;

    public static (LevelModel First, LevelModel Second) Generate(int seed)
    {
        var random = new Random(seed);
        var first = Design(SilhouetteFitter.Fit("tutorial hexagon", LatticeRegion.Hexagon(1))!, 1, random);
        var second = Design(SilhouetteFitter.Fit("tutorial triangle", LatticeRegion.TriangleUp(3))!, 3, random);
        return (first, second);
    }

    private static LevelModel Design(Silhouette outline, int pieceCount, Random random) =>
        LevelDesigner.Design(outline, pieceCount, 0, 0, random)
        ?? throw new InvalidOperationException($"The tutorial level \"{outline.Name}\" could not be designed.");
}
