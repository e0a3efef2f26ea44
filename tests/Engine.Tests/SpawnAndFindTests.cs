/*
 * Checks two promises of a running scene: a copy spawned from a template already has its final
 * world pose when its components' OnCreate runs, and searches return only live objects that are
 * active in the hierarchy. PlaceRecorder notes name and pose into a list owned by the test during
 * OnCreate, so the order of that list is the wake order. Marker has no behaviour and serves only
 * as something to search for.
 */
using System.Numerics;
using Quorva.Engine;
using Quorva.Engine.Core;
using Quorva.Engine.Mathematics;
using Quorva.TestSupport;

namespace Engine.Tests;

public class SpawnAndFindTests
{
    [Fact]
    public void A_spawned_copy_wakes_already_in_place_with_its_children()
    {
        var woke = new List<(string Name, Vector3 Position, Vector3 Forward)>();
        var effect = new Template("Explosion", scene =>
        {
            SceneObject root = scene.CreateObject("Explosion");
            root.AddComponent(new PlaceRecorder(woke));
            SceneObject spark = scene.CreateObject("Spark", root.Transform);
            spark.Transform.LocalPosition = new Vector3(0f, 0f, 1f);
            spark.AddComponent(new PlaceRecorder(woke));
            return root;
        });
        GameHost host = TestHost.Start(_ => { });

        // A 90° yaw about +y turns +z into +x, so the spark's local (0, 0, 1) must land at (5, 0,
        // 0) + (1, 0, 0) = (6, 0, 0), facing +x.
        SceneObject first = host.Scene.Spawn(effect, new Vector3(5f, 0f, 0f), MathX.AngleAxis(90f, Vector3.UnitY));
        SceneObject second = host.Scene.Spawn(effect, Vector3.Zero, Quaternion.Identity);

        Assert.NotSame(first, second);
        // Two copies of two objects each: entries 0 and 1 are the first root and its spark, 2 and
        // 3 the second pair.
        Assert.Equal(4, woke.Count);
        Assert.Equal("Explosion", woke[0].Name);
        AssertClose(new Vector3(5f, 0f, 0f), woke[0].Position);
        AssertClose(new Vector3(6f, 0f, 0f), woke[1].Position);
        AssertClose(Vector3.UnitX, woke[1].Forward);
        AssertClose(new Vector3(0f, 0f, 1f), woke[3].Position);
    }

    [Fact]
    public void Finding_skips_inactive_and_destroyed_objects()
    {
        SceneObject? hiddenParent = null;
        SceneObject? doomed = null;
        SceneObject? visible = null;
        GameHost host = TestHost.Start(scene =>
        {
            hiddenParent = scene.CreateObject("hidden");
            hiddenParent.SetActive(false);
            // This kart is never switched off itself; only its parent is, so the searches must
            // look at the whole chain.
            SceneObject hiddenKart = scene.CreateObject("hidden kart", hiddenParent.Transform);
            hiddenKart.Tag = "AiCar";
            hiddenKart.AddComponent<Marker>();
            doomed = scene.CreateObject("doomed kart");
            doomed.Tag = "AiCar";
            doomed.AddComponent<Marker>();
            visible = scene.CreateObject("kart");
            visible.Tag = "AiCar";
            visible.AddComponent<Marker>();
        });
        // No frame runs after this call, so the searches below must already leave the object out.
        doomed!.Destroy();

        var tagged = new List<SceneObject>();
        host.Scene.FindAllWithTag("AiCar", tagged);
        var markers = new List<Marker>();
        host.Scene.FindComponents(markers);

        Assert.Equal([visible!], tagged);
        Assert.Same(visible, Assert.Single(markers).SceneObject);
        Assert.Same(visible, host.Scene.FindWithTag("AiCar"));
        // Proves the hidden marker still exists and that the default search skips it only for
        // being inactive.
        Assert.NotNull(hiddenParent!.GetComponentInChildren<Marker>(includeInactive: true));
        Assert.Null(hiddenParent.GetComponentInChildren<Marker>());
    }

    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    private sealed class Marker : Component;

    private sealed class PlaceRecorder(List<(string Name, Vector3 Position, Vector3 Forward)> woke) : Component
    {
        protected internal override void OnCreate() => woke.Add((SceneObject.Name, Transform.Position, Transform.Forward));
    }
}
