using System.Collections.Concurrent;
using System.Runtime.CompilerServices;

namespace Jellyfill.Engine.Core;

/// <summary>
/// Work handed back to the frame thread by other threads: network answers, file results, the
/// continuations of asynchronous service code. Any thread may post; the world runs what was posted
/// once per frame, right after the delayed calls, in the order it arrived. An empty queue costs a
/// look and allocates nothing.
///
/// Asynchronous code returns to the frame thread with <c>await world.MainThread.Yield()</c>
/// (after awaiting its own work with <c>ConfigureAwait(false)</c>), so every field it writes
/// afterwards is written on the frame thread.
/// </summary>
public sealed class MainThreadQueue
{
    private readonly ConcurrentQueue<(Action<object?> Work, object? State)> _queue = new();
    private static readonly Action<object?> RunAction = static s => ((Action)s!).Invoke();

    public void Post(Action work) => _queue.Enqueue((RunAction, work));

    public void Post(Action<object?> work, object? state) => _queue.Enqueue((work, state));

    /// <summary>Number of items waiting for the next frame.</summary>
    public int Pending => _queue.Count;

    /// <summary>An awaitable that resumes the awaiting code in the next frame's drain.</summary>
    public Awaitable Yield() => new(this);

    /// <summary>Runs what has been posted so far; work posted meanwhile waits for the next frame.</summary>
    internal void Drain()
    {
        int count = _queue.Count;
        for (int i = 0; i < count && _queue.TryDequeue(out var item); i++)
        {
            try
            {
                item.Work(item.State);
            }
            catch (Exception e)
            {
                Log.Exception(e, "work posted to the frame thread");
            }
        }
    }

    public readonly struct Awaitable(MainThreadQueue queue) : INotifyCompletion
    {
        public Awaitable GetAwaiter() => this;
        public bool IsCompleted => false;
        public void OnCompleted(Action continuation) => queue.Post(continuation);
        public void GetResult() { }
    }
}
