/*
 * Turns contact with hazards and boost pads into spin-outs and boost. Both hazard handlers end in
 * SpinOut, while staying on a pad runs UseBoostPad. The shared flag boostPadUsed marks a visit as
 * spent; leaving a pad clears it, and so do a hop and the end of a spin.
 */
using Quorva.Engine.Core;
using Quorva.Engine.Physics;
using Quorva.Engine.Time;

namespace QuorvaKartPhysics;

public partial class Kart : Component
{
    protected override void OnTriggerEnter(Collider other) => SpinOutOnHazard(other.SceneObject.GetComponent<Hazard>());

    protected override void OnTriggerStay(Collider other) => UseBoostPad(other.SceneObject.GetComponent<BoostPad>());

    protected override void OnTriggerLeave(Collider other)
    {
        if (other.SceneObject.GetComponent<BoostPad>() is not null)
            boostPadUsed = false;
    }

    private void SpinOutOnSolidHazard(Collider other) => SpinOutOnHazard(other.SceneObject.GetComponent<Hazard>());

    private void SpinOutOnHazard(Hazard? hazard)
    {
        if (hazard is not null && !spinningOut)
            SpinOut(hazard.spinAxis, hazard.spinCount);
    }

    /// <summary>A one-shot pad kicks once per visit and then cools down; a continuous pad feeds boost every step.</summary>
    private void UseBoostPad(BoostPad? pad)
    {
        if (pad is null || !canBoost || !grounded || spinningOut)
            return;
        if (pad.continuous)
        {
            // The flag is set further down, so the start event fires on the first step of a visit
            // and not on later ones.
            if (!boostPadUsed)
                boostStartEvent.Invoke();
            AddBoost(pad.boostAmount * GameTime.FixedDelta);
        }
        else
        {
            if (boostPadUsed || boostPadTimer != 0f)
                return;
            AddBoost(pad.boostAmount, pad.boostForce);
            boostStartEvent.Invoke();
        }

        boostPadUsed = true;
        boostPadTimer = pad.delayInterval;
    }
}
