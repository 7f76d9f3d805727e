/*
 * Exercises the UI manager's popup stack, back key, HUD reuse, message boxes and aspect-ratio
 * choice inside the game's main scene. xUnit creates a new instance of the class for each test, so
 * each starts from a freshly opened scene whose fade-in is over, and Dispose tears it down. A test
 * opens layers by template name, sends back presses and advances frames through the fixture, then
 * reads stack names, the log or the layers. Time moves only through those fixture calls, so what
 * is asserted straight after an open or close is state set at once.
 */
using Corvel.UI;
using Tessella.Runtime.Core;
using Tessella.Runtime.UI;
using Tessella.Tests.Support;

namespace Tessella.Tests.Framework.UI;

public sealed class UIManagerTests : IDisposable
{
    private readonly MainSceneFixture m_scene = new();

    /// <summary>The log of the running game's engine.</summary>
    private LogCapture Captured => m_scene.World.Log;

    public void Dispose()
    {
        m_scene.Dispose();
    }

    private UIManager UI => m_scene.UI;

    /// <summary>
    /// Bottom of the stack first: opening Closable and then Locked gives ["Closable", "Locked"].
    /// </summary>
    private string[] StackNames => [.. UI.PopupStack.Select(layer => layer.name)];

    [Fact]
    public void A_second_open_of_an_open_popup_brings_the_same_instance_to_the_top_with_its_first_texts()
    {
        UIMessage first = UIManager.MessageBoxIndirect("first caption", "first message", null, "ok")!;
        UI.Open("Closable");
        UIMessage second = UIManager.MessageBoxIndirect("second caption", "second message", null, "ok")!;

        Assert.Same(first, second);
        Assert.Equal(["Closable", "Message"], StackNames);
        // childCount - 1 is the last sibling, so the reopened popup must move in the hierarchy as
        // well as in the stack.
        Assert.Equal(first.transform.parent!.childCount - 1, first.transform.GetSiblingIndex());
        Assert.Equal("first caption", Caption(first));
    }

    [Fact]
    public void Back_on_a_locked_top_popup_only_logs_even_over_a_closable_one()
    {
        UI.Open("Closable");
        UI.Open("Locked");

        // The second that follows is longer than the half second other tests allow for a close, so
        // a close begun by mistake would show in the stack.
        m_scene.PressBack();
        m_scene.Run(1f);

        Assert.Equal(["Closable", "Locked"], StackNames);
        Assert.True(Captured.Contains("lockedlayer - Locked"));
    }

    [Fact]
    public void Two_quick_backs_during_a_close_animation_close_one_popup()
    {
        UI.Open("Closable");
        m_scene.Run(1f);
        UI.Open("Message");
        // Set on the live instance, so the first back press can close Message whatever its
        // template says.
        UI.Find("Message")!.m_closeByBackkey = true;
        m_scene.Run(1f);

        m_scene.PressBack();
        // This press lands one frame after the first, while Message is still closing. It must be
        // swallowed and not reach Closable below.
        m_scene.PressBack();
        Assert.True(UI.Find("Message")!.IsClosing);
        m_scene.Run(0.5f);

        Assert.Equal(["Closable"], StackNames);
        Assert.False(UI.Find("Closable")!.IsClosing);
    }

    [Fact]
    public void Back_with_no_popup_asks_the_hud_and_opens_quit_when_it_declines()
    {
        UILayer hud = UI.Open("Hud")!;
        m_scene.PressBack();

        // The HUD is not part of the stack: only Quit appears there, while the HUD stays current.
        Assert.Equal(["Quit"], StackNames);
        Assert.Same(hud, UI.CurrentHud);
        Assert.True(Captured.Contains("Backey process - hud: Hud"));

        m_scene.Run(1f);
        m_scene.PressBack();
        m_scene.Run(0.5f);
        Assert.Empty(StackNames);
    }

    [Fact]
    public void A_popup_opened_at_time_scale_zero_fades_in_over_its_open_duration_on_real_time()
    {
        // Scaled time stands still from here, so a fade that ran on it would stay at alpha 0.
        Time.timeScale = 0f;
        UILayer popup = UI.Open("Closable")!;
        CanvasGroup group = popup.GetComponent<CanvasGroup>()!;
        Transform face = popup.transform;
        Assert.Equal(0f, group.alpha);

        m_scene.Run(0.4f);
        // Halfway through 0.8 s a linear fade would stand at 0.5. A value near 0.75 needs a curve
        // that starts fast, such as 1 - (1 - 0.5)² = 0.75.
        Assert.InRange(group.alpha, 0.70f, 0.80f);
        // The extra frame keeps rounding in the summed frame times from leaving the fade just
        // short of its end.
        m_scene.Run(0.4f + MainSceneFixture.FRAME);
        Assert.Equal(1f, group.alpha);
        Assert.Equal(0f, face.localPosition.Y, 3);
    }

    [Fact]
    public void A_tip_alone_is_not_modal_but_still_takes_the_back_key()
    {
        UI.Open("Tip");
        Assert.False(UI.IsModalOpen);
        Assert.False(UI.IsCoveredUI());

        UI.Open("Locked");
        Assert.True(UI.IsModalOpen);
        Assert.True(UI.IsCoveredUI());
        // The fixture writes Locked with the back key off; turning it on lets the next press close
        // it and uncover the tip.
        UI.Find("Locked")!.m_closeByBackkey = true;
        m_scene.PressBack();
        m_scene.Run(0.5f);

        Assert.Equal(["Tip"], StackNames);
        m_scene.PressBack();
        m_scene.Run(0.5f);
        Assert.Empty(StackNames);
    }

    [Fact]
    public void Closing_a_hud_plays_its_sound_parks_it_at_once_and_reuses_it()
    {
        UILayer hud = UI.Open("Hud")!;
        CanvasGroup group = hud.GetComponent<CanvasGroup>()!;
        Assert.Equal(1f, group.alpha);
        m_scene.Frames(1);
        // Counted as a baseline, so close sounds played earlier do not affect the check for
        // exactly one more.
        int before = m_scene.PlayedClips.Count(name => name.Contains("dialog_close", StringComparison.Ordinal));

        hud.Close();

        // No frame has run since Close, so the HUD is switched off immediately, with its alpha
        // left at 1 instead of faded out.
        Assert.False(hud.gameObject.activeSelf);
        Assert.Equal(1f, group.alpha);
        Assert.Equal(before + 1, m_scene.PlayedClips.Count(name => name.Contains("dialog_close", StringComparison.Ordinal)));
        Assert.Same(hud, UI.Open("Hud"));
        Assert.True(hud.gameObject.activeInHierarchy);
        Assert.False(hud.IsClosing);
    }

    [Fact]
    public void A_missing_template_gives_none_with_its_errors_and_changes_nothing()
    {
        Assert.Null(UI.Open("NoSuchLayer"));
        // Closable has no UIMessage component, so the typed open returns null, yet the layer stays
        // on the stack, as the last assertion shows.
        Assert.Null(UI.Open<UIMessage>("Closable"));

        Assert.Contains(Captured.Errors, line => line.Contains("Could not find UI prefab - name: UI/NoSuchLayer", StringComparison.Ordinal));
        Assert.Contains(Captured.Errors, line => line.Contains("This is not a valid ui asset(NoSuchLayer)", StringComparison.Ordinal));
        Assert.Equal(["Closable"], StackNames);
    }

    [Fact]
    public void The_two_argument_message_box_localises_and_its_single_button_only_closes()
    {
        // Both arguments are looked up as text keys: the message comes back as a different
        // sentence, and the button gets "OK" without the caller naming it.
        UIMessage message = UIManager.MessageBox("warning", "No data at the specified level.")!;
        Text[] texts = message.GetComponentsInChildren<Text>();

        Assert.Equal("Warning", Caption(message));
        Assert.Contains(texts, text => text.text == "No data was found for this level.");
        Assert.True(message.transform.Find("Content")!.Find("Buttons")!.Find("leftButton")!.gameObject.activeSelf);
        Assert.False(message.transform.Find("Content")!.Find("Buttons")!.Find("rightButton")!.gameObject.activeSelf);
        Assert.Contains(texts, text => text.text == "OK");

        message.OnLeftButton();
        m_scene.Run(0.5f);
        Assert.Empty(StackNames);
    }

    [Fact]
    public void A_button_action_runs_after_the_close_started_and_a_message_it_opens_meets_the_closing_dialog()
    {
        UIMessage? reopened = null;
        // The action assigns reopened while OnLeftButton is still running. The dialog is closing
        // but still open, so the inner call gets the same instance back and its "c" and "d" are
        // dropped.
        UIMessage message = UIManager.MessageBoxIndirect("a", "b", () => reopened = UIManager.MessageBoxIndirect("c", "d", null, "ok"), "go", null, "stay")!;

        message.OnLeftButton();

        Assert.Same(message, reopened);
        Assert.Equal("a", Caption(message));
        // Pressing the other button on a dialog already closing must neither throw nor keep it
        // open.
        message.OnRightButton();
        m_scene.Run(0.5f);
        Assert.Empty(StackNames);
    }

    /// <summary>
    /// The limits are 0.47, 0.57 and 0.75. 0.5625 takes 0.57, 0.46 takes 0.47, 0.6 takes 0.75, and
    /// 0.8 exceeds them all, which gives null.
    /// </summary>
    [Theory]
    [InlineData(0.5625f, "reference")]
    [InlineData(0.46f, "tall")]
    [InlineData(0.6f, "wide")]
    [InlineData(0.8f, null)]
    public void The_ratio_configuration_is_the_smallest_that_covers_the_aspect(float aspect, string? comment)
    {
        // Listed out of ascending order on purpose of the check: taking the first entry that
        // covers 0.5625 would give "wide".
        RatioConfig[] configs =
        [
            new() { m_comment = "wide", m_ratio = 0.75f },
            new() { m_comment = "reference", m_ratio = 0.57f },
            new() { m_comment = "tall", m_ratio = 0.47f },
        ];

        Assert.Equal(comment, UIManager.ChooseRatioConfig(configs, aspect)?.m_comment);
    }

    [Fact]
    public void The_main_scene_fits_its_root_with_the_reference_configuration_and_no_banner_inset()
    {
        Assert.Equal("reference (9:16)", UI.CurrentRatioConfig?.m_comment);
        Assert.False(UI.IsAvailableTopBanner);
        RectTransform hud = (RectTransform)GameObject.Find("Canvas")!.transform.Find("Root")!.Find("Hud")!;
        // A zero offsetMax means the HUD's upper right corner sits on its anchor, with nothing cut
        // off at the top. 720 by 1280 is exactly 9:16.
        Assert.Equal(System.Numerics.Vector2.Zero, hud.offsetMax);
        Assert.Equal(new System.Numerics.Vector2(720f, 1280f), hud.Size);
    }

    private static string Caption(UIMessage message) =>
        message.transform.Find("Content")!.Find("Title")!.Find("Caption")!.gameObject.GetComponent<Text>()!.text;
}
