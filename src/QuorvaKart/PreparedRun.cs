namespace QuorvaKart;

/// <summary>What the preparing thread hands the window's thread: the exit code so far, the run when it goes ahead, and its options.</summary>
internal readonly record struct PreparedRun(int Code, LaunchedRun? Run, CommandLineOptions Options);
