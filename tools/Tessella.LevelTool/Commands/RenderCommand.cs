/*
 * Creates the output folder, then takes one of two paths. With a non-zero "outlines" number it
 * draws each catalogue outline as a level without pivots and returns; otherwise it reads, verifies
 * and draws each plain argument, with a title taken from the verifier's report. Both paths end in
 * LevelPicture.Save and return 0; exceptions are not caught here, so a bad file stops the run
 * before the files after it.
 */
namespace Tessella.LevelTool;

/// <summary>"render": draws level files to PNG pictures; "render --outlines" draws the generator's board outlines.</summary>
public static class RenderCommand
{
    public static int Run(CommandArguments arguments, TextWriter output)
    {
        var folder = arguments.Text("out");
        Directory.CreateDirectory(folder);
        if (arguments.Number("outlines", 0) != 0)
        {
            var index = 0;
            foreach (var silhouette in SilhouetteCatalogue.All)
            {
                // The lambda reads index when the query runs, so ToList has to come before the
                // index++ below.
                var cells = silhouette.Slots.Select(slot => new LevelCell(index % LevelRules.COLOUR_COUNT, TileType.Normal, slot))
                    .Concat(silhouette.Holes.Select(hole => new LevelCell(0, TileType.None, hole)))
                    .ToList();
                var name = $"outline_{index++:000}.png";
                LevelPicture.Save(new LevelModel(cells, []), $"{silhouette.Name} ({silhouette.Slots.Count} slots)", Path.Combine(folder, name));
            }
            output.WriteLine($"Drew {index} outlines to {folder}.");
            return 0;
        }
        foreach (var path in arguments.Plain)
        {
            var level = LevelFile.Read(path).RequireEveryElement();
            var report = LevelVerifier.Verify(level);
            var title = $"{Path.GetFileNameWithoutExtension(path)}: {level.Pieces.Count} pieces, difficulty {report.Difficulty.Score:0.0}, solutions {report.Solution.SolutionCount}";
            var target = Path.Combine(folder, Path.GetFileNameWithoutExtension(path) + ".png");
            LevelPicture.Save(level, title, target);
            output.WriteLine(target);
        }
        return 0;
    }
}
