using System.Text.Json;
using Tessella.Levels;

namespace Tessella.Tests.Levels;

/// <summary>Small levels written as cell lists: "id,type,col,row" elements and "id,col,row" pivots.</summary>
internal static class LevelFixtures
{
    public static LevelModel Make(string[] cells, string[]? pivots = null) =>
        LevelFile.Parse(Json(cells, pivots ?? [])).RequireEveryElement();

    public static string Json(string[] cells, string[] pivots) =>
        JsonSerializer.Serialize(new Dictionary<string, string[]> { ["cellData"] = cells, ["pivotData"] = pivots });

    public static string ShippedFolder => Path.Combine(AppContext.BaseDirectory, "resources", "Levels");

    /// <summary>The rhombus (2,2) (3,2) (2,3) (3,3) in two pieces of two cells, with tray pivots.</summary>
    public static LevelModel TwoPieceRhombus() => Make(
        ["0,1,2,2", "0,1,3,2", "5,1,2,3", "5,1,3,3"],
        ["0,2,2", "5,8,3"]);
}
