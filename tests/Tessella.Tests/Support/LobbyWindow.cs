using System.Globalization;
using System.Text.RegularExpressions;
using SkiaSharp;
using Tessella.Runtime.Storage;

namespace Tessella.Tests.Support;

/// <summary>
/// The lobby in the real window at 540 x 960: a player record seeded into the config folder before the game starts,
/// what a popup's backdrop does to the picture, and the stage list's rests as the game logs them.
/// </summary>
internal static partial class LobbyWindow
{
    // The lobby's lower left corner is about 380 (red + green + blue), about 150 under a popup's backdrop.
    private const int DIMMED_BRIGHTNESS = 250;

    /// <summary>Window pixels over the stage list, away from its cells' edges.</summary>
    public static readonly (int X, int Y) ListLow = (270, 640);

    /// <inheritdoc cref="ListLow"/>
    public static readonly (int X, int Y) ListHigh = (270, 240);

    /// <summary>
    /// A player who has cleared levels 1 to <paramref name="lastLevel"/> and agreed to the terms (no consent popup over
    /// the lobby in any locale), in the preferences file the game will open with its folders in <paramref name="folder"/>.
    /// </summary>
    public static void SeedPlayer(string folder, int lastLevel)
    {
        var player = Tessella.Player.CreateNew();
        for (int level = 1; level <= lastLevel; level++)
        {
            player.m_levelRecords.Add(new Tessella.Level(level, 40f, level % 3));
        }

        var store = new PreferencesStore(PreferencesLocation.DefaultPath(Path.Combine(folder, "config"), folder, "tessella"));
        store.SetString(Tessella.PlayerManager.FILE_NAME, Tessella.PlayerManager.Encode(player));
        store.SetInt(Corvel.Options.TERMS_KEY, 1);
        Assert.True(store.Flush());
    }

    /// <summary>Whether the lobby's lower left corner is darkened, as a popup's backdrop darkens it.</summary>
    public static bool IsDimmed(SKBitmap picture)
    {
        SKColor corner = picture.GetPixel(5, picture.Height - 10);
        return corner.Red + corner.Green + corner.Blue < DIMMED_BRIGHTNESS;
    }

    /// <summary>Waits for the stage list's rest line after the <paramref name="seen"/> already read and answers its top level.</summary>
    public static int NextRest(DesktopSession game, int seen, TimeSpan timeout)
    {
        game.Await(() => RestLine().Matches(game.Output).Count > seen, timeout, $"the stage list to come to rest ({seen + 1}. rest line)");
        return int.Parse(RestLine().Matches(game.Output)[seen].Groups[1].Value, CultureInfo.InvariantCulture);
    }

    [GeneratedRegex(@"Stage list rests with level (\d+) at the top\.")]
    private static partial Regex RestLine();
}
