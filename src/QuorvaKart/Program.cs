namespace QuorvaKart;

/// <summary>Starts the game from the command line.</summary>
public static class Program
{
    public static int Main(string[] args) => Run(args, new LazyConsoleWriter(() => Console.Out), new LazyConsoleWriter(() => Console.Error));

    /// <summary>Runs with the given streams: usage and help on <paramref name="output"/>, problems and the log on <paramref name="errors"/>.</summary>
    public static int Run(string[] args, TextWriter output, TextWriter errors)
    {
        if (!CommandLine.TryParse(args, out CommandLineOptions options, out string error))
        {
            errors.WriteLine($"QuorvaKart: {error}");
            errors.WriteLine();
            errors.WriteLine(CommandLine.Usage);
            return GameLaunch.BadUsage;
        }

        if (options.Help)
        {
            output.WriteLine(CommandLine.Usage);
            return GameLaunch.Success;
        }

        return GameLaunch.Run(options, errors);
    }
}
