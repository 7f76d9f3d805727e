using System.Globalization;
using Corvel.Sound;
using Corvel.Table;
using Tessella.Runtime;
using Tessella.Runtime.Hosting;
using Tessella.Runtime.UI;
using Tessella.Tests.Support;

namespace Tessella.Tests.Game.Flow;

public sealed class StartupSequenceTests : IDisposable
{
    private const float FRAME = 1f / 60f;

    private readonly TestResources m_resources = new();
    private readonly LogCapture m_log = new();
    private readonly CultureInfo m_culture = CultureInfo.CurrentCulture;

    public StartupSequenceTests()
    {
        Resources.Root = TestResources.GameRoot;
        Corvel.Scene.ClearRegistrations();
    }

    public void Dispose()
    {
        CultureInfo.CurrentCulture = m_culture;
        m_log.Dispose();
        m_resources.Dispose();
    }

    [Fact]
    public void The_start_up_scene_fades_loads_holds_at_full_and_hands_over_with_its_timings()
    {
        HeadlessHost host = HeadlessHost.Start("IntroScene");
        Image fade = GameObject.Find("Canvas")!.transform.Find("FadeImage")!.gameObject.GetComponent<Image>()!;
        GameObject slider = GameObject.Find("Canvas")!.transform.Find("LoadingSlider")!.gameObject;
        Text text = slider.transform.Find("LoadingText")!.gameObject.GetComponent<Text>()!;
        Assert.Equal(1f, fade.color.a);
        Assert.False(slider.activeSelf);

        host.Run(1.05f);
        Assert.Equal(0f, fade.color.a, 2);
        Assert.False(slider.activeSelf);

        host.Run(0.55f);
        Assert.True(slider.activeSelf);
        Assert.True(TableManager.IsValidInstance);
        Assert.True(SoundManager.IsValidInstance);
        host.Run(0.35f);
        Assert.Equal(1f, slider.transform.localScale.Y, 3);

        Assert.True(host.RunUntil(() => text.text == string.Format(CultureInfo.CurrentCulture, "{0:P1}", 1f), 2f));
        float full = Time.time;
        Assert.True(host.RunUntil(() => fade.IsAlive && fade.color.a > 0f, 2f));
        Assert.Equal(1f, Time.time - full, 0.05f);
        Assert.True(host.RunUntil(() => host.Engine.SceneManager.ActiveScene.Name == "MainScene", 2f));
        Assert.Equal(2f, Time.time - full, 0.1f);

        Assert.NotNull(GameObject.Find("Canvas")?.transform.Find("Background"));
        Assert.True(Corvel.Generic.SystemBehaviour<TableManager>.IsValidInstance);
        Assert.True(SoundManager.IsValidInstance);
        Assert.Empty(m_log.Errors);
    }

    [Theory]
    [InlineData("en-US", "100.0")]
    [InlineData("fr-FR", "100,0")]
    [InlineData("tr-TR", "%100,0")]
    public void The_percentage_follows_the_number_culture(string culture, string digits)
    {
        CultureInfo.CurrentCulture = new CultureInfo(culture);
        HeadlessHost host = HeadlessHost.Start("IntroScene");
        Text text = GameObject.Find("Canvas")!.transform.Find("LoadingSlider")!.Find("LoadingText")!.gameObject.GetComponent<Text>()!;

        Assert.True(host.RunUntil(() => text.text.Contains("100", StringComparison.Ordinal), 6f));

        Assert.Equal(1f.ToString("P1", CultureInfo.CurrentCulture), text.text);
        Assert.Contains(digits, text.text, StringComparison.Ordinal);
    }

    [Fact]
    public void Leaving_the_start_up_scene_while_it_loads_stops_the_routine_without_error()
    {
        HeadlessHost host = HeadlessHost.Start("IntroScene");
        host.Run(0.5f);

        m_resources.Write("Scenes/Empty.json", """{ "objects": [] }""");
        host.Engine.SceneManager.LoadSceneAsync("Empty");
        host.Run(5f);

        Assert.Equal("Empty", host.Engine.SceneManager.ActiveScene.Name);
        Assert.Empty(m_log.Errors);
    }
}
