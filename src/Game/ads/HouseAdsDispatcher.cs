using Quorva.Engine.Core;
using Quorva.Engine.Time;

/// <summary>
/// Delivers the SDK's callbacks on the main thread, from its frame hook, once their real-time delay
/// has passed. Lives across scene loads.
/// </summary>
public sealed class HouseAdsDispatcher : Component
{
    private readonly List<(float DueAt, Action Callback)> pending = [];
    private readonly List<Action> due = [];

    /// <summary>Callbacks waiting for delivery.</summary>
    public int PendingCount => pending.Count;

    /// <summary>Queues a callback for a later frame, at least <paramref name="delaySeconds"/> of real time from now.</summary>
    public void Post(Action callback, float delaySeconds) => pending.Add((GameTime.RealSinceStart + delaySeconds, callback));

    protected override void OnFrame()
    {
        float now = GameTime.RealSinceStart;
        for (int i = 0; i < pending.Count; i++)
        {
            if (pending[i].DueAt <= now)
                due.Add(pending[i].Callback);
        }

        if (due.Count == 0)
            return;
        pending.RemoveAll(p => p.DueAt <= now);
        foreach (Action callback in due)
            callback();
        due.Clear();
    }
}
