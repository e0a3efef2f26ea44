/*
 * Moves tuning from preset objects onto the Kart component of the same object. On creation, if
 * loadOnAwake is set, each preset field goes through its public load method; other code can call
 * those methods later with any preset of the right type. All of them end in the private Load,
 * which does the copying.
 */
using Quorva.Engine.Core;
using Quorva.Engine.Platform;

namespace QuorvaKartPhysics;

/// <summary>Copies tuning presets onto the kart on its own object, optionally all nine on creation.</summary>
public sealed class KartPresetControl : Component
{
    /// <summary>
    /// Found once on creation; Load does not use it, so assigning another kart here does not
    /// redirect the presets.
    /// </summary>
    public Kart? kart;
    public bool loadOnAwake;
    public KartDimensionsPreset? dimensionsPreset;
    public KartSpeedPreset? speedPreset;
    public KartSteerPreset? steerPreset;
    public KartSuspensionPreset? suspensionPreset;
    public KartWheelsPreset? wheelsPreset;
    public KartJumpPreset? jumpPreset;
    public KartDriftPreset? driftPreset;
    public KartBoostPreset? boostPreset;
    public KartWallsPreset? wallsPreset;

    protected override void OnCreate()
    {
        kart = GetComponent<Kart>();
        // Inside the authoring tool nothing is copied even with loadOnAwake set, but kart is
        // already assigned by then.
        if (!loadOnAwake || Application.IsAuthoringTool)
            return;
        LoadDimensionsPreset(dimensionsPreset);
        LoadSpeedPreset(speedPreset);
        LoadSteerPreset(steerPreset);
        LoadSuspensionPreset(suspensionPreset);
        LoadWheelsPreset(wheelsPreset);
        LoadJumpPreset(jumpPreset);
        LoadDriftPreset(driftPreset);
        LoadBoostPreset(boostPreset);
        LoadWallsPreset(wallsPreset);
    }

    public void LoadDimensionsPreset(KartDimensionsPreset? preset) => Load(preset);

    public void LoadSpeedPreset(KartSpeedPreset? preset) => Load(preset);

    public void LoadSteerPreset(KartSteerPreset? preset) => Load(preset);

    public void LoadSuspensionPreset(KartSuspensionPreset? preset) => Load(preset);

    public void LoadWheelsPreset(KartWheelsPreset? preset) => Load(preset);

    public void LoadJumpPreset(KartJumpPreset? preset) => Load(preset);

    public void LoadDriftPreset(KartDriftPreset? preset) => Load(preset);

    public void LoadBoostPreset(KartBoostPreset? preset) => Load(preset);

    public void LoadWallsPreset(KartWallsPreset? preset) => Load(preset);

    // Looks the kart up again each time: the loader may have been placed before it.
    private void Load(object? preset)
    {
        Kart? target = GetComponent<Kart>();
        // A preset left null is skipped, so the kart keeps its current values for that group.
        if (target is null || preset is null)
            return;
        TuningCopy.Copy(preset, target);
    }
}
