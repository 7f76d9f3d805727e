/*
 * Runs the start-up scene in a simulated world and follows it from the first fade to the main
 * scene. The tests advance game time by fixed amounts or until a condition holds, then read the
 * fade image, the loading text, the active scene and the error log. One of them changes the
 * thread's number culture, which Dispose restores.
 */
using System.Globalization;
using Corvel.Sound;
using Corvel.Table;
using Tessella.Runtime.Core;
using Tessella.Runtime.UI;
using Tessella.Tests.Support;

namespace Tessella.Tests.Game.Flow;

public sealed class StartupSequenceTests : IDisposable
{
    private const float FRAME = 1f / 60f;

    private readonly TestWorld m_world = new(TestWorld.AllGameFolders);
    /// <summary>
    /// Captured before a test can change it, so that Dispose can put it back for the tests that
    /// follow on this thread.
    /// </summary>
    private readonly CultureInfo m_culture = CultureInfo.CurrentCulture;

    public StartupSequenceTests() => m_world.InstallLocalServices();

    public void Dispose()
    {
        CultureInfo.CurrentCulture = m_culture;
        m_world.Dispose();
    }

    [Fact]
    public void The_start_up_scene_fades_loads_holds_at_full_and_hands_over_with_its_timings()
    {
        m_world.Open("IntroScene");
        Image fade = GameObject.Find("Canvas")!.transform.Find("FadeImage")!.gameObject.GetComponent<Image>()!;
        GameObject slider = GameObject.Find("Canvas")!.transform.Find("LoadingSlider")!.gameObject;
        Text text = slider.transform.Find("LoadingText")!.gameObject.GetComponent<Text>()!;
        Assert.Equal(1f, fade.color.a);
        Assert.False(slider.activeSelf);

        m_world.Seconds(1.05f);
        Assert.Equal(0f, fade.color.a, 2);
        Assert.False(slider.activeSelf);

        // The steps add up: the fade is gone by 1.05 s, the slider shows by 1.6 s and has its full
        // height by 1.95 s.
        m_world.Seconds(0.55f);
        Assert.True(slider.activeSelf);
        Assert.True(TableManager.IsValidInstance);
        Assert.True(SoundManager.IsValidInstance);
        m_world.Seconds(0.35f);
        Assert.Equal(1f, slider.transform.localScale.Y, 3);

        Assert.True(m_world.RunUntil(() => text.text == string.Format(CultureInfo.CurrentCulture, "{0:P1}", 1f), 2f));
        // The later timings are measured from the first moment the text shows 100 percent, so the
        // loading time does not affect them.
        float full = Time.time;
        // The scene change can destroy the image, so IsAlive is tested before its colour is read.
        // The fade back begins one second after full, and the main scene follows a second later.
        Assert.True(m_world.RunUntil(() => fade.IsAlive && fade.color.a > 0f, 2f));
        Assert.Equal(1f, Time.time - full, 0.05f);
        Assert.True(m_world.RunUntil(() => m_world.Engine.SceneManager.ActiveScene.Name == "MainScene", 2f));
        Assert.Equal(2f, Time.time - full, 0.1f);

        Assert.NotNull(GameObject.Find("Canvas")?.transform.Find("Background"));
        // Both managers were created in the start-up scene and must survive its unloading.
        Assert.True(Corvel.Generic.SystemBehaviour<TableManager>.IsValidInstance);
        Assert.True(SoundManager.IsValidInstance);
        Assert.Empty(m_world.Log.Errors);
    }

    [Fact]
    public void A_shipped_table_that_is_missing_is_reported_once_and_the_start_up_still_reaches_the_main_scene()
    {
        // Removed before the scene opens, since the tables are loaded during start-up.
        m_world.Remove("Tables/DailyReward.tsv");

        m_world.Open("IntroScene");

        Assert.True(m_world.RunUntil(() => m_world.Engine.SceneManager.ActiveScene.Name == "MainScene", 10f));
        // Once by the loader, once by the table; nothing else fails.
        Assert.Collection(m_world.Log.Errors,
            e => Assert.Contains("Text resource not found: Tables/DailyReward", e, StringComparison.Ordinal),
            e => Assert.Contains("Table DailyRewardTable: no file at Tables/DailyReward; the table is empty.", e, StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("en-US", "100.0")]
    [InlineData("fr-FR", "100,0")]
    [InlineData("tr-TR", "%100,0")]
    public void The_percentage_follows_the_number_culture(string culture, string digits)
    {
        CultureInfo.CurrentCulture = new CultureInfo(culture);
        m_world.Open("IntroScene");
        Text text = GameObject.Find("Canvas")!.transform.Find("LoadingSlider")!.Find("LoadingText")!.gameObject.GetComponent<Text>()!;

        Assert.True(m_world.RunUntil(() => text.text.Contains("100", StringComparison.Ordinal), 6f));

        Assert.Equal(1f.ToString("P1", CultureInfo.CurrentCulture), text.text);
        // The line above formats with the same culture and would pass whatever its separators are;
        // this one pins the expected digits, such as a comma for French.
        Assert.Contains(digits, text.text, StringComparison.Ordinal);
    }

    [Fact]
    public void Leaving_the_start_up_scene_while_it_loads_stops_the_routine_without_error()
    {
        m_world.Open("IntroScene");
        // Half a second is still within the first fade, so the routine has most of its steps
        // ahead.
        m_world.Seconds(0.5f);

        m_world.Write("Scenes/Empty.json", """{ "objects": [] }""");
        m_world.Engine.SceneManager.LoadSceneAsync("Empty");
        // Five seconds reach well past the times at which the fade ends and the slider appears, so
        // a routine that lived on would have reached them.
        m_world.Seconds(5f);

        Assert.Equal("Empty", m_world.Engine.SceneManager.ActiveScene.Name);
        Assert.Empty(m_world.Log.Errors);
    }
}
