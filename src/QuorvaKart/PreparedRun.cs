namespace QuorvaKart;

/// <summary>
/// What the preparing thread hands the window's thread: the exit code so far, the run when it goes ahead, and
/// its options. A class: the framework's precompiled tasks serve it, where a struct result would be compiled
/// on the window's thread before its window opens.
/// </summary>
internal sealed record PreparedRun(int Code, LaunchedRun? Run, CommandLineOptions Options);
