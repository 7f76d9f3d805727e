/*
 * Covers the singleton base classes and the DelayedActive component, largely through scenes and
 * templates written as JSON into a test world. The managers at the end add their names to one
 * shared list when they initialise, which makes their order comparable across types. SampleService
 * shows how an instance is found, lost and carried over a scene change. The JSON names the
 * component types, so renaming a helper class means changing the scenes as well.
 */
using Corvel.Generic;
using Corvel.Helper;
using Tessella.Runtime.Assets;
using Tessella.Runtime.Core;
using Tessella.Tests.Support;

namespace Tessella.Tests.Framework.Core;

public sealed class SingletonTests : IDisposable
{
    private readonly TestWorld m_world = new();

    public SingletonTests()
    {
        // The list is static and outlives each test instance, so it is emptied before every test.
        OrderedManager.Initialized.Clear();
    }

    public void Dispose() => m_world.Dispose();

    [Fact]
    public void Scene_singletons_initialise_once_in_ascending_order_and_duplicates_stay_out()
    {
        // The file lists the orders 5, -1, 2, and the expected result is -1, 2, 5, so position in
        // the file does not decide. The duplicate has order 0 and would stand between Minus and
        // Two if it were let in.
        m_world.Write("Scenes/Managers.json", """
            { "objects": [ { "name": "Controller", "components": [ { "type": "PlainScene" } ] },
              { "name": "Five", "components": [ { "type": "OrderedManager", "m_initializeOrder": 5 } ] },
              { "name": "Minus", "components": [ { "type": "SecondManager", "m_initializeOrder": -1 } ] },
              { "name": "Two", "components": [ { "type": "ThirdManager", "m_initializeOrder": 2 } ] },
              { "name": "Duplicate", "components": [ { "type": "OrderedManager", "m_initializeOrder": 0 } ] } ] }
            """);

        m_world.Open("Managers");
        m_world.Frames(2);

        Assert.Equal(["Minus", "Two", "Five"], OrderedManager.Initialized);
        Assert.Equal("Five", OrderedManager.Instance!.name);
        Assert.True(m_world.Log.Contains("Already allocated instance. Instance type: Tessella.Tests.Framework.Core.OrderedManager"));
    }

    [Fact]
    public void A_destroyed_instance_counts_as_absent_and_reading_it_warns()
    {
        var obj = new GameObject("Service");
        obj.AddComponent<SampleService>();
        Assert.True(SampleService.IsValidInstance);

        EngineObject.Destroy(obj);
        m_world.Frames(1);

        Assert.False(SampleService.IsValidInstance);
        // This read produces the warning asserted next, so it has to come first.
        Assert.Null(SampleService.Instance);
        Assert.Contains((LogChannel.Warning, "Invalid instance - Tessella.Tests.Framework.Core.SampleService"), m_world.Log.Lines);
        // The destroyed instance does not block its place: a new one is accepted.
        new GameObject("Again").AddComponent<SampleService>();
        Assert.Equal("Again", SampleService.Instance!.name);
    }

    [Fact]
    public void Trying_for_an_instance_answers_it_when_there_is_one_and_none_quietly_when_there_is_not()
    {
        Assert.False(SampleService.TryGetInstance(out SampleService? none));
        Assert.Null(none);

        var obj = new GameObject("Service");
        obj.AddComponent<SampleService>();
        Assert.True(SampleService.TryGetInstance(out SampleService? found));
        Assert.Same(obj.GetComponent<SampleService>(), found);

        EngineObject.Destroy(obj);
        m_world.Frames(1);
        Assert.False(SampleService.TryGetInstance(out _));
        // Covers both failed tries, before there was an instance and after it was destroyed.
        Assert.Empty(m_world.Log.Warnings);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_service_survives_the_scene_change_only_at_the_root(bool underParent, bool survives)
    {
        // The next scene is empty, so whatever is still alive afterwards was carried over.
        m_world.Write("Scenes/Next.json", """{ "objects": [] }""");
        var holder = new GameObject("Holder");
        var service = new GameObject("Service");
        if (underParent)
        {
            service.transform.SetParent(holder.transform);
        }

        // Added only after the parent is set, so the component finds its object already in its
        // final place in the hierarchy.
        service.AddComponent<SampleService>();
        m_world.Engine.SceneManager.LoadSceneAsync("Next");
        m_world.Frames(2);

        Assert.Equal(survives, service.IsAlive);
    }

    [Fact]
    public void Delayed_activation_switches_targets_on_after_delay_plus_interval()
    {
        // Expected times are delay plus interval, then one interval more each: 0.5 + 0.2 = 0.7,
        // then 0.9 and 1.1. The scene leaves the targets active, so the component has to switch
        // them off first for these times to hold.
        m_world.Write("Scenes/Delayed.json", """
            { "objects": [ { "name": "Runner", "active": false, "components": [ { "type": "DelayedActive", "m_delayAtStart": 0.5, "m_interval": 0.2,
                "m_autoActivate": true, "m_targetObjects": [ { "ref": "a" }, { "ref": "b" }, { "ref": "c" } ] } ] },
              { "name": "A", "id": "a" }, { "name": "B", "id": "b" }, { "name": "C", "id": "c" } ] }
            """);
        m_world.Open("Delayed");
        GameObject[] targets = [GameObject.Find("A")!, GameObject.Find("B")!, GameObject.Find("C")!];
        // The runner is inactive in the scene, so its delay begins here, just before the start
        // time is taken.
        GameObject.Find("Runner")!.SetActive(true);
        var switchedOn = new float?[3];
        float start = Time.time;
        while (Time.time - start < 1.5f)
        {
            m_world.Frames(1);
            for (int i = 0; i < 3; i++)
            {
                // Keeps the first moment a target is seen active; later frames leave a recorded
                // time alone.
                switchedOn[i] ??= targets[i].activeSelf ? Time.time - start : null;
            }
        }

        // Targets are looked at once per frame, so a switch shows up to a frame late; the
        // tolerance leaves room for that.
        Assert.Equal(0.7f, switchedOn[0]!.Value, 0.025f);
        Assert.Equal(0.9f, switchedOn[1]!.Value, 0.025f);
        Assert.Equal(1.1f, switchedOn[2]!.Value, 0.025f);
    }

    [Fact]
    public void Delayed_activation_with_a_limit_of_one_switches_on_two_targets()
    {
        m_world.Write("Parts/Delayed.json", """
            { "object": { "name": "Runner", "components": [ { "type": "DelayedActive", "m_interval": 0.1,
                "m_targetObjects": [ { "ref": "a" }, { "ref": "b" }, { "ref": "c" } ] } ],
              "children": [ { "name": "A", "id": "a" }, { "name": "B", "id": "b" }, { "name": "C", "id": "c" } ] } }
            """);
        GameObject runner = GameObject.Instantiate(Resources.Load<GameObject>("Parts/Delayed")!);
        // The argument 1 yields two active targets, A and B, so it is not a plain count.
        runner.GetComponent<DelayedActive>()!.Activate(1);
        // One second is far more than three intervals of 0.1, so C stays off because of the limit
        // and not for lack of time.
        m_world.Seconds(1f);

        Assert.Equal([true, true, false], Enumerable.Range(0, 3).Select(i => runner.transform.GetChild(i).gameObject.activeSelf));
    }
}

public sealed class PlainScene : Corvel.Scene;

public class OrderedManager : SingletonBehaviour<OrderedManager>
{
    /// <summary>
    /// Filled by all three manager types and also read by SequencerTests. Tests that compare it
    /// clear it first.
    /// </summary>
    public static readonly List<string> Initialized = [];

    protected override void OnInitialize() => Initialized.Add(name);
}

/// <summary>
/// A type of its own, because a second OrderedManager would be turned away as a duplicate.
/// </summary>
public sealed class SecondManager : SingletonBehaviour<SecondManager>
{
    protected override void OnInitialize() => OrderedManager.Initialized.Add(name);
}

public sealed class ThirdManager : SingletonBehaviour<ThirdManager>
{
    protected override void OnInitialize() => OrderedManager.Initialized.Add(name);
}

public sealed class SampleService : SystemBehaviour<SampleService>
{
    /// <summary>
    /// Reports success at once, and accepts a null callback.
    /// </summary>
    public override void Initialize(Action<bool>? callback) => callback?.Invoke(true);
}
