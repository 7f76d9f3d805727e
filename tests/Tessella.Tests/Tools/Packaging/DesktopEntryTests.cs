/*
 * Reads the packaging files straight from the repository and compares them with what the game
 * itself declares: its identity constants, its assembly version, the languages of its text table
 * and its icon files. DesktopEntry and Metainfo parse the two description files afresh for each
 * test that needs them, so the tests share no parsed state. Nothing is installed and the game is
 * not started.
 */
using System.Xml.Linq;
using SkiaSharp;
using Tessella.Desktop;
using Tessella.Runtime.Platform;
using Tessella.Tests.Support;

namespace Tessella.Tests.Tools.Packaging;

/// <summary>The checked-in desktop entry, AppStream metainfo and icon, against the game they describe.</summary>
public sealed class DesktopEntryTests
{
    private static readonly string Packaging = Path.Combine(RepositoryFolder.Root, "packaging");
    private static readonly string Id = GameIdentity.APPLICATION_ID;

    [Fact]
    public void The_entry_has_a_generic_name_and_a_comment_in_every_language_of_the_text_table()
    {
        Dictionary<string, string> entry = DesktopEntry();
        string header = File.ReadLines(Path.Combine(RepositoryFolder.Root, "src", "Tessella", "resources", "Tables", "Text.tsv"))
            .First(line => line.StartsWith("id\t", StringComparison.Ordinal));
        // The columns after id are named after SystemLanguage members; Enum.Parse throws on a
        // header that is not one.
        SystemLanguage[] languages = [.. header.Split('\t').Skip(1).Select(Enum.Parse<SystemLanguage>)];

        // Pins the count, so adding or dropping a language in the table fails here until this
        // number is changed too.
        Assert.Equal(16, languages.Length);
        foreach (string key in new[] { "GenericName", "Comment" })
        {
            Assert.False(string.IsNullOrWhiteSpace(entry.GetValueOrDefault(key)), $"no {key}");
            // Takes the culture name from between the brackets: for GenericName[de] the slice
            // starts at 11 + 1 and drops the last character, leaving de. Keys with a blank value
            // are dropped, so they count as missing.
            SystemLanguage[] localised = [.. entry.Keys
                .Where(k => k.StartsWith(key + "[", StringComparison.Ordinal) && !string.IsNullOrWhiteSpace(entry[k]))
                .Select(k => LanguageNames.FromCultureName(k[(key.Length + 1)..^1]))];
            // English is the plain key without brackets, so it must not appear among the localised
            // ones. Sorted lists keep duplicates, so two keys for one language fail as well.
            Assert.Equal(languages.Where(l => l != SystemLanguage.English).Order(), localised.Order());
        }
    }

    [Fact]
    public void The_entry_and_the_metainfo_name_the_application_id_that_the_window_carries()
    {
        Dictionary<string, string> entry = DesktopEntry();
        XElement component = Metainfo();

        Assert.Equal((Id, Id, "Game;LogicGame;"), (entry["Icon"], entry["StartupWMClass"], entry["Categories"]));
        Assert.Equal((GameIdentity.PRODUCT_NAME, "tessella"), (entry["Name"], entry["Exec"]));
        Assert.Equal(Id, (string?)component.Element("id"));
        Assert.Equal(Id + ".desktop", (string?)component.Element("launchable"));
    }

    [Fact]
    public void The_newest_release_is_the_program_version_and_each_screenshot_is_checked_in_at_its_size()
    {
        XElement component = Metainfo();

        // Takes the first release in document order as the newest, so a new release has to be
        // added at the top.
        XElement newest = component.Element("releases")!.Elements("release").First();
        Assert.Equal(typeof(CommandLine).Assembly.GetName().Version!.ToString(3), (string?)newest.Attribute("version"));
        XElement[] images = [.. component.Element("screenshots")!.Elements("screenshot").Select(s => s.Element("image")!)];
        Assert.NotEmpty(images);
        foreach (XElement image in images)
        {
            // Only the file name of the image's address is used, to find the checked-in copy;
            // nothing is downloaded.
            string file = Path.Combine(Packaging, "screenshots", Path.GetFileName(new Uri(image.Value).AbsolutePath));
            using SKBitmap picture = SKBitmap.Decode(file);
            Assert.True(picture is not null, $"{file} is not a picture");
            Assert.Equal(((int?)image.Attribute("width"), (int?)image.Attribute("height")), (picture.Width, picture.Height));
        }
    }

    [Fact]
    public void The_icon_is_drawn_at_every_size_of_the_icon_theme_and_the_window_finds_its_own()
    {
        string folder = Path.Combine(RepositoryFolder.Root, "src", "Tessella", "resources", "Icon");

        foreach (int size in new[] { 16, 22, 24, 32, 48, 64, 128, 256, 512 })
        {
            using SKBitmap icon = SKBitmap.Decode(Path.Combine(folder, $"tessella-{size}.png"));
            Assert.Equal((size, size), (icon.Width, icon.Height));
        }

        Assert.True(File.Exists(WindowIcon.FILE), $"no {WindowIcon.FILE}");
    }

    private static Dictionary<string, string> DesktopEntry()
    {
        string[] lines = File.ReadAllLines(Path.Combine(Packaging, "linux", Id + ".desktop"));
        Assert.Equal("[Desktop Entry]", lines[0]);
        // Splits at the first equals sign, so a value may contain more of them. Groups are not
        // told apart: a key repeated anywhere below the header makes ToDictionary throw.
        return lines.Skip(1).Where(line => line.Contains('=')).ToDictionary(line => line[..line.IndexOf('=')], line => line[(line.IndexOf('=') + 1)..]);
    }

    private static XElement Metainfo() => XElement.Load(Path.Combine(Packaging, "linux", Id + ".metainfo.xml"));
}
