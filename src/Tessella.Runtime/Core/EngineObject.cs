namespace Tessella.Runtime.Core;

/// <summary>
/// Base of scene objects and components. A destroyed object counts as absent:
/// <see cref="IsAlive"/> answers false from the moment its destruction takes effect.
/// </summary>
public abstract class EngineObject
{
    private static int s_nextInstanceId;

    protected EngineObject() => InstanceId = Interlocked.Increment(ref s_nextInstanceId);

    public int InstanceId { get; }

    public abstract string name { get; set; }

    /// <summary>True once destruction has taken effect.</summary>
    public bool IsDestroyed { get; internal set; }

    public bool IsAlive => !IsDestroyed;

    /// <summary>True for a live, non-destroyed object; the runtime's replacement for a null test that also sees destruction.</summary>
    public static bool Alive(EngineObject? obj) => obj is not null && !obj.IsDestroyed;

    /// <summary>Destroys the object (or component) at the end of the current frame.</summary>
    public static void Destroy(EngineObject? obj)
    {
        if (Alive(obj))
        {
            Engine.Current.ScheduleDestroy(obj!);
        }
    }

    /// <summary>Destroys the object at once, running its destruction callbacks now.</summary>
    public static void DestroyImmediate(EngineObject? obj)
    {
        if (Alive(obj))
        {
            Engine.DestroyNow(obj!);
        }
    }

    public override string ToString() => $"{name} ({GetType().Name})";
}
