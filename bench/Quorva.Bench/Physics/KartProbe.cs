/*
 * Tallies physics callbacks on one object. Begin and stay contacts both pass through Count, while
 * the three trigger callbacks share one total. The counters only grow, so they show calls
 * received, not separate touches.
 */
using Quorva.Engine.Core;
using Quorva.Engine.Physics;

namespace Quorva.Bench.Physics;

/// <summary>Counts the contact and trigger calls a kart gets, so the step measured really dispatches them.</summary>
internal sealed class KartProbe : Component
{
    public int GroundContacts { get; private set; }

    public int KartContacts { get; private set; }

    public int PadCalls { get; private set; }

    protected override void OnContactBegin(Collision collision) => Count(collision);

    protected override void OnContactStay(Collision collision) => Count(collision);

    protected override void OnTriggerEnter(Collider other) => PadCalls++;

    protected override void OnTriggerStay(Collider other) => PadCalls++;

    protected override void OnTriggerLeave(Collider other) => PadCalls++;

    private void Count(Collision collision)
    {
        // The track's collider has no RigidBody and karts do, which tells the two apart.
        if (collision.RigidBody is null)
            GroundContacts++;
        else
            KartContacts++;
    }
}
