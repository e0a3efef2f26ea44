using Quorva.Engine.Core;

namespace Quorva.Engine.Rendering;

/// <summary>A rigid body that gets a soft blob shadow, as wide as what it carries (metres).</summary>
internal readonly record struct ShadowCaster(Transform Body, float Radius);
