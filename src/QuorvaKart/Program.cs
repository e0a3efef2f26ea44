namespace QuorvaKart;

/// <summary>Starts the game from the command line.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var output = new LazyConsoleWriter(() => Console.Out);
        var errors = new LazyConsoleWriter(() => Console.Error);
        return GameLaunch.LooksLikeWindowRun(args) ? GameLaunch.RunWindowOpenedFirst(args, output, errors) : Run(args, output, errors);
    }

    /// <summary>Runs with the given streams: usage and help on <paramref name="output"/>, problems and the log on <paramref name="errors"/>.</summary>
    public static int Run(string[] args, TextWriter output, TextWriter errors) =>
        EndedAtTheCommandLine(args, output, errors, out CommandLineOptions options) ?? GameLaunch.Run(options, errors);

    /// <summary>Reads the command line; the exit code when it ends the run there (bad usage, or help shown), else null.</summary>
    internal static int? EndedAtTheCommandLine(string[] args, TextWriter output, TextWriter errors, out CommandLineOptions options)
    {
        if (!CommandLine.TryParse(args, out options, out string error))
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

        return null;
    }
}
