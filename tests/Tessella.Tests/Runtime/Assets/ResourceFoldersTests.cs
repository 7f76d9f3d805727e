/*
 * Lays one temporary folder over another and checks which file wins. ResourceFolders searches its
 * folders in the order given, and a file or folder name ending in ".removed" hides that name in
 * the folders after it. Lookups go through Inside, which turns a path into a checked relative one,
 * and then FindFile; the loading tests build an Engine on the same folders and use the static
 * Resources calls.
 */
using Tessella.Runtime.Assets;
using Tessella.Runtime.Core;
using Tessella.Tests.Runtime.Storage;
using Tessella.Tests.Support;

namespace Tessella.Tests.Runtime.Assets;

/// <summary>A test's folder laid over a shipped one: which file a name finds, and what a folder's listing holds.</summary>
public sealed class ResourceFoldersTests : IDisposable
{
    private readonly TemporaryFolder m_over = new();
    private readonly TemporaryFolder m_shipped = new();

    /// <summary>
    /// Each file's text names its origin, so a test can tell which folder answered by reading the
    /// content.
    /// </summary>
    public ResourceFoldersTests()
    {
        Write(m_shipped, "Board/Piece.json", "shipped piece");
        Write(m_shipped, "Board/Slot.json", "shipped slot");
        Write(m_shipped, "Board/Stone.json", "shipped stone");
        Write(m_shipped, "Sprites/dot.png", "shipped dot");
    }

    public void Dispose()
    {
        m_over.Dispose();
        m_shipped.Dispose();
    }

    /// <summary>
    /// Each row holds the name looked up, the files written to the upper folder, and the text
    /// expected, or null when nothing may be found.
    /// </summary>
    public static TheoryData<string, string[], string?> Lookups() => new()
    {
        { "Board/Piece.json", [], "shipped piece" },
        { "Board/Piece.json", ["Board/Piece.json"], "over Board/Piece.json" },
        { "Board/Piece.json", ["Board/Piece.json.removed"], null },
        { "Board/Piece.json", ["Board.removed"], null },
        // A folder's mark hides the files after it, never its own.
        { "Board/Piece.json", ["Board/Piece.json.removed", "Board/Piece.json"], "over Board/Piece.json" },
        { "Board/Slot.json", ["Board/Piece.json.removed"], "shipped slot" },
        { "Board/../Board/Piece.json", [], "shipped piece" },
        { "Board/Missing.json", ["Board/Piece.json"], null },
    };

    [Theory]
    [MemberData(nameof(Lookups))]
    public void A_name_finds_the_file_of_the_first_folder_that_has_it_unless_one_before_marks_it_removed(
        string path, string[] overFiles, string? expected)
    {
        foreach (string file in overFiles)
        {
            Write(m_over, file, "over " + file);
        }

        var folders = new ResourceFolders(m_over.Path, m_shipped.Path);

        // Inside resolves "Board/../Board/Piece.json" before the search. A refused path and a
        // missing file both end as null here.
        string? found = folders.Inside(path) is { } relative ? folders.FindFile(relative) : null;

        Assert.Equal(expected, found is null ? null : File.ReadAllText(found));
    }

    [Theory]
    [InlineData("../outside.json")]
    [InlineData("Board/../../outside.json")]
    public void A_path_that_leads_outside_the_folders_is_refused(string path) =>
        Assert.Null(new ResourceFolders(m_over.Path, m_shipped.Path).Inside(path));

    /// <summary>
    /// Slot exists in both folders and comes from the upper one, Bridge only in the upper, Piece
    /// only in the shipped one, and Stone is marked removed. The result runs Bridge, Piece, Slot,
    /// ordered by name and not by folder.
    /// </summary>
    [Fact]
    public void A_folder_loads_every_name_once_from_the_folder_that_wins_in_name_order_without_the_removed_ones()
    {
        Write(m_over, "Board/Slot.json", "over slot");
        Write(m_over, "Board/Bridge.json", "over bridge");
        Write(m_over, "Board/Stone.json.removed", "");
        using Engine engine = Engine.Create(new ResourceFolders(m_over.Path, m_shipped.Path));
        using var log = new LogCapture();

        TextAsset[] assets = Resources.LoadAll<TextAsset>("Board");

        Assert.Equal(["over bridge", "shipped piece", "over slot"], assets.Select(asset => asset.text));
        Assert.Null(Resources.FindFile("Board/Stone", ".json"));
        Assert.Empty(log.Errors);
    }

    /// <summary>
    /// The single mark "Sprites.removed" hides the whole shipped folder, dot.png included, so the
    /// load gives an empty array and an error instead of throwing.
    /// </summary>
    [Fact]
    public void A_folder_no_layer_shows_is_reported_as_not_found()
    {
        Write(m_over, "Sprites.removed", "");
        using Engine engine = Engine.Create(new ResourceFolders(m_over.Path, m_shipped.Path));
        using var log = new LogCapture();

        Assert.Empty(Resources.LoadAll<Sprite>("Sprites"));
        Assert.Contains(log.Errors, line => line.Contains("Resource folder not found: Sprites", StringComparison.Ordinal));
    }

    private static void Write(TemporaryFolder folder, string relativePath, string content)
    {
        string file = folder.File(relativePath);
        // File.WriteAllText does not create missing folders, so the parent has to exist first.
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, content);
    }
}
