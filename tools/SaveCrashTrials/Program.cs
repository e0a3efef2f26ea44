namespace QuorvaKart.SaveCrashTrials;

/// <summary>
/// Kills a process writing coins through the game's settings store at random moments and checks the save
/// after each kill. "--child DIR" is the writer; without it the program runs the trials.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args is ["--child", string folder])
            return CoinWriter.Run(folder);
        if (!TrialOptions.TryParse(args, out TrialOptions options, out string error))
        {
            Console.Error.WriteLine($"SaveCrashTrials: {error}");
            Console.Error.WriteLine(TrialOptions.Usage);
            return 2;
        }

        return new CrashTrials(options).Run();
    }
}
