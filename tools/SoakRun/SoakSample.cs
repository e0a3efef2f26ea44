namespace QuorvaKart.SoakRun;

/// <summary>One progress line of the game and the process's resident memory when it came.</summary>
/// <param name="GameSeconds">Game time reached.</param>
/// <param name="Projectiles">Projectiles alive then.</param>
/// <param name="WallSeconds">Wall time the last stretch of game time took.</param>
/// <param name="ResidentBytes">The game process's resident memory.</param>
internal readonly record struct SoakSample(double GameSeconds, int Projectiles, double WallSeconds, long ResidentBytes);
