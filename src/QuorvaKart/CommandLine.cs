/*
 * Turns the argument array into a CommandLineOptions record, or into a single message naming the
 * first problem met. TryParse drives the loop: Reader hands out one flag at a time, Apply checks
 * its value and replaces the record with a changed copy, and CheckCombination judges the finished
 * record. Apply and TryParse share one Reader, so a value taken from the next argument is not read
 * again as a flag. AsksForNoWindow is a separate, lighter scan that validates nothing, which lets
 * GameLaunch choose how to start before the real parse.
 */
using System.Globalization;
using QuorvaKart.Content;

namespace QuorvaKart;

/// <summary>Reads the game's flags. Anything unknown, repeated or out of range is an error, never a guess.</summary>
public static class CommandLine
{
    /// <summary>
    /// Largest headless frame time accepted, seconds: well inside the host's cap of fixed steps per frame,
    /// so no frame drops physics steps.
    /// </summary>
    public const float MaxFrameDelta = 0.1f;

    /// <summary>
    /// Smallest frame time accepted, seconds: a thousand frames a second of game time. Below it a run crawls
    /// (a 1e-45 s frame never adds up to a physics step) instead of doing anything useful.
    /// </summary>
    public const float MinFrameDelta = 0.001f;

    /// <summary>Most karts a race can be asked to hold.</summary>
    public const int MaxKarts = 64;

    /// <summary>Game time a screenshot run lasts when <c>--seconds</c> is not given.</summary>
    public const float DefaultScreenshotSeconds = 1f;

    /// <summary>
    /// The limits in this text (0.001 to 0.1, 1-64, default 1) are typed by hand, so a change to
    /// the constants above has to be repeated here. The closing quotes set the indentation that is
    /// stripped from each line.
    /// </summary>
    public const string Usage = """
        Usage: QuorvaKart [options]

          --headless          run without a window, as fast as the machine allows
          --scene NAME        start in scene NAME instead of the first scene
          --seconds S         exit (code 0) after S seconds of game time
          --frame-dt DT       every frame advances the game DT seconds, 0.001 to 0.1 (default:
                              1/60 headless, the clock's time in the window)
          --seed N            seed the game's random numbers (default: from the clock)
          --data-dir DIR      keep saves and the log in DIR
          --verbose           show information lines of the log on the console
          --screenshot PATH   save a PNG of the window after --seconds (default 1) and exit
          --autopilot         a computer driver steers the player's kart
          --karts N           race N karts (1-64)
          --report PATH       write an end-of-run report to PATH, or to standard output with -
          --level N           race level N (from 1) in the Gameplay scene
          --mode M            race mode M: 0 a level race, 1 the free ride
          --audio-out PATH    record what the speakers play to PATH (a .wav file, 16-bit stereo PCM)
          --help              show this text

        Bad flags or values exit with code 2.
        """;

    /// <summary>Reads <paramref name="args"/>; on failure <paramref name="error"/> says which flag and why.</summary>
    public static bool TryParse(string[] args, out CommandLineOptions options, out string error)
    {
        // Reader is a class, so Apply moves the same position this loop reads from: in "--seed 5
        // --verbose", Next yields --seed, Apply takes 5, and the following Next yields --verbose.
        var reader = new Reader(args);
        options = new CommandLineOptions();
        error = "";
        var seen = new HashSet<string>(StringComparer.Ordinal);
        while (reader.Next(out string flag, out string? inlineValue))
        {
            // Both spellings of help become one name before the duplicate check, so "-h --help" is
            // refused as a repeat.
            string name = flag == "-h" ? "--help" : flag;
            if (!seen.Add(name))
                return Fail($"{name} is given more than once", out error);
            string? problem = Apply(name, inlineValue, reader, ref options);
            if (problem is not null)
                return Fail(problem, out error);
        }

        // Runs after the loop because either flag of a refused pair may come first on the command
        // line.
        string? conflict = CheckCombination(options);
        if (conflict is not null)
            return Fail(conflict, out error);
        // Filled in only once all flags are read, so a --seconds placed after --screenshot still
        // wins over the default.
        if (options.ScreenshotPath is not null && options.Seconds is null)
            options = options with { Seconds = DefaultScreenshotSeconds };
        return true;
    }

    /// <summary>
    /// Whether <paramref name="args"/> name --headless or --help (-h) anywhere, read as the parser reads flags:
    /// a run without them is a window run unless it is refused.
    /// </summary>
    public static bool AsksForNoWindow(string[] args)
    {
        var reader = new Reader(args);
        while (reader.Next(out string flag, out _))
        {
            // Next has already cut off an inline value, so "--headless=1" counts as headless here
            // even though TryParse refuses it.
            if (flag is "--headless" or "--help" or "-h")
                return true;
        }

        return false;
    }

    /// <summary>
    /// Returns null when the flag was accepted, otherwise the message to show; the options are
    /// replaced only after the value has passed its check.
    /// </summary>
    private static string? Apply(string name, string? inlineValue, Reader reader, ref CommandLineOptions o)
    {
        switch (name)
        {
            case "--help":
            case "--headless":
            case "--verbose":
            case "--autopilot":
                // An empty inline value is not null, so "--headless=" is refused as well.
                if (inlineValue is not null)
                    return $"{name} takes no value";
                o = name switch
                {
                    "--help" => o with { Help = true },
                    "--headless" => o with { Headless = true },
                    "--verbose" => o with { Verbose = true },
                    _ => o with { Autopilot = true },
                };
                return null;
        }

        // Has to come before the value is taken, so that an unknown flag is reported as unknown
        // rather than as lacking a value.
        if (!IsKnownValueFlag(name))
            return name.StartsWith('-') ? $"unknown flag {name}" : $"unexpected argument '{name}'";
        // "--seed=" gives an empty inline value, which is not null: the next argument is left
        // alone and the check below refuses the flag.
        string? value = inlineValue ?? reader.TakeValue();
        if (string.IsNullOrEmpty(value))
            return $"{name} needs a value";

        switch (name)
        {
            case "--scene":
                o = o with { Scene = value };
                return null;
            case "--data-dir":
                o = o with { DataDir = value };
                return null;
            case "--report":
                o = o with { ReportPath = value };
                return null;
            case "--screenshot":
                if (!value.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
                    return $"--screenshot saves a PNG: '{value}' should end in .png";
                o = o with { ScreenshotPath = value };
                return null;
            case "--audio-out":
                string? problem = AudioOutProblem(value);
                if (problem is not null)
                    return problem;
                o = o with { AudioOutPath = value };
                return null;
            case "--seconds":
                if (!TryPositive(value, float.MaxValue, out float seconds))
                    return $"--seconds: '{value}' is not a positive number of seconds";
                o = o with { Seconds = seconds };
                return null;
            case "--frame-dt":
                // TryPositive covers only the upper limit, so the lower one is tested here. Both
                // limits are floats like the parsed value, so exactly 0.1 and 0.001 are accepted.
                if (!TryPositive(value, MaxFrameDelta, out float frameDelta) || frameDelta < MinFrameDelta)
                    return $"--frame-dt: '{value}' is not a frame time from {MinFrameDelta.ToString(CultureInfo.InvariantCulture)} to {MaxFrameDelta.ToString(CultureInfo.InvariantCulture)} seconds";
                o = o with { FrameDelta = frameDelta };
                return null;
            case "--seed":
                // This style allows a leading sign, and TakeValue refuses only a leading "--", so
                // "--seed -5" works.
                if (!int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out int seed))
                    return $"--seed: '{value}' is not a whole number";
                o = o with { Seed = seed };
                return null;
            case "--level":
                if (!TryWhole(value, 1, RaceLevels.All.Count, out int level))
                    return $"--level: '{value}' is not a level from 1 to {RaceLevels.All.Count}";
                o = o with { Level = level };
                return null;
            case "--mode":
                if (!TryWhole(value, 0, GameplayController.FreeModeNumber, out int mode))
                    return $"--mode: '{value}' is not a mode (0 a level race, 1 the free ride)";
                o = o with { Mode = mode };
                return null;
            // Only --karts gets here, because IsKnownValueFlag let the name through and the other
            // names have cases. A new value flag needs both an entry there and a case here, or its
            // value would be read as a kart count.
            default:
                if (!TryWhole(value, 1, MaxKarts, out int karts))
                    return $"--karts: '{value}' is not a kart count from 1 to {MaxKarts}";
                o = o with { Karts = karts };
                return null;
        }
    }

    private static bool IsKnownValueFlag(string name) => name is
        "--scene" or "--seconds" or "--frame-dt" or "--seed" or "--data-dir" or "--screenshot" or "--karts" or "--report" or "--level" or "--mode"
        or "--audio-out";

    private static string? CheckCombination(CommandLineOptions o) =>
        o.Headless && o.ScreenshotPath is not null ? "--screenshot needs the window; it cannot be combined with --headless" : null;

    /// <summary>Why a recording cannot go to <paramref name="path"/>, or null when it can be tried.</summary>
    private static string? AudioOutProblem(string path)
    {
        if (!path.EndsWith(".wav", StringComparison.OrdinalIgnoreCase))
            return $"--audio-out records a WAV file: '{path}' should end in .wav";
        string full;
        try
        {
            // A relative path is resolved against the current folder, so "out/race.wav" passes
            // only if "out" already exists there. Nothing is created by this check.
            full = Path.GetFullPath(path);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return $"--audio-out: '{path}' is not a usable path";
        }

        if (Directory.Exists(full))
            return $"--audio-out: '{path}' is a folder";
        string? folder = Path.GetDirectoryName(full);
        return folder is null || Directory.Exists(folder) ? null : $"--audio-out: the folder of '{path}' does not exist";
    }

    /// <summary>
    /// NumberStyles.None accepts digits alone: "+4", "-1" and " 4" fail, as does a number too large
    /// for an int.
    /// </summary>
    private static bool TryWhole(string text, int min, int max, out int value) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value) && value >= min && value <= max;

    /// <summary>
    /// The float style takes exponents such as "1e2" but also text like "NaN" or "Infinity", which
    /// IsFinite turns away.
    /// </summary>
    private static bool TryPositive(string text, float max, out float value) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value) && value > 0f && value <= max;

    private static bool Fail(string problem, out string error)
    {
        error = problem;
        return false;
    }

    /// <summary>Walks the arguments; "--flag=value" carries its value inline.</summary>
    private sealed class Reader(string[] args)
    {
        /// <summary>
        /// Position of the next unread argument; Next and TakeValue both advance it.
        /// </summary>
        private int index;

        public bool Next(out string flag, out string? inlineValue)
        {
            inlineValue = null;
            if (index >= args.Length)
            {
                flag = "";
                return false;
            }

            flag = args[index++];
            int equals = flag.IndexOf('=');
            // Splits at the first "=", so "--data-dir=a=b" gives the value "a=b". Requiring a
            // position above 2 leaves "--=x" whole, to be refused as an unknown flag.
            if (flag.StartsWith("--") && equals > 2)
            {
                inlineValue = flag[(equals + 1)..];
                flag = flag[..equals];
            }

            return true;
        }

        /// <summary>The next argument as a value, unless it is another flag ("-" alone is a value).</summary>
        public string? TakeValue()
        {
            if (index >= args.Length || args[index].StartsWith("--"))
                return null;
            return args[index++];
        }
    }
}
