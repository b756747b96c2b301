/*
 * Keeps raylib copies of engine meshes, textures and render textures, keyed by object identity.
 * MeshOf and TextureOf compare the stored version with the engine object's and refresh the copy
 * after an edit, stamping each use with the current frame number. BeginFrame advances that number
 * and now and then unloads meshes and textures whose stamp is old. Load must run once the GL
 * context exists and before White is needed, and Dispose while the context is still there. Upload
 * is static and stores nothing in the cache, so a direct caller owns the mesh it returns.
 */
using System.Runtime.InteropServices;
using Raylib_cs;
using EngineMesh = Kerbside.Engine.Rendering.Mesh;
using EngineTexture = Kerbside.Engine.Rendering.Texture;
using EngineTexture2D = Kerbside.Engine.Rendering.Texture2D;
using EngineRenderTexture = Kerbside.Engine.Rendering.RenderTexture;

namespace Kerbside.Engine.Raylib;

/// <summary>
/// The graphics-card copies of engine meshes and textures, uploaded on first use and again after an
/// edit, released when unused for a while. Render thread (the main thread) only.
/// </summary>
internal sealed unsafe class GpuCache : IDisposable
{
    /// <summary>
    /// Checked only on every 120th frame, so an entry goes 601 to 720 frames after its last use:
    /// one used in frame 120 survives frame 720 (age 600) and goes in frame 840.
    /// </summary>
    private const int EvictAfterFrames = 600;
    private const int TrimAfterEvicted = 16;

    /// <summary>
    /// Compared by reference, so two meshes with equal contents keep separate buffers, and editing
    /// a mesh does not lose its entry.
    /// </summary>
    private readonly Dictionary<EngineMesh, (Mesh Gpu, int Version, long Used)> _meshes = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<EngineTexture2D, (Texture2D Gpu, int Version, long Used)> _textures = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Holds no version, because a target is drawn on the card and has no engine pixels to upload
    /// again.
    /// </summary>
    private readonly Dictionary<EngineRenderTexture, (RenderTexture2D Gpu, long Used)> _targets = new(ReferenceEqualityComparer.Instance);
    private long _frame;

    /// <summary>
    /// Stands in wherever a material has no texture.
    /// </summary>
    public Texture2D White { get; private set; }

    public int Count => _meshes.Count + _textures.Count + _targets.Count;

    public void Load()
    {
        var image = Raylib_cs.Raylib.GenImageColor(4, 4, Color.White);
        White = Raylib_cs.Raylib.LoadTextureFromImage(image);
        // The texture has its own copy on the card, so the image in main memory can go.
        Raylib_cs.Raylib.UnloadImage(image);
    }

    public void BeginFrame()
    {
        _frame++;
        if (_frame % 120 != 0) return;
        var evicted = 0;
        // Loops over a snapshot, because entries are removed along the way.
        foreach (var (mesh, entry) in _meshes.ToArray())
        {
            if (_frame - entry.Used <= EvictAfterFrames) continue;
            Raylib_cs.Raylib.UnloadMesh(entry.Gpu);
            _meshes.Remove(mesh);
            evicted++;
        }
        foreach (var (texture, entry) in _textures.ToArray())
        {
            if (_frame - entry.Used <= EvictAfterFrames) continue;
            Raylib_cs.Raylib.UnloadTexture(entry.Gpu);
            _textures.Remove(texture);
            evicted++;
        }
        // A level left behind frees its buffers in one batch; without a trim their pages stay with the process.
        if (evicted >= TrimAfterEvicted) NativeHeap.Trim();
    }

    /// <summary>
    /// Answers the cached copy when the version matches; otherwise frees the outdated buffers and
    /// uploads the mesh again. The handle stays valid until the mesh is edited or evicted, so ask
    /// again each frame, which also renews its stamp.
    /// </summary>
    public Mesh MeshOf(EngineMesh mesh)
    {
        if (_meshes.TryGetValue(mesh, out var entry) && entry.Version == mesh.Version)
        {
            _meshes[mesh] = entry with { Used = _frame };
            return entry.Gpu;
        }
        // On a miss entry is a default value, so only a mesh that was really cached is unloaded.
        if (_meshes.ContainsKey(mesh)) Raylib_cs.Raylib.UnloadMesh(entry.Gpu);
        var gpu = Upload(mesh);
        _meshes[mesh] = (gpu, mesh.Version, _frame);
        return gpu;
    }

    public Texture2D TextureOf(EngineTexture? texture) => texture switch
    {
        EngineTexture2D t => Texture2DOf(t),
        EngineRenderTexture r => TargetOf(r).Texture,
        _ => White,
    };

    /// <summary>
    /// The size is read once, when the target is first asked for.
    /// </summary>
    public RenderTexture2D TargetOf(EngineRenderTexture texture)
    {
        if (_targets.TryGetValue(texture, out var entry))
        {
            _targets[texture] = entry with { Used = _frame };
            return entry.Gpu;
        }
        var gpu = Raylib_cs.Raylib.LoadRenderTexture(texture.Width, texture.Height);
        Raylib_cs.Raylib.SetTextureFilter(gpu.Texture, TextureFilter.Bilinear);
        _targets[texture] = (gpu, _frame);
        return gpu;
    }

    public void Dispose()
    {
        foreach (var entry in _meshes.Values) Raylib_cs.Raylib.UnloadMesh(entry.Gpu);
        foreach (var entry in _textures.Values) Raylib_cs.Raylib.UnloadTexture(entry.Gpu);
        foreach (var entry in _targets.Values) Raylib_cs.Raylib.UnloadRenderTexture(entry.Gpu);
        _meshes.Clear();
        _textures.Clear();
        _targets.Clear();
        // An Id of 0 means Load never ran.
        if (White.Id != 0) Raylib_cs.Raylib.UnloadTexture(White);
    }

    private Texture2D Texture2DOf(EngineTexture2D texture)
    {
        if (_textures.TryGetValue(texture, out var entry))
        {
            // An edit overwrites the existing texture in place, so its handle, filter and wrap
            // stay. UpdateTexture reads as many pixels as the first upload had, so an edit must
            // keep width and height. Only the base level is replaced, which is why the mipmaps are
            // built again.
            if (entry.Version != texture.Version)
            {
                fixed (byte* pixels = texture.Pixels) Raylib_cs.Raylib.UpdateTexture(entry.Gpu, pixels);
                Raylib_cs.Raylib.GenTextureMipmaps(ref entry.Gpu);
            }
            _textures[texture] = (entry.Gpu, texture.Version, _frame);
            return entry.Gpu;
        }
        Texture2D gpu;
        fixed (byte* pixels = texture.Pixels)
        {
            // The image borrows the pinned managed array for the length of the upload. It must not
            // be passed to UnloadImage, which would free memory raylib does not own.
            var image = new Image { Data = pixels, Width = texture.Width, Height = texture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            gpu = Raylib_cs.Raylib.LoadTextureFromImage(image);
        }
        Raylib_cs.Raylib.GenTextureMipmaps(ref gpu);
        Raylib_cs.Raylib.SetTextureFilter(gpu, texture.Smooth ? TextureFilter.Bilinear : TextureFilter.Point);
        Raylib_cs.Raylib.SetTextureWrap(gpu, texture.Repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
        _textures[texture] = (gpu, texture.Version, _frame);
        return gpu;
    }

    /// <summary>
    /// Fills raylib-allocated arrays from the engine mesh and sends them to the card; needs the GL
    /// context. Normals and texture coordinates must not outnumber the vertices, or CopyTo throws.
    /// </summary>
    internal static Mesh Upload(EngineMesh source)
    {
        var mesh = new Mesh(source.Vertices.Length, source.TriangleCount);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocIndices();
        var vertices = new Span<float>(mesh.Vertices, source.Vertices.Length * 3);
        var normals = new Span<float>(mesh.Normals, source.Vertices.Length * 3);
        var uv = new Span<float>(mesh.TexCoords, source.Vertices.Length * 2);
        MemoryMarshal.Cast<System.Numerics.Vector3, float>(source.Vertices).CopyTo(vertices);
        MemoryMarshal.Cast<System.Numerics.Vector3, float>(source.Normals).CopyTo(normals);
        MemoryMarshal.Cast<System.Numerics.Vector2, float>(source.Uv).CopyTo(uv);
        var indices = new Span<ushort>(mesh.Indices, source.Triangles.Length);
        // raylib indices are 16 bits wide, so a mesh can address vertices 0 to 65535.
        for (var i = 0; i < source.Triangles.Length; i++) indices[i] = (ushort)source.Triangles[i];
        // Colours are optional; without them the array stays null and FreeCopy skips it.
        if (source.Colors is { } colors)
        {
            mesh.AllocColors();
            var bytes = new Span<byte>(mesh.Colors, colors.Length * 4);
            for (var i = 0; i < colors.Length; i++)
            {
                bytes[i * 4] = ToByte(colors[i].R);
                bytes[i * 4 + 1] = ToByte(colors[i].G);
                bytes[i * 4 + 2] = ToByte(colors[i].B);
                bytes[i * 4 + 3] = ToByte(colors[i].A);
            }
        }
        Raylib_cs.Raylib.UploadMesh(ref mesh, false);
        // raylib keeps its own copy of every array beside the buffers and draws from the buffers alone; the engine mesh
        // stays the source for a new upload. The indices stay: drawing checks them to choose indexed drawing.
        FreeCopy(ref mesh.Vertices);
        FreeCopy(ref mesh.Normals);
        FreeCopy(ref mesh.TexCoords);
        FreeCopy(ref mesh.Colors);
        return mesh;
    }

    private static void FreeCopy<T>(ref T* array) where T : unmanaged
    {
        if (array == null) return;
        Raylib_cs.Raylib.MemFree(array);
        // UnloadMesh frees the arrays still set on the mesh, so a pointer left here would be freed
        // twice.
        array = null;
    }

    /// <summary>
    /// Rounds, then clamps: 0.5 gives 128, 1.2 gives 255 and a negative value gives 0.
    /// </summary>
    private static byte ToByte(float c) => (byte)Math.Clamp(MathF.Round(c * 255f), 0, 255);
}
