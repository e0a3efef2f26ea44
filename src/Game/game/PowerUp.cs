using Quorva.Engine.Core;
using Quorva.Engine.Physics;

/// <summary>A plain pickup: the player driving through it leaves its effect behind and it is gone. It pays nothing itself.</summary>
public sealed class PowerUp : Component
{
    public Template? pickupEffect;

    protected override void OnTriggerEnter(Collider other)
    {
        if (TriggerEntry.ObjectOf(other).Tag != TempComplete.PlayerTag)
            return;
        if (pickupEffect is not null)
            Scene.Spawn(pickupEffect, Transform.Position, Transform.Rotation);
        SceneObject.Destroy();
    }
}
