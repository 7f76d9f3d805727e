namespace Tessella.Runtime.Events;

public enum BroadcastMode
{
    /// <summary>A broadcast that reaches no listener is reported as an error.</summary>
    REQUIRE_LISTENER,

    /// <summary>A broadcast that reaches no listener simply reaches nobody.</summary>
    DONT_REQUIRE_LISTENER,
}
