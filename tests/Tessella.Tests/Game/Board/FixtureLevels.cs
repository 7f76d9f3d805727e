namespace Tessella.Tests.Game.Board;

/// <summary>Small levels that show one rule each.</summary>
internal static class FixtureLevels
{
    /// <summary>
    /// Row 2 from column 2 to 8 with a stone at (9, 2), and row 3 from column 2 to 7. Piece 0 is the single cell (3, 2); piece 1 the two
    /// cells (4, 2), (5, 2); piece 2 covers (6, 2) to (8, 2); piece 3 is (2, 2); piece 4 the whole of row 3.
    /// </summary>
    public const string STRIP = """
        { "cellData": ["3,1,2,2", "0,1,3,2", "1,1,4,2", "1,1,5,2", "2,1,6,2", "2,1,7,2", "2,1,8,2", "0,2,9,2",
                       "4,1,2,3", "4,1,3,3", "4,1,4,3", "4,1,5,3", "4,1,6,3", "4,1,7,3"],
          "pivotData": ["3,1,1", "0,3,0", "1,6,0", "2,10,0", "4,14,1"] }
        """;

    /// <summary>
    /// Two identical two-cell pieces: A (id 0) belongs on (3, 2), (4, 2) and B (id 1) on (5, 2), (6, 2); piece C
    /// (id 2) covers (3, 3) to (6, 3); D (id 3) is a decoy of the same shape as A and B.
    /// </summary>
    public const string TWINS = """
        { "cellData": ["0,1,3,2", "0,1,4,2", "1,1,5,2", "1,1,6,2", "2,1,3,3", "2,1,4,3", "2,1,5,3", "2,1,6,3", "3,3,20,2", "3,3,21,2"],
          "pivotData": ["0,1,0", "1,5,0", "2,10,0", "3,18,0"] }
        """;
}
