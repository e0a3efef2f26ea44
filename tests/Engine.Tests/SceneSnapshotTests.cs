/*
 * Checks what SceneSnapshot picks out of a scene for drawing: UI parts, the camera, shadow
 * casters, meshes and particle systems. Tests build a small scene inside the TestHost.Start
 * callback, call Gather on it once and compare the snapshot's lists. Gather has to come after any
 * change under test, such as stopping a particle system, because the assertions read what it
 * collected.
 */
using System.Numerics;
using Quorva.Engine.Core;
using Quorva.Engine.Physics;
using Quorva.Engine.Rendering;
using Quorva.Engine.UI;
using Quorva.TestSupport;

namespace Engine.Tests;

public class SceneSnapshotTests
{
    private readonly SceneSnapshot snapshot = new();

    [Fact]
    public void UI_comes_out_in_hierarchy_order_and_hidden_parts_are_left_out()
    {
        Scene scene = TestHost.Start(s =>
        {
            UIRect back = UIRect.Create(s, "Back", null, Vector2.Zero, Vector2.Zero, Vector2.One);
            back.SceneObject.AddComponent<UIPanel>();
            // Created before "Child of back" but expected after it: creation order would give
            // Back, Later root, Child of back, so only a walk down the hierarchy passes.
            UIRect later = UIRect.Create(s, "Later root", null, Vector2.Zero, Vector2.Zero, Vector2.One);
            later.SceneObject.AddComponent<UIText>();
            UIRect child = UIRect.Create(s, "Child of back", back.Transform, Vector2.Zero, Vector2.Zero, Vector2.One);
            child.SceneObject.AddComponent<UIButton>();
            UIRect hidden = UIRect.Create(s, "Hidden", back.Transform, Vector2.Zero, Vector2.Zero, Vector2.One);
            hidden.SceneObject.AddComponent<UIImage>();
            // Two ways of hiding are covered: an inactive object here, and below an active object
            // whose UI component is disabled.
            hidden.SceneObject.SetActive(false);
            UIRect switchedOff = UIRect.Create(s, "Switched off", null, Vector2.Zero, Vector2.Zero, Vector2.One);
            switchedOff.SceneObject.AddComponent<UISlider>().Enabled = false;
        }).Scene;

        snapshot.Gather(scene);

        Assert.Equal(["Back", "Child of back", "Later root"], snapshot.UI.ConvertAll(e => e.SceneObject.Name));
    }

    [Fact]
    public void The_enabled_camera_with_the_highest_depth_draws()
    {
        Scene scene = TestHost.Start(s =>
        {
            s.CreateObject("Low").AddComponent<Camera>().Depth = 1f;
            s.CreateObject("High but off").AddComponent<Camera>().Enabled = false;
            s.CreateObject("High").AddComponent<Camera>().Depth = 5f;
        }).Scene;

        snapshot.Gather(scene);

        Assert.Equal("High", snapshot.Camera?.SceneObject.Name);
    }

    [Fact]
    public void A_body_casts_one_shadow_as_wide_as_the_footprint_of_what_it_carries()
    {
        Scene scene = TestHost.Start(s =>
        {
            SceneObject kart = s.CreateObject("Kart");
            kart.AddComponent<RigidBody>();
            AddBox(s, "Body", kart.Transform, Vector3.Zero, new Vector3(1f, 0.5f, 2f));
            AddBox(s, "Wheel", kart.Transform, new Vector3(1.5f, 5f, 0f), new Vector3(1f));
            // Sits 9 units along, so counting it would raise the radius from about 2.06 to about
            // 9.51. With shadows off it must still be gathered as a mesh.
            SceneObject ghost = AddBox(s, "No shadow", kart.Transform, new Vector3(0f, 0f, 9f), new Vector3(1f));
            ghost.GetComponent<MeshRenderer>()!.CastShadows = ShadowMode.Off;
            // Has no rigid body above it, so it adds the fourth mesh but no shadow caster, despite
            // being the largest box.
            AddBox(s, "Scenery", null, Vector3.Zero, new Vector3(30f));
        }).Scene;

        snapshot.Gather(scene);

        // The wheel's far corner: 1.5 + 0.5 across, 0.5 along; height does not widen a shadow.
        ShadowCaster caster = Assert.Single(snapshot.Shadows);
        Assert.Equal("Kart", caster.Body.SceneObject.Name);
        Assert.Equal(MathF.Sqrt(2f * 2f + 0.5f * 0.5f), caster.Radius, 1e-4f);
        Assert.Equal(4, snapshot.Meshes.Count);
    }

    [Fact]
    public void Particle_systems_are_drawn_while_playing_or_while_particles_live()
    {
        ParticleSystem playing = null!, stopped = null!, fading = null!;
        var host = TestHost.Start(s =>
        {
            playing = s.CreateObject("Playing").AddComponent<ParticleSystem>();
            stopped = s.CreateObject("Stopped").AddComponent<ParticleSystem>();
            stopped.PlayOnEnable = false;
            fading = s.CreateObject("Fading").AddComponent<ParticleSystem>();
            // A 10 s lifetime keeps particles emitted during the half second of running alive
            // after Stop, which separates "still has particles" from "still playing".
            fading.Lifetime = 10f;
        });
        host.RunFor(0.5f);
        fading.Stop();

        snapshot.Gather(host.Scene);

        Assert.Equal([playing, fading], snapshot.Particles);
    }

    /// <summary>
    /// The position is relative to the parent when one is given. The size is the full edge length,
    /// so a box of size 1 at x = 1.5 reaches x = 2, the figure the shadow test relies on.
    /// </summary>
    private static SceneObject AddBox(Scene scene, string name, Transform? parent, Vector3 position, Vector3 size)
    {
        SceneObject obj = scene.CreateObject(name, parent);
        obj.Transform.LocalPosition = position;
        obj.AddComponent<MeshFilter>().Mesh = PrimitiveMeshes.Box(size);
        obj.AddComponent<MeshRenderer>();
        return obj;
    }
}
