namespace Quorva.Engine.Physics;

/// <summary>World axes about which a rigid body may not turn.</summary>
[Flags]
public enum RotationFreeze
{
    /// <summary>Free to turn about every axis.</summary>
    None = 0,
    /// <summary>No turning about the world x axis.</summary>
    X = 1,
    /// <summary>No turning about the world y axis.</summary>
    Y = 2,
    /// <summary>No turning about the world z axis.</summary>
    Z = 4,
    /// <summary>No turning at all.</summary>
    All = X | Y | Z,
}
