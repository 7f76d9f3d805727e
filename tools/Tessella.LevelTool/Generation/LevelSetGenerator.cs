namespace Tessella.LevelTool;

/// <summary>
/// Builds the regular levels from one seed: each follows its plan on an outline of about the
/// planned size (the same outline family is not repeated within a few levels), and the set is
/// then ordered by difficulty score so that no group of ten is easier than the one before.
/// </summary>
public static class LevelSetGenerator
{
    private const int OUTLINE_ATTEMPTS = 40;
    private const int RECENT_FAMILIES = 8;

    public static List<LevelModel> Generate(int seed, TextWriter? progress = null)
    {
        var random = new Random(seed);
        var levels = new List<(LevelModel Level, double Score)>();
        var recent = new Queue<string>();
        for (var number = 1; number <= LevelPlan.LEVEL_COUNT; number++)
        {
            var plan = LevelPlan.For(number, random);
            var (level, family) = DesignLevel(plan, recent, random);
            recent.Enqueue(family);
            if (recent.Count > RECENT_FAMILIES)
            {
                recent.Dequeue();
            }
            var score = LevelVerifier.Verify(level).Difficulty.Score;
            levels.Add((level, score));
            progress?.WriteLine($"designed {number}: {family}, {level.Pieces.Count} pieces, score {score:0.00}");
        }
        return levels.OrderBy(entry => entry.Score).Select(entry => entry.Level).ToList();
    }

    private static (LevelModel Level, string Family) DesignLevel(LevelPlan plan, Queue<string> recent, Random random)
    {
        for (var attempt = 0; attempt < OUTLINE_ATTEMPTS; attempt++)
        {
            var tolerance = Math.Max(3, plan.TargetSlots / 6) + attempt;
            var candidates = SilhouetteCatalogue.All
                .Where(outline => Math.Abs(outline.Slots.Count - plan.StoneCount - plan.TargetSlots) <= tolerance)
                .Where(outline => !recent.Contains(Family(outline)))
                .ToList();
            if (candidates.Count == 0)
            {
                continue;
            }
            var outline = candidates[random.Next(candidates.Count)];
            var pieceCount = (int)Math.Round((outline.Slots.Count - plan.StoneCount) / plan.MeanPieceSize);
            if (LevelDesigner.Design(outline, Math.Max(1, pieceCount), plan.StoneCount, plan.DecoyCount, random) is { } level)
            {
                return (level, Family(outline));
            }
        }
        throw new InvalidOperationException($"No level could be designed for the plan {plan}.");
    }

    /// <summary>The outline's name without its size: "tall letter A" and "letter A" are both "letter".</summary>
    private static string Family(Silhouette outline)
    {
        var words = outline.Name.Split(' ');
        return words.Contains("letter") ? "letter" : words[0] is "tall" or "small" or "big" or "inverted" or "slanted" ? words[1] : words[0];
    }
}
