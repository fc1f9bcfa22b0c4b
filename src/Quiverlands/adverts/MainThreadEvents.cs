using System.Collections.Concurrent;

namespace Quiverlands.Adverts;

/// <summary>
/// Hands the advertising service's events to the game's main thread. A service may raise an event on
/// any thread; the handler wrapped here only queues it, and the owner runs the queue once a frame, on
/// the main thread, in the order the events came.
/// </summary>
public sealed class MainThreadEvents
{
    private readonly ConcurrentQueue<Action> pending = new();

    public int Pending => pending.Count;

    public EventHandler Marshal(EventHandler handler) => (sender, args) => pending.Enqueue(() => handler(sender, args));

    public EventHandler<T> Marshal<T>(EventHandler<T> handler) => (sender, args) => pending.Enqueue(() => handler(sender, args));

    public Action<T> Marshal<T>(Action<T> handler) => value => pending.Enqueue(() => handler(value));

    /// <summary>Runs every queued event; a failing handler is passed to <paramref name="failed"/> and the rest still run.</summary>
    public void RunPending(Action<Exception> failed)
    {
        while (pending.TryDequeue(out var next))
        {
            try
            {
                next();
            }
            catch (Exception error)
            {
                failed(error);
            }
        }
    }
}
