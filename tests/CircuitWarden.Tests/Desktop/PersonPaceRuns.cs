using System.Reflection;
using CircuitWarden.Tests.Support;

namespace CircuitWarden.Tests.Desktop;

/// <summary>
/// Runs the person's-pace plays a few at a time, each under an X server of its own, so that the
/// suite takes about a third of their summed time. The first test to ask starts its own play at
/// once and queues every other play that is not skipped; a test then waits for its play's end. A
/// run of a few tests alone also starts the others, and stops them when the tests are done.
/// </summary>
public sealed class PersonPaceRuns : IDisposable
{
    /// <summary>Plays at once: three, or fewer on a small machine (each window draws on the processor).</summary>
    public static readonly int Slots = Math.Clamp(Environment.ProcessorCount / 4, 1, 3);

    private readonly TempFolder folder = new("cw-pace-");
    private readonly object gate = new();
    private readonly List<string> queue = [];
    private readonly Dictionary<string, TaskCompletionSource> ends = [];
    private readonly Dictionary<string, PaceRun> runs = [];
    private readonly Dictionary<string, Action<PaceRun>> plays = [];
    private readonly List<Thread> workers = [];
    private bool disposed;

    /// <summary>Runs the test's <paramref name="play"/> (started now unless it already runs) and returns its actions when it ends; its failure is thrown here.</summary>
    internal IEnumerable<string> Await(string name, Action<PaceRun> play)
    {
        Task end;
        lock (gate)
        {
            if (!ends.ContainsKey(name))
            {
                Queue(name, play, first: true);
                foreach (var (other, otherPlay) in Plays())
                {
                    Queue(other, otherPlay, first: false);
                }

                while (workers.Count < Slots)
                {
                    var w = new Thread(Work) { IsBackground = true, Name = "person's pace " + workers.Count };
                    workers.Add(w);
                    w.Start();
                }
            }
            else if (queue.Remove(name))
            {
                queue.Insert(0, name);
            }

            end = ends[name].Task;
        }

        end.GetAwaiter().GetResult();
        lock (gate)
        {
            return runs[name].Log;
        }
    }

    private void Queue(string name, Action<PaceRun> play, bool first)
    {
        if (ends.ContainsKey(name))
        {
            return;
        }

        ends[name] = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        runs[name] = new PaceRun(Path.Combine(folder.Path, name));
        plays[name] = play;
        queue.Insert(first ? 0 : queue.Count, name);
    }

    // the plays of the tests that are not skipped: the test class's static methods named Play and the fact's name, taking a PaceRun
    private static IEnumerable<(string, Action<PaceRun>)> Plays()
    {
        foreach (var m in typeof(PersonPaceTests).GetMethods(BindingFlags.Instance | BindingFlags.Public))
        {
            if (m.GetCustomAttribute<FactAttribute>() is { Skip: null } &&
                typeof(PersonPaceTests).GetMethod("Play" + m.Name, BindingFlags.Static | BindingFlags.NonPublic, [typeof(PaceRun)]) is { } play)
            {
                yield return (m.Name, play.CreateDelegate<Action<PaceRun>>());
            }
        }
    }

    private void Work()
    {
        while (true)
        {
            string name;
            lock (gate)
            {
                if (disposed || queue.Count == 0)
                {
                    return;
                }

                name = queue[0];
                queue.RemoveAt(0);
            }

            TaskCompletionSource end;
            PaceRun run;
            Action<PaceRun> play;
            lock (gate)
            {
                (end, run, play) = (ends[name], runs[name], plays[name]);
            }

            try
            {
                play(run);
                end.TrySetResult();
            }
            catch (Exception e)
            {
                end.TrySetException(e);
            }
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            disposed = true;
            queue.Clear();
        }

        foreach (var r in runs.Values)
        {
            r.Stop();
        }

        foreach (var w in workers)
        {
            w.Join(TimeSpan.FromSeconds(30));
        }

        folder.Dispose();
    }
}
