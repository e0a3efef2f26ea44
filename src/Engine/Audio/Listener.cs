using System.Numerics;

namespace Quorva.Engine.Audio;

/// <summary>Where the sound is heard from: the active camera's position (metres) and velocity (m/s).</summary>
public readonly record struct Listener(Vector3 Position, Vector3 Velocity);
