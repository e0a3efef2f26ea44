using Quorva.Engine.Rendering;

namespace QuorvaKart.Content;

/// <summary>Round shapes the animal riders are modelled from.</summary>
public static class RiderShapes
{
    // Rings and segments of the sphere: smooth enough at menu distance, cheap to draw.
    private const int Rings = 10;
    private const int Segments = 16;

    private static Mesh? sphere;

    /// <summary>A sphere of diameter 1 m centred on its origin; scale its object into an ellipsoid.</summary>
    public static Mesh Sphere => sphere ??= PrimitiveMeshes.Sphere(Rings, Segments);
}
