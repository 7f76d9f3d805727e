using SkiaSharp;
using Tessella.Runtime.Storage;
using Tessella.Tests.Support;

namespace Tessella.Tests.Desktop;

/// <summary>
/// The lobby and its popups in the real window at 540 x 960, for a player record seeded into the config folder;
/// screenshots go to TESSELLA_LOBBY_SCREENSHOTS when it names a folder.
/// </summary>
public sealed class LobbyWindowTests : IDisposable
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(90);
    private readonly string m_folder = Directory.CreateTempSubdirectory("tessella-lobby-window-").FullName;

    public void Dispose() => Directory.Delete(m_folder, recursive: true);

    [SkippableTheory]
    [InlineData(0, "Lobby")]
    [InlineData(37, "Lobby")]
    [InlineData(240, "Lobby")]
    [InlineData(37, "Lobby/Setting")]
    [InlineData(37, "Lobby/DailyReward")]
    [InlineData(37, "Lobby/Quit")]
    [InlineData(37, "Lobby/Shop")]
    public void The_lobby_and_its_popups_show_without_errors(int lastLevel, string route)
    {
        Skip.IfNot(DesktopRun.HasDisplay, DesktopRun.NO_DISPLAY);
        SeedPlayer(m_folder, lastLevel);
        string? keep = Environment.GetEnvironmentVariable("TESSELLA_LOBBY_SCREENSHOTS");
        string screenshot = Path.Combine(keep ?? m_folder, $"lobby-{lastLevel}-{route.Replace('/', '-')}.png");

        (int exitCode, string output) = DesktopRun.Run(m_folder, screenshot, Timeout, exitAfterSeconds: 6.5,
            new Dictionary<string, string> { ["TESSELLA_SHOW"] = route });

        Assert.True(exitCode == 0, $"exit code {exitCode}:\n{output}");
        Assert.DoesNotContain(output.Split('\n'), line => line.Contains("- ERROR]", StringComparison.Ordinal));
        // Waiting for the main scene and its managers to come is normal and asks no singleton that must exist.
        Assert.DoesNotContain("Invalid instance", output, StringComparison.Ordinal);
        Assert.Contains("Activate the Subscene - Lobby", output, StringComparison.Ordinal);
        Assert.Contains($"Scroll to - {lastLevel}", output, StringComparison.Ordinal);
        using SKBitmap image = SKBitmap.Decode(screenshot);
        Assert.Equal((540, 960), (image.Width, image.Height));
    }

    /// <summary>
    /// A player who has cleared levels 1 to <paramref name="lastLevel"/> and agreed to the terms (no consent popup over
    /// the lobby in any locale), in the preferences file the game will open.
    /// </summary>
    internal static void SeedPlayer(string folder, int lastLevel)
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
}
