namespace CircuitWarden.Platform;

/// <summary>
/// Makes the samples of recipe clips on one background thread, so that a frame never waits for a
/// synthesis. Clips asked for by a playing source go before clips made ahead of need. A clip's
/// samples become visible only when they are whole (see <see cref="AudioClip.IsMade"/>).
/// </summary>
public static class ClipSynthesizer
{
    // a monitor, not a Lock: the worker waits on it for work
    private static readonly object Gate = new();
    private static readonly LinkedList<AudioClip> Queue = new();
    private static Thread? worker;
    private static AudioClip? busy;

    /// <summary>Clips queued or being made.</summary>
    public static int Pending
    {
        get
        {
            lock (Gate)
            {
                return Queue.Count + (busy is null ? 0 : 1);
            }
        }
    }

    /// <summary>
    /// Queues the clip (once); <paramref name="urgent"/> puts it at the front, also when it was
    /// queued ahead of need before. A clip already made is left alone.
    /// </summary>
    public static void Request(AudioClip clip, bool urgent)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (clip.IsMade)
        {
            return;
        }

        lock (Gate)
        {
            if (clip.Node is { } node)
            {
                if (urgent && node.List is not null && node != Queue.First)
                {
                    Queue.Remove(node);
                    Queue.AddFirst(node);
                }

                return;
            }

            if (clip == busy)
            {
                return;
            }

            clip.Node = urgent ? Queue.AddFirst(clip) : Queue.AddLast(clip);
            if (worker is null)
            {
                worker = new Thread(Work) { IsBackground = true, Name = "clip synthesis" };
                worker.Start();
            }
            else
            {
                Monitor.PulseAll(Gate);
            }
        }
    }

    /// <summary>Waits until every queued clip is made; false when <paramref name="timeout"/> ran out first.</summary>
    public static bool WaitIdle(TimeSpan timeout)
    {
        long end = Environment.TickCount64 + (long)timeout.TotalMilliseconds;
        lock (Gate)
        {
            while (Queue.Count > 0 || busy is not null)
            {
                int left = (int)Math.Max(0, end - Environment.TickCount64);
                if (left == 0)
                {
                    return false;
                }

                Monitor.Wait(Gate, left);
            }
        }

        return true;
    }

    private static void Work()
    {
        while (true)
        {
            AudioClip next;
            lock (Gate)
            {
                while (Queue.First is null)
                {
                    Monitor.Wait(Gate);
                }

                next = Queue.First.Value;
                Queue.RemoveFirst();
                next.Node = null;
                busy = next;
            }

            next.MakeOrSilence();
            lock (Gate)
            {
                busy = null;
                Monitor.PulseAll(Gate);
            }
        }
    }
}
