using TaxiShift.Content.Characters;
using TaxiShift.Content.City;
using TaxiShift.Content.Diagnostics;
using TaxiShift.Content.Garage;
using TaxiShift.Content.Menus;
using TaxiShift.Content.PlayArea;
using TaxiShift.Content.Taxis;
using TaxiShift.Content.Zones;
using TaxiShift.Engine;

namespace TaxiShift.Content;

/// <summary>Registers every scene and template the game is made of. Hosts call <see cref="RegisterAll"/> once before the first frame.</summary>
public static class ContentCatalog
{
    /// <summary>The scene a normal launch starts in: the boot screen, which leads to the menu.</summary>
    public const string FirstScene = BootScene.Name;

    static readonly Lock Gate = new();
    static bool registered;

    public static void RegisterAll()
    {
        lock (Gate)
        {
            if (registered) return;
            registered = true;
            // A scene with nothing in it, for tools and quick checks.
            Scenes.Register("Empty", _ => { });
            Scenes.Register(ProfileWriter.SceneName, _ => new SceneObject("Profile writer").AddComponent<ProfileWriter>());
            Scenes.Register(ServicesWriter.SceneName, _ => ServicesWriter.Build());
            CityScenes.Register();
            CarTestScene.Register();
            TaxiTemplates.Register();
            DriverTemplate.Register();
            PassengerTemplates.Register();
            ZoneMarkerTemplates.Register();
            PlayAreaScene.Register();
            GarageScene.Register();
            BootScene.Register();
            MenuScene.Register();
            LoadingScene.Register();
        }
    }
}
