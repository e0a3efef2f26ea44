/*
 * Turns command-line arguments into an immutable set of trial settings, starting from defaults and
 * replacing one field per name-value pair, so a repeated option keeps its last value.
 */
using System.Globalization;

namespace QuorvaKart.SaveCrashTrials;

/// <summary>How many kills, how they are timed, and where the save lives.</summary>
internal readonly record struct TrialOptions(int Trials, int Seed, int MaxDelayMillis, string? Folder)
{
    public const string Usage = "usage: SaveCrashTrials [--trials N (1000)] [--seed S (1)] [--max-delay-ms MS (150)] [--folder DIR (a fresh temporary one)]";

    public static bool TryParse(string[] args, out TrialOptions options, out string error)
    {
        options = new TrialOptions(1000, 1, 150, null);
        error = "";
        for (int i = 0; i < args.Length; i += 2)
        {
            string? value = i + 1 < args.Length ? args[i + 1] : null;
            // A missing or non-numeric value makes this false, and so does "0" or "-3"; a numeric
            // option then matches no case and falls to the default branch.
            bool number = int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) && n > 0;
            switch (args[i])
            {
                case "--trials" when number:
                    options = options with { Trials = n };
                    break;
                case "--seed" when number:
                    options = options with { Seed = n };
                    break;
                case "--max-delay-ms" when number:
                    options = options with { MaxDelayMillis = n };
                    break;
                case "--folder" when value is not null:
                    options = options with { Folder = Path.GetFullPath(value) };
                    break;
                default:
                    // A trailing "--folder" with no value also ends here; options still holds what
                    // earlier pairs set, so callers must check the result first.
                    error = $"bad option '{args[i]}'{(value is null ? "" : $" '{value}'")}";
                    return false;
            }
        }

        return true;
    }
}
