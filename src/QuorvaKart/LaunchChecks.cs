using Quorva.Engine.Storage;
using QuorvaKart.Content;

namespace QuorvaKart;

/// <summary>
/// Checks the places the flags name before anything runs, so a run that could not keep its saves or write its
/// report is refused at once instead of being found out at the end. A disk that fills up during the run, a
/// full device or a closed standard output are only found when the report is written; that run ends with a
/// failure code.
/// </summary>
internal static class LaunchChecks
{
    /// <summary>What is wrong with the data folder or the report's place, or null when both look usable.</summary>
    public static string? Problem(CommandLineOptions options, string dataFolder) =>
        DataFolderProblem(options, dataFolder) ?? ReportProblem(options.ReportPath);

    /// <summary>The data folder must be a folder, or be creatable as one: no part of its path may be a file.</summary>
    private static string? DataFolderProblem(CommandLineOptions options, string dataFolder)
    {
        string? file = FileOnPath(dataFolder);
        if (file is null)
            return null;
        string named = options.DataDir is null ? $"the data folder {dataFolder}" : $"--data-dir: '{options.DataDir}'";
        return file == dataFolder ? $"{named} is a file, not a folder" : $"{named} cannot be a folder: '{file}' is a file";
    }

    /// <summary>The first existing part of <paramref name="folder"/>'s path, from the folder up, that is not a folder.</summary>
    private static string? FileOnPath(string folder)
    {
        for (string? part = folder; !string.IsNullOrEmpty(part); part = Path.GetDirectoryName(part))
        {
            if (Directory.Exists(part))
                return null;
            if (File.Exists(part))
                return part;
        }

        return null;
    }

    private static string? ReportProblem(string? reportPath)
    {
        if (reportPath is null or LaunchOptions.StandardOutput)
            return null;
        string full = Path.GetFullPath(reportPath);
        if (Directory.Exists(full))
            return $"--report: '{reportPath}' is a folder; name a file to write the report to";
        string folder = Path.GetDirectoryName(full) ?? ".";
        if (!Directory.Exists(folder))
            return $"--report: there is no folder '{folder}' to write '{reportPath}' in";
        return AtomicFile.WritesInPlace(full) ? CannotOpen(full, reportPath) : CannotWriteBeside(full, folder, reportPath);
    }

    /// <summary>A device or one of the process's streams is written in place, so it must open for writing.</summary>
    private static string? CannotOpen(string full, string reportPath)
    {
        try
        {
            using var stream = new FileStream(full, FileMode.Open, FileAccess.Write);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"--report: cannot write '{reportPath}' ({e.Message})";
        }
    }

    /// <summary>The report is written to a temporary file beside its path and renamed, so the folder must take a new file.</summary>
    private static string? CannotWriteBeside(string full, string folder, string reportPath)
    {
        string probe = Path.Combine(folder, $".{Path.GetFileName(full)}.{Environment.ProcessId}.probe");
        try
        {
            using var stream = new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"--report: cannot write in '{folder}' for '{reportPath}' ({e.Message})";
        }
    }
}
