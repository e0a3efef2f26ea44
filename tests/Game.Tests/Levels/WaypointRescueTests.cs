/*
 * Checks that a computer driver handed a waypoint well behind it gets another target within 0.6
 * seconds, while one handed a waypoint further ahead keeps it.
 */
using Game.Tests.Race;
using QuorvaKart.Content;
using QuorvaKartPhysics;

namespace Game.Tests.Levels;

public class WaypointRescueTests
{
    /// <summary>
    /// A negative count means ahead: -3 picks the waypoint three past the next one.
    /// </summary>
    [Theory]
    [InlineData(5, true)]
    [InlineData(-3, false)]
    public void A_driver_whose_waypoint_fell_well_behind_takes_the_next_one_ahead_instead(int waypointsBack, bool rescued)
    {
        var rig = new RaceRig(level: 1, karts: 2, onJitter: true);
        Kart rival = rig.Rival();
        WaypointDriver driver = rival.GetComponent<WaypointDriver>()!;
        BuiltTrack track = rival.GetComponent<WaypointRescue>()!.track!;
        rig.RunFor(AiActivator.HoldSeconds + 1f);
        int ahead = track.Waypoints.IndexOf(track.FirstWaypointAhead(rival.Transform.Position));
        // Adding the count before the remainder keeps the index from going negative: with 40
        // waypoints, ahead 2 and 5 back give 37.
        BasicWaypoint target = track.Waypoints[(ahead - waypointsBack + track.Waypoints.Count) % track.Waypoints.Count];
        driver.targetPoint = target;

        rig.RunFor(0.6f);

        Assert.Equal(rescued, driver.targetPoint != target);
    }
}
