using Quorva.Engine.Core;
using Quorva.Engine.Diagnostics;
using Quorva.Engine.Physics;

/// <summary>
/// A missile pickup: the player driving through it adds one missile of its kind to the race's stock,
/// shows its effect (child 0) in place of its model (children 1 and 2), and it is gone 2 s later.
/// </summary>
public sealed class GetMissile : Component
{
    /// <summary>Seconds the effect shows before the pickup hides for the rest of the race.</summary>
    public const float HideDelay = 2f;

    public Missiles missiles;

    public CapsuleCollider? colider;

    // Made once: a method group passed on each pickup would be a new delegate each time.
    private readonly Action hideObject;

    public GetMissile() => hideObject = HideObject;

    protected override void OnFirstFrame() => colider = GetComponent<CapsuleCollider>();

    protected override void OnTriggerEnter(Collider other)
    {
        if (TriggerEntry.ObjectOf(other).Tag != TempComplete.PlayerTag || GameplayController.Of(Scene) is not { } race)
            return;
        race.pickupAudio?.Play();
        Log.Info("Player Trigger Missile");
        AddToStock(race);
        race.UpdateMissileInventory();
        if (colider is not null)
            colider.Enabled = false;
        SetChildActive(0, true);
        SetChildActive(1, false);
        SetChildActive(2, false);
        CallLater(hideObject, HideDelay);
    }

    public void HideObject() => SceneObject.SetActive(false);

    private void AddToStock(GameplayController race)
    {
        switch (missiles)
        {
            case Missiles.Missle1:
                race.missile1++;
                break;
            case Missiles.Missle2:
                race.missile2++;
                break;
            default:
                race.missile3++;
                break;
        }
    }

    private void SetChildActive(int index, bool active)
    {
        if (index < Transform.ChildCount)
            Transform.GetChild(index).SceneObject.SetActive(active);
    }
}
