namespace Quorva.Engine.Storage;

/// <summary>Where the game keeps its saves and its log.</summary>
public static class DataFolder
{
    /// <summary>
    /// The folder to use: <paramref name="overrideFolder"/> when given, else <c>$XDG_DATA_HOME/</c><paramref name="gameFolder"/>
    /// when that variable holds an absolute path, else <c>~/.local/share/</c><paramref name="gameFolder"/>.
    /// </summary>
    /// <param name="overrideFolder">The folder the player asked for (<c>--data-dir</c>), or null.</param>
    /// <param name="gameFolder">The game's folder name under the system's data folder.</param>
    /// <param name="environment">Reads an environment variable; the process environment when null.</param>
    public static string Resolve(string? overrideFolder, string gameFolder, Func<string, string?>? environment = null)
    {
        if (!string.IsNullOrWhiteSpace(overrideFolder))
            return Path.GetFullPath(overrideFolder);
        environment ??= Environment.GetEnvironmentVariable;

        // The base-directory rules ignore a relative XDG_DATA_HOME.
        string? xdg = environment("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg))
            return Path.Combine(xdg, gameFolder);

        string home = environment("HOME") is { Length: > 0 } h ? h : Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", gameFolder);
    }
}
