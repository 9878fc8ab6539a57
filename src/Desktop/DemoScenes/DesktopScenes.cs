using System.Numerics;
using TaxiShift.Content.City;
using TaxiShift.Content.PlayArea;
using TaxiShift.Content.Taxis;
using TaxiShift.Engine;
using TaxiShift.Engine.Rendering;
using TaxiShift.Engine.UI;
using TaxiShift.Engine.UI.Building;

namespace TaxiShift.Desktop.DemoScenes;

/// <summary>
/// Scenes of the desktop build itself: a small demo that shows the renderer at work, a window-test scene
/// and the render benchmark. Run the benchmark under a display with
/// <c>xvfb-run -a -s "-screen 0 1280x720x24" dotnet run -c Release --project src/Desktop -- --scene Bench/City --bench</c>;
/// it prints the frame times of the empty view and of the city, and their ratio.
/// </summary>
public static class DesktopScenes
{
    public const string Demo = "Demo";
    public const string BenchCity = "Bench/City";
    public const string BenchPlay = "Bench/Play";
    public const string BenchGarage = "Bench/Garage";
    public const string TaxiLineUp = "Showcase/Taxis";
    public const string CityEdge = "Showcase/Edge";
    public const string WindowTest = "Test/Window";
    public const string RideShowcase = "Showcase/Ride";
    public const string BenchDispatch = "Bench/Dispatch";
    public const string BenchSound = "Bench/Sound";

    public static void RegisterAll()
    {
        Scenes.Register(Demo, _ => BuildDemo());
        Scenes.Register(BenchCity, _ => BuildBenchCity());
        Scenes.Register(BenchPlay, _ => BuildBenchPlay());
        // The menu's garage, paged through and tabbed through; run it with a profile of its own (--profile).
        Scenes.Register(BenchGarage, _ => new SceneObject("Garage Bench Director").AddComponent<GarageBenchDirector>());
        Scenes.Register(BenchDispatch, _ =>
        {
            PlayAreaScene.Build();
            new SceneObject("Dispatch Bench Director").AddComponent<DispatchBenchDirector>();
        });
        // A scripted shift to record and measure the mix by (bench/sound/record-shift.sh).
        Scenes.Register(BenchSound, _ =>
        {
            PlayAreaScene.Build();
            new SceneObject("Sound Bench Director").AddComponent<SoundBenchDirector>();
        });
        Scenes.Register(TaxiLineUp, _ => BuildTaxiLineUp());
        Scenes.Register(CityEdge, _ => BuildCityEdge());
        Scenes.Register(WindowTest, _ => BuildWindowTest());
        // The shift with a picture of each moment of every ride (see RideSnapshots); run it with --autopilot.
        Scenes.Register(RideShowcase, _ =>
        {
            PlayAreaScene.Build();
            new SceneObject("Ride Snapshots").AddComponent<RideSnapshots>();
        });
    }

    /// <summary>What the window test looks for: sky in the upper half, green ground below, a red box in the middle, a magenta badge with white text at the top left; it also captures the screen once.</summary>
    static void BuildWindowTest()
    {
        Sun();
        Solid("Ground", Shapes.Plane(300, 300), new Material("Grass", new Color(0.2f, 0.7f, 0.2f)), Vector3.Zero);
        Solid("Box", Shapes.Box(new Vector3(3, 3, 3)), new Material("Red", new Color(0.9f, 0.1f, 0.1f)), new Vector3(0, 1.5f, 0), isStatic: false);
        var camera = new SceneObject("Camera");
        camera.Transform.Position = new Vector3(0, 3, -12);
        camera.Transform.LookAt(new Vector3(0, 1.5f, 0));
        camera.AddComponent<Camera>();
        camera.AddComponent<CaptureProbe>();

        var canvas = Ui.Canvas("Interface");
        Ui.Edit(canvas).Child("Badge").Anchor(Anchors.TopLeft).Pivot(0, 1).At(20, -20).Size(300, 60).Image(new Color(1, 0, 1))
            .Child("Label").Stretch().Text("TAXI", 44, Color.White);
    }

    static SceneObject Sun()
    {
        var sun = new SceneObject("Sun");
        sun.Transform.EulerAngles = new Vector3(50, -30, 0);
        sun.AddComponent<DirectionalLight>(l => l.Color = new Color(1f, 0.95f, 0.85f));
        return sun;
    }

    static MeshRenderer Solid(string name, Mesh mesh, Material material, Vector3 position, bool isStatic = true, SceneObject? parent = null)
    {
        var obj = new SceneObject(name, parent);
        obj.Transform.Position = position;
        return obj.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = mesh;
            r.Material = material;
            r.IsStatic = isStatic;
        });
    }

    static void BuildDemo()
    {
        Sun();
        var ground = new Material("Grass", new Color(0.33f, 0.55f, 0.3f));
        var asphalt = new Material("Asphalt", new Color(0.22f, 0.22f, 0.24f));
        var walls = new[] { new Material("Brick", new Color(0.7f, 0.38f, 0.3f)), new Material("Plaster", new Color(0.86f, 0.83f, 0.74f)), new Material("Glass", new Color(0.45f, 0.6f, 0.75f)) };
        var taxi = new Material("Taxi paint", new Color(1f, 0.78f, 0.1f)) { EmissionColor = new Color(0.08f, 0.06f, 0f) };

        Solid("Ground", Shapes.Plane(400, 400), ground, Vector3.Zero);
        Solid("Road", Shapes.Plane(10, 400), asphalt, new Vector3(0, 0.02f, 0));
        var box = Shapes.Box(Vector3.One);
        for (int i = 0; i < 24; i++)
        {
            float side = i % 2 == 0 ? -1 : 1;
            float height = 6 + (i * 7 % 5) * 4;
            var building = Solid($"Building {i}", box, walls[i % 3], new Vector3(side * (14 + i % 3 * 3), height / 2, -60 + i / 2 * 12));
            building.Transform.LocalScale = new Vector3(8, height, 9);
        }
        Solid("Dome", Shapes.Sphere(3), walls[2], new Vector3(-12, 3, 8));
        Solid("Tank", Shapes.Cylinder(2, 5), walls[1], new Vector3(12, 2.5f, 10));
        Solid("Ramp", Shapes.Wedge(new Vector3(4, 1.5f, 6)), asphalt, new Vector3(0, 0.75f, 12));
        Solid("Corner shop", Shapes.Extrude([new(0, 0), new(8, 0), new(8, 3), new(3, 3), new(3, 8), new(0, 8)], 4), walls[0], new Vector3(-30, 0, 20));
        for (int i = 0; i < 4; i++)
        {
            var car = Solid($"Taxi {i}", Shapes.Box(new Vector3(1.8f, 1.4f, 4.2f)), taxi, Vector3.Zero, isStatic: false);
            car.SceneObject.AddComponent<Orbiter>(o =>
            {
                o.Center = new Vector3(0, 0.7f, 10);
                o.Radius = 6 + i * 2.5f;
                o.Angle = i * 1.7f;
                o.Speed = 6 + i;
            });
        }
        var camera = new SceneObject("Main Camera");
        camera.Transform.Position = new Vector3(0, 9, -22);
        camera.Transform.LookAt(new Vector3(0, 2, 12));
        camera.AddComponent<Camera>();
        BuildDemoInterface();
    }

    /// <summary>A header, a button, a fuel bar, a radial gauge and a slider, to see the interface drawn over the view.</summary>
    static void BuildDemoInterface()
    {
        var canvas = Ui.Canvas("Interface");
        Ui.Edit(canvas).Child("Header").Anchor(Anchors.Top).Pivot(0.5f, 1).At(0, -20).Size(900, 110).Image(Ui.Dim)
            .Child("Title").Stretch().Text("Taxi Shift — Straße, café, 1 234 €", 56, Color.White);
        Ui.Edit(canvas).Button("Start", "Start shift", null, Ui.ButtonColor).Anchor(Anchors.BottomRight).Pivot(1, 0).At(-40, 40).Size(360, 110);
        var fuel = Ui.Edit(canvas).Child("Fuel").Anchor(Anchors.BottomLeft).Pivot(0, 0).At(40, 40).Size(420, 40).Image(Ui.TrackColor);
        fuel.Child("Level").Stretch(4).Image(Ui.FillColor).Fill(ImageFill.Horizontal, 0.65f);
        Ui.Edit(canvas).Child("Gauge").Anchor(Anchors.BottomLeft).Pivot(0, 0).At(40, 110).Size(160, 160).Image(new Color(0.2f, 0.8f, 0.4f, 0.9f)).Fill(ImageFill.Radial, 0.7f);
        Ui.Edit(canvas).Slider("Volume", 0, 1, 0.4f).Anchor(Anchors.BottomLeft).Pivot(0, 0).At(240, 150).Size(400, 50);
    }

    /// <summary>The play scene, driven along a downtown avenue and then seen from above, for the play benchmark.</summary>
    static void BuildBenchPlay()
    {
        PlayAreaScene.Build();
        new SceneObject("Bench Director").AddComponent<PlayBenchDirector>(d => d.Layout = CityScenes.Layout);
    }

    /// <summary>The five taxis side by side on a downtown avenue, seen from the pavement at a three-quarter angle.</summary>
    static void BuildTaxiLineUp()
    {
        var city = CityScenes.BuildCity();
        var avenue = CityScenes.Layout.EastWestLines.First(l => l.Kind == RoadKind.Avenue);
        var heading = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        float z = avenue.Coordinate, x0 = -60f;
        for (int i = 0; i < TaxiCatalog.Count; i++)
            Templates.Spawn(Game.Shift.Game_Manager.TaxiTemplatePrefix + i, new Vector3(x0, 0.8f, z + (i - 2) * 2.7f), heading);
        var camera = city.PlayerCamera.Transform;
        camera.Position = new Vector3(x0 + 9f, 2.4f, z - 9f);
        camera.LookAt(new Vector3(x0, 0.3f, z - 0.5f));
    }

    /// <summary>The city's south-east corner from the ring road, looking out past the wall to the horizon.</summary>
    static void BuildCityEdge()
    {
        var city = CityScenes.BuildCity();
        var camera = city.PlayerCamera.Transform;
        camera.Position = new Vector3(CityDimensions.OuterLine - 60f, 3f, CityDimensions.OuterLine);
        camera.LookAt(new Vector3(CityDimensions.WorldEdge + 300f, 0f, CityDimensions.WorldEdge + 200f));
    }

    /// <summary>2,500 static buildings on a 50 × 50 grid of blocks, 50 moving cars, a turning camera above the middle.</summary>
    static void BuildBenchCity()
    {
        Sun();
        var city = new SceneObject("City");
        var walls = new[]
        {
            new Material("Brick", new Color(0.7f, 0.38f, 0.3f)), new Material("Plaster", new Color(0.86f, 0.83f, 0.74f)),
            new Material("Glass", new Color(0.45f, 0.6f, 0.75f)), new Material("Concrete", new Color(0.6f, 0.6f, 0.58f)),
        };
        const int perSide = 50;
        const float spacing = 24f;
        float half = perSide * spacing / 2;
        Solid("Ground", Shapes.Plane(perSide * spacing + 200, perSide * spacing + 200), new Material("Asphalt", new Color(0.25f, 0.26f, 0.27f)), Vector3.Zero, parent: city);
        var box = Shapes.Box(Vector3.One);
        for (int x = 0; x < perSide; x++)
        {
            for (int z = 0; z < perSide; z++)
            {
                int n = x * perSide + z;
                float height = 8 + (n * 37 % 11) * 3.5f;
                var building = Solid($"Building {n}", box, walls[n * 7 % walls.Length], new Vector3(x * spacing - half, height / 2, z * spacing - half), parent: city);
                building.Transform.LocalScale = new Vector3(14 + n % 3 * 2, height, 14 + n % 4);
            }
        }
        var carMesh = Shapes.Box(new Vector3(1.8f, 1.4f, 4.2f));
        var paint = new Material("Taxi paint", new Color(1f, 0.78f, 0.1f));
        for (int i = 0; i < 50; i++)
        {
            var car = Solid($"Car {i}", carMesh, paint, Vector3.Zero, isStatic: false, parent: city);
            car.SceneObject.AddComponent<Orbiter>(o =>
            {
                o.Center = new Vector3(spacing / 2 * (i % 5 - 2), 0.7f, spacing / 2 * (i / 5 % 5 - 2));
                o.Radius = 30 + i * 4;
                o.Angle = i;
                o.Speed = 12;
            });
        }
        var camera = new SceneObject("Bench Camera");
        camera.Transform.Position = new Vector3(spacing / 2, 12, spacing / 2);
                camera.AddComponent<Camera>(c => c.FarClip = 800);
        camera.AddComponent<BenchDirector>(d => d.City = city);
    }
}
