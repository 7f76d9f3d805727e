namespace Tessella.LevelTool;

/// <summary>What one regular level aims at: outline size, piece size, stones and decoys.</summary>
public sealed record LevelPlan(int TargetSlots, double MeanPieceSize, int StoneCount, int DecoyCount)
{
    public const int LEVEL_COUNT = 240;
    /// <summary>Levels 1 to this have neither stones nor decoys, whatever the ordering by difficulty does.</summary>
    public const int PLAIN_LEVELS = 30;
    public const int FIRST_STONE_LEVEL = 51;
    public const int FIRST_DECOY_LEVEL = 71;

    /// <summary>The plan of level <paramref name="number"/> (1-based): larger outlines and larger pieces further on.</summary>
    public static LevelPlan For(int number, Random random)
    {
        var progress = (number - 1) / (double)(LEVEL_COUNT - 1);
        var slots = (int)Math.Round(8 + 70 * Math.Pow(progress, 0.85) + random.Next(-3, 4));
        var meanSize = 3.0 + 4.4 * progress + random.NextDouble() * 0.6 - 0.3;
        var stones = number >= FIRST_STONE_LEVEL && random.NextDouble() < 0.3 + 0.2 * progress
            ? 1 + random.Next(1 + (int)(3 * progress))
            : 0;
        var decoys = number >= FIRST_DECOY_LEVEL && random.NextDouble() < 0.25 + 0.35 * progress
            ? (progress > 0.6 && random.NextDouble() < 0.3 ? 2 : 1)
            : 0;
        return new LevelPlan(Math.Max(6, slots), Math.Clamp(meanSize, 2.5, 7.6), stones, decoys);
    }
}
