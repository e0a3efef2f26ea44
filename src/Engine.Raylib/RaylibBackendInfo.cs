namespace Quorva.Engine.Raylib;

/// <summary>Placeholder until the raylib window lands.</summary>
internal static class RaylibBackendInfo
{
    public const string Library = "Raylib-cs";
}
