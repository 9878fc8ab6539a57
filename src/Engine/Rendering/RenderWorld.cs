using System.Numerics;
using System.Runtime.CompilerServices;

namespace TaxiShift.Engine.Rendering;

/// <summary>
/// What a world holds to be drawn: its enabled renderers, cameras, lights and posed figures, the merged static
/// geometry and the scene's <see cref="RenderSettings"/> (back to the defaults whenever a scene is
/// unloaded). <see cref="Collect"/> culls it into a <see cref="RenderView"/> for a renderer.
/// </summary>
public sealed class RenderWorld
{
    static readonly ConditionalWeakTable<World, RenderWorld> PerWorld = [];
    static readonly Comparison<DrawItem> NearFirst = (a, b) => a.Distance.CompareTo(b.Distance);
    static readonly Comparison<DrawItem> FarFirst = (a, b) => b.Distance.CompareTo(a.Distance);

    readonly List<MeshRenderer> dynamics = [];
    readonly List<Camera> cameras = [];
    readonly List<DirectionalLight> lights = [];
    readonly List<PosedFigure> figures = [];

    RenderWorld(World world) => world.SceneUnloading += _ => Settings = new RenderSettings();

    public static RenderWorld Of(World world) => PerWorld.GetValue(world, static w => new RenderWorld(w));

    public RenderSettings Settings { get; set; } = new();
    public StaticMeshMerger Statics { get; } = new();

    /// <summary>Enabled renderers that are not static.</summary>
    public IReadOnlyList<MeshRenderer> DynamicRenderers => dynamics;

    public IReadOnlyList<Camera> Cameras => cameras;

    /// <summary>The enabled camera with the highest depth (the one enabled last among equals), or null.</summary>
    public Camera? ActiveCamera
    {
        get
        {
            Camera? best = null;
            foreach (var camera in cameras)
                if (best == null || camera.Depth >= best.Depth) best = camera;
            return best;
        }
    }

    /// <summary>The brightest enabled directional light, or null.</summary>
    public DirectionalLight? Sun
    {
        get
        {
            DirectionalLight? best = null;
            foreach (var light in lights)
                if (best == null || light.Intensity > best.Intensity) best = light;
            return best;
        }
    }

    // ---- registration (by the components' enable and disable hooks) ----

    internal void Add(MeshRenderer renderer)
    {
        if (renderer.RegisteredWith != null) return;
        renderer.RegisteredWith = this;
        if (renderer.IsStatic) Statics.Add(renderer, Settings.StaticChunkSize);
        else dynamics.Add(renderer);
    }

    internal void Remove(MeshRenderer renderer)
    {
        if (renderer.RegisteredWith != this) return;
        renderer.RegisteredWith = null;
        if (renderer.IsStatic) Statics.Remove(renderer);
        else dynamics.Remove(renderer);
    }

    /// <summary>A registered renderer's mesh or material changed: a static one may belong to another batch now.</summary>
    internal void OnRendererChanged(MeshRenderer renderer)
    {
        if (!renderer.IsStatic) return;
        Statics.Remove(renderer);
        Statics.Add(renderer, Settings.StaticChunkSize);
    }

    internal void Add(Camera camera) => cameras.Add(camera);
    internal void Remove(Camera camera) => cameras.Remove(camera);
    internal void Add(DirectionalLight light) => lights.Add(light);
    internal void Remove(DirectionalLight light) => lights.Remove(light);
    internal void Add(PosedFigure figure) => figures.Add(figure);
    internal void Remove(PosedFigure figure) => figures.Remove(figure);

    // ---- culling ----

    /// <summary>
    /// Fills <paramref name="view"/> for the active camera drawing to a screen of that size at that quality;
    /// false (and an empty view) when no camera is enabled.
    /// </summary>
    public bool Collect(RenderView view, int screenWidth, int screenHeight, RenderQuality quality)
    {
        view.Clear();
        var camera = ActiveCamera;
        if (camera == null) return false;
        foreach (var figure in figures) figure.PoseIfStale();
        var settings = Settings;
        camera.Aspect = (float)Math.Max(1, screenWidth) / Math.Max(1, screenHeight);
        var viewMatrix = camera.ViewMatrix;
        var projection = camera.ProjectionMatrix;
        var frustum = Frustum.FromViewProjection(viewMatrix * projection);
        var eye = camera.Transform.Position;
        float drawDistance = MathF.Min(camera.FarClip, settings.DrawDistance * quality.DrawDistanceScale);

        view.Camera = camera;
        view.View = viewMatrix;
        view.Projection = projection;
        view.CameraPosition = eye;
        view.Settings = settings;
        view.DrawDistance = drawDistance;
        view.FogEnd = MathF.Min(settings.FogEnd, drawDistance);
        view.FogStart = MathF.Min(settings.FogStart, view.FogEnd * 0.9f);
        var sun = Sun;
        view.SunDirection = sun != null ? sun.Transform.Forward : Vector3.Normalize(settings.DefaultSunDirection);
        view.SunColor = sun != null ? sun.Color * new Color(sun.Intensity, sun.Intensity, sun.Intensity) : settings.DefaultSunColor;

        // Pixels covered per metre at one metre's distance, for leaving out what is too small to see.
        float pixelsPerMetre = screenHeight / (2f * MathF.Tan(Math.Clamp(camera.FieldOfView, 1f, 179f) * MathUtil.Deg2Rad * 0.5f));
        var culling = new Culling(frustum, eye, drawDistance, quality.DetailDistanceScale, quality.MinScreenPixels / pixelsPerMetre, quality.Shadows);

        Statics.Refresh();
        var batches = Statics.Batches;
        for (int b = 0; b < batches.Count; b++)
        {
            var meshes = batches[b].Meshes;
            for (int m = 0; m < meshes.Count; m++)
                Consider(view, in culling, meshes[m], batches[b].Material, Matrix4x4.Identity, meshes[m].Bounds, smallCull: false);
        }
        for (int i = 0; i < dynamics.Count; i++)
        {
            var renderer = dynamics[i];
            var mesh = renderer.Mesh;
            if (mesh == null || mesh.VertexCount == 0) continue;
            Consider(view, in culling, mesh, renderer.DrawnMaterial, renderer.Transform.LocalToWorld, renderer.WorldBounds, smallCull: true, renderer.IsBackdrop);
        }
        view.Opaque.Sort(NearFirst);
        view.Transparent.Sort(FarFirst);
        return true;
    }

    /// <summary>
    /// Fills <paramref name="view"/> with everything the world would draw from anywhere, nothing culled: for a renderer
    /// to upload and prepare it all before the first frame that shows it. The camera and the light are left unset.
    /// </summary>
    public void CollectEverything(RenderView view)
    {
        view.Clear();
        foreach (var figure in figures) figure.PoseIfStale();
        Statics.Refresh();
        foreach (var batch in Statics.Batches)
            foreach (var mesh in batch.Meshes)
                Keep(view, new DrawItem(mesh, batch.Material, Matrix4x4.Identity, 0f));
        foreach (var renderer in dynamics)
            if (renderer.Mesh is { VertexCount: > 0 } mesh) Keep(view, new DrawItem(mesh, renderer.DrawnMaterial, renderer.Transform.LocalToWorld, 0f));
    }

    static void Keep(RenderView view, DrawItem item)
    {
        if (item.Material.IsTransparent) view.Transparent.Add(item);
        else view.Opaque.Add(item);
    }

    readonly record struct Culling(Frustum Frustum, Vector3 Eye, float DrawDistance, float DetailDistanceScale, float MinSizePerDistance, bool Shadows);

    static void Consider(RenderView view, in Culling culling, Mesh mesh, Material material, Matrix4x4 model, Bounds bounds, bool smallCull, bool backdrop = false)
    {
        float nearest = Vector3.Distance(bounds.ClosestPoint(culling.Eye), culling.Eye);
        bool tooSmall = smallCull && bounds.Size.Length() < culling.MinSizePerDistance * nearest;
        float reach = MathF.Min(culling.DrawDistance, material.MaxDrawDistance * culling.DetailDistanceScale);
        if (nearest > reach || tooSmall || (!culling.Shadows && BlobShadow.IsShadow(material)) || !culling.Frustum.Intersects(bounds))
        {
            view.CulledCount++;
            return;
        }
        Keep(view, new DrawItem(mesh, material, model, backdrop ? float.MaxValue : Vector3.Distance(bounds.Center, culling.Eye)));
    }
}
