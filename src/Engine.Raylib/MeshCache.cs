using System.Numerics;
using Quorva.Engine.Diagnostics;
using Quorva.Engine.Rendering;
using RL = Raylib_cs.Raylib;
using GpuMesh = Raylib_cs.Mesh;

namespace Quorva.Engine.Raylib;

/// <summary>
/// Engine meshes uploaded to the GPU, keyed by mesh and re-uploaded when <see cref="Mesh.Version"/> changes.
/// Triangles are unrolled into plain vertex lists (raylib's indices are 16-bit, too few for a track);
/// a mesh without normals gets flat ones. Meshes not drawn for a while are freed.
/// </summary>
internal sealed unsafe class MeshCache : IDisposable
{
    /// <summary>Frames a mesh may go undrawn before its GPU copy is freed.</summary>
    private const int UnusedFramesBeforeFree = 300;

    private readonly Dictionary<Mesh, Entry> entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<Mesh> unused = [];
    private int frame;

    /// <summary>Number of meshes on the GPU.</summary>
    public int Count => entries.Count;

    /// <summary>Starts a frame; every few seconds frees meshes that were not drawn.</summary>
    public void BeginFrame()
    {
        frame++;
        if (frame % UnusedFramesBeforeFree == 0)
            FreeUnused();
    }

    /// <summary>The GPU copy of a mesh, uploading it first when new or changed; false for a mesh that cannot be drawn.</summary>
    public bool TryGet(Mesh mesh, out GpuMesh gpu) => TryGet(mesh, out gpu, out _);

    /// <summary>As <see cref="TryGet(Mesh, out GpuMesh)"/>, with the extent and fading of what was uploaded.</summary>
    public bool TryGet(Mesh mesh, out GpuMesh gpu, out UploadedShape shape)
    {
        if (!entries.TryGetValue(mesh, out Entry? entry))
        {
            entry = new Entry { Version = mesh.Version - 1 };
            entries.Add(mesh, entry);
        }

        entry.LastUsedFrame = frame;
        if (entry.Version != mesh.Version)
            Refresh(mesh, entry);
        gpu = entry.Gpu;
        shape = entry.Shape;
        return entry.Valid;
    }

    public void Dispose()
    {
        foreach (Entry entry in entries.Values)
            Unload(entry);
        entries.Clear();
    }

    private static void Refresh(Mesh mesh, Entry entry)
    {
        entry.Version = mesh.Version;
        if (!IsDrawable(mesh))
        {
            if (!entry.Warned)
                Log.Warning($"Mesh '{mesh.Name}' has a triangle index outside its {mesh.Vertices.Length} vertices; it is not drawn.");
            entry.Warned = true;
            Unload(entry);
            return;
        }

        int vertexCount = mesh.Triangles.Length / 3 * 3;
        bool hasColors = mesh.Colors.Length == mesh.Vertices.Length;
        if (entry.Valid && entry.Gpu.VertexCount == vertexCount && entry.HasColors == hasColors)
        {
            entry.Shape = Fill(mesh, ref entry.Gpu, hasColors);
            UpdateBuffers(ref entry.Gpu, hasColors);
            return;
        }

        Unload(entry);
        entry.Gpu = Allocate(vertexCount, hasColors);
        entry.HasColors = hasColors;
        entry.Shape = Fill(mesh, ref entry.Gpu, hasColors);
        RL.UploadMesh(ref entry.Gpu, false);
        entry.Valid = true;
    }

    private static bool IsDrawable(Mesh mesh)
    {
        int[] triangles = mesh.Triangles;
        int vertexCount = mesh.Vertices.Length;
        if (triangles.Length < 3)
            return false;
        for (int i = 0; i < triangles.Length; i++)
        {
            if ((uint)triangles[i] >= (uint)vertexCount)
                return false;
        }

        return true;
    }

    private static GpuMesh Allocate(int vertexCount, bool hasColors)
    {
        var gpu = new GpuMesh
        {
            VertexCount = vertexCount,
            TriangleCount = vertexCount / 3,
            Vertices = (float*)RL.MemAlloc((uint)(vertexCount * 3 * sizeof(float))),
            TexCoords = (float*)RL.MemAlloc((uint)(vertexCount * 2 * sizeof(float))),
            Normals = (float*)RL.MemAlloc((uint)(vertexCount * 3 * sizeof(float))),
        };
        if (hasColors)
            gpu.Colors = (byte*)RL.MemAlloc((uint)(vertexCount * 4));
        return gpu;
    }

    // Unrolls the indexed triangles into the native arrays; returns a sphere around them and whether any
    // vertex fades. The mesh's own bounds are not trusted: they are only as fresh as the last RecalculateBounds.
    private static UploadedShape Fill(Mesh mesh, ref GpuMesh gpu, bool hasColors)
    {
        Vector3[] vertices = mesh.Vertices;
        int[] triangles = mesh.Triangles;
        bool hasNormals = mesh.Normals.Length == vertices.Length;
        bool hasUvs = mesh.Uvs.Length == vertices.Length;
        var positions = new Span<Vector3>(gpu.Vertices, gpu.VertexCount);
        var normals = new Span<Vector3>(gpu.Normals, gpu.VertexCount);
        var uvs = new Span<Vector2>(gpu.TexCoords, gpu.VertexCount);
        Vector3 min = new(float.MaxValue), max = new(float.MinValue);
        bool fades = false;
        for (int t = 0; t < gpu.VertexCount; t += 3)
        {
            Vector3 faceNormal = hasNormals ? default : FaceNormal(vertices[triangles[t]], vertices[triangles[t + 1]], vertices[triangles[t + 2]]);
            for (int corner = 0; corner < 3; corner++)
            {
                int source = triangles[t + corner];
                int target = t + corner;
                positions[target] = vertices[source];
                min = Vector3.Min(min, vertices[source]);
                max = Vector3.Max(max, vertices[source]);
                normals[target] = hasNormals ? mesh.Normals[source] : faceNormal;

                // Our textures keep row 0 at the top; uv (0, 0) is the bottom-left corner.
                uvs[target] = hasUvs ? new Vector2(mesh.Uvs[source].X, 1f - mesh.Uvs[source].Y) : Vector2.Zero;
                if (hasColors)
                {
                    WriteColor(gpu.Colors + target * 4, mesh.Colors[source]);
                    fades |= mesh.Colors[source].A < 1f;
                }
            }
        }

        return new UploadedShape((min + max) * 0.5f, Vector3.Distance(min, max) * 0.5f, fades);
    }

    private static Vector3 FaceNormal(Vector3 a, Vector3 b, Vector3 c)
    {
        Vector3 n = Vector3.Cross(b - a, c - a);
        float length = n.Length();
        return length > 1e-12f ? n / length : Vector3.UnitY;
    }

    private static void WriteColor(byte* target, Color color)
    {
        target[0] = ToByte(color.R);
        target[1] = ToByte(color.G);
        target[2] = ToByte(color.B);
        target[3] = ToByte(color.A);
    }

    private static byte ToByte(float channel) => (byte)(Math.Clamp(channel, 0f, 1f) * 255f + 0.5f);

    private static void UpdateBuffers(ref GpuMesh gpu, bool hasColors)
    {
        int n = gpu.VertexCount;
        RL.UpdateMeshBuffer(gpu, GpuMesh.VboIdIndexVertices, gpu.Vertices, n * 3 * sizeof(float), 0);
        RL.UpdateMeshBuffer(gpu, GpuMesh.VboIdIndexTexCoords, gpu.TexCoords, n * 2 * sizeof(float), 0);
        RL.UpdateMeshBuffer(gpu, GpuMesh.VboIdIndexNormals, gpu.Normals, n * 3 * sizeof(float), 0);
        if (hasColors)
            RL.UpdateMeshBuffer(gpu, GpuMesh.VboIdIndexColors, gpu.Colors, n * 4, 0);
    }

    private static void Unload(Entry entry)
    {
        if (!entry.Valid)
            return;
        RL.UnloadMesh(entry.Gpu);
        entry.Gpu = default;
        entry.Valid = false;
    }

    private void FreeUnused()
    {
        unused.Clear();
        foreach (KeyValuePair<Mesh, Entry> pair in entries)
        {
            if (frame - pair.Value.LastUsedFrame >= UnusedFramesBeforeFree)
                unused.Add(pair.Key);
        }

        for (int i = 0; i < unused.Count; i++)
        {
            Unload(entries[unused[i]]);
            entries.Remove(unused[i]);
        }
    }

    private sealed class Entry
    {
        public GpuMesh Gpu;
        public UploadedShape Shape;
        public int Version;
        public int LastUsedFrame;
        public bool Valid;
        public bool HasColors;
        public bool Warned;
    }
}

/// <summary>
/// What an upload found: a sphere around the mesh's vertices in its local space (metres), and whether any
/// vertex colour is see-through (such a mesh is drawn with the transparent ones, as tire marks must be).
/// </summary>
internal readonly record struct UploadedShape(Vector3 Center, float Radius, bool FadesByVertex);
