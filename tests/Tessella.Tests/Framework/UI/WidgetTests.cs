/*
 * Drives single UI widgets in a small headless scene, from cool-down and link buttons to counting
 * texts, sliders, digit sprites, toggles and a hopping indicator. A test builds its widget in code
 * under the scene's root, or from JSON that Instantiate writes and loads back, then taps, queues
 * keys and advances frames before comparing what the widget shows. Run turns seconds into frames
 * at 60 a second, so the time limits and tolerances below are best read in frames. Some tests
 * change the current culture, which Dispose restores along with the machine's device facts before
 * it disposes the scene.
 */
using System.Globalization;
using System.Numerics;
using Corvel.UI;
using Tessella.Runtime.Assets;
using Tessella.Runtime.Core;
using Tessella.Runtime.Platform;
using Tessella.Runtime.Platform.Services;
using Tessella.Runtime.PlayerInput;
using Tessella.Runtime.Rendering;
using Tessella.Runtime.UI;
using Tessella.Runtime.UI.Widgets;
using Tessella.Tests.Support.Services;
using Tessella.Tests.Runtime.UI;
using Tessella.Tests.Support;

namespace Tessella.Tests.Framework.UI;

public sealed class WidgetTests : IDisposable
{
    private readonly UiTestScene m_scene = new();
    /// <summary>
    /// Taken when the instance is built, before a test body can change the culture, so Dispose has
    /// the right value to put back.
    /// </summary>
    private readonly CultureInfo m_culture = CultureInfo.CurrentCulture;

    public void Dispose()
    {
        CultureInfo.CurrentCulture = m_culture;
        Device.ResetToMachine();
        m_scene.Dispose();
    }

    [Fact]
    public void A_cool_timer_button_rests_for_its_interval_with_its_fill_emptying_and_its_icon_greyed()
    {
        GameObject cool = Instantiate("Cool", """
            { "object": { "name": "Cool", "rect": { "size": [100, 100] },
              "components": [ { "type": "Image" }, { "type": "Button" },
                              { "type": "ButtonCoolTimer", "m_coolTimeImage": { "ref": "fill" }, "m_intervalTime": 2 } ],
              "children": [
                { "name": "Fill", "id": "fill", "rect": { "size": [100, 100] }, "components": [ { "type": "Image", "m_type": "Filled", "m_raycastTarget": false } ] },
                { "name": "Icon", "rect": { "size": [40, 40] }, "components": [ { "type": "Image", "m_raycastTarget": false }, { "type": "ButtonIcon" } ] } ] } }
            """);
        Button button = cool.GetComponent<Button>()!;
        Image fill = cool.transform.Find("Fill")!.GetComponent<Image>()!;
        Image icon = cool.transform.Find("Icon")!.GetComponent<Image>()!;
        m_scene.World.Frames(1);
        Assert.Equal(0f, fill.fillAmount);

        // Fill and Icon have m_raycastTarget off, so a tap at the centre reaches the button's own
        // image beneath them.
        m_scene.Tap(Vector2.Zero);
        Assert.False(button.interactable);
        // The icon's colour is read only after 0.2 s, which leaves time for the tint to settle.
        Run(0.2f);
        Assert.Equal(button.colors.disabledColor, icon.color);

        Run(0.8f);
        // One second of the two-second interval has passed (0.2 + 0.8), so half the fill is left.
        // The tolerance of 0.02 equals 0.04 s, a little over two frames.
        Assert.Equal(0.5f, fill.fillAmount, 0.02f);
        Assert.False(button.interactable);

        // Brings the total to 2.05 s, three frames past the interval.
        Run(1.05f);
        Assert.True(button.interactable);
        Assert.Equal(0f, fill.fillAmount);
        Run(0.2f);
        Assert.Equal(button.colors.normalColor, icon.color);
    }

    /// <summary>
    /// Covers counting down, counting up and a distance over a hundred times longer, all with the
    /// same duration of one second.
    /// </summary>
    [Theory]
    [InlineData(100, 0)]
    [InlineData(0, 100)]
    [InlineData(0, 12345)]
    public void A_counting_number_reaches_its_target_in_about_its_duration_whatever_the_distance(int from, int to)
    {
        // Pins the digit grouping, so 12345 reads "12,345" whatever the machine's locale.
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        Text text = UiTestScene.AddRect(m_scene.Root, "Points", Vector2.Zero, new Vector2(200f, 50f)).gameObject.AddComponent<Text>();
        ProgressivePoint points = text.gameObject.AddComponent<ProgressivePoint>();

        points.SetValue(from, to, 1f);
        // No frame has run yet: SetValue must show the start value itself.
        Assert.Equal(from.ToString("n0", CultureInfo.InvariantCulture), text.text);
        Run(0.5f);
        // The margin of 1 shuts out both ends, so halfway through the number must be under way: 1
        // to 99 for a count between 0 and 100.
        Assert.InRange(points.Value, Math.Min(from, to) + 1, Math.Max(from, to) - 1);

        // 30 + 33 frames make 63, three more than the one-second duration.
        Run(0.55f);
        Assert.Equal(to, points.Value);
        Assert.False(points.IsProgressing);
        Assert.Equal(to.ToString("n0", CultureInfo.InvariantCulture), text.text);
    }

    [Fact]
    public void A_progressive_slider_glides_to_its_target_and_a_glide_to_where_it_stands_changes_nothing()
    {
        Slider slider = UiTestScene.AddRect(m_scene.Root, "Slider", Vector2.Zero, new Vector2(200f, 20f)).gameObject.AddComponent<Slider>();
        // Set away from 1 first, so the next assertion proves that adding ProgressiveSlider resets
        // the range to 0..1.
        slider.maxValue = 10f;
        ProgressiveSlider progress = slider.gameObject.AddComponent<ProgressiveSlider>();
        Assert.Equal(1f, slider.maxValue);
        // Called before the listener is added, so this change is not counted.
        progress.InitValue(0.2f);
        int changes = 0;
        slider.onValueChanged.AddListener(_ => changes++);

        // Start and target are equal, so there is no distance to glide. The slider must stay at
        // 0.2 without even jumping to 0.5, and no change event may fire.
        progress.SetValue(0.5f, 0.5f, 1f);
        Run(0.5f);
        Assert.Equal(0, changes);
        Assert.Equal(0.2f, slider.value);
        Assert.False(progress.IsProgressing);

        // The glide starts from the given 0, not from the 0.2 the slider stands at: halfway from
        // 0.2 would be 0.6, outside the tolerance around 0.5.
        progress.SetValue(0f, 1f, 1f);
        Run(0.5f);
        Assert.Equal(0.5f, slider.value, 0.02f);
        Run(0.55f);
        Assert.Equal(1f, slider.value);
        Assert.False(progress.IsProgressing);
    }

    /// <summary>
    /// Four places are available, so 12345 loses its leading 1. 7 uses only the ones place, and 0
    /// leaves all of them hidden.
    /// </summary>
    [Theory]
    [InlineData(12345, "2345")]
    [InlineData(7, "7")]
    [InlineData(0, "")]
    public void A_sprite_number_shows_its_last_digits_on_its_places_and_nothing_for_zero(int number, string shown)
    {
        for (int digit = 0; digit < 10; digit++)
        {
            WritePng($"Digits/d{digit}.png", width: 20 + digit);
        }

        string sprites = string.Join(", ", Enumerable.Range(0, 10).Select(d => $$"""{ "asset": "Digits/d{{d}}" }"""));
        // The template holds a single place. The widget has to create place_1 to place_3 itself,
        // and the checks below require them to carry on its name and its red colour.
        GameObject display = Instantiate("Number", $$"""
            { "object": { "name": "Number", "rect": { "size": [0, 0] },
              "components": [ { "type": "SpriteText", "m_refRenderer": { "ref": "place" }, "m_refSprites": [ {{sprites}} ] } ],
              "children": [ { "name": "place_0", "id": "place", "rect": { "size": [20, 30] }, "components": [ { "type": "Image", "m_color": "#FF0000" } ] } ] } }
            """);
        SpriteText text = display.GetComponent<SpriteText>()!;
        text.SetNumber(123);

        // Over a number shown before: a shorter one hides the places it does not use.
        text.SetNumber(number);

        Image[] places = [.. Enumerable.Range(0, 4).Select(i => display.transform.GetChild(i).GetComponent<Image>()!)];
        Assert.Equal(["place_0", "place_1", "place_2", "place_3"], places.Select(p => p.name));
        // place_0 is the ones digit, so the visible places are reversed to read left to right, and
        // [1..] cuts the "d" from names such as "d5". For 12345 the places hold 5, 4, 3, 2, which
        // reads "2345".
        string drawn = string.Concat(places.Where(p => p.gameObject.activeSelf).Reverse().Select(p => p.sprite!.name[1..]));
        Assert.Equal(shown, drawn);
        Assert.All(places, p => Assert.Equal(new Color(1f, 0f, 0f), p.color));
    }

    [Theory]
    [InlineData(ToggleTransition.None)]
    [InlineData(ToggleTransition.Fade)]
    public void A_toggles_off_image_is_drawn_exactly_while_the_toggle_is_off(ToggleTransition transition)
    {
        Image background = UiTestScene.AddImage(m_scene.Root, "Sound", Vector2.Zero, new Vector2(80f, 80f));
        Image off = UiTestScene.AddImage(background.transform, "Off", Vector2.Zero, new Vector2(80f, 80f));
        // Without this the off image, which covers the toggle completely, could take the taps
        // meant for it.
        off.raycastTarget = false;
        Toggle toggle = background.gameObject.AddComponent<Toggle>();
        toggle.toggleTransition = transition;
        toggle.SetIsOnWithoutNotify(true);
        ToggleImage image = background.gameObject.AddComponent<ToggleImage>();
        image.m_offImage = off;
        // m_offImage was assigned after the component was added; switching it off and on lets its
        // enabling step run with the image in place.
        image.enabled = false;
        image.enabled = true;
        // Leaves time for the Fade transition to finish, so both transitions are judged by their
        // settled state.
        Run(0.2f);
        Assert.False(IsDrawn(off));

        m_scene.Tap(Vector2.Zero);
        Run(0.2f);
        Assert.False(toggle.isOn);
        Assert.True(IsDrawn(off));

        m_scene.Tap(Vector2.Zero);
        Run(0.2f);
        Assert.False(IsDrawn(off));
    }

    [Theory]
    [InlineData("https://example.org/tessella", "https://example.org/tessella", false)]
    [InlineData("file:///etc/passwd", null, true)]
    [InlineData("", null, true)]
    public void A_link_button_opens_only_web_addresses_and_reports_anything_else(string url, string? opened, bool warned)
    {
        // Takes the place of the real opener, so the test starts no browser and can read what was
        // requested.
        var browser = new RecordingUrlOpener();
        PlatformServices.UrlOpener = browser;
        Image image = UiTestScene.AddImage(m_scene.Root, "Link", Vector2.Zero, new Vector2(80f, 80f));
        image.gameObject.AddComponent<Button>();
        image.gameObject.AddComponent<ButtonOpenUrl>().m_url = url;
        m_scene.World.Frames(1);

        m_scene.Tap(Vector2.Zero);

        // A null expectation stands for an empty list: nothing may have been opened.
        Assert.Equal(opened is null ? [] : [opened], browser.Opened);
        // Looks through the whole log, so the accepted address must also pass without any warning.
        Assert.Equal(warned, m_scene.World.Log.Lines.Any(l => l.Channel == LogChannel.Warning));
    }

    [Fact]
    public void A_toggle_button_flips_between_its_two_sprites()
    {
        Sprite on = Sprite.Plain("on", 2, 2);
        Sprite off = Sprite.Plain("off", 2, 2);
        Image image = UiTestScene.AddImage(m_scene.Root, "Light", Vector2.Zero, new Vector2(80f, 80f));
        image.gameObject.AddComponent<Button>();
        ToggleButtonExecutor executor = image.gameObject.AddComponent<ToggleButtonExecutor>();
        executor.on = on;
        executor.off = off;
        m_scene.World.Frames(1);

        m_scene.Tap(Vector2.Zero);
        // The first tap switches on, which means the executor starts in the off state.
        Assert.True(executor.IsOn);
        Assert.Same(on, image.sprite);

        m_scene.Tap(Vector2.Zero);
        Assert.Same(off, image.sprite);
    }

    [Fact]
    public void An_indicator_hops_every_three_seconds_ten_units_high_and_lands_where_it_started()
    {
        // A start position other than zero shows that the hop returns to where it began and not to
        // the origin.
        RectTransform rect = UiTestScene.AddRect(m_scene.Root, "Hint", new Vector2(5f, 7f), new Vector2(20f, 20f));
        JumppingIndicator indicator = rect.gameObject.AddComponent<JumppingIndicator>();
        Vector3 rest = rect.localPosition;
        indicator.IsActive = true;
        var heights = new List<float>();

        for (int i = 0; i < 60 * 4; i++)
        {
            m_scene.World.Frames(1);
            heights.Add(rect.localPosition.Y - rest.Y);
        }

        // The first 179 frames must be still. The 180th is left unchecked because rounding in the
        // summed frame times may start the hop one frame early.
        Assert.All(heights.Take((60 * 3) - 1), h => Assert.Equal(0f, h));
        // Two arcs follow: a peak of 10 within half a second (30 frames), then a bounce of 5
        // within the next 0.3 s (18 frames). That ends at frame 228 of 240, so the final check
        // sees the indicator landed.
        Assert.Equal(10f, heights.Skip(60 * 3).Take(30).Max(), 0.1f);
        Assert.Equal(5f, heights.Skip((60 * 3) + 30).Take(18).Max(), 0.1f);
        Assert.Equal(rest, rect.localPosition);
    }

    [Fact]
    public void An_indicator_nobody_has_touched_for_thirty_seconds_lands_and_waits_and_the_next_input_starts_it_again()
    {
        RectTransform rect = UiTestScene.AddRect(m_scene.Root, "Hint", Vector2.Zero, new Vector2(20f, 20f));
        JumppingIndicator indicator = rect.gameObject.AddComponent<JumppingIndicator>();
        indicator.IsActive = true;
        Vector3 rest = rect.localPosition;
        var painted = new PaintedFrames(m_scene.World.Engine);
        painted.Next((int)(60 * JumppingIndicator.REST_AFTER_SECONDS));

        // The 60 further frames leave room for a hop already in the air to land before painting
        // has to stop.
        Assert.True(painted.RestsWithin(60), "the indicator hopped on with nobody there");
        // Six seconds span two of the three-second hop intervals, so a hop that still ran would be
        // painted here.
        Assert.DoesNotContain(true, painted.Next(60 * 6));
        Assert.Equal(rest, rect.localPosition);

        // A key that does nothing to the indicator itself: input of any such kind is enough to
        // wake it.
        Input.QueueKey(KeyCode.LeftShift);
        // Four seconds outlast the three-second wait, so at least one hop must be painted.
        bool[] after = painted.Next(60 * 4);

        Assert.Contains(true, after);
    }

    [Fact]
    public void A_rotation_lock_keeps_its_object_upright_under_a_turning_parent()
    {
        RectTransform parent = UiTestScene.AddRect(m_scene.Root, "Wheel", Vector2.Zero, new Vector2(100f, 100f));
        RectTransform label = UiTestScene.AddRect(parent, "Label", new Vector2(30f, 0f), new Vector2(20f, 20f));
        label.gameObject.AddComponent<RotateLock>();

        parent.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 1f);
        m_scene.World.Frames(1);

        // The dot product of two unit quaternions is the cosine of half the angle between them.
        // Left unlocked, the label would turn with its parent by 1 radian and give cos(0.5), about
        // 0.88; the limit allows roughly half a degree.
        Assert.True(Quaternion.Dot(Quaternion.Identity, label.rotation) > 0.99999f);
    }

    /// <summary>
    /// The JSON goes through the engine's own resource loading, under the same "UI/" name it was
    /// written to. A template that fails to load makes the test throw here.
    /// </summary>
    private GameObject Instantiate(string name, string json)
    {
        m_scene.World.Write($"UI/{name}.json", json);
        return GameObject.Instantiate(Resources.Load<GameObject>("UI/" + name)!, m_scene.Root);
    }

    /// <summary>
    /// Steps frame by frame, so widgets see ordinary frame times and not one long jump. Rounding
    /// keeps float error from costing a frame: 0.55 s is 33 frames.
    /// </summary>
    private void Run(float seconds)
    {
        for (int i = 0; i < MathF.Round(seconds * 60f); i++)
        {
            m_scene.World.Frames(1);
        }
    }

    /// <summary>
    /// Asks the renderer for its draw commands instead of reading a flag, so it does not matter by
    /// which means a widget hides its graphic.
    /// </summary>
    private static bool IsDrawn(Graphic graphic)
    {
        var drawn = new DrawList();
        new UIRenderer().Collect(drawn);
        foreach (DrawCommand command in drawn.Commands)
        {
            if (command.Graphic == graphic)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Writes just the first 24 bytes of a PNG: signature, header chunk length and name, width, and
    /// a height of 2. There is no pixel data, so the file serves for a sprite's name and size only.
    /// The width goes into one byte and must stay below 256.
    /// </summary>
    private void WritePng(string path, int width)
    {
        string file = Path.Combine(m_scene.World.Root, path);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllBytes(file, [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R', 0, 0, 0, (byte)width, 0, 0, 0, 2]);
    }
}
