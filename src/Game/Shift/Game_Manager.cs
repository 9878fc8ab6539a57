using System.Numerics;
using TaxiShift.Engine;
using TaxiShift.Engine.Animation;
using TaxiShift.Engine.Audio;
using TaxiShift.Engine.Diagnostics;
using TaxiShift.Engine.Prefs;
using TaxiShift.Game.Constants;
using TaxiShift.Game.Foundation;
using TaxiShift.Game.Garage;
using TaxiShift.Game.Screens;
using TaxiShift.Game.Menus;
using TaxiShift.Game.Services;
using TaxiShift.Kits.Traffic;
using TaxiShift.Kits.Traffic.Characters;
using TaxiShift.Kits.Vehicle;

namespace TaxiShift.Game.Shift;

/// <summary>
/// Runs one driving shift in the play scene: spawns the chosen taxi and the driver at one of nine paired spawn
/// points, counts play time and the ride's distance while the shift runs, sets the 170 km/h flag, keeps the
/// dome over the driver, and saves the taxi's fuel when the scene ends. Every other shift component reaches the
/// panels, the taxi and the locations through <see cref="instance"/>.
/// </summary>
public sealed class Game_Manager : Component, IDrivingShift
{
    public const int SpawnPointCount = 9;
    public const string TaxiTemplatePrefix = "Taxi/Taxi_";
    public const string DriverTemplate = "Player";
    public const string VehicleCameraName = VehicleCamera.ObjectName;
    public const string LoadingSceneName = "Loading";
    public const string MenuSceneName = "Splash";
    public const float AchievementSpeedKmh = 170f;
    public const string SceneName = "PlayArea";
    const float RideDistanceDivisor = 3000f;

    public static Game_Manager? instance;

    // Panels of the play scene (scene-set). Panels whose own component is not part of the game yet are held by
    // their object's component; users test for absence first.
    public Control_Panel? control_Panel;
    public Pause_Panel? pause_Panel;
    public Fuel_Panel? fuel_Panel;
    public Repair_Car_Panel? repair_Car_Panel;
    public LevelCompletePanel? levelCompletePanel;
    public No_Internet_Panel? no_Internet_Panel;
    public Try_Again_Panel? try_Again_Panel;
    public Need_Cash_Panel? need_Cash_Panel;
    public Confirm_Panel? confirm_Panel;
    public WaterCrashedPanel? waterCrashedPanel;

    public GameMode playerMode;
    public VehicleController? carController;

    /// <summary>The profile key of the shift's taxi's tank, made once: it is stored every frame.</summary>
    string? fuelKey;
    public SceneObject? car;
    public SceneObject? player;
    public float carHealth;
    public SceneObject? player_Camera;
    public bool isSeatBeltOn;
    public float tempDistance;
    public int totalCustomer;
    public SceneObject[] carSpawningLocations = [];
    public SceneObject[] playerSpawningLocations = [];
    public SceneObject[] pickUpLocations = [];
    public SceneObject[] passengerLocations = [];
    public string? dropZone;
    public string? pickUpZone;
    public float totalGamePlayTime;
    public float timerCounter;
    public bool passengerIn;
    public SceneObject[] gasStationIcons = [];
    public AudioClip[] doorClips = [];
    public AudioClip? hornClip;
    public ClipPlayer? blackImageAnimation;
    public SceneObject? dome;
    public int domeYPos;
    public Vector3 domePos;
    public int achievementUnlocked;

    /// <summary>The spawn point pair used by this shift.</summary>
    public int SpawnIndex { get; private set; } = -1;

    float playTimeAtStart;
    double playedSeconds;

    bool IDrivingShift.IsShiftRunning => playerMode == GameMode.running;

    protected override void OnCreate()
    {
        instance = this;
        playerMode = GameMode.running;
        achievementUnlocked = Prefs.GetInt(ProfileKeys.AchievementUnlocked);
        rankReached = Ranks.Current.Number;
        SpawnTaxiAndDriver();
        playTimeAtStart = ProfileTotals.Read(ProfileKeys.Total_Play_Time);
        totalGamePlayTime = playTimeAtStart;
        totalCustomer = Prefs.GetInt(ProfileKeys.Total_Customer);
    }

    void SpawnTaxiAndDriver()
    {
        if (carSpawningLocations.Length < SpawnPointCount || playerSpawningLocations.Length < SpawnPointCount)
        {
            Log.Error($"Game_Manager needs {SpawnPointCount} taxi and driver spawn points; the shift cannot start.");
            return;
        }
        SpawnIndex = GameRandom.Range(0, SpawnPointCount);
        var taxiPoint = carSpawningLocations[SpawnIndex].Transform;
        car = Templates.Spawn(TaxiTemplatePrefix + Prefs.GetInt(ProfileKeys.SelectedCar), taxiPoint.Position, taxiPoint.Rotation);
        if (car == null) return;
        var driverPoint = playerSpawningLocations[SpawnIndex].Transform;
        player = Templates.Spawn(DriverTemplate, driverPoint.Position, driverPoint.Rotation);

        carController = car.GetComponent<VehicleController>();
        var vehicleCamera = World.FindByName(VehicleCameraName);
        if (vehicleCamera?.GetComponent<VehicleCamera>() is { } follow) follow.Target = carController;
        if (player?.GetComponent<Player>() is { } driver) driver.car_Camera = vehicleCamera;
        player_Camera?.GetComponent<PlayerCamera>()?.SetTarget(player);
        TrafficManager.For(World)?.RegisterPlayer(car);
        if (car.GetComponent<CarCustomization>() is { } customization) carHealth = customization.carTotalHealth;
        GoogleMobileAdsDemoScript.Instance?.LogScreen(SceneName);
    }

    protected override void OnStart()
    {
        World.Time.TimeScale = 1f;
        SoundVolumes.Apply(World);
        if (BGSound.Instance is not { } music) return;
        // The music object's ear (left there by the pause panel on the way out) gives way to the scene's cameras.
        if (music.GetComponent<AudioListener>() is { } ear) World.Destroy(ear);
        Volume();
    }

    /// <summary>The ride's clock and distance back to nothing, for the next ride: after a paid ride or a released one.</summary>
    public void ResetRide()
    {
        timerCounter = 0f;
        tempDistance = 0f;
        if (control_Panel is not { } hud) return;
        hud.minutes = 0;
        hud.seconds = 0;
        if (hud.timerText != null) hud.timerText.Content = "00 : 00";
    }

    /// <summary>
    /// The same shift again, however it was started (the menu's mode choice, a scene named on the command line, a
    /// look at an incident): the play scene running now is named for the loading scene, which would otherwise load
    /// whatever the profile last named, the menu for a shift the menu did not start.
    /// </summary>
    public static void RestartShift(World world)
    {
        world.Time.TimeScale = 1f;
        string shift = world.ActiveScene.Name;
        Prefs.SetString(ProfileKeys.SceneName, shift);
        LoadThroughLoading(shift);
    }

    /// <summary>
    /// Leaves the shift for the main menu, from whichever panel: the tank kept for the menu, time running again, the
    /// menu named for the loading scene. The music keeps a listener while the play scene and its cameras go, or the
    /// menu would be silent until the next shift.
    /// </summary>
    public static void LeaveForMenu(World world)
    {
        if (instance?.carController is { } car) Prefs.SetFloat(ProfileKeys.Car_PlayerCarFuel, car.FuelTankLevel);
        world.Time.TimeScale = 1f;
        if (instance is { } manager) manager.playerMode = GameMode.stop;
        Prefs.SetString(ProfileKeys.SceneName, MenuSceneName);
        LoadThroughLoading(MenuSceneName);
        if (BGSound.Instance is not { } music) return;
        if (world.FindByName(VehicleCameraName)?.GetComponent<AudioListener>() is { } cameraEar) world.Destroy(cameraEar);
        if (music.GetComponent<AudioListener>() == null) music.SceneObject.AddComponent<AudioListener>();
    }

    /// <summary>Through the loading scene, which loads the scene the profile names; straight to the fallback without one.</summary>
    public static void LoadThroughLoading(string fallback) => Scenes.Load(Scenes.IsRegistered(LoadingSceneName) ? LoadingSceneName : fallback);

    /// <summary>The menu music stops and the city's background sound plays.</summary>
    public void Volume()
    {
        if (BGSound.Instance is not { } music) return;
        music.bgStop();
        music.playAreaPlay();
    }

    protected override void OnFrame()
    {
        float dt = Time.DeltaTime;
        control_Panel?.ShowHealth(carHealth);
        if (playerMode == GameMode.running)
        {
            // Counted in a double from the value read at start: a float adding frame times stops growing after days of play.
            playedSeconds += dt;
            totalGamePlayTime = (float)(playTimeAtStart + playedSeconds);
            Prefs.SetFloat(ProfileKeys.Total_Play_Time, totalGamePlayTime);
            // Burnt fuel is kept with the play time, so no way out of the shift can give the litres back.
            StoreFuel();
            if (passengerIn)
            {
                control_Panel?.TimerDisplay();
                if (carController != null) tempDistance += carController.SpeedKmh * dt / RideDistanceDivisor;
            }
        }

        if (achievementUnlocked == 0 && carController != null && carController.SpeedKmh >= AchievementSpeedKmh)
        {
            achievementUnlocked = 1;
            Prefs.SetInt(ProfileKeys.AchievementUnlocked, 1);
        }

        if (player != null && !player.IsDestroyed && dome != null)
        {
            var driver = player.Transform.Position;
            domePos = new Vector3(driver.X, domeYPos, driver.Z);
            dome.Transform.Position = domePos;
        }
    }

    protected override void OnDestroy()
    {
        StoreFuel();
        if (instance == this) instance = null;
    }

    /// <summary>Stores what the taxi's tank holds now (bought, filled by a break or burnt).</summary>
    public void StoreFuel()
    {
        if (carController == null) return;
        fuelKey ??= CarKeys.Fuel(Prefs.GetInt(ProfileKeys.SelectedCar));
        Prefs.SetFloat(fuelKey, carController.FuelTankLevel);
    }

    /// <summary>Shows the stored cash on the HUD: comma groups from 1 up, plain digits otherwise.</summary>
    public void UpdateCash()
    {
        if (control_Panel?.moneyText is { } text) text.Content = NumberFormat.Amount(Prefs.GetInt(ProfileKeys.Velmora_Total_Cash));
    }

    /// <summary>Shows the stored XP on the HUD, formatted as the cash.</summary>
    public void UpdateXP()
    {
        int xp = Prefs.GetInt(ProfileKeys.Total_XP);
        if (control_Panel?.xpText is { } text) text.Content = NumberFormat.Amount(xp);
        // A rank is announced once, when the XP first reaches it in a shift.
        var rank = Ranks.For(xp);
        if (rank.Number <= rankReached) return;
        rankReached = rank.Number;
        control_Panel?.Flash($"{Ranks.Label(rank)}: a new taxi in the garage", Control_Panel.GainColor);
    }

    /// <summary>The highest rank the driver has had this shift, from the one they started with.</summary>
    int rankReached;

    /// <summary>The tank ran dry while driving: the refuel panel takes over, when the scene has one.</summary>
    void IDrivingShift.OnTankEmpty(VehicleController car) => fuel_Panel?.OpenWithVideoOffer();
}
