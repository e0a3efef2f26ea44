/*
 * Drives PrivateAccess with delegates that throw or succeed, then through PairStoreTrim given
 * stores of foreign types, and last through a real JitterPhysicsWorld. Each test opens a
 * LogCapture before the calls it checks, so it can count log lines as well as read the resulting
 * state. The last test runs against the referenced Jitter2 itself, where a failed reach into a
 * private member should surface as a warning.
 */
using System.Reflection;
using Quorva.Engine.Diagnostics;
using Quorva.Engine.Jitter;

namespace Physics.Tests;

/// <summary>The pieces that reach into Jitter2's private members switch themselves off on any failure, with one warning.</summary>
public class PrivateAccessTests
{
    public static TheoryData<Exception> Failures() =>
    [
        new MissingFieldException("World", "arbiters"),
        new InvalidCastException("not a list"),
        new NullReferenceException(),
        new TargetInvocationException(new ArgumentOutOfRangeException("capacity")),
        new InvalidOperationException("collection was modified"),
    ];

    [Theory]
    [MemberData(nameof(Failures))]
    public void Any_failure_switches_the_piece_off_for_good_with_one_warning(Exception failure)
    {
        var access = new PrivateAccess("testing", "nothing lost");
        int runs = 0;
        using var log = new LogCapture();

        for (int i = 0; i < 3; i++)
            access.Run(failure, f =>
            {
                // Counted before the throw, so a total of 1 after three calls shows the later two
                // never entered the delegate.
                runs++;
                throw f;
            });

        Assert.False(access.IsOn);
        Assert.Equal(1, runs);
        var warning = Assert.Single(log.Lines);
        Assert.Equal(LogLevel.Warning, warning.Level);
        // The outer type is expected: the wrapped case must read TargetInvocationException, not
        // ArgumentOutOfRangeException.
        Assert.StartsWith($"Physics: testing is switched off ({failure.GetType().Name}", warning.Line);
    }

    [Fact]
    public void A_piece_that_works_stays_on_and_says_nothing()
    {
        var access = new PrivateAccess("testing", "nothing lost");
        int runs = 0;
        using var log = new LogCapture();

        for (int i = 0; i < 3; i++)
            access.Run(0, _ => runs++);

        Assert.True(access.IsOn);
        Assert.Equal(3, runs);
        Assert.Empty(log.Lines);
    }

    /// <summary>
    /// The int[16] has a length, yet SlotCount must still come out as 0.
    /// </summary>
    public static TheoryData<object?> ForeignStores() => [null, new object(), new Dictionary<int, int>(), new int[16]];

    [Theory]
    [MemberData(nameof(ForeignStores))]
    public void A_pair_store_of_another_type_is_never_touched(object? store)
    {
        var access = new PrivateAccess("trimming", "steps stay slower");
        using var log = new LogCapture();

        var trim = new PairStoreTrim(store, access);
        trim.Run();
        trim.Run();

        Assert.False(access.IsOn);
        Assert.Equal(0, trim.SlotCount);
        Assert.Equal(0, trim.PairCount);
        // Construction and both runs together may log only one line.
        Assert.Single(log.Lines);
    }

    [Fact]
    public void The_pinned_Jitter2_has_every_member_the_backend_reaches()
    {
        // Opened before the world, so warnings from its constructor are caught too.
        using var log = new LogCapture();
        using var world = new JitterPhysicsWorld();
        // Some pieces first reach in when a step runs.
        world.Step(0.02f);
        Assert.DoesNotContain(log.Lines, l => l.Level == LogLevel.Warning);
        Assert.True(world.PairSlotCount >= PairStoreTrim.MinimumSlots);
    }
}
