using Quorva.Engine.Rendering;

namespace QuorvaKart.Content;

/// <summary>How one animal rider looks: fur, belly and face colours and its ears.</summary>
public sealed record RiderLook(string Name, Color Fur, Color Belly, Color Detail, EarStyle Ears, bool EyePatches = false);
