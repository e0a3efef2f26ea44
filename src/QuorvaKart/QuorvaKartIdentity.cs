using Quorva.Engine;

namespace QuorvaKart;

/// <summary>The game's names, handed to the engine for its window, data folder, logs and lock.</summary>
public static class QuorvaKartIdentity
{
    public static GameIdentity Names { get; } = new("QuorvaKart", "quorva-kart");
}
