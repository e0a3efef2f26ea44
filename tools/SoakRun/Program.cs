namespace QuorvaKart.SoakRun;

/// <summary>
/// Races the test track for a long time in a headless game process and checks that the run stays healthy:
/// memory flat, projectiles bounded, the log under its cap with its start-up lines, and no slow-down.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (!SoakOptions.TryParse(args, out SoakOptions options, out string error))
        {
            Console.Error.WriteLine($"SoakRun: {error}");
            Console.Error.WriteLine(SoakOptions.Usage);
            return 2;
        }

        string folder = Directory.CreateTempSubdirectory("quorva-soak-").FullName;
        try
        {
            SoakOutcome outcome = new SoakRunner(options, folder).Run();
            return new SoakFindings(options, outcome).Report(Console.Out) ? 0 : 1;
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
