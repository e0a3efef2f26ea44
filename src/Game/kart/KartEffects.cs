using System.Numerics;
using Quorva.Engine.Core;
using Quorva.Engine.Mathematics;
using Quorva.Engine.Rendering;

namespace QuorvaKartPhysics;

/// <summary>
/// Switches a kart's particle effects from its state every frame: exhaust, the exhaust of a ready boost,
/// the boost flame, and one spark effect per drift boost level, moved to the side the kart drifts to.
/// Also plays the boost-start and collision bursts that content wires to the kart's events.
/// </summary>
[RunsIn(FramePhase.Presentation)]
public sealed class KartEffects : Component
{
    public Kart? theKart;

    /// <summary>Shown while no boost is ready.</summary>
    public ConditionalParticles? exhaustParticles;

    /// <summary>Shown while a boost is ready.</summary>
    public ConditionalParticles? exhaustBoostReadyParticles;

    /// <summary>Shown while boost reserve remains.</summary>
    public ConditionalParticles? boostParticles;

    public ParticleSystem? boostStartParticles;

    /// <summary>Entry i shows drift boost level i + 1.</summary>
    public ConditionalParticle?[]? driftBoostParticles;

    /// <summary>Mirror the drift boost effects to the side the kart drifts to.</summary>
    public bool moveParticlesWithDrift = true;

    /// <summary>Authored local position and rotation of each drift boost effect.</summary>
    public Vector3[] driftBoostStartPositions = [];
    public Quaternion[] driftBoostStartRotations = [];

    public ParticleSystem? collisionParticles;

    // One condition per drift boost level, made once so the per-frame rebinding allocates nothing.
    private Func<bool>[] driftLevelConditions = [];

    protected override void OnCreate()
    {
        theKart = GetComponent<Kart>();
        if (exhaustParticles is not null)
            exhaustParticles.condition = () => theKart is not null && !IsBoostReady(theKart);
        if (exhaustBoostReadyParticles is not null)
            exhaustBoostReadyParticles.condition = () => theKart is not null && IsBoostReady(theKart);
        if (boostParticles is not null)
            boostParticles.condition = () => theKart is not null && theKart.boostReserve > 0f;
        if (driftBoostParticles is not null)
            RecordDriftBoostPoses(driftBoostParticles);
    }

    protected override void OnFrame()
    {
        if (theKart is null)
            return;
        exhaustParticles?.Update();
        exhaustBoostReadyParticles?.Update();
        boostParticles?.Update();
        if (theKart.boostType == KartBoostType.DriftAuto && driftBoostParticles is not null)
            UpdateDriftBoostParticles(driftBoostParticles);
    }

    /// <summary>Plays the boost-start burst (with its children).</summary>
    public void PlayBoostStartParticles() => boostStartParticles?.Play(withChildren: true);

    /// <summary>Plays the collision burst at a contact, facing along the relative velocity.</summary>
    public void PlayCollisionParticles(Vector3 pos, Vector3 dir)
    {
        if (collisionParticles is null)
            return;
        collisionParticles.Transform.Position = pos;
        collisionParticles.Transform.Rotation = MathX.LookRotation(MathX.Normalize(dir), Vector3.UnitY);
        collisionParticles.Play();
    }

    /// <summary>
    /// Whether a boost is ready, by the kart's scheme; a scheme the game does not know has none ready,
    /// so such a kart shows the plain exhaust.
    /// </summary>
    private static bool IsBoostReady(Kart kart) =>
        (kart.boostType is KartBoostType.DriftAuto or KartBoostType.DriftManual or KartBoostType.Manual) && kart.IsBoostReady();

    private void RecordDriftBoostPoses(ConditionalParticle?[] effects)
    {
        driftBoostStartPositions = new Vector3[effects.Length];
        driftBoostStartRotations = new Quaternion[effects.Length];
        for (int i = 0; i < effects.Length; i++)
        {
            if (effects[i]?.particles is not { } system)
                continue;
            driftBoostStartPositions[i] = system.Transform.LocalPosition;
            driftBoostStartRotations[i] = system.Transform.LocalRotation;
        }
    }

    private void UpdateDriftBoostParticles(ConditionalParticle?[] effects)
    {
        if (driftLevelConditions.Length != effects.Length)
            driftLevelConditions = MakeLevelConditions(effects.Length);
        for (int i = 0; i < effects.Length; i++)
        {
            ConditionalParticle? effect = effects[i];
            if (effect is null)
                continue;
            effect.condition = driftLevelConditions[i];
            effect.Update();
            if (moveParticlesWithDrift && effect.particles is not null && effect.condition() && i < driftBoostStartPositions.Length)
                MirrorToDriftSide(effect.particles.Transform, i, theKart!.driftDir);
        }
    }

    private Func<bool>[] MakeLevelConditions(int count)
    {
        var conditions = new Func<bool>[count];
        for (int i = 0; i < count; i++)
        {
            int level = i + 1;
            conditions[i] = () => theKart is not null && theKart.boostType == KartBoostType.DriftAuto && theKart.boostCount == level;
        }

        return conditions;
    }

    // Whatever side the effect was authored on, it goes to the side d points to (-1 left, +1 right).
    private void MirrorToDriftSide(Transform effect, int index, int d)
    {
        Vector3 p = driftBoostStartPositions[index];
        Quaternion q = driftBoostStartRotations[index];
        Vector3 f = Vector3.Transform(Vector3.UnitZ, q);
        Vector3 u = Vector3.Transform(Vector3.UnitY, q);
        effect.LocalPosition = new Vector3(MathF.Abs(p.X) * d, p.Y, p.Z);
        effect.LocalRotation = MathX.LookRotation(new Vector3(MathF.Abs(f.X) * d, f.Y, f.Z), new Vector3(MathF.Abs(u.X) * d, u.Y, u.Z));
    }
}
