/*
 * Repeatedly kills a child process that is writing coins and checks that the save holds what the
 * child acknowledged. Run loops over the trials; each one starts this same program as the writer,
 * collects its printed balances, kills it, and then opens the save in CheckSave. All trials share
 * one folder, so the balance keeps growing and each trial starts from the save the last kill left
 * behind. The committed field carries the last verified balance from one trial to the next.
 */
using System.Diagnostics;
using System.Globalization;
using Quorva.Engine.Diagnostics;
using Quorva.Engine.Storage;

namespace QuorvaKart.SaveCrashTrials;

/// <summary>
/// Starts the coin writer, kills it with SIGKILL after a random time (sometimes while it is still opening
/// the save, mostly between and inside writes), then opens the save itself and checks it: it opens without
/// a word in the log, nothing was moved aside, no acknowledged coin is missing, and it is at most one coin
/// ahead of the last acknowledged one (the write that was under way).
/// </summary>
internal sealed class CrashTrials(TrialOptions options)
{
    /// <summary>Share of kills timed from the process start rather than from its first write.</summary>
    private const double EarlyKillShare = 0.1;

    /// <summary>Longest wait after the start for an early kill, milliseconds.</summary>
    private const int EarlyKillMillis = 400;

    /// <summary>
    /// The seed repeats the choice of kill type and the delays, not the exact instruction at which
    /// the writer dies.
    /// </summary>
    private readonly Random random = new(options.Seed);
    private readonly string folder = options.Folder ?? Path.Combine(Path.GetTempPath(), "quorva-crash-trials-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Balance read by the last check that passed; the baseline for a trial in which no write was
    /// acknowledged.
    /// </summary>
    private int committed;
    private int earlyKills;
    private int oneAhead;
    private long acknowledged;
    private int failures;

    public int Run()
    {
        Directory.CreateDirectory(folder);
        var clock = Stopwatch.StartNew();
        for (int trial = 1; trial <= options.Trials; trial++)
        {
            // A failed trial is reported and counted, and the loop goes on with the same folder.
            string? fault = RunTrial();
            if (fault is null)
                continue;
            failures++;
            Console.Out.WriteLine($"trial {trial}: {fault}");
        }

        // The folder is left in place and its path printed, so the save can be examined
        // afterwards.
        Console.Out.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{options.Trials} trials in {clock.Elapsed.TotalSeconds:F0} s (seed {options.Seed}): {failures} failed; {earlyKills} kills while opening, {options.Trials - earlyKills} during writes; {acknowledged} acknowledged writes; the save was one write ahead after {oneAhead} kills; final balance {committed}; folder {folder}"));
        return failures == 0 ? 0 : 1;
    }

    private string? RunTrial()
    {
        (int lastAcknowledged, bool sawWrites, string? childFault) = KillWriterAtRandom();
        if (childFault is not null)
            return childFault;
        // A writer killed before printing a number acknowledged nothing new, so the save must
        // still hold the committed balance. With 40 committed, 40 or 41 passes; if the writer got
        // as far as printing 57, then 57 or 58 does.
        return CheckSave(sawWrites ? lastAcknowledged : committed);
    }

    private (int LastAcknowledged, bool SawWrites, string? Fault) KillWriterAtRandom()
    {
        using Process writer = StartWriter();
        // Output arrives on another thread, so this list is only touched under its own lock.
        var lines = new List<string>();
        var ready = new ManualResetEventSlim();
        writer.OutputDataReceived += (_, e) =>
        {
            // Null marks the end of the output stream, not a line.
            if (e.Data is null)
                return;
            lock (lines)
                lines.Add(e.Data);
            if (e.Data.StartsWith(CoinWriter.ReadyLine, StringComparison.Ordinal))
                ready.Set();
        };
        writer.BeginOutputReadLine();

        if (random.NextDouble() < EarlyKillShare)
        {
            earlyKills++;
            Thread.Sleep(random.Next(EarlyKillMillis));
        }
        else
        {
            // If no ready line comes within 30 seconds, the trial goes on to the kill regardless.
            ready.Wait(TimeSpan.FromSeconds(30));
            // Next excludes its upper bound; the + 1 makes MaxDelayMillis itself possible.
            Thread.Sleep(random.Next(options.MaxDelayMillis + 1));
        }

        // The writer loops until it is killed, so an exit of its own means it could not take the
        // lock, found a write not on disk, or crashed.
        if (writer.HasExited)
            return (0, false, $"the writer ended by itself with code {writer.ExitCode}");
        writer.Kill();
        // This overload also waits for the redirected output to reach its end. A timed wait could
        // return while lines are still arriving, and the last acknowledged coin would then be read
        // too low.
        writer.WaitForExit();
        return LastAcknowledged(lines);
    }

    private (int, bool, string?) LastAcknowledged(List<string> lines)
    {
        lock (lines)
        {
            int writes = 0;
            int last = 0;
            foreach (string line in lines)
            {
                // Skips the ready line, which is not a bare number.
                if (!int.TryParse(line, NumberStyles.Integer, CultureInfo.InvariantCulture, out int coins))
                    continue;
                // Each balance must be one above the previous: 41, 42, 44 is a fault at 44. The
                // first number has nothing to be compared with here.
                if (writes > 0 && coins != last + 1)
                    return (last, true, $"the writer acknowledged {coins} after {last}");
                last = coins;
                writes++;
            }

            acknowledged += writes;
            return (last, writes > 0, null);
        }
    }

    private Process StartWriter()
    {
        // Runs this same executable again in its writer role. Output can only be redirected with
        // UseShellExecute off.
        var start = new ProcessStartInfo(Environment.ProcessPath!, ["--child", folder])
        {
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        return Process.Start(start) ?? throw new InvalidOperationException("The writer did not start.");
    }

    private string? CheckSave(int lastAcknowledged)
    {
        // Capture starts before the store opens, so that anything logged while it recovers from
        // the kill is seen.
        using var log = new LogCapture();
        using DataFolderLock? folderLock = DataFolderLock.TryAcquire(folder, CoinWriter.LockFileName, out _);
        // The pattern also rejects null, the result when the lock could not be taken. Once taken,
        // the lock is held until this method returns.
        if (folderLock is not { IsHeld: true })
            return "the killed writer's lock on the data folder was not released";
        int stored;
        // The block closes the store before the log and folder are checked, so messages from
        // closing it count too.
        using (SqliteSettingsStore store = SqliteSettingsStore.OpenInFolder(folder))
        {
            if (store.Persistence != SettingsPersistence.Saved)
                return $"the save did not open for writing: {store.Notice}";
            stored = store.GetInt(CoinWriter.Key);
        }

        if (log.Lines.Count > 0)
            return $"opening the save logged: {log.Lines[0].Line}";
        if (Directory.GetFiles(folder, "*.corrupt-*").Length > 0)
            return "the save was moved aside";
        if (stored < lastAcknowledged)
            return $"acknowledged {lastAcknowledged} coins, the save holds {stored}";
        // One ahead is allowed because the kill can fall after a write reached the disk but before
        // its number was printed. Only one write is under way at a time, so two ahead cannot be
        // explained that way.
        if (stored > lastAcknowledged + 1)
            return $"acknowledged {lastAcknowledged} coins, the save holds {stored}, more than one write ahead";
        if (stored == lastAcknowledged + 1)
            oneAhead++;
        // Reached only when every check has passed, so a failed trial leaves the baseline
        // unchanged.
        committed = stored;
        return null;
    }
}
