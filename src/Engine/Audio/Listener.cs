using System.Numerics;

namespace Quorva.Engine.Audio;

/// <summary>
/// Where the sound is heard from: the active camera's position (metres), velocity (m/s) and its right-hand
/// direction (a unit vector; zero hears everything from straight ahead).
/// </summary>
public readonly record struct Listener(Vector3 Position, Vector3 Velocity, Vector3 Right = default);
