/*
 * Checks the order in which a frame's steps happen by letting both sides write to one list.
 * RecordingHost adds a line when the protocol calls it, and the engine's frame hooks add theirs,
 * so m_steps shows how the two interleave. Step clears the list, runs one whole frame and returns
 * what was recorded. A new scene's first frame is painted, so a test that needs an unchanged
 * picture must step past it first.
 */
using System.Numerics;
using Tessella.Runtime.Core;
using Tessella.Runtime.Hosting;
using Tessella.Runtime.PlayerInput;
using Tessella.Runtime.UI;
using Tessella.Tests.Runtime.UI;

namespace Tessella.Tests.Runtime.Hosting;

/// <summary>
/// The frame's steps in their order, as a host sees them and as the engine runs them: queue input, run, decide,
/// draw, end, rest. The engine's side is heard through its frame hooks.
/// </summary>
public sealed class FrameProtocolTests : IDisposable
{
    private const float FRAME = 1f / 60f;

    private readonly UiTestScene m_scene = new();
    private readonly List<string> m_steps = [];
    private readonly RecordingHost m_host;
    private readonly FrameProtocol m_frame;

    public FrameProtocolTests()
    {
        // The host and the hooks hold this same list, so between frames it is cleared and not
        // replaced.
        m_host = new RecordingHost(m_steps);
        m_frame = new FrameProtocol(m_scene.World.Engine, m_host);
        Engine engine = m_scene.World.Engine;
        engine.AddFrameHook(FramePhase.Input, () => m_steps.Add("run: input"));
        // Asking for the key here shows that a press queued in QueueInput is already visible
        // before the same frame is drawn.
        engine.AddFrameHook(FramePhase.BeforeDraw, () => m_steps.Add(Input.GetKeyDown(KeyCode.Escape) ? "run: escape seen" : "run: layout"));
        engine.AddFrameHook(FramePhase.EndOfFrame, () => m_steps.Add("end"));
    }

    public void Dispose() => m_scene.Dispose();

    private sealed class RecordingHost(List<string> steps) : IFrameHost
    {
        public bool PressEscape { get; set; }

        /// <summary>What the host answers when asked whether it wants this frame painted.</summary>
        public bool PictureWanted { get; set; }

        public void QueueInput()
        {
            steps.Add("queue input");
            if (PressEscape)
            {
                Input.QueueKey(KeyCode.Escape);
            }
        }

        /// <summary>
        /// Reading this property records a line, so the expected sequences also fix how often and
        /// when the host is asked.
        /// </summary>
        public bool WantsPicture
        {
            get
            {
                steps.Add("decide");
                return PictureWanted;
            }
        }

        public void Draw() => steps.Add("draw");

        public void Rest() => steps.Add("rest");
    }

    private string[] Step(bool expectPainted)
    {
        m_steps.Clear();
        Assert.Equal(expectPainted, m_frame.Step(FRAME));
        // A copy, because the next call clears the list.
        return [.. m_steps];
    }

    [Fact]
    public void A_changed_frame_is_drawn_before_it_ends_and_an_unchanged_one_ends_and_rests()
    {
        m_host.PressEscape = true;
        Assert.Equal(["queue input", "run: input", "run: escape seen", "decide", "draw", "end"], Step(expectPainted: true));
        m_host.PressEscape = false;

        Assert.Equal(["queue input", "run: input", "run: layout", "decide", "end", "rest"], Step(expectPainted: false));

        // A new image changes what is drawn, so the next frame is painted; the one after it is
        // unchanged again and rests.
        UiTestScene.AddImage(m_scene.Root, "New", Vector2.Zero, new Vector2(40f, 40f));
        Assert.Equal(["queue input", "run: input", "run: layout", "decide", "draw", "end"], Step(expectPainted: true));
        Assert.Equal(["queue input", "run: input", "run: layout", "decide", "end", "rest"], Step(expectPainted: false));
    }

    [Fact]
    public void The_host_or_a_wake_paints_an_unchanged_frame_once()
    {
        // After a painted and an unpainted frame the picture is settled, so a later paint can come
        // only from the host's wish or from Wake.
        Step(expectPainted: true);
        Step(expectPainted: false);

        m_host.PictureWanted = true;
        // The wish is asked for anew in every frame, so it paints for as long as it stays true,
        // whereas one Wake pays for one frame.
        Step(expectPainted: true);
        Step(expectPainted: true);
        m_host.PictureWanted = false;
        Step(expectPainted: false);

        m_frame.Wake();
        Step(expectPainted: true);
        Step(expectPainted: false);
    }

    [Fact]
    public void A_loop_that_updates_and_draws_apart_ends_a_frame_it_did_not_draw_before_the_next_one()
    {
        m_steps.Clear();
        // True means a picture is due. The first frame is not drawn, so the second Run ends it
        // before queuing input: that is the "end" in the middle of the list. The picture is still
        // due afterwards.
        Assert.True(m_frame.Run(FRAME));
        Assert.True(m_frame.Run(FRAME));
        Assert.Equal(
            ["queue input", "run: input", "run: layout", "decide", "end", "queue input", "run: input", "run: layout", "decide"],
            m_steps);

        m_steps.Clear();
        Assert.True(m_frame.Draw());
        // The first Draw painted and ended the frame, so nothing is left for a second one and it
        // records no step. The next Run then finds the picture up to date.
        Assert.False(m_frame.Draw());
        Assert.Equal(["draw", "end"], m_steps);
        Assert.False(m_frame.Run(FRAME));
    }

    [Fact]
    public void The_headless_host_runs_every_frame_through_the_same_steps()
    {
        m_steps.Clear();
        Input.QueueKey(KeyCode.Escape);
        // These frames are driven by the scene's world and not by m_frame, so RecordingHost stays
        // silent and the hooks alone are heard. The key press shows in the first frame and is gone
        // in the second.
        m_scene.World.Frames(2);

        Assert.Equal(["run: input", "run: escape seen", "end", "run: input", "run: layout", "end"], m_steps);
    }
}
