/*
 * Pins down when the engine calls a component's callbacks: on scene load, on activation and
 * disabling, on destruction, and for fixed steps. Each test builds its own TestWorld, attaches
 * Probe components and advances time by hand. The probes write one-off callbacks to a static
 * journal and count the repeated ones per instance, and the tests compare these records with the
 * expected order or number.
 */
using Tessella.Runtime.Core;
using Tessella.Tests.Support;

namespace Tessella.Tests.Runtime.Core;

public sealed class LifecycleTests
{
    [Fact]
    public void Every_object_of_a_loaded_scene_awakes_before_any_starts()
    {
        using var world = new TestWorld();
        world.Write("Scenes/Two.json", """
            { "objects": [
              { "name": "A", "components": [ { "type": "Probe" } ] },
              { "name": "B", "components": [ { "type": "Probe" } ],
                "children": [ { "name": "C", "components": [ { "type": "Probe" } ] } ] } ] }
            """);
        // The journal outlives a single test, and this one compares entries by position, so older
        // entries must go before the scene opens.
        Probe.Journal.Clear();
        world.Open("Two");
        world.Frames(1);

        // Awake and OnEnable come as a pair for each object in document order, with a child after
        // its parent. Start follows only once all three have been through both. Three probes with
        // three callbacks make the nine entries.
        Assert.Equal(
            ["A.Awake", "A.OnEnable", "B.Awake", "B.OnEnable", "C.Awake", "C.OnEnable", "A.Start", "B.Start", "C.Start"],
            Probe.Journal.Take(9));
    }

    [Fact]
    public void A_deactivated_object_and_its_children_get_no_updates()
    {
        using var world = new TestWorld();
        var parent = new GameObject("Parent");
        var child = new GameObject("Child");
        child.transform.SetParent(parent.transform);
        Probe probe = child.AddComponent<Probe>();
        world.Step(0.1f);
        int updates = probe.Updates;

        parent.SetActive(false);
        world.Step(0.1f);
        world.Step(0.1f);

        Assert.Equal(updates, probe.Updates);
        // The child's own flag stays set while its parent is inactive, which is why reactivating
        // the parent alone brings the updates back.
        Assert.False(child.activeInHierarchy);
        Assert.True(child.activeSelf);
        parent.SetActive(true);
        world.Step(0.1f);
        Assert.Equal(updates + 1, probe.Updates);
    }

    [Fact]
    public void Destruction_takes_effect_at_the_end_of_the_frame_and_then_counts_as_absent()
    {
        using var world = new TestWorld();
        var obj = new GameObject("Doomed");
        Probe probe = obj.AddComponent<Probe>();
        world.Step(0.1f);

        // The frame is run in its two halves so that the object can be examined between the call
        // to Destroy and the moment it takes effect.
        world.Engine.RunFrame(0.1f);
        EngineObject.Destroy(obj);
        Assert.True(EngineObject.Alive(obj));
        Assert.NotNull(obj.GetComponent<Probe>());
        world.Engine.EndFrame();

        Assert.False(EngineObject.Alive(obj));
        Assert.False(EngineObject.Alive(probe));
        Assert.Null(obj.GetComponent<Probe>());
        Assert.Contains("Doomed.OnDestroy", Probe.Journal);
        Assert.Null(GameObject.Find("Doomed"));
    }

    [Fact]
    public void Disabling_a_behaviour_stops_its_updates_but_not_its_object()
    {
        using var world = new TestWorld();
        var obj = new GameObject("Switch");
        Probe probe = obj.AddComponent<Probe>();
        world.Step(0.1f);
        probe.enabled = false;
        world.Step(0.1f);

        // The single update comes from the step before the probe was disabled.
        Assert.Equal(1, probe.Updates);
        Assert.Contains("Switch.OnDisable", Probe.Journal);
        Assert.True(obj.activeInHierarchy);
    }

    [Fact]
    public void Fixed_steps_follow_game_time_and_stop_while_paused()
    {
        using var world = new TestWorld();
        Probe probe = new GameObject("Fixed").AddComponent<Probe>();
        for (int i = 0; i < 60; i++)
        {
            world.Step(1f / 60f);
        }

        // Sixty steps of 1/60 make one second of game time, and about one fixed step is expected
        // for each. The margin of one absorbs floating-point rounding.
        Assert.InRange(probe.FixedSteps, 59, 61);
        Time.timeScale = 0f;
        int before = probe.FixedSteps;
        world.Step(0.5f);
        Assert.Equal(before, probe.FixedSteps);
        Assert.Equal(1f, Time.time, 3);
        // The paused half second counts only in unscaled time: 1 + 0.5 = 1.5, while game time
        // stays at 1.
        Assert.Equal(1.5f, Time.unscaledTime, 3);
    }
}

/// <summary>Records its callbacks in a shared journal.</summary>
public sealed class Probe : Behaviour
{
    /// <summary>
    /// Shared by all probes and never emptied by them, so a test either clears it first or looks
    /// for an object name that it alone uses.
    /// </summary>
    public static readonly List<string> Journal = [];

    /// <summary>
    /// The per-frame callbacks are counted rather than journaled, which keeps the journal free of
    /// one entry per step.
    /// </summary>
    public int Updates { get; private set; }

    public int FixedSteps { get; private set; }

    protected internal override void Awake() => Journal.Add(name + ".Awake");

    protected internal override void OnEnable() => Journal.Add(name + ".OnEnable");

    protected internal override void Start() => Journal.Add(name + ".Start");

    protected internal override void Update() => Updates++;

    protected internal override void FixedUpdate() => FixedSteps++;

    protected internal override void OnDisable() => Journal.Add(name + ".OnDisable");

    protected internal override void OnDestroy() => Journal.Add(name + ".OnDestroy");
}
