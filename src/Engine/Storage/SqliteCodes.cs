namespace Quorva.Engine.Storage;

/// <summary>SQLite's primary result codes that decide what the store does with a file.</summary>
internal static class SqliteCodes
{
    public const int IoError = 10;
    public const int Corrupt = 11;
    public const int Full = 13;
    public const int CantOpen = 14;
    public const int NotADatabase = 26;
    public const int Busy = 5;
    public const int Locked = 6;
    public const int ReadOnly = 8;
    public const int Row = 100;
    public const int Done = 101;

    /// <summary>The primary code of a result code that may carry extended bits (1544 is 8, read-only).</summary>
    public static int Primary(int code) => code & 0xFF;

    /// <summary>Only these say the file itself is damaged; every other failure says nothing about its health.</summary>
    public static bool IsDamage(int code) => Primary(code) is Corrupt or NotADatabase;

    /// <summary>Another connection holds the file: it is healthy and can be retried in a moment.</summary>
    public static bool IsLock(int code) => Primary(code) is Busy or Locked;

    /// <summary>The reason in words a player understands.</summary>
    public static string Describe(int code) => Primary(code) switch
    {
        Full => "the disk is full",
        CantOpen => "the save file cannot be opened",
        IoError => "the disk reported an error",
        ReadOnly => "the save is read-only",
        Busy or Locked => "another program is using the save",
        _ => "the save file cannot be used",
    };
}
