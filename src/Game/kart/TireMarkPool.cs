using System.Numerics;
using Quorva.Engine.Core;
using Quorva.Engine.Rendering;

namespace QuorvaKartPhysics;

/// <summary>
/// Tire-mark ribbons of a scene, kept for reuse: a ribbon that has faded comes back here with its object,
/// mesh and buffers, and the next mark of the same length takes it. Every wheel reserves its share when it
/// is built, so marks allocate nothing while racing; when a race shows more marks at once than were
/// reserved, the oldest finished ribbon is taken over instead of making another.
/// </summary>
[RunsIn(FramePhase.Presentation)]
public sealed class TireMarkPool : Component
{
    public const string ObjectName = "Tire Marks";
    public const string RibbonName = "Tire Mark";

    private readonly List<TireMark> free = [];

    // Finished ribbons still showing, oldest first: the ones to take over when nothing is free.
    private readonly List<TireMark> finished = [];

    /// <summary>Ribbons made so far, in use or free.</summary>
    public int Created { get; private set; }

    public int FreeCount => free.Count;

    /// <summary>The scene's pool, made on first use.</summary>
    public static TireMarkPool In(Scene scene) =>
        scene.FindComponent<TireMarkPool>() ?? scene.CreateObject(ObjectName).AddComponent<TireMarkPool>();

    /// <summary>Makes <paramref name="count"/> more free ribbons of <paramref name="markLength"/> × 2 vertices.</summary>
    public void Reserve(int markLength, int count)
    {
        // They stay active until the first frame, so the scene's hook and draw lists grow to hold them all
        // now rather than when a race first shows that many.
        for (int i = 0; i < count; i++)
            free.Add(Create(markLength * 2));
    }

    /// <summary>A ribbon with buffers for <paramref name="markLength"/> × 2 vertices, active and ready to build.</summary>
    public TireMark Take(int markLength)
    {
        int vertexCount = markLength * 2;
        TireMark mark = TakeFree(vertexCount) ?? TakeOver(vertexCount) ?? Create(vertexCount);
        mark.ResetForReuse();
        return mark;
    }

    protected override void OnFrame()
    {
        foreach (TireMark mark in free)
            mark.SceneObject.SetActive(false);
        Enabled = false;
    }

    /// <summary>A ribbon is done being built and starts its countdown to fading.</summary>
    public void Finished(TireMark mark)
    {
        if (!finished.Contains(mark))
            finished.Add(mark);
    }

    /// <summary>Parks a ribbon for reuse: its object goes inactive at the scene's root.</summary>
    public void Return(TireMark mark)
    {
        if (mark.SceneObject.IsDestroyed || free.Contains(mark))
            return;
        finished.Remove(mark);
        mark.Transform.SetParent(null, keepWorldPlacement: false);
        mark.SceneObject.SetActive(false);
        free.Add(mark);
    }

    // The oldest finished ribbon of the length, which has faded the furthest.
    private TireMark? TakeOver(int vertexCount)
    {
        for (int i = 0; i < finished.Count; i++)
        {
            TireMark mark = finished[i];
            if (mark.SceneObject.IsDestroyed)
            {
                finished.RemoveAt(i--);
                continue;
            }

            if (mark.mesh?.Vertices.Length != vertexCount)
                continue;
            finished.RemoveAt(i);
            mark.Transform.SetParent(null, keepWorldPlacement: false);
            return mark;
        }

        return null;
    }

    // The most recently parked ribbon first, so a few ribbons keep circulating and the rest stay parked.
    private TireMark? TakeFree(int vertexCount)
    {
        for (int i = free.Count - 1; i >= 0; i--)
        {
            TireMark mark = free[i];
            if (mark.SceneObject.IsDestroyed)
            {
                free.RemoveAt(i);
                continue;
            }

            if (mark.mesh?.Vertices.Length != vertexCount)
                continue;
            free.RemoveAt(i);
            mark.SceneObject.SetActive(true);
            return mark;
        }

        return null;
    }

    private TireMark Create(int vertexCount)
    {
        // The lists grow with the pool, never later when ribbons come and go.
        Created++;
        free.EnsureCapacity(Created);
        finished.EnsureCapacity(Created);
        SceneObject obj = Scene.CreateObject(RibbonName);
        var mesh = new Mesh(RibbonName)
        {
            Vertices = new Vector3[vertexCount],
            Triangles = new int[vertexCount / 2 * 3],
            Uvs = new Vector2[vertexCount],
            Colors = new Color[vertexCount],
        };
        obj.AddComponent<MeshFilter>().Mesh = mesh;
        obj.AddComponent<MeshRenderer>();
        TireMark mark = obj.AddComponent<TireMark>();
        mark.pool = this;
        mark.mesh = mesh;
        return mark;
    }
}
