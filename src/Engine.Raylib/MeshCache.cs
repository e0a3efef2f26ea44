using System.Numerics;
using Quorva.Engine.Diagnostics;
using Rlgl = Raylib_cs.Rlgl;
using Quorva.Engine.Rendering;
using RL = Raylib_cs.Raylib;
using GpuMesh = Raylib_cs.Mesh;

namespace Quorva.Engine.Raylib;

/// <summary>
/// Engine meshes uploaded to the GPU, keyed by mesh and re-uploaded when <see cref="Mesh.Version"/> changes.
/// Meshes not drawn for a while are freed; their records are kept for the next mesh, so meshes that come
/// and go (pooled tire marks) cost no allocation once the cache has seen the most at once.
/// </summary>
internal sealed unsafe class MeshCache : IDisposable
{
    /// <summary>Frames a mesh may go undrawn before its GPU copy is freed.</summary>
    private const int UnusedFramesBeforeFree = 300;

    private readonly Dictionary<Mesh, Entry> entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<Mesh> unused = [];
    private readonly Stack<Entry> spare = new();
    private int frame;
    private int created;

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
            entry = spare.Count > 0 ? spare.Pop() : NewEntry();
            entry.Version = mesh.Version - 1;
            entries.Add(mesh, entry);
        }

        entry.LastUsedFrame = frame;
        if (entry.Version != mesh.Version)
            Refresh(mesh, entry);
        gpu = entry.Gpu;
        shape = entry.Shape;
        return entry.Valid;
    }

    /// <summary>
    /// Makes records for up to <paramref name="count"/> meshes ahead of need, so a frame in which more meshes
    /// show at once than ever before (pooled ribbons coming back) allocates nothing.
    /// </summary>
    public void Reserve(int count)
    {
        if (count <= created)
            return;
        entries.EnsureCapacity(count);
        unused.EnsureCapacity(count);
        spare.EnsureCapacity(count);
        while (created < count)
        {
            created++;
            spare.Push(new Entry());
        }
    }

    // The lists that freeing fills grow here, with the records, never later when many are freed at once.
    private Entry NewEntry()
    {
        created++;
        entries.EnsureCapacity(created);
        unused.EnsureCapacity(created);
        spare.EnsureCapacity(created);
        return new Entry();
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

        var layout = Layout.For(mesh);
        if (entry.Valid && entry.Layout == layout)
        {
            entry.Shape = Fill(mesh, ref entry.Gpu, layout);
            UpdateBuffers(ref entry.Gpu, layout);
            return;
        }

        Unload(entry);
        entry.Gpu = Allocate(layout);
        entry.Layout = layout;
        entry.Shape = Fill(mesh, ref entry.Gpu, layout);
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

    private static GpuMesh Allocate(in Layout layout)
    {
        int n = layout.VertexCount;
        var gpu = new GpuMesh
        {
            VertexCount = n,
            TriangleCount = (layout.Indexed ? layout.IndexCount : n) / 3,
            Vertices = (float*)RL.MemAlloc((uint)(n * 3 * sizeof(float))),
            TexCoords = (float*)RL.MemAlloc((uint)(n * 2 * sizeof(float))),
            Normals = (float*)RL.MemAlloc((uint)(n * 3 * sizeof(float))),
        };
        if (layout.HasColors)
            gpu.Colors = (byte*)RL.MemAlloc((uint)(n * 4));
        if (layout.Indexed)
            gpu.Indices = (ushort*)RL.MemAlloc((uint)(layout.IndexCount * sizeof(ushort)));
        return gpu;
    }

    // Writes the mesh into the native arrays; returns a sphere around it and whether any vertex fades.
    // The mesh's own bounds are not trusted: they are only as fresh as the last RecalculateBounds.
    private static UploadedShape Fill(Mesh mesh, ref GpuMesh gpu, in Layout layout)
    {
        var attributes = new VertexWriter(mesh, ref gpu, layout.HasColors);
        if (layout.Indexed)
        {
            for (int v = 0; v < mesh.Vertices.Length; v++)
                attributes.Write(v, v, mesh.Normals[v]);
            var indices = new Span<ushort>(gpu.Indices, layout.IndexCount);
            for (int i = 0; i < indices.Length; i++)
                indices[i] = (ushort)mesh.Triangles[i];
        }
        else
        {
            FillUnrolled(mesh, ref attributes, gpu.VertexCount);
        }

        return attributes.Shape;
    }

    // One vertex per triangle corner, so a mesh without normals can take flat ones.
    private static void FillUnrolled(Mesh mesh, ref VertexWriter attributes, int corners)
    {
        Vector3[] vertices = mesh.Vertices;
        int[] triangles = mesh.Triangles;
        bool hasNormals = mesh.Normals.Length == vertices.Length;
        for (int t = 0; t < corners; t += 3)
        {
            Vector3 faceNormal = hasNormals ? default : FaceNormal(vertices[triangles[t]], vertices[triangles[t + 1]], vertices[triangles[t + 2]]);
            for (int corner = 0; corner < 3; corner++)
            {
                int source = triangles[t + corner];
                attributes.Write(t + corner, source, hasNormals ? mesh.Normals[source] : faceNormal);
            }
        }
    }

    private static Vector3 FaceNormal(Vector3 a, Vector3 b, Vector3 c)
    {
        Vector3 n = Vector3.Cross(b - a, c - a);
        float length = n.Length();
        return length > 1e-12f ? n / length : Vector3.UnitY;
    }

    private static void UpdateBuffers(ref GpuMesh gpu, in Layout layout)
    {
        int n = gpu.VertexCount;
        RL.UpdateMeshBuffer(gpu, GpuMesh.VboIdIndexVertices, gpu.Vertices, n * 3 * sizeof(float), 0);
        RL.UpdateMeshBuffer(gpu, GpuMesh.VboIdIndexTexCoords, gpu.TexCoords, n * 2 * sizeof(float), 0);
        RL.UpdateMeshBuffer(gpu, GpuMesh.VboIdIndexNormals, gpu.Normals, n * 3 * sizeof(float), 0);
        if (layout.HasColors)
            RL.UpdateMeshBuffer(gpu, GpuMesh.VboIdIndexColors, gpu.Colors, n * 4, 0);
        if (layout.Indexed)
            Rlgl.UpdateVertexBufferElements(gpu.VboId[GpuMesh.VboIdIndexIndices], gpu.Indices, layout.IndexCount * sizeof(ushort), 0);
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
            Entry entry = entries[unused[i]];
            Unload(entry);
            entry.Warned = false;
            entries.Remove(unused[i]);
            spare.Push(entry);
        }
    }

    private sealed class Entry
    {
        public GpuMesh Gpu;
        public Layout Layout;
        public UploadedShape Shape;
        public int Version;
        public int LastUsedFrame;
        public bool Valid;
        public bool Warned;
    }

    /// <summary>
    /// How a mesh goes to the GPU: indexed as it is when it has normals and few enough vertices for raylib's
    /// 16-bit indices (the vertex shader then runs once per vertex, not per corner), else one vertex per corner.
    /// </summary>
    private readonly record struct Layout(bool Indexed, int VertexCount, int IndexCount, bool HasColors)
    {
        /// <summary>Vertices 16-bit indices can reach.</summary>
        private const int MaxIndexedVertices = ushort.MaxValue + 1;

        public static Layout For(Mesh mesh)
        {
            bool hasColors = mesh.Colors.Length == mesh.Vertices.Length;
            int corners = mesh.Triangles.Length / 3 * 3;
            bool indexed = mesh.Normals.Length == mesh.Vertices.Length && mesh.Vertices.Length <= MaxIndexedVertices;
            return indexed ? new Layout(true, mesh.Vertices.Length, corners, hasColors) : new Layout(false, corners, 0, hasColors);
        }
    }

    /// <summary>Writes vertex attributes into a mesh's native arrays and gathers its extent as it goes.</summary>
    private ref struct VertexWriter
    {
        private readonly Mesh mesh;
        private readonly Span<Vector3> positions;
        private readonly Span<Vector3> normals;
        private readonly Span<Vector2> uvs;
        private readonly byte* colors;
        private readonly bool hasUvs;
        private Vector3 min;
        private Vector3 max;
        private bool fades;

        public VertexWriter(Mesh mesh, ref GpuMesh gpu, bool hasColors)
        {
            this.mesh = mesh;
            positions = new Span<Vector3>(gpu.Vertices, gpu.VertexCount);
            normals = new Span<Vector3>(gpu.Normals, gpu.VertexCount);
            uvs = new Span<Vector2>(gpu.TexCoords, gpu.VertexCount);
            colors = hasColors ? gpu.Colors : null;
            hasUvs = mesh.Uvs.Length == mesh.Vertices.Length;
            min = new Vector3(float.MaxValue);
            max = new Vector3(float.MinValue);
        }

        public readonly UploadedShape Shape => new((min + max) * 0.5f, Vector3.Distance(min, max) * 0.5f, fades);

        public void Write(int target, int source, Vector3 normal)
        {
            Vector3 position = mesh.Vertices[source];
            positions[target] = position;
            normals[target] = normal;
            min = Vector3.Min(min, position);
            max = Vector3.Max(max, position);

            // Our textures keep row 0 at the top; uv (0, 0) is the bottom-left corner.
            uvs[target] = hasUvs ? new Vector2(mesh.Uvs[source].X, 1f - mesh.Uvs[source].Y) : Vector2.Zero;
            if (colors is null)
                return;
            Color color = mesh.Colors[source];
            byte* rgba = colors + target * 4;
            rgba[0] = RaylibColors.ToByte(color.R);
            rgba[1] = RaylibColors.ToByte(color.G);
            rgba[2] = RaylibColors.ToByte(color.B);
            rgba[3] = RaylibColors.ToByte(color.A);
            fades |= color.A < 1f;
        }
    }
}

/// <summary>
/// What an upload found: a sphere around the mesh's vertices in its local space (metres), and whether any
/// vertex colour is see-through (such a mesh is drawn with the transparent ones, as tire marks must be).
/// </summary>
internal readonly record struct UploadedShape(Vector3 Center, float Radius, bool FadesByVertex);
