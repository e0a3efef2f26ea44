/*
 * Assembles an animal rider from scaled spheres, boxes and wedges, all direct children of one root
 * object. Build makes the materials, body, limbs and head, then BuildFace and BuildEars add
 * details at offsets from the head's centre. The ear style does more than pick ears: it also
 * decides the arm colour, where the eyes go, and whether there is a snout, a beak or a wide mouth.
 * A new style therefore needs checking in all three methods.
 */
using System.Numerics;
using Quorva.Engine.Core;
using Quorva.Engine.Mathematics;
using Quorva.Engine.Rendering;
using Transform = Quorva.Engine.Core.Transform;

namespace QuorvaKart.Content;

/// <summary>
/// Builds an animal rider from spheres, boxes and wedges: standing on its origin, about 1.2 m tall,
/// facing +z.
/// </summary>
public static class RiderBuilder
{
    /// <summary>
    /// Also the colour of the nose and of the frog's pupils.
    /// </summary>
    private static readonly Color Eye = Color.FromBytes(20, 20, 26);
    private static readonly Color Shine = Color.FromBytes(255, 255, 255);
    private static readonly Color Beak = Color.FromBytes(250, 160, 30);

    /// <summary>
    /// Materials are made anew on each call, so recolouring one rider leaves others of the same
    /// look alone.
    /// </summary>
    public static SceneObject Build(Scene scene, RiderLook look, Transform? parent = null)
    {
        SceneObject root = scene.CreateObject(look.Name, parent);
        var fur = new Material(look.Name + " fur", look.Fur);
        var belly = new Material(look.Name + " belly", look.Belly);
        var detail = new Material(look.Name + " detail", look.Detail);
        var eye = new Material("eye", Eye);
        var shine = new Material("eye shine", Shine);
        Transform t = root.Transform;

        Part(scene, t, RiderShapes.Sphere, fur, new(0f, 0.5f, 0f), new(0.72f, 0.78f, 0.62f));
        // Reaches z 0.16 + 0.18 = 0.34, past the body's 0.31, so it shows as a patch on the front
        // instead of being buried.
        Part(scene, t, RiderShapes.Sphere, belly, new(0f, 0.46f, 0.16f), new(0.5f, 0.56f, 0.36f));
        // Centre height 0.08 with half height 0.08 puts the soles at y 0, which makes the root's
        // origin the ground point.
        Part(scene, t, RiderShapes.Sphere, fur, new(-0.2f, 0.08f, 0.06f), new(0.24f, 0.16f, 0.32f));
        Part(scene, t, RiderShapes.Sphere, fur, new(0.2f, 0.08f, 0.06f), new(0.24f, 0.16f, 0.32f));
        // The penguin's arms take the detail colour as flippers. Left and right mirror x and the z
        // tilt, while the x tilt keeps its sign.
        Part(scene, t, RiderShapes.Sphere, look.Ears == EarStyle.Beak ? detail : fur, new(-0.38f, 0.56f, 0.08f), new(0.16f, 0.4f, 0.18f), MathX.Euler(-20f, 0f, 25f));
        Part(scene, t, RiderShapes.Sphere, look.Ears == EarStyle.Beak ? detail : fur, new(0.38f, 0.56f, 0.08f), new(0.16f, 0.4f, 0.18f), MathX.Euler(-20f, 0f, -25f));

        // Moving this shifts the whole face and the ears too. The head's underside, at 1.0 - 0.28
        // = 0.72, sinks into the body, whose top is at 0.89, so there is no gap at the neck.
        Vector3 head = new(0f, 1.0f, 0.04f);
        Part(scene, t, RiderShapes.Sphere, fur, head, new(0.62f, 0.56f, 0.56f));
        BuildFace(scene, t, look, head, belly, detail, eye, shine);
        BuildEars(scene, t, look, head, fur, belly, detail);
        return root;
    }

    /// <summary>
    /// Works by elimination: the frog leaves after the optional patches, the beak style leaves
    /// after its beak, and the rest get a snout and nose.
    /// </summary>
    private static void BuildFace(Scene scene, Transform t, RiderLook look, Vector3 head, Material belly, Material detail, Material eye, Material shine)
    {
        if (look.EyePatches)
        {
            // The patches reach 0.27 in front of the head's centre and the eyes 0.28, so the eyes
            // stay visible on top.
            Part(scene, t, RiderShapes.Sphere, detail, head + new Vector3(-0.13f, 0.04f, 0.22f), new(0.16f, 0.18f, 0.1f), MathX.Euler(0f, 0f, -20f));
            Part(scene, t, RiderShapes.Sphere, detail, head + new Vector3(0.13f, 0.04f, 0.22f), new(0.16f, 0.18f, 0.1f), MathX.Euler(0f, 0f, 20f));
        }

        if (look.Ears != EarStyle.EyeBulbs)
        {
            Part(scene, t, RiderShapes.Sphere, eye, head + new Vector3(-0.12f, 0.05f, 0.25f), new(0.08f, 0.1f, 0.06f));
            Part(scene, t, RiderShapes.Sphere, eye, head + new Vector3(0.12f, 0.05f, 0.25f), new(0.08f, 0.1f, 0.06f));
            // Both glints sit 0.015 to the +x side of their eye, not mirrored, as if lit by one
            // light.
            Part(scene, t, RiderShapes.Sphere, shine, head + new Vector3(-0.105f, 0.075f, 0.275f), new(0.025f, 0.025f, 0.02f));
            Part(scene, t, RiderShapes.Sphere, shine, head + new Vector3(0.135f, 0.075f, 0.275f), new(0.025f, 0.025f, 0.02f));
        }

        // The frog's eyes sit on top of its head and it has a wide mouth instead of a snout.
        if (look.Ears == EarStyle.EyeBulbs)
            return;

        if (look.Ears == EarStyle.Beak)
        {
            Part(scene, t, KartShapes.Wedge, new Material("beak", Beak), head + new Vector3(0f, -0.06f, 0.3f), new(0.16f, 0.08f, 0.16f));
            return;
        }

        Part(scene, t, RiderShapes.Sphere, belly, head + new Vector3(0f, -0.09f, 0.22f), new(0.26f, 0.18f, 0.2f));
        // Centred at 0.32, exactly where the snout ends (0.22 + 0.1), so half of the nose stands
        // out.
        Part(scene, t, RiderShapes.Sphere, new Material("nose", Eye), head + new Vector3(0f, -0.05f, 0.32f), new(0.08f, 0.06f, 0.05f));
    }

    /// <summary>
    /// Also adds face parts that belong to one style only, such as the frog's eyes and mouth. A
    /// style without a case adds nothing.
    /// </summary>
    private static void BuildEars(Scene scene, Transform t, RiderLook look, Vector3 head, Material fur, Material belly, Material detail)
    {
        switch (look.Ears)
        {
            case EarStyle.Round:
                Part(scene, t, RiderShapes.Sphere, detail, head + new Vector3(-0.22f, 0.25f, -0.02f), new(0.18f, 0.18f, 0.1f));
                Part(scene, t, RiderShapes.Sphere, detail, head + new Vector3(0.22f, 0.25f, -0.02f), new(0.18f, 0.18f, 0.1f));
                break;
            case EarStyle.Long:
                Part(scene, t, RiderShapes.Sphere, fur, head + new Vector3(-0.12f, 0.42f, -0.04f), new(0.13f, 0.5f, 0.08f), MathX.Euler(0f, 0f, 8f));
                Part(scene, t, RiderShapes.Sphere, fur, head + new Vector3(0.12f, 0.42f, -0.04f), new(0.13f, 0.5f, 0.08f), MathX.Euler(0f, 0f, -8f));
                // The inner ear shares the outer one's tilt and reaches z 0.01 where the fur stops
                // at 0, so a thin coloured strip shows in front.
                Part(scene, t, RiderShapes.Sphere, detail, head + new Vector3(-0.12f, 0.42f, -0.005f), new(0.07f, 0.38f, 0.03f), MathX.Euler(0f, 0f, 8f));
                Part(scene, t, RiderShapes.Sphere, detail, head + new Vector3(0.12f, 0.42f, -0.005f), new(0.07f, 0.38f, 0.03f), MathX.Euler(0f, 0f, -8f));
                break;
            case EarStyle.Pointed:
                Part(scene, t, KartShapes.Wedge, fur, head + new Vector3(-0.17f, 0.3f, 0f), new(0.16f, 0.26f, 0.08f), MathX.Euler(-90f, 0f, 12f));
                Part(scene, t, KartShapes.Wedge, fur, head + new Vector3(0.17f, 0.3f, 0f), new(0.16f, 0.26f, 0.08f), MathX.Euler(-90f, 0f, -12f));
                // Not an ear: a pale lower face, added to the snout that BuildFace has already
                // made.
                Part(scene, t, RiderShapes.Sphere, belly, head + new Vector3(0f, -0.16f, 0.12f), new(0.34f, 0.2f, 0.3f));
                break;
            case EarStyle.Beak:
                // A pale face mask that reaches 0.31, beyond the head's own 0.28.
                Part(scene, t, RiderShapes.Sphere, belly, head + new Vector3(0f, -0.02f, 0.14f), new(0.42f, 0.38f, 0.34f));
                break;
            case EarStyle.EyeBulbs:
                // The side factor mirrors x. Each layer reaches further forward than the last, fur
                // to 0.2, belly colour to 0.22 and pupil to 0.235, so none hides the next.
                foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
                {
                    Part(scene, t, RiderShapes.Sphere, fur, head + new Vector3(0.15f * side, 0.24f, 0.1f), new(0.2f, 0.2f, 0.2f));
                    Part(scene, t, RiderShapes.Sphere, belly, head + new Vector3(0.15f * side, 0.26f, 0.18f), new(0.13f, 0.13f, 0.08f));
                    Part(scene, t, RiderShapes.Sphere, new Material("pupil", Eye), head + new Vector3(0.15f * side, 0.26f, 0.22f), new(0.06f, 0.08f, 0.03f));
                }

                // The mouth, standing in for the snout that BuildFace skips for this style.
                Part(scene, t, KartShapes.Box, detail, head + new Vector3(0f, -0.1f, 0.26f), new(0.3f, 0.025f, 0.02f));
                break;
        }
    }

    /// <summary>
    /// Objects are named after their material, so several parts of a rider share a name and a
    /// lookup by name cannot tell them apart.
    /// </summary>
    private static void Part(Scene scene, Transform parent, Mesh mesh, Material material, Vector3 position, Vector3 size, Quaternion? rotation = null)
    {
        SceneObject part = scene.CreateObject(material.Name, parent);
        part.Transform.LocalPosition = position;
        part.Transform.LocalRotation = rotation ?? Quaternion.Identity;
        part.Transform.LocalScale = size;
        part.AddComponent<MeshFilter>().Mesh = mesh;
        part.AddComponent<MeshRenderer>().Material = material;
    }
}
