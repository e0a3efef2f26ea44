using System.Numerics;
using Quorva.Engine.Core;
using Quorva.Engine.Rendering;

namespace QuorvaKartPhysics;

/// <summary>
/// Tire-mark ribbons of a scene, kept for reuse: a ribbon that has faded comes back here with its object,
/// mesh and buffers, and the next mark of the same length takes it, so marks allocate nothing once the
/// pool has grown to the most ribbons a race shows at once.
/// </summary>
public sealed class TireMarkPool : Component
{
    public const string ObjectName = "Tire Marks";
    public const string RibbonName = "Tire Mark";

    private readonly List<TireMark> free = [];

    /// <summary>Ribbons made so far, in use or free.</summary>
    public int Created { get; private set; }

    public int FreeCount => free.Count;

    /// <summary>The scene's pool, made on first use.</summary>
    public static TireMarkPool In(Scene scene) =>
        scene.FindComponent<TireMarkPool>() ?? scene.CreateObject(ObjectName).AddComponent<TireMarkPool>();

    /// <summary>A ribbon with buffers for <paramref name="markLength"/> × 2 vertices, active and ready to build.</summary>
    public TireMark Take(int markLength)
    {
        int vertexCount = markLength * 2;
        TireMark mark = TakeFree(vertexCount) ?? Create(vertexCount);
        mark.ResetForReuse();
        return mark;
    }

    /// <summary>Parks a ribbon for reuse: its object goes inactive at the scene's root.</summary>
    public void Return(TireMark mark)
    {
        if (mark.SceneObject.IsDestroyed || free.Contains(mark))
            return;
        mark.Transform.SetParent(null, keepWorldPlacement: false);
        mark.SceneObject.SetActive(false);
        free.Add(mark);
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
        // The free list grows with the pool, never later when ribbons come back.
        Created++;
        free.EnsureCapacity(Created);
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
