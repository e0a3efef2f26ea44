/*
 * Parses the soak's command line into an immutable value: defaults first, then one replacement per
 * name-value pair, stopping at the first pair with an unknown name or without a positive whole
 * number.
 */
using System.Globalization;

namespace QuorvaKart.SoakRun;

/// <summary>How long the soak races, with how many karts, and from which seed.</summary>
internal readonly record struct SoakOptions(int Seconds, int Karts, int Seed)
{
    public const string Usage = "usage: SoakRun [--seconds S (10000)] [--karts N (8)] [--seed N (12345)]";

    public static bool TryParse(string[] args, out SoakOptions options, out string error)
    {
        // Usage repeats these defaults as text, so change both together.
        options = new SoakOptions(10_000, 8, 12345);
        error = "";
        // Steps over name and value together: "--karts --seed 5" takes "--seed" as the kart count
        // and fails on "--karts".
        for (int i = 0; i < args.Length; i += 2)
        {
            string? value = i + 1 < args.Length ? args[i + 1] : null;
            bool number = int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) && n > 0;
            switch (args[i])
            {
                case "--seconds" when number:
                    options = options with { Seconds = n };
                    break;
                case "--karts" when number:
                    options = options with { Karts = n };
                    break;
                case "--seed" when number:
                    options = options with { Seed = n };
                    break;
                default:
                    error = $"bad option '{args[i]}'{(value is null ? "" : $" '{value}'")}";
                    return false;
            }
        }

        return true;
    }
}
