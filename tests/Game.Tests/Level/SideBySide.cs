using System.Collections.Concurrent;
using System.Runtime.ExceptionServices;

namespace Kerbside.Game.Tests.Level;

/// <summary>
/// Runs long level sweeps on threads of their own, a share of the items each. Not on the thread pool: a sweep holding
/// every pool thread for a minute starves the tests beside it whose web replies come back on the pool.
/// </summary>
public static class SideBySide
{
    /// <summary>
    /// Calls <paramref name="run"/> for every item on up to <paramref name="threads"/> threads and waits for all; the first
    /// failure is thrown here once every thread is done (a failure on a bare thread would end the test process).
    /// </summary>
    public static void ForEach<T>(IReadOnlyList<T> items, int threads, Action<T> run)
    {
        var count = Math.Clamp(threads, 1, Math.Max(1, items.Count));
        var failures = new ConcurrentQueue<Exception>();
        var workers = Enumerable.Range(0, count).Select(first => new Thread(() =>
        {
            for (var i = first; i < items.Count; i += count)
            {
                try
                {
                    run(items[i]);
                }
                catch (Exception e)
                {
                    failures.Enqueue(e);
                }
            }
        }, 16 * 1024 * 1024)).ToList();
        workers.ForEach(t => t.Start());
        workers.ForEach(t => t.Join());
        if (failures.TryDequeue(out var first)) ExceptionDispatchInfo.Capture(first).Throw();
    }
}
