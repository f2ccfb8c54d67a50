using Coverpoint.Engine;

namespace Coverpoint.Services;

/// <summary>Brings the answers of outside services back to the engine's main thread.</summary>
public static class MainThreadTasks
{
    /// <summary>
    /// Runs <paramref name="continuation"/> on the main thread of the world running now,
    /// at the start of the first frame after <paramref name="task"/> completes. Call it
    /// from the main thread.
    /// </summary>
    public static void ContinueOnMainThread<T>(this Task<T> task, Action<Task<T>> continuation)
    {
        ArgumentNullException.ThrowIfNull(task);
        ArgumentNullException.ThrowIfNull(continuation);
        var world = GameWorld.Current;
        task.ContinueWith(
            done => world.RunOnMainThread(() => continuation(done)),
            CancellationToken.None,
            TaskContinuationOptions.ExecuteSynchronously,
            TaskScheduler.Default);
    }
}
