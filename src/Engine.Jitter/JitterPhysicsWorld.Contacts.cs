using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Quorva.Engine.Core;
using Quorva.Engine.Physics;
using JitterBody = Jitter2.Dynamics.RigidBody;

namespace Quorva.Engine.Jitter;

public sealed partial class JitterPhysicsWorld
{
    private const int NoContact = -1;

    /// <summary>Jitter2 keeps the slots used by the last solve four bits above the valid-slot bits.</summary>
    private const int SolvedContactShift = 4;

    /// <summary>Touching collider pairs a step can report before the pair tables grow.</summary>
    private const int ContactPairCapacity = 128;

    private const int IgnoredPairCapacity = 64;

    private readonly Dictionary<ColliderPair, int> pairIndex = new(ContactPairCapacity);
    private readonly Collision collision = new();
    /// <summary>Ignored pairs, both ways round; a missile ignores its caster for its first moments.</summary>
    private readonly HashSet<(Collider, Collider)> ignored = new(IgnoredPairCapacity);
    private readonly List<Arbiter> scratchArbiters = [];
    private readonly List<Arbiter> bodyArbiters = new(JitterReserves.BodyContacts);
    private HashSet<ColliderPair> touchingTwoStepsAgo = new(ContactPairCapacity);
    private HashSet<ColliderPair> touchingBefore = new(ContactPairCapacity);
    private HashSet<ColliderPair> touchingNow = new(ContactPairCapacity);
    private ContactPairRecord[] pairs = new ContactPairRecord[ContactPairCapacity];
    private RawContact[] rawContacts = new RawContact[4 * ContactPairCapacity];
    private int pairCount;
    private int rawContactCount;
    private int forgottenColliderId;
    private Predicate<ColliderPair>? involvesForgottenCollider;
    private Collider? forgottenCollider;
    private Predicate<(Collider, Collider)>? involvesForgottenIgnore;

    public override void IgnoreCollision(Collider a, Collider b, bool ignore = true)
    {
        if (a is null || b is null || a == b)
            return;
        if (!ignore)
        {
            ignored.Remove((a, b));
            ignored.Remove((b, a));
            return;
        }

        if (!ignored.Add((a, b)))
            return;
        ignored.Add((b, a));
        RemoveArbitersBetween(a, b);
    }

    private bool IsIgnored(ColliderEntry a, ColliderEntry b) => ignored.Count > 0 && ignored.Contains((a.Collider, b.Collider));

    /// <summary>Narrow-phase veto: ignored pairs never touch, triggers only record the overlap.</summary>
    internal bool AcceptContact(RigidBodyShape shapeA, RigidBodyShape shapeB)
    {
        ColliderEntry? a = OwnerOf(shapeA);
        ColliderEntry? b = OwnerOf(shapeB);
        if (a is null || b is null)
            return true;
        if (IsIgnored(a, b))
            return false;
        if (a.IsTrigger || b.IsTrigger)
        {
            RecordOverlap(a, b);
            return false;
        }

        return true;
    }

    /// <summary>
    /// Gathers this step's contact points per collider pair and gives each arbiter its pair's friction. A body's
    /// arbiters are taken in the order of their shape ids: Jitter2 adds them in its broad phase's hash order,
    /// which is seeded afresh in each process, and the order of contacts reaches the game's sums and choices.
    /// </summary>
    private void CollectContacts()
    {
        pairIndex.Clear();
        pairCount = 0;
        rawContactCount = 0;
        for (int i = 0; i < simulated.Count; i++)
        {
            BodyEntry entry = simulated[i];
            SortedArbitersOf(entry.Body);
            foreach (Arbiter arbiter in bodyArbiters)
            {
                JitterBody other = arbiter.Body1 == entry.Body ? arbiter.Body2 : arbiter.Body1;
                if (other.Tag is not BodyEntry otherEntry || (otherEntry.IsSimulated && otherEntry.Order < entry.Order))
                    continue;
                CollectArbiter(arbiter);
            }
        }

        bodyArbiters.Clear();
    }

    private void SortedArbitersOf(JitterBody body)
    {
        bodyArbiters.Clear();
        foreach (Arbiter arbiter in body.Contacts)
            bodyArbiters.Add(arbiter);
        bodyArbiters.Sort(static (x, y) => CompareKeys(x.Handle.Data.Key, y.Handle.Data.Key));
    }

    private static int CompareKeys(in ArbiterKey x, in ArbiterKey y)
    {
        int first = x.Key1.CompareTo(y.Key1);
        return first != 0 ? first : x.Key2.CompareTo(y.Key2);
    }

    private void CollectArbiter(Arbiter arbiter)
    {
        ref ContactData data = ref arbiter.Handle.Data;
        ColliderEntry? a = OwnerOf(arbiter.Body1, data.Key.Key1);
        ColliderEntry? b = OwnerOf(arbiter.Body2, data.Key.Key2);
        if (a is null || b is null)
            return;
        data.Friction = 0.5f * (MathF.Max(0f, a.Friction) + MathF.Max(0f, b.Friction));
        data.Restitution = Math.Clamp(MathF.Max(a.Bounciness, b.Bounciness), 0f, 1f);
        JVector origin1 = arbiter.Body1.Position, origin2 = arbiter.Body2.Position;
        // Low bits: still valid after the move; high bits: pushed in this step's solve. A sliding
        // contact often breaks by drift after it pushed, and it still touched in this step.
        uint touched = (data.UsageMask | (data.UsageMask >> SolvedContactShift)) & ContactData.MaskContactAll;
        AddContactIfUsed(ref data.Contact0, touched & ContactData.MaskContact0, a, b, origin1, origin2);
        AddContactIfUsed(ref data.Contact1, touched & ContactData.MaskContact1, a, b, origin1, origin2);
        AddContactIfUsed(ref data.Contact2, touched & ContactData.MaskContact2, a, b, origin1, origin2);
        AddContactIfUsed(ref data.Contact3, touched & ContactData.MaskContact3, a, b, origin1, origin2);
    }

    private void AddContactIfUsed(ref ContactData.Contact contact, uint used, ColliderEntry a, ColliderEntry b, in JVector origin1, in JVector origin2)
    {
        if (used == 0)
            return;
        Vector3 onA = (origin1 + contact.RelativePosition1).ToNumerics();
        Vector3 onB = (origin2 + contact.RelativePosition2).ToNumerics();
        Vector3 normal = contact.Normal.ToNumerics();
        int pair = PairFor(a, b);
        if (rawContactCount == rawContacts.Length)
            Array.Resize(ref rawContacts, rawContacts.Length * 2);
        int index = rawContactCount++;
        ref RawContact raw = ref rawContacts[index];
        raw.Point = 0.5f * (onA + onB);
        raw.Separation = Vector3.Dot(onB - onA, normal);
        raw.Next = NoContact;
        ref ContactPairRecord record = ref pairs[pair];
        bool flipped = record.A != a;
        raw.Normal = flipped ? -normal : normal;
        if (record.LastContact == NoContact)
            record.FirstContact = index;
        else
            rawContacts[record.LastContact].Next = index;
        record.LastContact = index;
    }

    private int PairFor(ColliderEntry a, ColliderEntry b)
    {
        var key = new ColliderPair(a.Id, b.Id);
        if (pairIndex.TryGetValue(key, out int index))
            return index;
        if (pairCount == pairs.Length)
            Array.Resize(ref pairs, pairs.Length * 2);
        index = pairCount++;
        pairs[index] = new ContactPairRecord { A = a, B = b, FirstContact = NoContact, LastContact = NoContact };
        pairIndex.Add(key, index);
        return index;
    }

    private void DispatchContacts()
    {
        for (int i = 0; i < pairCount; i++)
        {
            ref ContactPairRecord record = ref pairs[i];
            ColliderEntry a = record.A, b = record.B;
            if (ignored.Count > 0 && ignored.Contains((a.Collider, b.Collider)))
                continue;
            var key = new ColliderPair(a.Id, b.Id);
            // A one-step gap is the same contact: a fast body's predicted contact stops it just short,
            // and the real one forms a step later.
            bool began = !touchingBefore.Contains(key) && !touchingTwoStepsAgo.Contains(key);
            touchingNow.Add(key);
            Report(in record, a, b, began);
            Report(in record, b, a, began);
        }

        (touchingTwoStepsAgo, touchingBefore, touchingNow) = (touchingBefore, touchingNow, touchingTwoStepsAgo);
        touchingNow.Clear();
    }

    /// <summary>Tells the components of the collider's object, and of its body's object, about the other side.</summary>
    private void Report(in ContactPairRecord record, ColliderEntry self, ColliderEntry other, bool began)
    {
        Vector3 relativeVelocity = VelocityOf(self) - VelocityOf(other);
        collision.Reset(other.Collider, relativeVelocity);
        float towardSelf = self == record.A ? -1f : 1f;
        for (int c = record.FirstContact; c != NoContact; c = rawContacts[c].Next)
        {
            ref RawContact raw = ref rawContacts[c];
            collision.AddContact(new ContactPoint
            {
                Point = raw.Point,
                Normal = raw.Normal * towardSelf,
                ThisCollider = self.Collider,
                OtherCollider = other.Collider,
                Separation = raw.Separation,
            });
        }

        SceneObject target = self.Collider.SceneObject;
        RaiseContact(target, began);
        SceneObject? bodyObject = self.Holder?.Component?.SceneObject;
        if (bodyObject is not null && bodyObject != target)
            RaiseContact(bodyObject, began);
    }

    private void RaiseContact(SceneObject target, bool began)
    {
        if (began)
            RaiseContactBegin(target, collision);
        RaiseContactStay(target, collision);
    }

    private static Vector3 VelocityOf(ColliderEntry entry) => entry.Holder is { IsSimulated: true } holder ? holder.StepVelocity : Vector3.Zero;

    private ColliderEntry? OwnerOf(JitterBody body, ulong shapeId)
    {
        if (body.Tag is not BodyEntry holder)
            return null;
        return holder.Colliders.Count == 1 ? holder.Colliders[0] : shapeOwners.GetValueOrDefault(shapeId);
    }

    /// <summary>Drops the live contacts of a newly ignored pair so the push stops this very step.</summary>
    private void RemoveArbitersBetween(Collider a, Collider b)
    {
        if (!colliders.TryGetValue(a, out ColliderEntry? entryA) || !colliders.TryGetValue(b, out ColliderEntry? entryB))
            return;
        BodyEntry? holder = entryA.Holder is { IsSimulated: true } ? entryA.Holder : entryB.Holder;
        if (holder is null)
            return;
        scratchArbiters.Clear();
        foreach (Arbiter arbiter in holder.Body.Contacts)
        {
            ref ContactData data = ref arbiter.Handle.Data;
            ColliderEntry? first = OwnerOf(arbiter.Body1, data.Key.Key1);
            ColliderEntry? second = OwnerOf(arbiter.Body2, data.Key.Key2);
            if ((first == entryA && second == entryB) || (first == entryB && second == entryA))
                scratchArbiters.Add(arbiter);
        }

        foreach (Arbiter arbiter in scratchArbiters)
            world.Remove(arbiter);
        scratchArbiters.Clear();
        touchingBefore.Remove(new ColliderPair(entryA.Id, entryB.Id));
        touchingTwoStepsAgo.Remove(new ColliderPair(entryA.Id, entryB.Id));
    }

    private void ForgetIgnores(Collider collider)
    {
        if (ignored.Count == 0)
            return;
        forgottenCollider = collider;
        // Made once: a capturing lambda here would allocate each time a collider is destroyed.
        involvesForgottenIgnore ??= InvolvesForgottenCollider;
        ignored.RemoveWhere(involvesForgottenIgnore);
        forgottenCollider = null;
    }

    private bool InvolvesForgottenCollider((Collider, Collider) pair) => pair.Item1 == forgottenCollider || pair.Item2 == forgottenCollider;

    private void ForgetContacts(ColliderEntry entry)
    {
        forgottenColliderId = entry.Id;
        // Made once: a capturing lambda here would allocate each time an item box is switched off.
        involvesForgottenCollider ??= InvolvesForgottenCollider;
        touchingBefore.RemoveWhere(involvesForgottenCollider);
        touchingTwoStepsAgo.RemoveWhere(involvesForgottenCollider);
    }

    private bool InvolvesForgottenCollider(ColliderPair pair) => pair.Low == forgottenColliderId || pair.High == forgottenColliderId;
}
