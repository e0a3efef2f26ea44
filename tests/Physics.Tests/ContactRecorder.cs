/*
 * Keeps a log of physics callbacks so that tests can check them once a run is over. Each callback
 * appends one Event stamped with the current fixed step; begin and enter calls then go on to an
 * optional hook. Tests filter the log by kind and by the other object's name.
 */
using System.Numerics;
using Quorva.Engine.Core;
using Quorva.Engine.Physics;
using Quorva.Engine.Time;

namespace Physics.Tests;

/// <summary>Writes down every contact and trigger call its object gets, with the fixed step it came in.</summary>
internal sealed class ContactRecorder : Component
{
    public List<Event> Events { get; } = [];

    public Action<Collision>? OnBegin { get; set; }

    public Action<Collider>? OnEnter { get; set; }

    public int Count(string kind, string other) => Events.FindAll(e => e.Kind == kind && e.Other == other).Count;

    public IEnumerable<Event> Of(string kind, string other) => Events.FindAll(e => e.Kind == kind && e.Other == other);

    protected override void OnContactBegin(Collision collision)
    {
        // Logged before the hook runs, so the entry stands even if the hook destroys one of the
        // two objects.
        Record("begin", collision);
        OnBegin?.Invoke(collision);
    }

    protected override void OnContactStay(Collision collision) => Record("stay", collision);

    protected override void OnTriggerEnter(Collider other)
    {
        Events.Add(new Event("enter", other.SceneObject.Name, GameTime.FixedStepCount, [], Vector3.Zero));
        OnEnter?.Invoke(other);
    }

    protected override void OnTriggerStay(Collider other) => Events.Add(new Event("inside", other.SceneObject.Name, GameTime.FixedStepCount, [], Vector3.Zero));

    protected override void OnTriggerLeave(Collider other) => Events.Add(new Event("leave", other.SceneObject.Name, GameTime.FixedStepCount, [], Vector3.Zero));

    /// <summary>
    /// Copies the contact points into an array of the entry's own, to be read after the callback
    /// has returned.
    /// </summary>
    private void Record(string kind, Collision collision) =>
        Events.Add(new Event(kind, collision.SceneObject.Name, GameTime.FixedStepCount, collision.Contacts.ToArray(), collision.RelativeVelocity));

    internal sealed record Event(string Kind, string Other, int Step, ContactPoint[] Contacts, Vector3 RelativeVelocity);
}
