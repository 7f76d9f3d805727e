using System.Runtime.ExceptionServices;

namespace Tessella.Desktop;

/// <summary>
/// One piece of start-up run on a thread of its own while the caller goes on. <see cref="Join"/> waits for it and
/// answers its result, or throws what it threw, with the worker's stack.
/// </summary>
internal sealed class StartupWorker<T> where T : class
{
    private readonly Thread m_thread;
    private T? m_result;
    private ExceptionDispatchInfo? m_failure;

    private StartupWorker(string name, Func<T> work)
    {
        m_thread = new Thread(() => Run(work)) { Name = name, IsBackground = true };
    }

    public static StartupWorker<T> Begin(string name, Func<T> work)
    {
        var worker = new StartupWorker<T>(name, work);
        worker.m_thread.Start();
        return worker;
    }

    /// <summary>Waits for the work to end, whatever its outcome.</summary>
    public void Wait() => m_thread.Join();

    public T Join()
    {
        m_thread.Join();
        m_failure?.Throw();
        return m_result!;
    }

    private void Run(Func<T> work)
    {
        try
        {
            m_result = work();
        }
        catch (Exception e)
        {
            m_failure = ExceptionDispatchInfo.Capture(e);
        }
    }
}
