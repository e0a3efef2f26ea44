using System.Diagnostics;
using System.Text;

namespace Quorva.Engine.Storage;

/// <summary>
/// The settings changes not yet on disk, in order, and the background thread that writes them while another
/// program holds the file's lock, so no frame waits for it. The main thread adds changes and, while no
/// background drain runs, writes them itself.
/// </summary>
internal sealed class SettingsWriter : IDisposable
{
    /// <summary>Milliseconds one background attempt waits for the lock before it tries again.</summary>
    private const int BusyMillis = 200;

    /// <summary>Lost changes named one by one in the last log line.</summary>
    private const int NamedLosses = 20;

    private readonly object gate = new();
    private readonly Queue<SettingsChange> waiting = new();
    private readonly string path;
    private Thread? thread;
    private SettingsFile? file;
    private bool draining;
    private long stopAt = long.MaxValue;
    private (int Code, string Problem)? fault;

    public SettingsWriter(string path) => this.path = path;

    public int Count
    {
        get
        {
            lock (gate)
                return waiting.Count;
        }
    }

    /// <summary>The background thread owns the file until it has written everything.</summary>
    public bool IsDraining
    {
        get
        {
            lock (gate)
                return draining;
        }
    }

    public void Add(in SettingsChange change)
    {
        lock (gate)
            waiting.Enqueue(change);
    }

    public bool TryPeek(out SettingsChange change)
    {
        lock (gate)
            return waiting.TryPeek(out change);
    }

    /// <summary>Drops the first change, which is on disk now; true when nothing else waits.</summary>
    public bool RemoveFirst()
    {
        lock (gate)
        {
            waiting.Dequeue();
            return waiting.Count == 0;
        }
    }

    /// <summary>Forgets every waiting change (they live in memory only from now on).</summary>
    public void Clear()
    {
        lock (gate)
            waiting.Clear();
    }

    /// <summary>Hands <paramref name="target"/> to the background thread until every waiting change is written.</summary>
    public void StartDraining(SettingsFile target)
    {
        lock (gate)
        {
            file = target;
            draining = true;
        }

        thread = new Thread(Drain) { IsBackground = true, Name = "settings writer" };
        thread.Start();
    }

    /// <summary>The failure other than a lock that stopped the last drain, once.</summary>
    public bool TakeFault(out int code, out string problem)
    {
        lock (gate)
        {
            (code, problem) = fault ?? (0, "");
            bool had = fault is not null;
            fault = null;
            return had;
        }
    }

    /// <summary>Lets a running drain go on for at most <paramref name="wait"/>, then stops it; true when nothing waits.</summary>
    public bool Finish(TimeSpan wait)
    {
        Thread? running = thread;
        if (running is not null)
        {
            lock (gate)
                stopAt = Stopwatch.GetTimestamp() + (long)(wait.TotalSeconds * Stopwatch.Frequency);
            running.Join();
            thread = null;
        }

        return Count == 0;
    }

    /// <summary>
    /// The waiting changes that matter, for a last log line (the first few of them, then how many more):
    /// a default is filled again at the next start.
    /// </summary>
    public string DescribeLosses(out int count)
    {
        var text = new StringBuilder();
        count = 0;
        lock (gate)
        {
            foreach (SettingsChange change in waiting)
            {
                if (change.Kind == SettingsChangeKind.Default)
                    continue;
                if (count < NamedLosses)
                    text.Append(count == 0 ? "" : ", ").Append(change);
                count++;
            }
        }

        if (count > NamedLosses)
            text.Append(", and ").Append(count - NamedLosses).Append(" more");
        return text.ToString();
    }

    public void Dispose() => Finish(TimeSpan.Zero);

    private void Drain()
    {
        while (true)
        {
            SettingsChange change;
            lock (gate)
            {
                if (waiting.Count == 0 || Stopwatch.GetTimestamp() > stopAt)
                {
                    draining = false;
                    return;
                }

                change = waiting.Peek();
            }

            int code = file!.TryApply(change, BusyMillis, out _, out string problem);
            lock (gate)
            {
                if (code == 0)
                {
                    waiting.Dequeue();
                }
                else if (!SqliteCodes.IsLock(code))
                {
                    fault = (code, $"{problem} (writing {path})");
                    draining = false;
                    return;
                }
            }
        }
    }
}
