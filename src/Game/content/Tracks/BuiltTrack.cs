using System.Numerics;
using Quorva.Engine.Core;
using QuorvaKartPhysics;

namespace QuorvaKart.Content;

/// <summary>A circuit as it stands in the scene: its root object, its geometry and its waypoint chain.</summary>
public sealed class BuiltTrack : IRecoveryGround
{
    // Grid slots: metres behind the start line of the first row, between rows, and either side of the centre.
    private const float FirstRowBack = 8f;
    private const float RowSpacing = 6.5f;
    private const float ColumnOffset = 0.45f;

    // Karts are dropped this far above the road so their wheels settle onto it.
    private const float DropHeight = 0.6f;

    // A kart put back on the road keeps its place across it, but no nearer the edge than this share.
    private const float RecoveryLateralLimit = 0.6f;

    public BuiltTrack(Transform root, TrackLayout layout, CentreLine line, RoadMeshes road, List<BasicWaypoint> waypoints, float[] waypointDistances)
    {
        WaypointDistances = waypointDistances;
        Root = root;
        Layout = layout;
        Line = line;
        Road = road;
        Waypoints = waypoints;
    }

    public Transform Root { get; }

    public TrackLayout Layout { get; }

    public CentreLine Line { get; }

    public RoadMeshes Road { get; }

    /// <summary>The waypoint chain in lap order, starting at the first one past the start line.</summary>
    public List<BasicWaypoint> Waypoints { get; }

    /// <summary>Distance along the lap of each waypoint, metres.</summary>
    public float[] WaypointDistances { get; }

    /// <summary>Where kart number <paramref name="slot"/> starts: two staggered columns behind the start line.</summary>
    public (Vector3 Position, Quaternion Rotation) StartSlot(int slot)
    {
        int row = slot / 2;
        float lateral = slot % 2 == 0 ? -ColumnOffset : ColumnOffset;
        float stagger = slot % 2 == 0 ? 0f : RowSpacing * 0.5f;
        Pose pose = Slot(Road.FrameAt(Layout.StartDistance - FirstRowBack - row * RowSpacing - stagger), lateral);
        return (pose.Position, pose.Rotation);
    }

    /// <summary>
    /// Where kart number <paramref name="slot"/> starts on a grid that begins <paramref name="lineDistance"/>
    /// metres along the lap and runs forward: slot 0 is nearest that point, later slots further along it.
    /// </summary>
    public Pose GridSlotAhead(float lineDistance, int slot)
    {
        int row = slot / 2;
        float lateral = slot % 2 == 0 ? -ColumnOffset : ColumnOffset;
        float stagger = slot % 2 == 0 ? 0f : RowSpacing * 0.5f;
        return Slot(Road.FrameAt(lineDistance + row * RowSpacing + stagger), lateral);
    }

    private static Pose Slot(TrackFrame frame, float lateral)
    {
        Vector3 flatForward = Vector3.Normalize(frame.Forward with { Y = 0f });
        return new Pose(frame.Across(lateral, DropHeight), Quorva.Engine.Mathematics.MathX.LookRotation(flatForward, Vector3.UnitY));
    }

    /// <summary>The road beside <paramref name="position"/>, facing along the lap.</summary>
    public (Vector3 Position, Quaternion Rotation) SpotNear(Vector3 position)
    {
        TrackFrame frame = Road.FrameAt(Line.NearestDistance(position));
        float lateral = Vector3.Dot(position - frame.Center, frame.Right) / frame.HalfWidth;
        lateral = Math.Clamp(lateral, -RecoveryLateralLimit, RecoveryLateralLimit);
        Vector3 flatForward = Vector3.Normalize(frame.Forward with { Y = 0f });
        return (frame.Across(lateral, DropHeight), Quorva.Engine.Mathematics.MathX.LookRotation(flatForward, Vector3.UnitY));
    }

    /// <summary>The first waypoint ahead of a point on the track.</summary>
    public BasicWaypoint FirstWaypointAhead(Vector3 position)
    {
        float here = Line.NearestDistance(position);
        float best = float.MaxValue;
        BasicWaypoint first = Waypoints[0];
        for (int i = 0; i < Waypoints.Count; i++)
        {
            float ahead = Line.Wrap(WaypointDistances[i] - here);
            if (ahead > 2f && ahead < best)
            {
                best = ahead;
                first = Waypoints[i];
            }
        }

        return first;
    }
}
