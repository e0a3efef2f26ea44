/*
 * Tests the kart's defaults, the preset classes that mirror groups of its fields, and
 * KartPresetControl, which copies a preset onto the kart of its own object. Kart and presets are
 * matched by field name through reflection, so a renamed or retyped field on one side fails here.
 * The loading tests compare the kart before and after a load, or read single fields.
 */
using System.Numerics;
using System.Reflection;
using Quorva.Engine.Core;
using Quorva.Engine.Mathematics;
using QuorvaKartPhysics;

namespace Game.Tests;

public class KartPresetTests
{
    /// <summary>
    /// The public fields of KartSpeedPreset, written out by hand. A field added to that preset must
    /// be added here too, or the loading test fails.
    /// </summary>
    private static readonly string[] SpeedFields =
        ["maxSpeed", "maxReverseSpeed", "acceleration", "brakeForce", "coastingFriction", "slopeFriction", "autoStopSpeed", "autoStopForce", "maxFallSpeed", "spinDecel"];

    [Fact]
    public void A_new_kart_has_the_documented_defaults_that_matter_most()
    {
        var kart = new Kart();
        // Infinity means that the boost reserve has no upper limit unless one is set.
        Assert.Equal(float.PositiveInfinity, kart.boostReserveLimit);
        Assert.False(kart.driftReleased);
        Assert.True(kart.validBoost);
        Assert.False(kart.wallCollisionCancelsBoost);
        Assert.True(kart.active);
        Assert.Equal(KartBoostType.DriftAuto, kart.boostType);
        Assert.Equal(LayerMask.Default, kart.wheelCastMask);
        Assert.Equal(Vector3.UnitZ, kart.targetForward);
        Assert.Equal(Vector3.UnitY, kart.groundNormal);
    }

    public static TheoryData<Type> PresetTypes =>
    [
        typeof(KartDimensionsPreset), typeof(KartSpeedPreset), typeof(KartSteerPreset), typeof(KartSuspensionPreset), typeof(KartWheelsPreset),
        typeof(KartJumpPreset), typeof(KartDriftPreset), typeof(KartBoostPreset), typeof(KartWallsPreset),
    ];

    /// <summary>
    /// Equal defaults mean that loading an untouched preset onto a new kart changes nothing. A
    /// default changed in Kart must be changed in its preset as well.
    /// </summary>
    [Theory]
    [MemberData(nameof(PresetTypes))]
    public void Every_preset_field_is_a_kart_field_and_starts_at_the_karts_default(Type presetType)
    {
        object preset = Activator.CreateInstance(presetType)!;
        var kart = new Kart();
        foreach (FieldInfo field in presetType.GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            // GetField returns null when the kart has no public field of that name, so the null
            // check is what catches a misspelt or missing one.
            FieldInfo? kartField = typeof(Kart).GetField(field.Name);
            Assert.NotNull(kartField);
            Assert.Equal(kartField.FieldType, field.FieldType);
            Assert.Equal(kartField.GetValue(kart), field.GetValue(preset));
        }
    }

    [Fact]
    public void Loading_a_speed_preset_changes_exactly_the_ten_speed_fields()
    {
        var rig = new KartTestRig();
        KartPresetControl control = rig.Kart.SceneObject.GetComponent<KartPresetControl>()!;
        var preset = new KartSpeedPreset();
        // Moving each value off its default makes a field that was not copied show up as
        // unchanged. The cast expects float fields and throws on any other type.
        foreach (FieldInfo field in typeof(KartSpeedPreset).GetFields())
            field.SetValue(preset, (float)field.GetValue(preset)! + 1f);

        Dictionary<string, object?> before = Snapshot(rig.Kart);
        control.LoadSpeedPreset(preset);
        Dictionary<string, object?> after = Snapshot(rig.Kart);

        // Both lists are sorted, so only the set of names counts, not the order of declaration. A
        // field copied by mistake fails the test just as a forgotten one does.
        string[] changed = [.. before.Keys.Where(name => !Equals(before[name], after[name])).Order()];
        Assert.Equal(SpeedFields.Order(), changed);
        Assert.Equal(preset.maxSpeed, rig.Kart.maxSpeed);
    }

    [Fact]
    public void A_walls_preset_brings_its_wall_detection_settings_whole()
    {
        var rig = new KartTestRig();
        var preset = new KartWallsPreset { wallCollisionProps = new WallDetectProps(WallCollision.CollisionType.Tag, 0.3f, LayerMask.Of(4), "Wall") };
        rig.Kart.SceneObject.GetComponent<KartPresetControl>()!.LoadWallsPreset(preset);
        Assert.Equal("Wall", rig.Kart.wallCollisionProps.wallTag);
        Assert.Equal(LayerMask.Of(4), rig.Kart.wallCollisionProps.wallMask);
    }

    [Fact]
    public void Missing_presets_and_a_loader_without_a_kart_are_skipped()
    {
        var rig = new KartTestRig();
        KartPresetControl control = rig.Kart.SceneObject.GetComponent<KartPresetControl>()!;
        // A null preset is ignored and the kart keeps its speed of 30.
        control.LoadSpeedPreset(null);
        Assert.Equal(30f, rig.Kart.maxSpeed);

        SceneObject stray = rig.Host.Scene.CreateObject("Loader");
        // This object has no Kart, so the loader's kart stays null and the load must pass without
        // throwing and without reaching the other kart in the scene.
        KartPresetControl lonely = stray.AddComponent<KartPresetControl>();
        lonely.LoadSpeedPreset(new KartSpeedPreset { maxSpeed = 5f });
        Assert.Null(lonely.kart);
        Assert.Equal(30f, rig.Kart.maxSpeed);
    }

    [Fact]
    public void Loading_on_creation_applies_the_assigned_presets()
    {
        var rig = new KartTestRig();
        SceneObject obj = rig.Host.Scene.CreateObject("Other");
        // Kart and loader are added in one batch. By the time it closes, the loader must have
        // found its kart and applied the two assigned presets; the unassigned ones are skipped.
        using (rig.Host.Scene.Batch())
        {
            obj.AddComponent<Kart>();
            obj.AddComponent(new KartPresetControl { loadOnAwake = true, speedPreset = new KartSpeedPreset { maxSpeed = 12f }, jumpPreset = new KartJumpPreset { canJump = false } });
        }

        Kart kart = obj.GetComponent<Kart>()!;
        Assert.Equal(12f, kart.maxSpeed);
        Assert.False(kart.canJump);
        Assert.Same(kart, obj.GetComponent<KartPresetControl>()!.kart);
    }

    /// <summary>
    /// Value-type fields are boxed as copies, but reference-type fields keep the same reference, so
    /// a change inside a referenced object does not show as a difference.
    /// </summary>
    private static Dictionary<string, object?> Snapshot(Kart kart) =>
        typeof(Kart).GetFields(BindingFlags.Public | BindingFlags.Instance).ToDictionary(f => f.Name, f => f.GetValue(kart));
}
