/*
 * Checks how a contact is judged to be a wall: four strategies behind one WallTest call, the
 * factory that picks a strategy from an enum value, the default settings, and the static helpers
 * in F. Contacts are made by hand in Contact, so no physics step runs and the values passed in
 * decide the answer. Colliders come from Box, which places them in the scene of a host built in
 * the constructor. xUnit constructs the class again for every test case, so objects from one case
 * can't reach another.
 */
using System.Numerics;
using Quorva.Engine;
using Quorva.Engine.Core;
using Quorva.Engine.Diagnostics;
using Quorva.Engine.Mathematics;
using Quorva.Engine.Physics;
using Quorva.Engine.Scenes;
using QuorvaKartPhysics;

namespace Game.Tests;

public class WallDetectionTests
{
    private readonly Scene scene;

    public WallDetectionTests()
    {
        var host = new GameHost(new SceneLoader());
        scene = host.Scene;
    }

    /// <summary>
    /// The up vector is fixed at +y, so the dot product under test is simply the normal's Y. The
    /// default mask of 1 has bit 0 set, which lets layer 0 through.
    /// </summary>
    private static WallCollisionProps Contact(Collider other, Vector3 normal, float dotLimit = 0.5f, int mask = 1, string tag = "") =>
        new(new ContactPoint { Normal = normal, OtherCollider = other, Point = Vector3.Zero }, Vector3.UnitY, dotLimit, new LayerMask(mask), tag);

    /// <summary>
    /// Tilts the normal in the XY plane so that its dot with up is the cosine of the angle: 0
    /// points up, 90 along +x, 180 straight down.
    /// </summary>
    private static Vector3 NormalAtDegreesFromUp(float degrees)
    {
        float radians = degrees * MathF.PI / 180f;
        return new Vector3(MathF.Sin(radians), MathF.Cos(radians), 0f);
    }

    private BoxCollider Box(string name, Transform? parent = null) => scene.CreateObject(name, parent).AddComponent<BoxCollider>();

    /// <summary>
    /// The cosine of 59° is about 0.515, over the limit, so that is ground; 61° gives 0.485, a
    /// wall. 119° gives -0.485 and is a wall too, since the sign is dropped. With a limit of 0 even
    /// a vertical face fails, as no absolute value is below 0.
    /// </summary>
    [Theory]
    [InlineData(59f, 0.5f, false)]
    [InlineData(61f, 0.5f, true)]
    [InlineData(90f, 0.5f, true)]
    [InlineData(180f, 0.5f, false)]
    [InlineData(120f, 0.5f, false)]
    [InlineData(119f, 0.5f, true)]
    [InlineData(90f, 0f, false)]
    public void Normal_strategy_is_a_strict_limit_on_the_absolute_dot(float degreesFromUp, float dotLimit, bool wall)
    {
        var test = new NormalWallCollision();
        Assert.Equal(wall, test.WallTest(Contact(Box("ground"), NormalAtDegreesFromUp(degreesFromUp), dotLimit)));
    }

    [Fact]
    public void Normal_strategy_exactly_at_the_limit_is_not_a_wall()
    {
        // The normal is written out instead of taken from a cosine, so its dot with up is exactly
        // 0.5 with no rounding. Equality has to count as ground.
        var props = Contact(Box("ground"), new Vector3(0.8f, 0.5f, 0f), 0.5f);
        Assert.False(new NormalWallCollision().WallTest(props));
    }

    [Fact]
    public void Layer_strategy_tests_the_other_colliders_layer()
    {
        BoxCollider onZero = Box("zero");
        BoxCollider onThree = Box("three");
        onThree.SceneObject.Layer = 3;
        var test = new LayerWallCollision();

        // The normals would give the opposite answers under the normal test: an upward one passes
        // here and a sideways one fails. That shows the layer alone decides. Layer 3 needs mask 1
        // << 3 = 8.
        Assert.True(test.WallTest(Contact(onZero, Vector3.UnitY)));
        Assert.False(test.WallTest(Contact(onThree, Vector3.UnitX)));
        Assert.True(test.WallTest(Contact(onThree, Vector3.UnitY, mask: 1 << 3)));
    }

    [Fact]
    public void Tag_strategy_matches_the_tag_and_warns_once_per_contact_without_one()
    {
        BoxCollider tagged = Box("barrier");
        tagged.SceneObject.Tag = "Barrier";
        BoxCollider plain = Box("plain");
        var test = new TagWallCollision();

        using var log = new LogCapture();
        Assert.True(test.WallTest(Contact(tagged, Vector3.UnitY, tag: "Barrier")));
        Assert.False(test.WallTest(Contact(plain, Vector3.UnitX, tag: "Barrier")));
        // A tag that merely differs is an ordinary "no" and must stay silent; the warning is kept
        // for a missing tag.
        Assert.Empty(log.Lines);

        Assert.False(test.WallTest(Contact(tagged, Vector3.UnitX, tag: "")));
        Assert.False(test.WallTest(Contact(tagged, Vector3.UnitX, tag: null!)));
        Assert.Equal(2, log.Count("Wall tag is null or empty."));
        Assert.All(log.Lines, l => Assert.Equal(LogLevel.Warning, l.Level));
    }

    [Fact]
    public void Component_strategy_looks_at_the_collider_and_its_ancestors_only()
    {
        SceneObject fence = scene.CreateObject("fence");
        fence.AddComponent<Wall>();
        BoxCollider post = Box("post", fence.Transform);
        BoxCollider onMarked = fence.AddComponent<BoxCollider>();

        SceneObject rock = scene.CreateObject("rock");
        BoxCollider rockCollider = rock.AddComponent<BoxCollider>();
        // The marker sits on a child of the rock, and the search goes upwards from the collider,
        // so the rock itself must not count as a wall.
        scene.CreateObject("moss", rock.Transform).AddComponent<Wall>();

        var test = new ComponentWallCollision();
        Assert.True(test.WallTest(Contact(post, Vector3.UnitY)));
        Assert.True(test.WallTest(Contact(onMarked, Vector3.UnitY)));
        Assert.False(test.WallTest(Contact(rockCollider, Vector3.UnitX)));
    }

    /// <summary>
    /// 42 is no defined kind and falls back to the normal test. IsType wants the exact type, so a
    /// derived strategy would fail here.
    /// </summary>
    [Theory]
    [InlineData(WallCollision.CollisionType.Normal, typeof(NormalWallCollision))]
    [InlineData(WallCollision.CollisionType.Layer, typeof(LayerWallCollision))]
    [InlineData(WallCollision.CollisionType.Tag, typeof(TagWallCollision))]
    [InlineData(WallCollision.CollisionType.Component, typeof(ComponentWallCollision))]
    [InlineData((WallCollision.CollisionType)42, typeof(NormalWallCollision))]
    public void Factory_builds_the_strategy_of_each_kind(WallCollision.CollisionType kind, Type expected)
    {
        Assert.IsType(expected, WallCollision.CreateFromType(kind));
    }

    [Fact]
    public void Default_settings_are_the_normal_test_at_half_on_layer_zero()
    {
        WallDetectProps d = WallDetectProps.Default;
        Assert.Equal((WallCollision.CollisionType.Normal, 0.5f, 1, ""), (d.wallDetectionType, d.wallDotLimit, d.wallMask.Value, d.wallTag));
    }

    /// <summary>
    /// In the first row -0.8 replaces 0.3, then 0.8 ties in size and doesn't replace it. An empty
    /// array gives 0 instead of throwing.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0.3f, -0.8f, 0.8f }, -0.8f)]
    [InlineData(new[] { 0.8f, -0.8f }, 0.8f)]
    [InlineData(new[] { -5f, 2f }, -5f)]
    [InlineData(new[] { 2f, -5f }, -5f)]
    [InlineData(new float[0], 0f)]
    [InlineData(new[] { -0f, 0f }, 0f)]
    public void MaxAbs_keeps_the_sign_and_the_earlier_of_a_tie(float[] nums, float expected)
    {
        Assert.Equal(expected, F.MaxAbs(nums));
    }

    [Fact]
    public void Topmost_marker_wins_over_a_nearer_one()
    {
        SceneObject root = scene.CreateObject("kart");
        root.AddComponent<Wall>();
        SceneObject middle = scene.CreateObject("trailer", root.Transform);
        middle.AddComponent<Wall>();
        SceneObject axle = scene.CreateObject("axle", middle.Transform);
        BoxCollider wheel = Box("wheel", axle.Transform);

        // The axle between wheel and trailer has no marker, so the search must carry on past gaps
        // up to the root. Starting at the trailer, which has its own marker, still yields the
        // root's.
        Assert.Same(root.GetComponent<Wall>(), F.GetTopmostParentComponent<Wall>(wheel.Transform));
        Assert.Same(root.GetComponent<Wall>(), F.GetTopmostParentComponent<Wall>(middle.Transform));
        Assert.Null(F.GetTopmostParentComponent<Wall>(Box("loose").Transform));
        Assert.True(F.IsWall(wheel));
    }

    [Fact]
    public void A_wheel_three_levels_down_belongs_to_the_root_kart_even_under_another_kart()
    {
        SceneObject root = scene.CreateObject("kart");
        Kart rootKart = root.AddComponent<Kart>();
        SceneObject trailer = scene.CreateObject("trailer", root.Transform);
        trailer.AddComponent<Kart>();
        SceneObject axle = scene.CreateObject("axle", trailer.Transform);
        BoxCollider wheel = Box("wheel", axle.Transform);

        Assert.Same(rootKart, F.GetTopmostParentComponent<Kart>(wheel.Transform));
        Assert.True(F.IsKart(wheel));
        Assert.False(F.IsSpawnedProjectileItem(wheel));
    }

    /// <summary>
    /// 0b1010 has bits 1 and 3 set. Layer 31 is the sign bit, which makes the mask negative, so a
    /// check for "greater than zero" after the AND would miss it.
    /// </summary>
    [Theory]
    [InlineData(1, 0, true)]
    [InlineData(1, 1, false)]
    [InlineData(unchecked((int)0x80000000), 31, true)]
    [InlineData(0b1010, 3, true)]
    [InlineData(0b1010, 2, false)]
    public void Contains_tests_one_bit(int mask, int layer, bool expected)
    {
        Assert.Equal(expected, F.Contains(new LayerMask(mask), layer));
    }
}
