/*
 * Rolls one wheel over a ground object by hand and checks the ribbons its TireMarkMaker leaves
 * behind. WheelRig owns the host; Roll moves the wheel and its contact and then runs a frame, and
 * RollEdges repeats that until the ribbon has grown. The tests follow a ribbon from its first edge
 * through hand-over and fading to its reuse by the pool. Ending a ribbon and starting the next
 * take separate frames, so many tests roll a single frame between checks.
 */
using System.Numerics;
using Quorva.Engine;
using Quorva.Engine.Core;
using Quorva.Engine.Rendering;
using Quorva.Engine.Scenes;
using QuorvaKartPhysics;

namespace Game.Tests;

/// <summary>
/// Tire marks of one wheel driven by hand: a wheel with no kart above it keeps whatever contact the test
/// gives it, on a ground object, rolling forward along z at 60 frames a second.
/// </summary>
public class TireMarkTests
{
    private const float Frame = 1f / 60f;
    /// <summary>
    /// At 60 frames a second this moves the wheel about 0.167 units a frame.
    /// </summary>
    private const float Speed = 10f;

    private sealed class WheelRig
    {
        /// <summary>
        /// Leaves the wheel grounded and sliding, so the first Roll starts a ribbon. The shared
        /// random generator is seeded so that each rig repeats the same run.
        /// </summary>
        public WheelRig()
        {
            Host = new GameHost(new SceneLoader());
            GameRandom.Seed(1);
            Ground = Host.Scene.CreateObject("Ground").Transform;
            SceneObject obj = Host.Scene.CreateObject("Wheel");
            obj.Transform.Position = new Vector3(0f, 0.5f, 0f);
            Wheel = obj.AddComponent(new KartWheel { width = 0.3f, rotationRate = 100f });
            Maker = obj.AddComponent(new TireMarkMaker { defaultMarkMaterial = new Material("rubber", Color.Black) });
            Touch(true);
            Wheel.sliding = true;
        }

        public GameHost Host { get; }

        public Transform Ground { get; }

        public KartWheel Wheel { get; }

        public TireMarkMaker Maker { get; }

        /// <summary>
        /// Tests read the pool before the first frame, so it has to exist as soon as the maker has
        /// been added.
        /// </summary>
        public TireMarkPool Pool => Host.Scene.FindComponent<TireMarkPool>()!;

        /// <summary>
        /// A wheel in the air has no contact transform, so grounded and contactTr must change
        /// together.
        /// </summary>
        public void Touch(bool grounded)
        {
            Wheel.grounded = grounded;
            Wheel.contactTr = grounded ? Ground : null;
            Wheel.contactNormal = Vector3.UnitY;
        }

        /// <summary>Runs frames with the wheel moving on and its contact under it.</summary>
        public void Roll(int frames)
        {
            for (int i = 0; i < frames; i++)
            {
                // Wheel and contact both move before the frame runs; a contact left behind would
                // put the edge 0.167 units back. The wheel rides 0.5 up, so the contact stays at
                // height 0.
                Wheel.Transform.Position += new Vector3(0f, 0f, Speed * Frame);
                Wheel.contactPoint = Wheel.Transform.Position - new Vector3(0f, 0.5f, 0f);
                Host.RunFrame(Frame);
            }
        }

        /// <summary>Rolls until the ribbon being built has laid <paramref name="edges"/> more edges; returns the frames taken.</summary>
        public int RollEdges(int edges)
        {
            // An edge is two vertices, so curEdge grows by 2: from 2, nine more edges lead to 20.
            int target = Maker.curEdge + 2 * edges;
            int frames = 0;
            // The cap ends the loop if the maker stops laying edges, where curEdge would never
            // reach the target.
            while (Maker.curEdge < target && frames < 1000)
            {
                Roll(1);
                frames++;
            }

            return frames;
        }

        /// <summary>
        /// Read this while a ribbon is being built and keep the result; the maker moves on to
        /// another ribbon after hand-over.
        /// </summary>
        public TireMark Building => Maker.curMark!.GetComponent<TireMark>()!;
    }

    // A handed-over ribbon counts down its life from the frame it ended.
    private static void AssertHandedOver(TireMark mark) => Assert.InRange(mark.lifeTime, 4.9f, 5f);

    [Fact]
    public void An_edge_is_laid_every_mark_gap_and_the_first_two_stay_transparent()
    {
        var rig = new WheelRig();
        rig.Roll(1);
        Assert.True(rig.Maker.creatingMark);
        Assert.Equal(2, rig.Maker.curEdge);

        // The gap timer runs down over 0.2 s; the edge goes down on the frame after it reaches 0.
        int[] gaps = [rig.RollEdges(1), rig.RollEdges(1), rig.RollEdges(1), rig.RollEdges(1)];
        // The range is 0.2 to about 0.242 seconds, which at this frame rate means 12 to 14 frames
        // an edge.
        foreach (int frames in gaps)
            Assert.InRange(frames * Frame, 0.2f, 0.2f + 2.5f * Frame);

        // Four more edges bring curEdge from 2 to 10, so vertices 10 and 11 are the newest edge.
        // Vertices 0 to 7 must be clear, and the marks show from 8 on.
        Color[] colors = rig.Maker.colors;
        for (int v = 0; v <= 7; v++)
            Assert.Equal(0f, colors[v].A);
        for (int v = 8; v <= 11; v++)
            Assert.InRange(colors[v].A, 0.7f, 1f);

        // Laid edges stay where they were laid; the newest follows the wheel, and so do the unused vertices.
        Vector3 laid = rig.Maker.verts[8];
        // Three frames are well short of the 0.2 second gap, so no new edge is laid and only the
        // newest one moves.
        rig.Roll(3);
        Assert.Equal(laid, rig.Maker.verts[8]);
        // Vertices are stored in the ribbon's own space, so the world contact point is converted
        // before comparing.
        Vector3 wheelPoint = rig.Maker.curMarkTr!.InverseTransformPoint(rig.Wheel.contactPoint);
        Assert.Equal(wheelPoint.Z, rig.Maker.verts[rig.Maker.curEdge].Z, 1e-3f);
        // Unused vertices are kept on the newest edge, with zero alpha at the end, so they do not
        // stretch the ribbon elsewhere. Index ^2 is the left vertex of the last pair, as curEdge
        // is of the newest.
        Assert.Equal(rig.Maker.verts[rig.Maker.curEdge], rig.Maker.verts[^2]);
        Assert.Equal(0f, rig.Maker.colors[^1].A);
    }

    [Fact]
    public void The_ribbon_lies_across_the_wheel_just_above_the_contact()
    {
        var rig = new WheelRig();
        rig.Roll(2);
        Transform ribbon = rig.Maker.curMarkTr!;
        Vector3 left = ribbon.TransformPoint(rig.Maker.leftPoint), right = ribbon.TransformPoint(rig.Maker.rightPoint);
        Vector3 contact = rig.Wheel.contactPoint;
        Assert.Equal(rig.Wheel.width, Vector3.Distance(left, right), 1e-3f);
        // The line from left to right has no part along z, the rolling direction, so the ribbon
        // lies square across the track.
        Assert.Equal(0f, Vector3.Dot(right - left, Vector3.UnitZ), 1e-3f);
        Assert.Equal(contact.Y + rig.Maker.markHeight, left.Y, 1e-3f);
        Assert.True(Vector3.Distance(contact, (left + right) * 0.5f - Vector3.UnitY * rig.Maker.markHeight) < 1e-3f);

        // Rolling backwards swaps the sides.
        rig.Wheel.rotationRate = -100f;
        rig.Roll(1);
        Vector3 swappedLeft = ribbon.TransformPoint(rig.Maker.leftPoint);
        // The left point must now be on the other side of the contact, so the sign of its x offset
        // flips.
        Assert.Equal(-MathF.Sign(left.X - contact.X), MathF.Sign(swappedLeft.X - rig.Wheel.contactPoint.X));
    }

    [Fact]
    public void A_full_ribbon_ends_and_the_next_one_joins_its_last_edge()
    {
        var rig = new WheelRig();
        rig.Roll(1);
        TireMark first = rig.Building;
        rig.RollEdges(9);
        // The first frame gives 2 and nine edges add 18, so the ribbon is full at 20. The next
        // frame only ends it, and the one after starts a new ribbon.
        Assert.Equal(rig.Maker.markLength, rig.Maker.curEdge);
        rig.Roll(1);
        Assert.False(rig.Maker.creatingMark);
        AssertHandedOver(first);
        // Vertices 20 and 21 are the last edge. The position is taken in world space because each
        // ribbon has its own transform.
        Vector3 lastLeft = first.Transform.TransformPoint(first.mesh!.Vertices[20]);

        rig.Roll(1);
        Assert.True(rig.Maker.creatingMark);
        TireMark second = rig.Building;
        Assert.NotSame(first, second);
        Assert.True(Vector3.Distance(lastLeft, second.Transform.TransformPoint(rig.Maker.verts[0])) < 1e-3f);
        // These two triangles fill the quad between vertices 0 to 3, so the ribbon is drawn right
        // from the joining edge. A ribbon that starts apart has six zeros here.
        Assert.Equal([0, 3, 1, 0, 2, 3], rig.Maker.tris[..6]);
    }

    [Fact]
    public void A_new_surface_ends_the_ribbon_and_the_next_one_joins_it_in_the_new_material()
    {
        var rig = new WheelRig();
        rig.Roll(1);
        rig.RollEdges(3);
        TireMark onAsphalt = rig.Building;
        var grassMark = new Material("grass mark", Color.Green);
        rig.Wheel.surfaceProps = new GroundSurfacePreset { tireMarkMaterial = grassMark };
        rig.Roll(1);
        Assert.False(rig.Maker.creatingMark);
        AssertHandedOver(onAsphalt);
        // The finished ribbon keeps the material it was laid in; only the next one takes the new
        // surface's.
        Assert.Same(rig.Maker.defaultMarkMaterial, onAsphalt.GetComponent<MeshRenderer>()!.Material);

        rig.Roll(1);
        Assert.Same(grassMark, rig.Building.GetComponent<MeshRenderer>()!.Material);
        Assert.Equal([0, 3, 1, 0, 2, 3], rig.Maker.tris[..6]);
    }

    [Fact]
    public void A_wheel_that_leaves_the_ground_ends_its_ribbon_and_the_next_one_starts_apart()
    {
        var rig = new WheelRig();
        rig.Roll(1);
        rig.RollEdges(3);
        TireMark before = rig.Building;
        rig.Touch(false);
        rig.Roll(5);
        Assert.False(rig.Maker.creatingMark);
        // Five frames in the air use at most 0.084 seconds of the 5 second life, so the range
        // still fits.
        AssertHandedOver(before);

        rig.Touch(true);
        rig.Roll(1);
        Assert.True(rig.Maker.creatingMark);
        // Triangles with all indices zero have no area, so nothing is drawn across the gap to the
        // previous ribbon.
        Assert.All(rig.Maker.tris[..6], index => Assert.Equal(0, index));
    }

    [Fact]
    public void A_slide_that_stops_after_a_full_ribbon_does_not_join_the_next_slide_to_it()
    {
        var rig = new WheelRig();
        rig.Roll(1);
        rig.RollEdges(9);
        // Sliding stops when the ribbon is full but not yet ended, the point where a join would
        // normally follow. A join kept through the 30 rolling frames would draw a band of about 5
        // units where the wheel did not slide.
        rig.Wheel.sliding = false;
        rig.Roll(30);
        rig.Wheel.sliding = true;
        rig.Roll(1);
        Assert.All(rig.Maker.tris[..6], index => Assert.Equal(0, index));
    }

    /// <summary>
    /// The first two ranges are the sliding range of 0.7 to 1 scaled by 0.5 for a rate of 50 and by
    /// 0.9 for -200, so the size of the rate counts and not its sign.
    /// </summary>
    [Theory]
    [InlineData(false, 50f, 0.35f, 0.5f)]
    [InlineData(false, -200f, 0.63f, 0.9f)]
    [InlineData(true, 50f, 0.7f, 1f)]
    public void On_an_always_slide_surface_a_rolling_wheel_marks_by_its_rotation(bool sliding, float rotationRate, float min, float max)
    {
        var rig = new WheelRig();
        rig.Wheel.surfaceProps = new GroundSurfacePreset { alwaysSlide = true };
        rig.Wheel.sliding = sliding;
        rig.Wheel.rotationRate = rotationRate;
        rig.Roll(1);
        // Four edges put the newest pair at vertices 10 and 11, beyond the clear start of the
        // ribbon.
        rig.RollEdges(4);
        for (int v = 10; v <= 11; v++)
            Assert.InRange(rig.Maker.colors[v].A, min, max);
    }

    [Fact]
    public void A_wheel_rolling_on_ordinary_ground_leaves_no_mark()
    {
        var rig = new WheelRig();
        rig.Wheel.sliding = false;
        // Half a second is longer than two edge gaps, so a mark would have had time to appear.
        rig.Roll(30);
        Assert.False(rig.Maker.creatingMark);
        Assert.Null(rig.Host.Scene.FindComponent<TireMark>());
    }

    [Fact]
    public void A_finished_ribbon_stays_for_its_life_fades_out_and_its_buffers_serve_the_next_one()
    {
        var rig = new WheelRig();
        int reserved = rig.Pool.Created;
        rig.Roll(1);
        rig.RollEdges(4);
        TireMark mark = rig.Building;
        Mesh mesh = mark.mesh!;
        rig.Wheel.sliding = false;
        rig.Roll(1);
        float shown = mesh.Colors[10].A;
        Assert.True(shown > 0f);

        // A life of 5 seconds is 300 frames. The ribbon must be unchanged just before that and
        // fading just after.
        rig.Roll(297);
        Assert.False(mark.fading);
        Assert.Equal(shown, mesh.Colors[10].A);
        rig.Roll(3);
        Assert.True(mark.fading);
        rig.Roll(30);
        Assert.InRange(mark.alpha, 0.4f, 0.55f);
        // Half a second of fading takes about 0.5 off alpha, and the vertex loses the same amount
        // by subtraction: 0.8 would become about 0.3, not 0.4.
        Assert.InRange(mesh.Colors[10].A, shown - 0.55f, shown - 0.4f);
        rig.Roll(32);
        Assert.False(mark.SceneObject.ActiveInHierarchy);

        rig.Wheel.sliding = true;
        rig.Roll(1);
        Assert.Same(mark, rig.Building);
        Assert.Equal(reserved, rig.Pool.Created);
        // A reused ribbon has to be reset, or it would start out faded and with its old life run
        // down.
        Assert.Equal(-1f, mark.lifeTime);
        Assert.Equal(1f, mark.alpha);
    }

    [Fact]
    public void Slides_beyond_the_wheels_reserve_take_over_the_oldest_finished_ribbon_instead_of_making_more()
    {
        var rig = new WheelRig();
        int reserved = rig.Pool.Created;
        // The loop makes one slide more than the reserve. With at most 10 ribbons that is 44
        // frames, far less than a ribbon's life, so the last slide finds none expired.
        Assert.InRange(reserved, 2, 10);
        var ribbons = new List<TireMark>();
        for (int slide = 0; slide <= reserved; slide++)
        {
            rig.Wheel.sliding = true;
            rig.Roll(3);
            ribbons.Add(rig.Building);
            rig.Wheel.sliding = false;
            rig.Roll(1);
        }

        Assert.Equal(reserved, rig.Pool.Created);
        Assert.Equal(reserved, ribbons.Distinct().Count());
        // The extra slide gets the ribbon that finished first, while the second oldest keeps most
        // of its life.
        Assert.Same(ribbons[0], ribbons[reserved]);
        Assert.False(ribbons[0].fading);
        Assert.InRange(ribbons[1].lifeTime, 4f, 5f);
    }
}
