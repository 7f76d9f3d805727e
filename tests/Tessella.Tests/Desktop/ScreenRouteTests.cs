/*
 * Checks the text form of a screen route and then plays one through a new player's game. Parsing
 * gives either a route or null with a reason. A parsed route does nothing until it is polled, so
 * the last test calls Poll inside the game's loop and notes which subscenes appear.
 */
using Tessella.Desktop;
using Tessella.Tests.Game;

namespace Tessella.Tests.Desktop;

public sealed class ScreenRouteTests : IDisposable
{
    private readonly NewPlayerGame m_game = new();

    public void Dispose() => m_game.Dispose();

    [Theory]
    [InlineData("Lobby", "Lobby", 0, null)]
    [InlineData(" Lobby / Setting ", "Lobby", 0, "Setting")]
    [InlineData("Play", "Play", 0, null)]
    [InlineData("Play*20", "Play", 20, null)]
    [InlineData("play*3/Setting", "Play", 3, "Setting")]
    public void A_value_names_the_subscene_the_level_visits_and_the_popup(string value, string subscene, int visits, string? popup)
    {
        ScreenRoute? route = ScreenRoute.Parse(value, out string? error);

        Assert.Null(error);
        Assert.NotNull(route);
        // "play*3/Setting" becomes Play, 3 visits and Setting: case and surrounding spaces do not
        // matter, and without "*" the visits are 0.
        Assert.Equal((subscene, visits, popup), (route.Subscene, route.Visits, route.Popup));
    }

    [Theory]
    [InlineData("Lobby*2", "only Play")]
    [InlineData("Play*0", "'0'")]
    [InlineData("Play*", "''")]
    [InlineData("Play*-3", "'-3'")]
    [InlineData("Play*two/Setting", "'two'")]
    public void Visits_are_a_count_from_one_of_levels_played(string value, string reason)
    {
        Assert.Null(ScreenRoute.Parse(value, out string? error));
        // The reason must quote the rejected count, even an empty one, or say that only Play takes
        // visits.
        Assert.Contains(reason, error);
    }

    [Fact]
    public void Level_visits_go_from_the_title_through_each_level_and_back_to_the_lobby_and_open_the_popup_after_the_last()
    {
        m_game.Start();
        ScreenRoute route = ScreenRoute.Parse("Play*3/Setting", out _)!;
        var shown = new List<string>();
        Assert.True(m_game.World.RunUntil(() =>
        {
            route.Poll();
            string now = NewPlayerGame.Subscenes.Current is PlaySubscene play ? $"Play {play.Level}" : NewPlayerGame.Subscenes.Current!.Name;
            // The condition runs repeatedly while a subscene stays open, so only changes are
            // noted.
            if (shown.Count == 0 || shown[^1] != now)
            {
                shown.Add(now);
            }

            return NewPlayerGame.UI.IsOpen("Setting");
        }, 30f), "the route did not open the popup: " + string.Join(", ", shown));

        // The Lobby after "Play 3" proves that the popup waited for the return from the last
        // level.
        Assert.Equal(["Play 1", "Lobby", "Play 2", "Lobby", "Play 3", "Lobby"], shown);
        Assert.True(m_game.World.Log.Contains("level visit 3 of 3 done"));
        Assert.False(m_game.World.Log.Contains("level visit 4"));
    }
}
