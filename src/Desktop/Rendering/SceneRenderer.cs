using System.Numerics;
using Raylib_cs;
using TaxiShift.Engine;
using TaxiShift.Engine.Rendering;
using EngineMaterial = TaxiShift.Engine.Rendering.Material;

namespace TaxiShift.Desktop.Rendering;

/// <summary>
/// Draws the active camera's view of a world: solid meshes near to far, the sky behind them, see-through
/// meshes far to near, all through <see cref="LitShader"/> (its plain build for materials without a
/// picture). Culling, merging and sorting happen in the engine's <see cref="RenderWorld"/>; this class only
/// hands the survivors to the GPU. A preset with a render scale below one draws the view into a smaller picture first
/// and stretches that over the window.
/// </summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    // The solid triangles handed to the GPU before the rest: the rasteriser starts shading the nearest (the most
    // pixels) while the farther ones are still being handed over. Once only: each hand-over makes a software
    // rasteriser load and store its tiles again, which cost more CPU than the overlap it bought after the first
    // (measured with one and with one every 5,000 triangles). Counted in triangles, not draws: the taxi's dozen
    // small parts come first and hardly count, the near chunks do.
    const int TrianglesBeforeFirstFlush = 6000;

    // Every vertex at the origin: the driver prepares the draw and then has no pixel to fill.
    static readonly Matrix4x4 Collapsed = Matrix4x4.CreateScale(0f);

    readonly RenderView view = new();
    readonly RenderView everything = new();
    readonly GpuMeshCache meshes = new();
    readonly PictureTextureCache pictures;
    readonly LitShader pictured = new(pictured: true);
    readonly LitShader plain = new(pictured: false);
    readonly LitShader[] shaders;
    readonly Texture2D white;
    Raylib_cs.Material material;
    RenderTexture2D reduced;
    int frame;

    public SceneRenderer(PictureTextureCache pictures)
    {
        this.pictures = pictures;
        shaders = [pictured, plain];
        material = Raylib.LoadMaterialDefault();
        white = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
    }

    public bool ShaderReady => Array.TrueForAll(shaders, s => s.IsReady);

    /// <summary>Mesh draws and triangles of the last frame.</summary>
    public (int Draws, int Triangles) LastFrame { get; private set; }

    public void Draw(World world, int width, int height)
    {
        var quality = Graphics.Quality;
        if (ReducedSize(width, height, quality) is not { } drawn)
        {
            DrawView(world, width, height, quality);
            return;
        }
        Raylib.BeginTextureMode(Reduced(drawn.Width, drawn.Height));
        DrawView(world, drawn.Width, drawn.Height, quality);
        Raylib.EndTextureMode();
        // A render texture's rows are stored bottom first.
        Raylib.DrawTexturePro(reduced.Texture, new Rectangle(0, 0, drawn.Width, -drawn.Height), new Rectangle(0, 0, width, height), Vector2.Zero, 0f, Raylib_cs.Color.White);
    }

    /// <summary>The size the 3D view is drawn at before it is stretched over the window; null when it is drawn straight into the window.</summary>
    static (int Width, int Height)? ReducedSize(int width, int height, RenderQuality quality)
    {
        int drawnWidth = Math.Max(1, (int)(width * quality.RenderScale)), drawnHeight = Math.Max(1, (int)(height * quality.RenderScale));
        return drawnWidth >= width || drawnHeight >= height ? null : (drawnWidth, drawnHeight);
    }

    RenderTexture2D Reduced(int drawnWidth, int drawnHeight)
    {
        if (reduced.Texture.Width != drawnWidth || reduced.Texture.Height != drawnHeight)
        {
            if (reduced.Id != 0) Raylib.UnloadRenderTexture(reduced);
            reduced = Raylib.LoadRenderTexture(drawnWidth, drawnHeight);
            Raylib.SetTextureFilter(reduced.Texture, TextureFilter.Bilinear);
        }
        return reduced;
    }

    /// <summary>
    /// Gets the driver ready for everything the world draws, so that the first frame that shows it is not a
    /// hitch: every mesh and picture uploaded, and each way of drawing (<see cref="WarmUpKey"/>) used once with its
    /// triangles collapsed to a point. A software GL driver compiles a shader variant the first time a shader
    /// meets a set of states, which made the first frame of a shift ~100 ms. Called behind the loading screen,
    /// once a scene is built; it changes no pixel. Returns the draws it made.
    /// </summary>
    public int WarmUp(World world, int width, int height)
    {
        // Into the same target as the frames after it: the driver prepares its draws per target as well.
        var drawn = ReducedSize(width, height, Graphics.Quality);
        if (drawn is { } size) Raylib.BeginTextureMode(Reduced(size.Width, size.Height));
        RenderWorld.Of(world).CollectEverything(everything);
        frame++;
        foreach (var item in everything.Opaque) Upload(item);
        foreach (var item in everything.Transparent) Upload(item);
        Raylib.BeginMode3D(new Camera3D(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 60, CameraProjection.Perspective));
        var opaque = WarmUpDraws(everything.Opaque);
        var transparent = WarmUpDraws(everything.Transparent);
        foreach (var item in opaque) DrawCollapsed(item);
        Rlgl.DisableDepthMask();
        foreach (var item in transparent) DrawCollapsed(item);
        Rlgl.EnableDepthMask();
        Raylib.EndMode3D();
        if (drawn != null) Raylib.EndTextureMode();
        // The driver compiles on the draw, not on the flush; the flush only keeps the warm-up out of the next frame's hand-over.
        GpuFlush.Now();
        everything.Opaque.Clear();
        everything.Transparent.Clear();
        return opaque.Count + transparent.Count;
    }

    /// <summary>What makes the driver prepare a draw anew here: the shader build, the mesh's vertex layout and the depth and blend states.</summary>
    internal readonly record struct WarmUpKey(bool Pictured, bool VertexColors, bool Transparent)
    {
        public static WarmUpKey Of(DrawItem item) => new(item.Material.MainPicture != null, item.Mesh.Colors != null, item.Material.IsTransparent);
    }

    /// <summary>One item for each <see cref="WarmUpKey"/> among <paramref name="items"/>, the one with the fewest vertices.</summary>
    internal static List<DrawItem> WarmUpDraws(List<DrawItem> items)
    {
        var chosen = new Dictionary<WarmUpKey, DrawItem>();
        foreach (var item in items)
        {
            var key = WarmUpKey.Of(item);
            if (!chosen.TryGetValue(key, out var held) || item.Mesh.VertexCount < held.Mesh.VertexCount) chosen[key] = item;
        }
        return [.. chosen.Values];
    }

    void Upload(DrawItem item)
    {
        meshes.Get(item.Mesh, frame);
        if (item.Material.MainPicture is { } picture) pictures.Get(picture);
    }

    void DrawCollapsed(DrawItem item)
    {
        Apply(item.Material);
        Raylib.DrawMesh(meshes.Get(item.Mesh, frame), material, Collapsed.ToRaylib());
    }

    void DrawView(World world, int width, int height, RenderQuality quality)
    {
        frame++;
        LastFrame = default;
        var render = RenderWorld.Of(world);
        if (!render.Collect(view, width, height, quality) || view.Camera is not { } camera)
        {
            Raylib.ClearBackground(Raylib_cs.Color.Black);
            return;
        }
        SkyPainter.Clear(view, camera);

        Raylib.BeginMode3D(new Camera3D(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 60, CameraProjection.Perspective));
        Rlgl.SetMatrixProjection(view.Projection.ToRaylib());
        Rlgl.SetMatrixModelView(view.View.ToRaylib());
        var settings = view.Settings;
        var fog = settings.FogEnabled ? new Vector2(view.FogStart, view.FogEnd) : new Vector2(1e9f, 2e9f);
        foreach (var shader in shaders)
            shader.SetFrame(-view.SunDirection, view.SunColor.Rgb(), settings.AmbientColor.Rgb(), settings.FogColor.Rgb(), fog, view.Projection);

        DrawAll(view.Opaque, flushAfterTriangles: TrianglesBeforeFirstFlush);
        SkyPainter.PaintBehind(view, camera, height);
        GpuFlush.Now();
        if (view.Transparent.Count > 0)
        {
            Rlgl.DisableDepthMask();
            DrawAll(view.Transparent);
            Rlgl.EnableDepthMask();
        }
        Raylib.EndMode3D();
        meshes.Sweep(frame);
        LastFrame = (view.Opaque.Count + view.Transparent.Count, Triangles(view.Opaque) + Triangles(view.Transparent));
    }

    void DrawAll(List<DrawItem> items, int flushAfterTriangles = int.MaxValue)
    {
        EngineMaterial? current = null;
        int handedOver = 0;
        bool flushed = false;
        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (item.Material != current)
            {
                current = item.Material;
                Apply(current);
            }
            Raylib.DrawMesh(meshes.Get(item.Mesh, frame), material, item.Model.ToRaylib());
            handedOver += item.Mesh.TriangleCount;
            if (!flushed && handedOver >= flushAfterTriangles)
            {
                GpuFlush.Now();
                flushed = true;
            }
        }
    }

    static int Triangles(List<DrawItem> items)
    {
        int count = 0;
        for (int i = 0; i < items.Count; i++) count += items[i].Mesh.Indices.Length / 3;
        return count;
    }

    void Apply(EngineMaterial source)
    {
        var map = &material.Maps[(int)MaterialMapIndex.Albedo];
        map->Color = source.Color.ToRaylib();
        map->Texture = source.MainPicture is { } picture ? pictures.Get(picture) : white;
        var shader = source.MainPicture != null ? pictured : plain;
        material.Shader = shader.Shader;
        shader.SetMaterial(source.EmissionColor.Rgb() * source.EmissionStrength, source.GlowMaskInAlpha && source.MainPicture != null, source.FogLimit);
    }

    public void Dispose()
    {
        meshes.Dispose();
        if (reduced.Id != 0) Raylib.UnloadRenderTexture(reduced);
        // Only the maps array is the material's own: its shader and textures belong to their caches.
        Raylib.MemFree(material.Maps);
        foreach (var shader in shaders) shader.Dispose();
    }
}
