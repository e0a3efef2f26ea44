using System.Numerics;
using QuorvaKartPhysics;

namespace QuorvaKart.Content;

/// <summary>The driving feel of the game's karts, as presets a kart loads on creation.</summary>
public static class KartTuning
{
    /// <summary>Body size, corner probes and how quickly the body follows the ground.</summary>
    public static KartDimensionsPreset Dimensions() => new()
    {
        frontLength = 1f,
        backLength = 1f,
        sideWidth = 1.3f,
        cornerCastSize = new Vector3(1.2f, 0f, 1.8f),
        cornerCastDistance = 1.1f,
        visualRotationRate = 0.15f,
    };

    /// <summary>Lean into turns and under acceleration, a little slip when braking.</summary>
    public static KartSteerPreset Steer() => new()
    {
        turnTiltAmount = 7f,
        accelTiltAmount = 0.15f,
        brakeSlipAmount = 0.3f,
        localTiltOffsetCompensation = 0.5f,
    };

    /// <summary>Drift charges come every 0.6 s, so the short drifts of a tight corner still pay.</summary>
    public static KartBoostPreset Boost() => new()
    {
        autoBoostInterval = 0.6f,
    };

    public static void AttachTo(Kart kart)
    {
        KartPresetControl presets = kart.SceneObject.AddComponent(new KartPresetControl
        {
            loadOnAwake = true,
            dimensionsPreset = Dimensions(),
            steerPreset = Steer(),
            boostPreset = Boost(),
        });
        presets.kart = kart;
    }
}
