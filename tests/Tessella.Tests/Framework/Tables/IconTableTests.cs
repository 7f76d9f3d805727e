/*
 * Checks how IconTable finds sprites by category and name, and what it returns when there is none.
 * The constructor writes two images and a scene holding an IconTable, then opens the scene, after
 * which the tests reach the table through IconTable.Instance. The files have to exist before the
 * scene is opened.
 */
using Corvel.Table;
using Tessella.Runtime.Assets;
using Tessella.Runtime.Core;
using Tessella.Tests.Support;

namespace Tessella.Tests.Framework.Tables;

public sealed class IconTableTests : IDisposable
{
    private readonly TestWorld m_world = new();

    public IconTableTests()
    {
        WritePng("Sprites/Icons/gamepoint.png");
        // Mixed case on disk here and lower case above, so case is ignored both in the request and
        // in the file name.
        WritePng("Sprites/Shop/Gamepoint_Small.png");
        // Icon and Shop get an atlas and Ship is left out on purpose; the test for a category
        // without an atlas relies on that.
        m_world.Write("Scenes/Icons.json", """
            { "objects": [ { "name": "Icons", "components": [ { "type": "IconTable", "m_atlasInfos": [
              { "m_category": "Icon", "m_spriteAtlas": "Sprites/Icons" },
              { "m_category": "Shop", "m_spriteAtlas": "Sprites/Shop" } ] } ] } ] }
            """);
        m_world.Open("Icons");
    }

    public void Dispose() => m_world.Dispose();

    [Fact]
    public void Icons_are_found_without_regard_to_case_and_cached()
    {
        IconTable icons = IconTable.Instance!;

        Sprite? first = icons.GetIcon("GamePoint", IconTable.Category.Icon);
        Sprite? second = icons.GetIcon("gamepoint", IconTable.Category.Icon);

        Assert.Equal("gamepoint", first!.name);
        Assert.Same(first, second);
        // A reward takes its icon from the same table, so it receives the identical sprite object.
        Assert.Same(first, new Reward(RewardType.GamePoint, "", 1).Icon);
        Assert.Equal("Gamepoint_Small", icons.GetIcon("gamepoint_small", IconTable.Category.Shop)!.name);
        Assert.Empty(m_world.Log.Errors);
    }

    [Theory]
    [InlineData("crown")]
    [InlineData("")]
    [InlineData(null)]
    public void A_missing_icon_gives_the_same_white_two_by_two_placeholder_every_time_without_a_log(string? name)
    {
        IconTable icons = IconTable.Instance!;

        Sprite placeholder = icons.GetIcon(name, IconTable.Category.Icon)!;

        Assert.True(placeholder.IsPlain);
        Assert.Equal((2, 2), (placeholder.TextureWidth, placeholder.TextureHeight));
        // One placeholder object serves other spellings, other names and other categories alike; a
        // null name stays null here.
        Assert.Same(placeholder, icons.GetIcon(name?.ToUpperInvariant(), IconTable.Category.Icon));
        Assert.Same(placeholder, icons.GetIcon("another missing one", IconTable.Category.Shop));
        Assert.Empty(m_world.Log.Lines);
    }

    [Fact]
    public void A_category_without_an_atlas_gives_none_silently()
    {
        // Without an atlas the result is null, unlike a name missing from an existing atlas, which
        // gives the placeholder.
        Assert.Null(IconTable.Instance!.GetIcon("ship", IconTable.Category.Ship));
        Assert.Null(new Reward(RewardType.Item, "ship", 1).Icon);

        Assert.DoesNotContain(m_world.Log.Lines, l => l.Channel != LogChannel.Plain);
    }

    private void WritePng(string path)
    {
        string file = Path.Combine(m_world.Root, path);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        // The content ends shortly after the IHDR tag and holds no pixels; the tests only look at
        // the names and identity of these sprites.
        File.WriteAllBytes(file, [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R', 0, 0, 0, 2, 0, 0, 0, 2]);
    }
}
