/*
 * Checks that what is reached through static classes such as Time, Screen, Preferences and
 * EventBroadcaster belongs to the current engine and not to the process. Each World starts a
 * headless engine, Change gives its state telling values and AssertOwnState reads them back. The
 * tests run two worlds in turn on one thread, two at once on two threads, and one after another.
 * Change and AssertOwnState work through the statics, so the world's engine must be current on the
 * calling thread.
 */
using Corvel;
using Corvel.UI;
using Tessella.Runtime.Assets;
using Tessella.Runtime.Core;
using Tessella.Runtime.Events;
using Tessella.Runtime.Hosting;
using Tessella.Runtime.Storage;
using Tessella.Runtime.UI;
using Tessella.Tests.Support;
using TemporaryFolder = Tessella.Tests.Runtime.Storage.TemporaryFolder;

namespace Tessella.Tests.Framework.Core;

/// <summary>Engines side by side in one process share nothing: each has its own clock, screen, listeners, singletons, resources, log and preferences.</summary>
public sealed class EngineIsolationTests : IDisposable
{
    private readonly TemporaryFolder m_folder = new();

    public void Dispose() => m_folder.Dispose();

    [Fact]
    public void Two_engines_made_current_in_turn_on_one_thread_keep_their_own_state()
    {
        using var a = new World(m_folder, "a");
        using var b = new World(m_folder, "b");

        // Both worlds exist by now, so the engine to be changed has to be chosen explicitly.
        a.Engine.MakeCurrent();
        a.Change(frames: 30, width: 400, timeScale: 0.5f);
        b.Engine.MakeCurrent();
        b.Change(frames: 12, width: 900, timeScale: 2f);

        // Read back only after both worlds were changed: shared state would show b's values here,
        // such as a width of 900 instead of 400.
        a.Engine.MakeCurrent();
        a.AssertOwnState(frames: 30, width: 400, timeScale: 0.5f);
        b.Engine.MakeCurrent();
        b.AssertOwnState(frames: 12, width: 900, timeScale: 2f);
        Assert.NotSame(a.UI, b.UI);
    }

    [Fact]
    public void Two_engines_on_two_threads_at_once_keep_their_own_state()
    {
        // Both threads run their frames in step, so each engine's frames fall between the other's.
        using var barrier = new Barrier(2);
        // An exception left unhandled on a plain thread ends the whole process, so the threads
        // catch theirs and leave it here for the test to assert on after the joins.
        Exception? failure = null;
        Thread Run(string name, int frames, int width, float timeScale) => new(() =>
        {
            try
            {
                // Built on the thread that uses it and without MakeCurrent: AssertOwnState relies
                // on the start having made this engine current here.
                using var world = new World(m_folder, name);
                for (int i = 0; i < frames; i++)
                {
                    Assert.True(barrier.SignalAndWait(TimeSpan.FromSeconds(30)), "the other thread stopped");
                    world.Change(frames: 1, width: width, timeScale: timeScale);
                }

                // The threads run 40 and 25 frames. Once the shorter one leaves, the other passes
                // the barrier alone for its last 15 frames instead of waiting 30 seconds and
                // failing.
                barrier.RemoveParticipant();
                world.AssertOwnState(frames, width, timeScale);
            }
            catch (Exception e)
            {
                failure ??= e;
                barrier.RemoveParticipant();
            }
        });

        Thread[] threads = [Run("left", 40, 480, 0.25f), Run("right", 25, 1024, 3f)];
        foreach (Thread thread in threads)
        {
            thread.Start();
        }

        foreach (Thread thread in threads)
        {
            Assert.True(thread.Join(TimeSpan.FromSeconds(60)), "a thread did not end");
        }

        Assert.Null(failure);
    }

    [Fact]
    public void A_shut_down_engine_leaves_nothing_in_the_next_one()
    {
        var first = new World(m_folder, "first");
        first.Change(frames: 20, width: 333, timeScale: 0.5f);
        first.Dispose();
        Assert.False(Engine.HasCurrent);

        using var next = new World(m_folder, "next");

        // These are a new engine's values; the first world had run 20 frames at scale 0.5.
        Assert.Equal((0, 0f, 1f), (Time.frameCount, Time.time, Time.timeScale));
        Assert.Equal((Screen.DEFAULT_WIDTH, Screen.DEFAULT_HEIGHT), (Screen.width, Screen.height));
        Assert.Equal(0, EventBroadcaster.ListenerCount(World.EVENT));
        Assert.Same(next.UI, UIManager.Instance);
        Assert.False(Preferences.HasKey("first"));
        // Both worlds hold a resource called "name", so a cache that outlived the first engine
        // would answer "first" here.
        Assert.Equal("next", Resources.Load<TextAsset>("name")!.text);
        // The first world had raised its threshold to Warn, which must not carry over.
        Assert.Equal(Log.Level.Trace, Log.Threshold);
        Assert.DoesNotContain(next.Log.Lines, line => line.Line.Contains("first", StringComparison.Ordinal));
    }

    /// <summary>An engine with a resource folder, a preferences file and a UI manager of its own, all named after it.</summary>
    private sealed class World : IDisposable
    {
        public const string EVENT = "ISOLATION_EVENT";

        private readonly HeadlessHost m_host;
        private readonly string m_name;
        /// <summary>
        /// Broadcasts heard by this world's listener, compared with its log lines in
        /// AssertOwnState.
        /// </summary>
        private int m_heard;

        public World(TemporaryFolder folder, string name)
        {
            m_name = name;
            string root = folder.File(name);
            Directory.CreateDirectory(root);
            File.WriteAllText(Path.Combine(root, "name.txt"), name);
            LogCapture? log = null;
            // The callback must have run by the time Start returns, because the capture it creates
            // is taken over right below as not null.
            m_host = HeadlessHost.Start(resourceRoot: root, setUp: engine =>
            {
                log = new LogCapture(engine);
                Preferences.Open(new PreferencesStore(Path.Combine(root, "prefs")));
            });
            Log = log!;
            UI = new GameObject("UI").AddComponent<UIManager>();
        }

        public Engine Engine => m_host.Engine;

        public LogCapture Log { get; }

        public UIManager UI { get; }

        /// <summary>Runs frames with the world's own screen, time scale, listener, preference, log level and line.</summary>
        public void Change(int frames, int width, float timeScale)
        {
            Screen.SetSize(width, width * 2);
            Time.timeScale = timeScale;
            // Change runs once per frame in the threaded test. Adding a listener each time would
            // raise the count above the one that AssertOwnState expects and count each broadcast
            // several times.
            if (EventBroadcaster.ListenerCount(EVENT) == 0)
            {
                EventBroadcaster.AddListener(EVENT, () => m_heard++);
            }

            Preferences.SetString(m_name, m_name);
            // Written with its namespace because plain Log is this world's capture here. An Error
            // line still passes the Warn threshold.
            Corvel.Log.SetLevel(Corvel.Log.Level.Warn);
            Corvel.Log.Error("line of " + m_name);
            EventBroadcaster.Broadcast(EVENT);
            m_host.Step(frames);
        }

        public void AssertOwnState(int frames, int width, float timeScale)
        {
            Assert.Same(Engine, Engine.Current);
            Assert.Equal(frames, Time.frameCount);
            // Game time is the frame count times the frame length times the scale: 30 frames at
            // 0.5 give 15 frame lengths, compared to three decimals.
            Assert.Equal(frames * m_host.FrameTime * timeScale, Time.time, 3);
            Assert.Equal((width, width * 2), (Screen.width, Screen.height));
            Assert.Equal(1, EventBroadcaster.ListenerCount(EVENT));
            // Each Change writes one line and sends one broadcast, whatever its number of frames:
            // one call of 30 frames gives 1 and 1, forty calls of one frame give 40 and 40.
            Assert.Equal(Log.Lines.Count, m_heard);
            Assert.Same(UI, UIManager.Instance);
            Assert.Equal(m_name, Resources.Load<TextAsset>("name")!.text);
            Assert.Equal(m_name, Preferences.GetString(m_name));
            Assert.All(Log.Lines, line => Assert.EndsWith("line of " + m_name, line.Line, StringComparison.Ordinal));
            // No key of a world with another name may show up in this one's preferences.
            Assert.All(new[] { "a", "b", "left", "right" }.Where(other => other != m_name), other => Assert.False(Preferences.HasKey(other)));
        }

        public void Dispose()
        {
            Log.Dispose();
            Engine.Dispose();
        }
    }
}
