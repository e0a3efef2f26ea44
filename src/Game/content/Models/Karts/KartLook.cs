using Quorva.Engine.Rendering;

namespace QuorvaKart.Content;

/// <summary>How one vehicle looks: its name, paint and silhouette.</summary>
public sealed record KartLook(string Name, Color Body, Color Accent, Color Driver, KartBodyShape Shape);
