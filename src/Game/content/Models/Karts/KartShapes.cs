using System.Numerics;
using Quorva.Engine.Rendering;

namespace QuorvaKart.Content;

/// <summary>Simple meshes a kart is assembled from: boxes, wedges and cylinders, centred on their origin.</summary>
public static class KartShapes
{
    private static Mesh? unitBox;
    private static Mesh? unitCylinder;
    private static Mesh? unitWedge;

    // Sides of the cylinder: round enough to read as a wheel from the chase camera.
    private const int CylinderSides = 16;

    /// <summary>A 1 m cube; scale its object to size it.</summary>
    public static Mesh Box => unitBox ??= PrimitiveMeshes.Box(Vector3.One, "kart box");

    /// <summary>A cylinder of diameter 1 m and length 1 m along z (a wheel's axle is its forward axis).</summary>
    public static Mesh Cylinder => unitCylinder ??= PrimitiveMeshes.Cylinder(CylinderSides);

    /// <summary>A 1 m block whose top slopes down toward +z: a nose or a spoiler.</summary>
    public static Mesh Wedge => unitWedge ??= PrimitiveMeshes.Wedge();
}
