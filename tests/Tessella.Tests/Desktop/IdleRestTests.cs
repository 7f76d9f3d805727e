/*
 * Drives frames through PaintedFrames and checks which ones are painted and which rest. Next
 * advances a frame and tells whether it was painted, and RestsWithin lets a bounded number of
 * frames pass until one rests. The constructor brings the canvas to rest, and each test that adds
 * objects settles it again, so that a later paint can only come from the change under test.
 */
using System.Numerics;
using Tessella.Desktop;
using Tessella.Runtime.Assets;
using Tessella.Runtime.Core;
using Tessella.Runtime.Tweening;
using Tessella.Runtime.UI;
using Tessella.Tests.Runtime.UI;
using Tessella.Tests.Support;
using Point = Microsoft.Xna.Framework.Point;
using Rectangle = Microsoft.Xna.Framework.Rectangle;

namespace Tessella.Tests.Desktop;

/// <summary>
/// When the desktop paints: a frame that changed anything is painted, an unchanged one rests, and the window's own
/// reasons (nothing painted yet, a new size or view, exposure, a capture waiting) paint an unchanged frame too.
/// </summary>
public sealed class IdleRestTests : IDisposable
{
    private readonly UiTestScene m_scene = new();
    private readonly PaintedFrames m_frames;

    public IdleRestTests()
    {
        m_frames = new PaintedFrames(m_scene.World.Engine);
        // Nothing has been painted yet, so this frame must be painted even with nothing to show.
        // The next assertion then guards the resting state that the tests start from.
        Assert.True(m_frames.Next(), "the first frame must be painted");
        Assert.True(m_frames.RestsWithin(10), "a still canvas never rested");
    }

    public void Dispose() => m_scene.Dispose();

    [Theory]
    [InlineData("nothing changed", false)]
    [InlineData("the engine changed a colour", true)]
    [InlineData("the letterboxed view moved", true)]
    [InlineData("the back buffer was resized", true)]
    [InlineData("the window was exposed", true)]
    [InlineData("a capture waits for a picture", true)]
    public void A_resting_window_paints_once_for_a_reason_and_only_then(string reason, bool paints)
    {
        Image image = UiTestScene.AddImage(m_scene.Root, "Still", Vector2.Zero, new Vector2(50f, 50f));
        // Adding the image is a change in itself. Its paint has to pass first, or it would hide
        // whether the reason below causes one.
        Assert.True(m_frames.RestsWithin(5));
        // "nothing changed" matches no case on purpose and leaves the window at rest.
        switch (reason)
        {
            case "the engine changed a colour":
                image.color = Color.black;
                break;
            case "the letterboxed view moved":
                // Only the window's view differs here; the engine's own state is untouched, so the
                // canvas alone would give no cause to paint.
                m_frames.View = new Rectangle(10, 0, 520, 960);
                break;
            case "the back buffer was resized":
                m_frames.Buffer = new Point(541, 960);
                break;
            case "the window was exposed":
                m_frames.Protocol.Wake();
                break;
            case "a capture waits for a picture":
                m_frames.CaptureWaiting = true;
                break;
        }

        Assert.True(paints == m_frames.Next(), reason);
        // The test withdraws the request itself, as a capture still waiting is a reason to paint
        // again. The other reasons must be used up by the one painted frame.
        m_frames.CaptureWaiting = false;
        Assert.False(m_frames.Next(), $"the frame after '{reason}' did not rest");
    }

    /// <summary>
    /// A move or a gain of focus leaves the painted pixels as they are, so a resting window may go
    /// on resting.
    /// </summary>
    [Theory]
    [InlineData(1, true)] // shown
    [InlineData(3, true)] // exposed
    [InlineData(6, true)] // size changed
    [InlineData(9, true)] // restored
    [InlineData(4, false)] // moved
    [InlineData(12, false)] // focus gained
    public void Window_events_that_lose_the_picture_ask_for_a_paint(byte windowEventKind, bool losesPicture) =>
        Assert.Equal(losesPicture, WindowExposure.LosesPicture(windowEventKind));

    [Fact]
    public void A_running_tween_paints_every_frame_and_the_screen_rests_when_it_ends()
    {
        Image image = UiTestScene.AddImage(m_scene.Root, "Moving", Vector2.Zero, new Vector2(50f, 50f));
        Tweens.MoveAnchored(image.rectTransform, new Vector2(200f, 0f), 0.5f);

        // All 29 frames have to fall inside the tween's half second, which holds for frame steps
        // up to about 17 ms. A shorter tween or a longer step would make the last ones rest.
        bool[] painted = m_frames.Next(29);

        Assert.All(painted, Assert.True);
        Assert.True(m_frames.RestsWithin(4), "the screen did not rest after the tween");
    }

    [Fact]
    public void A_text_or_sprite_change_paints_and_setting_the_same_again_rests()
    {
        Text text = UiTestScene.AddRect(m_scene.Root, "Label", Vector2.Zero, new Vector2(200f, 50f)).gameObject.AddComponent<Text>();
        Image image = UiTestScene.AddImage(m_scene.Root, "Icon", new Vector2(0f, 100f), new Vector2(50f, 50f));
        var sprite = new Sprite("Icon", "Sprites/icon", 16, 16);
        Assert.True(m_frames.RestsWithin(5));
        // The order matters: each "same" row sets again what the row before it set, and so must
        // not count as a change. The sprite is one shared instance for that reason.
        var changes = new (string What, Action Act, bool Paints)[]
        {
            ("new text", () => text.text = "Level 12", true),
            ("same text", () => text.text = "Level 12", false),
            ("new sprite", () => image.sprite = sprite, true),
            ("same sprite", () => image.sprite = sprite, false),
            ("new font size", () => text.fontSize = 20f, true),
        };

        foreach ((string what, Action act, bool paints) in changes)
        {
            act();
            Assert.True(paints == m_frames.Next(), what);
            // Settles the canvas before the next row, so that a late paint from this change is not
            // taken for the next one's.
            Assert.True(m_frames.RestsWithin(3), $"no rest after {what}");
        }
    }

    [Fact]
    public void A_particle_effect_paints_while_its_particles_live_and_rests_after()
    {
        RectTransform holder = UiTestScene.AddRect(m_scene.Root, "Effect", Vector2.Zero, new Vector2(10f, 10f));
        // The holder is inactive while the emitter is added and set up, so playOnEnable is already
        // off when the emitter is first enabled and no particles appear before Emit.
        holder.gameObject.SetActive(false);
        ParticleEmitter emitter = holder.gameObject.AddComponent<ParticleEmitter>();
        emitter.playOnEnable = false;
        // Equal parts give the particles one common lifetime of half a second, so the 29 frames
        // below stay just inside it.
        emitter.lifetime = new Vector2(0.5f, 0.5f);
        holder.gameObject.SetActive(true);
        Assert.True(m_frames.RestsWithin(5));

        emitter.Emit(8);
        bool[] whileAlive = m_frames.Next(29);

        Assert.All(whileAlive, Assert.True);
        Assert.True(m_frames.RestsWithin(4), "the screen did not rest after the particles died");
        // Shows that the screen rests because the particles are gone, not because living ones
        // stopped being painted.
        Assert.Equal(0, emitter.particleCount);
    }
}
