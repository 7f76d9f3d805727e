using System.Diagnostics;

namespace Tessella.Tests.Support;

/// <summary>
/// Waits for a state another process or thread brings about, by polling it against a deadline: what a test waits
/// on is a condition, never a fixed length of time.
/// </summary>
public static class Eventually
{
    private static readonly TimeSpan PollInterval = TimeSpan.FromMilliseconds(20);

    /// <summary>
    /// Whether <paramref name="condition"/> held before <paramref name="timeout"/> passed; stops early, with one last
    /// look, once <paramref name="hopeless"/> says it can no longer come (the process it waits on has ended).
    /// </summary>
    public static bool Within(TimeSpan timeout, Func<bool> condition, Func<bool>? hopeless = null)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.Elapsed > timeout || (hopeless?.Invoke() ?? false))
            {
                return condition();
            }

            Thread.Sleep(PollInterval);
        }

        return true;
    }

    /// <summary>Waits for <paramref name="condition"/>; fails, saying what was awaited and what was seen instead, when it does not come.</summary>
    public static void Until(Func<bool> condition, TimeSpan timeout, string awaited, Func<string>? seen = null, Func<bool>? hopeless = null)
    {
        if (!Within(timeout, condition, hopeless))
        {
            string ended = hopeless?.Invoke() ?? false ? "waiting was given up (the program ended)" : $"it did not come within {timeout.TotalSeconds:0.#} s";
            Assert.Fail($"Waited for {awaited}; {ended}. Seen instead:\n{seen?.Invoke() ?? "(nothing recorded)"}");
        }
    }
}
