/*
 * Rebuilds the per-frame lists of things to draw and hear from a scene. Gather empties the shared
 * lists, then starts Visit at each parentless object; Visit sorts the enabled components into the
 * lists and recurses into the children, handing down the index of the shadow that meshes below
 * should widen. AddMesh records a mesh and enlarges that shadow entry. Shadow radii are therefore
 * final only once Gather returns, and the next Gather overwrites everything.
 */
using System.Numerics;
using Quorva.Engine.Audio;
using Quorva.Engine.Core;
using Quorva.Engine.Physics;
using Quorva.Engine.UI;

namespace Quorva.Engine.Rendering;

/// <summary>
/// What one frame draws and voices, gathered in a single walk of the scene hierarchy (roots in creation
/// order, children in order), so UI elements come out in drawing order. Buffers are reused every frame.
/// </summary>
internal sealed class SceneSnapshot
{
    public readonly List<MeshDraw> Meshes = [];
    public readonly List<ParticleSystem> Particles = [];
    public readonly List<UIElement> UI = [];
    public readonly List<AudioSource> Audio = [];
    public readonly List<ShadowCaster> Shadows = [];

    public Camera? Camera { get; private set; }

    public DirectionalLight? Light { get; private set; }

    public void Gather(Scene scene)
    {
        Meshes.Clear();
        Particles.Clear();
        UI.Clear();
        Audio.Clear();
        Shadows.Clear();
        Camera = null;
        Light = null;
        IReadOnlyList<SceneObject> objects = scene.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            SceneObject obj = objects[i];
            // Children are reached through their parent in Visit; starting from them here as well
            // would list them twice.
            if (obj.Transform.Parent is null)
                Visit(obj, -1);
        }
    }

    /// <summary>
    /// shadowIndex points into Shadows at the nearest body on the path from the root, or is -1 for
    /// none. It is passed by value, so a body found in one branch does not affect its siblings.
    /// </summary>
    private void Visit(SceneObject obj, int shadowIndex)
    {
        // Returning here skips the whole subtree, not just this object.
        if (!obj.ActiveInHierarchy || obj.IsDestroyed)
            return;

        // A body is looked for first: the renderers beside it widen its shadow.
        if (obj.GetComponent<RigidBody>() is { IsActiveAndEnabled: true })
        {
            Shadows.Add(new ShadowCaster(obj.Transform, 0f));
            shadowIndex = Shadows.Count - 1;
        }

        IReadOnlyList<Component> components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            Component c = components[i];
            if (!c.IsActiveAndEnabled)
                continue;
            switch (c)
            {
                case MeshRenderer renderer:
                    AddMesh(renderer, shadowIndex);
                    break;
                // A stopped system stays listed until its last live particle is gone.
                case ParticleSystem particles when particles.IsPlaying || particles.AliveCount > 0:
                    Particles.Add(particles);
                    break;
                case UIElement element:
                    UI.Add(element);
                    break;
                case AudioSource source:
                    Audio.Add(source);
                    break;
                // The comparison is strict, so the first camera met wins a tie: depths 0, 2, 2
                // select the second.
                case Camera camera when Camera is null || camera.Depth > Camera.Depth:
                    Camera = camera;
                    break;
                case DirectionalLight light when Light is null:
                    Light = light;
                    break;
            }
        }

        Transform transform = obj.Transform;
        for (int i = 0; i < transform.ChildCount; i++)
            Visit(transform.GetChild(i).SceneObject, shadowIndex);
    }

    private void AddMesh(MeshRenderer renderer, int shadowIndex)
    {
        Mesh? mesh = renderer.Filter?.Mesh;
        if (mesh is null || mesh.Triangles.Length == 0)
            return;
        Material? material = renderer.Material;
        Meshes.Add(new MeshDraw(renderer, mesh, material));
        if (shadowIndex < 0 || renderer.CastShadows == ShadowMode.Off)
            return;

        // The blob under a body covers the footprint of everything it carries, seen from above.
        Bounds bounds = mesh.Bounds;
        Vector3 scale = LossyScale(renderer.Transform);
        Vector3 offset = renderer.Transform.Position - Shadows[shadowIndex].Body.Position;
        // With offset 3, extent 0.5 and scale 2, farX is 3 + 1 = 4; a farZ of 3 then gives radius
        // 5.
        float farX = MathF.Abs(offset.X) + MathF.Abs(bounds.Extents.X * scale.X);
        float farZ = MathF.Abs(offset.Z) + MathF.Abs(bounds.Extents.Z * scale.Z);
        float radius = MathF.Sqrt(farX * farX + farZ * farZ);
        ShadowCaster caster = Shadows[shadowIndex];
        // The entry is a struct copy, so the widened one must be stored back; the radius only
        // grows.
        if (radius > caster.Radius)
            Shadows[shadowIndex] = caster with { Radius = radius };
    }

    /// <summary>
    /// Multiplies local scales up to the root, per axis: 2 under a parent of 3 gives 6.
    /// </summary>
    private static Vector3 LossyScale(Transform transform)
    {
        Vector3 scale = Vector3.One;
        for (Transform? t = transform; t is not null; t = t.Parent)
            scale *= t.LocalScale;
        return scale;
    }
}
