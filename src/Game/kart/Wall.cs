using Quorva.Engine.Core;

namespace QuorvaKartPhysics;

/// <summary>Marks an object and everything below it as a wall for the component wall test.</summary>
public sealed class Wall : Component
{
}
