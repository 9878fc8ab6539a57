/*
 * Checks what RenderWorld collects into a RenderView: culling by distance, size and quality, draw
 * order, merged static meshes, sun and fog, along with shared materials and the clamped quality
 * level. Most tests open an empty TestHost, set objects out with Place, call Look to collect a
 * view and then read its Opaque and Transparent lists. Place names no world, so the host has to be
 * created first. The camera that Look adds stays at its default pose, from which objects at
 * positive Z are in front and those at negative Z behind.
 */
using System.Numerics;
using TaxiShift.Engine.Rendering;
using TaxiShift.Engine.Tests.Support;

namespace TaxiShift.Engine.Tests.Rendering;

public class RenderWorldTests
{
    static readonly Mesh Cube = Shapes.Box(Vector3.One);

    /// <summary>
    /// Without a mesh the object is the shared one-metre cube, centred on the position, so its top
    /// lies 0.5 above it.
    /// </summary>
    static MeshRenderer Place(Vector3 position, Material? material = null, bool isStatic = false, Mesh? mesh = null)
    {
        var obj = new SceneObject("Thing");
        obj.Transform.Position = position;
        return obj.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = mesh ?? Cube;
            r.Material = material;
            r.IsStatic = isStatic;
        });
    }

    /// <summary>
    /// Adds a camera only when none is active, so a second call in the same test looks through the
    /// same one and picks up whatever changed in between. Each call fills a new view.
    /// </summary>
    static (RenderWorld Render, RenderView View) Look(TestHost host, int quality = 3)
    {
        var render = RenderWorld.Of(host.World);
        if (render.ActiveCamera == null) new SceneObject("Camera").AddComponent<Camera>();
        var view = new RenderView();
        // Collect reports whether it produced a view; asserting it keeps a failed collection from
        // passing as an empty scene in tests that expect nothing drawn.
        Assert.True(render.Collect(view, 1280, 720, RenderQuality.ForLevel(quality)));
        return (render, view);
    }

    [Theory]
    [InlineData(3, 1)] // furniture 60 m away is drawn within its 80 m reach
    [InlineData(1, 0)] // at the lowest quality its reach falls to 48 m
    public void A_material_with_a_draw_distance_is_left_out_beyond_it_as_the_quality_scales_it(int quality, int furnitureDrawn)
    {
        using var host = TestHost.Empty();
        var furniture = new Material("Furniture") { MaxDrawDistance = 80f };
        var wall = new Material("Wall");
        // The second piece, at 120 m, is out of reach at both levels, so a count of 1 can only be
        // the one at 60 m. The wall at the same 120 m has no draw distance and shows that the
        // limit belongs to the material.
        Place(new Vector3(0, 0, 60), furniture);
        Place(new Vector3(0, 0, 120), furniture);
        Place(new Vector3(2, 0, 120), wall);
        var (_, view) = Look(host, quality);
        Assert.Equal(furnitureDrawn, view.Opaque.Count(i => i.Material == furniture));
        Assert.Equal(1, view.Opaque.Count(i => i.Material == wall));
    }

    [Theory]
    [InlineData(1, 0)]
    [InlineData(2, 1)]
    [InlineData(3, 1)]
    public void Soft_shadows_are_left_out_only_at_the_lowest_quality(int quality, int shadowsDrawn)
    {
        using var host = TestHost.Empty();
        var car = Place(new Vector3(0, 0, 10));
        BlobShadow.Add(car.SceneObject, 2f, 4f, 0.02f);
        var (_, view) = Look(host, quality);
        Assert.Equal(shadowsDrawn, view.Transparent.Count(i => BlobShadow.IsShadow(i.Material)));
        // The car itself stays at each level, and its shadow is not counted among the solid
        // surfaces.
        Assert.Single(view.Opaque);
    }

    [Fact]
    public void Solid_surfaces_come_near_to_far_and_a_backdrop_after_them_however_near_its_middle()
    {
        using var host = TestHost.Empty();
        // Placed first and nearest, so neither creation order nor distance would put it last; only
        // IsBackdrop does.
        var backdrop = Place(new Vector3(0, 0, 3));
        backdrop.IsBackdrop = true;
        var near = Place(new Vector3(0, 0, 10));
        var far = Place(new Vector3(0, 0, 40));
        var (_, view) = Look(host);
        Assert.Equal([near.Transform.LocalToWorld, far.Transform.LocalToWorld, backdrop.Transform.LocalToWorld], view.Opaque.Select(i => i.Model));
    }

    [Fact]
    public void Everything_is_collected_for_a_warm_up_whatever_the_camera_culls_but_not_what_is_switched_off()
    {
        using var host = TestHost.Empty();
        var behind = new Material("Behind");
        var farAway = new Material("Far away") { MaxDrawDistance = 50f };
        var staticBrick = new Material("Static brick");
        var glass = new Material("Glass", new Color(1, 1, 1, 0.5f));
        var switchedOff = new Material("Switched off");
        // Each of the first three is culled for a different reason or by a different route: behind
        // the camera, past its 50 m draw distance, and behind the camera as a static renderer.
        Place(new Vector3(0, 0, -30), behind);
        Place(new Vector3(0, 0, 400), farAway);
        Place(new Vector3(0, 0, -60), staticBrick, isStatic: true);
        Place(new Vector3(0, 0, 10), glass);
        Place(new Vector3(0, 0, 20), switchedOff).Enabled = false;
        var (render, culled) = Look(host);
        Assert.DoesNotContain(culled.Opaque, i => i.Material == behind || i.Material == farAway || i.Material == staticBrick);

        var everything = new RenderView();
        render.CollectEverything(everything);

        // Sorting by name makes the check independent of collection order, and Distinct allows a
        // material to appear more than once.
        Assert.Equal([behind, farAway, staticBrick], everything.Opaque.Select(i => i.Material).Distinct().OrderBy(m => m.Name));
        Assert.Equal([glass], everything.Transparent.Select(i => i.Material));
    }

    [Fact]
    public void Static_renderers_merge_per_material_and_chunk_and_follow_changes()
    {
        using var host = TestHost.Empty();
        var brick = new Material("Brick");
        var glass = new Material("Glass");
        var renderers = new List<MeshRenderer>();
        // Ten columns by four rows, 3 m apart: X runs from 0 to 27 and Z from 20 to 29. Even
        // indices are brick and odd ones glass, 20 of each, which with the distant brick makes
        // three batches.
        for (int i = 0; i < 40; i++) renderers.Add(Place(new Vector3(i % 10 * 3, 0, 20 + i / 10 * 3), i % 2 == 0 ? brick : glass, isStatic: true));
        Place(new Vector3(0, 0, 10));
        Place(new Vector3(500, 0, 20), brick, isStatic: true); // another chunk, and beyond the view

        var (render, view) = Look(host);
        Assert.Equal(3, render.Statics.Batches.Count);
        // Two merged meshes and the moving box; the far chunk is culled.
        Assert.Equal(3, view.Opaque.Count);
        // The count of 20 tells this batch from the distant brick one, which has a single source.
        // The same batch object is read again after later changes, so updates must reach it in
        // place.
        var brickBatch = render.Statics.Batches.Single(b => b.Material == brick && b.SourceCount == 20);
        Assert.Equal(20 * Cube.VertexCount, brickBatch.Meshes.Sum(m => m.VertexCount));

        // Indices 0 and 2 are both brick. Switching one off leaves 19 cubes, and raising the other
        // by 50 puts the top of the batch at 50 + 0.5 = 50.5.
        renderers[0].SceneObject.SetActive(false);
        renderers[2].Transform.Position += new Vector3(0, 50, 0);
        Look(host);
        Assert.Equal(19 * Cube.VertexCount, brickBatch.Meshes.Sum(m => m.VertexCount));
        Assert.Equal(50.5f, brickBatch.Meshes.Max(m => m.Bounds.Max.Y), 3);

        // A changed material moves the renderer between batches: brick goes from 19 to 18 and
        // glass from 20 to 21.
        renderers[4].Material = glass;
        Look(host);
        Assert.Equal(18, brickBatch.SourceCount);
        Assert.Equal(21, render.Statics.Batches.Single(b => b.Material == glass).SourceCount);
    }

    [Theory]
    [InlineData(3, 400, true)]
    [InlineData(1, 400, false)]
    [InlineData(1, 250, true)]
    public void Lower_quality_draws_less_far(int quality, float distance, bool drawn)
    {
        using var host = TestHost.Empty();
        // A box 40 m across is large enough that distance decides, not the culling of small
        // objects.
        Place(new Vector3(0, 0, distance), mesh: Shapes.Box(new Vector3(40, 40, 1)));
        var (_, view) = Look(host, quality);
        Assert.Equal(drawn, view.Opaque.Count == 1);
    }

    [Fact]
    public void Low_quality_leaves_out_what_would_cover_a_few_pixels()
    {
        using var host = TestHost.Empty();
        // At 200 m this is nearer than the 250 m at which the lowest quality still draws a large
        // box, so its size is what leaves it out.
        Place(new Vector3(0, 0, 200), mesh: Shapes.Box(new Vector3(0.5f, 0.5f, 0.5f)));
        Assert.Empty(Look(host, 1).View.Opaque);
        Assert.Single(Look(host, 3).View.Opaque);
    }

    [Fact]
    public void Solid_meshes_come_near_to_far_and_see_through_ones_far_to_near()
    {
        using var host = TestHost.Empty();
        var clear = new Material("Clear", new Color(1, 1, 1, 0.5f));
        // The depths are given out of order so that creation order matches neither expected list.
        // See-through surfaces blend over what is already drawn, hence the reverse order.
        foreach (float z in new[] { 30f, 10f, 20f })
        {
            Place(new Vector3(0, 0, z));
            Place(new Vector3(1, 0, z), clear);
        }
        var (_, view) = Look(host);
        Assert.Equal([10f, 20f, 30f], view.Opaque.Select(i => MathF.Round(i.Model.Translation.Z)));
        Assert.Equal([30f, 20f, 10f], view.Transparent.Select(i => MathF.Round(i.Model.Translation.Z)));
    }

    [Fact]
    public void The_brightest_light_is_the_sun_and_settings_start_afresh_with_each_scene()
    {
        Scenes.Register("Render test: dusk", _ =>
        {
            var sun = new SceneObject("Sun");
            sun.Transform.LookAt(new Vector3(0, -1, 1));
            sun.AddComponent<DirectionalLight>(l => l.Intensity = 2);
            new SceneObject("Moon").AddComponent<DirectionalLight>(l => l.Intensity = 0.2f);
            // Goes through World.Current because the host variable is not yet assigned while the
            // scene is being built.
            RenderWorld.Of(World.Current).Settings.FogEnd = 90;
        });
        using var host = TestHost.Load("Render test: dusk");
        var (render, view) = Look(host);
        // Looking from the origin towards (0, -1, 1) gives a normalized Y of about -0.707. The red
        // of 2 below is the light's intensity carried into its colour.
        Assert.Equal(Vector3.Normalize(new Vector3(0, -1, 1)).Y, view.SunDirection.Y, 4);
        Assert.Equal(2f, view.SunColor.R, 4);
        Assert.Equal(90f, view.FogEnd);

        Scenes.Register("Render test: empty", _ => { });
        Scenes.Load("Render test: empty");
        host.Frames(1);
        // The same RenderWorld is read after the scene change, so its fog must have gone from 90
        // back to the default, taken here from a new RenderSettings.
        Assert.Equal(new RenderSettings().FogEnd, render.Settings.FogEnd);
        Assert.Null(render.Sun);
    }

    [Fact]
    public void Materials_are_shared_and_set_by_property_name()
    {
        using var host = TestHost.Empty();
        var paint = new Material("Paint");
        var a = Place(Vector3.Zero, paint);
        var b = Place(Vector3.One, paint);
        var grey = new Color(113 / 255f, 113 / 255f, 113 / 255f);
        paint.SetColor("_Color", grey);
        paint.SetColor("_EmissionColor", grey);
        // Both renderers hold the same Material instance, so a colour set once shows through
        // either. An unknown property reads as black.
        Assert.Equal(grey, b.DrawnMaterial.Color);
        Assert.Equal(grey, a.Material!.GetColor(Material.EmissionColorProperty));
        Assert.Equal(Color.Black, paint.GetColor("_Unknown"));
        // The copy takes over the emission colour but keeps its own values: turning it red leaves
        // the source grey.
        var own = new Material(paint, "Own paint") { Color = Color.Red };
        Assert.Equal(grey, paint.Color);
        Assert.Equal(grey, own.EmissionColor);
    }

    [Theory]
    [InlineData(2, 2, false)]
    [InlineData(0, 1, true)]
    [InlineData(7, 3, true)]
    public void Quality_levels_outside_one_to_three_are_clamped_with_a_warning(int asked, int used, bool warned)
    {
        using var host = TestHost.Empty();
        try
        {
            // The host must already exist here, as its log sink is what catches the warning.
            Graphics.QualityLevel = asked;
            Assert.Equal(used, Graphics.QualityLevel);
            Assert.Equal(warned, host.LogSink.Entries.Any(e => e.Message.Contains("does not exist")));
        }
        finally
        {
            // The level is static and outlasts the host, so it is set back to the highest even
            // when an assertion throws, or later tests would run at the clamped level.
            Graphics.QualityLevel = Graphics.HighestQuality;
        }
    }
}
