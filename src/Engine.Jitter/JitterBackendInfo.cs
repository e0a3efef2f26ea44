namespace Quorva.Engine.Jitter;

/// <summary>Placeholder until the Jitter2 world lands.</summary>
internal static class JitterBackendInfo
{
    public const string Library = "Jitter2";
}
