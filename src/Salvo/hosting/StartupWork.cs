using System.Runtime.ExceptionServices;

namespace Salvo.Hosting;

/// <summary>
/// A piece of the start-up run on a thread of its own beside the main thread's; <see cref="Finish"/> waits for it
/// and throws on the main thread what it threw.
/// </summary>
internal sealed class StartupWork
{
    private readonly Thread _thread;
    private ExceptionDispatchInfo? _failure;

    private StartupWork(string name, Action work)
    {
        _thread = new Thread(() =>
        {
            try
            {
                work();
            }
#pragma warning disable CA1031 // kept and thrown again on the main thread by Finish
            catch (Exception ex)
#pragma warning restore CA1031
            {
                _failure = ExceptionDispatchInfo.Capture(ex);
            }
        })
        {
            Name = name,
            IsBackground = true,
        };
    }

    public static StartupWork Start(string name, Action work)
    {
        var started = new StartupWork(name, work);
        started._thread.Start();
        return started;
    }

    /// <summary>Waits for the work to end; what it threw is thrown here.</summary>
    public void Finish()
    {
        _thread.Join();
        _failure?.Throw();
    }
}
