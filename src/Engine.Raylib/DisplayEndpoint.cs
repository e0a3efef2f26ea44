namespace Quorva.Engine.Raylib;

/// <summary>Where a display server listens: a local socket's path, or a host and port.</summary>
internal readonly record struct DisplayEndpoint(string Path, string? Host, int Port)
{
    public static DisplayEndpoint Local(string path) => new(path, null, 0);

    public static DisplayEndpoint Remote(string host, int port) => new("", host, port);
}
