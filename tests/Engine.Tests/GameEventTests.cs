/*
 * Checks that an event can be changed while it is being raised and that removal works on single
 * registrations. Listeners record their calls in a list or a counter, which is compared after the
 * raises.
 */
using Quorva.Engine.Events;

namespace Engine.Tests;

public class GameEventTests
{
    [Fact]
    public void Listeners_that_change_the_list_while_it_is_raised_skip_no_one()
    {
        var calls = new List<string>();
        var collided = new GameEvent<int, string>();
        // Assigned in two steps because the lambda has to name itself in order to remove itself.
        Action<int, string>? once = null;
        once = (n, s) =>
        {
            calls.Add($"once {n}{s}");
            collided.RemoveListener(once!);
            // Added during the first raise, this listener is first called by the second.
            collided.AddListener((m, t) => calls.Add($"late {m}{t}"));
        };
        collided.AddListener(once);
        collided.AddListener((n, s) => calls.Add($"always {n}{s}"));

        collided.Invoke(1, "a");
        collided.Invoke(2, "b");

        Assert.Equal(["once 1a", "always 1a", "always 2b", "late 2b"], calls);
    }

    [Fact]
    public void Removing_takes_off_one_registration_and_unknown_listeners_are_ignored()
    {
        int count = 0;
        var boosted = new GameEvent();
        Action add = () => count++;
        boosted.AddListener(add);
        boosted.AddListener(add);

        boosted.RemoveListener(add);
        // A new lambda equals no registered delegate; were it called, the count would jump by 100.
        boosted.RemoveListener(() => count += 100);
        boosted.Invoke();

        Assert.Equal(1, count);
        Assert.Equal(1, boosted.ListenerCount);
    }
}
