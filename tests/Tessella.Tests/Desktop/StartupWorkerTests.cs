/*
 * Checks that work given to StartupWorker runs on another thread, and that Join hands back either
 * its result or its exception.
 */
using System.Runtime.CompilerServices;
using Tessella.Desktop;

namespace Tessella.Tests.Desktop;

public sealed class StartupWorkerTests
{
    [Fact]
    public void Join_answers_what_the_work_made_on_its_own_thread()
    {
        int caller = Environment.CurrentManagedThreadId;

        int worker = StartupWorker<StrongBox<int>>.Begin("test", () => new StrongBox<int>(Environment.CurrentManagedThreadId)).Join().Value;

        Assert.NotEqual(caller, worker);
    }

    [Fact]
    public void A_failure_on_the_worker_is_thrown_by_join_with_the_worker_stack_and_wait_leaves_it_there()
    {
        var failure = new InvalidDataException("broken start");
        StartupWorker<object> start = StartupWorker<object>.Begin("test", () => FailWith(failure));

        // Wait must return normally although the work fails; the exception stays stored, so both
        // later Join calls throw the same instance.
        start.Wait();
        var thrown = Assert.Throws<InvalidDataException>(() => start.Join());
        var again = Assert.Throws<InvalidDataException>(() => start.Join());

        Assert.Same(failure, thrown);
        Assert.Same(failure, again);
        Assert.Contains(nameof(FailWith), thrown.StackTrace, StringComparison.Ordinal);
    }

    /// <summary>
    /// Inlining would remove this method's own stack frame, and the test looks for its name in the
    /// stack trace.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static object FailWith(Exception failure) => throw failure;
}
