using TaxiShift.Engine;

namespace TaxiShift.Kits;

/// <summary>
/// The tags that the kits and the game compare, in one place as the profile keys are. The texts are the scene's own:
/// templates and scenes set them, handlers test them.
/// </summary>
public static class Tags
{
    /// <summary>The player's taxi.</summary>
    public const string Player = "Player";

    /// <summary>A waiting passenger while it can still board.</summary>
    public const string Passenger = "Passenger";

    /// <summary>The taxi's side trigger while it accepts a passenger.</summary>
    public const string PassengerTrigger = "PassengerTrigger";

    /// <summary>The taxi's door-handle trigger the driver walks into.</summary>
    public const string HandleTrigger = "HandleTrigger";

    /// <summary>A pedestrian: running one over costs more than a crash.</summary>
    public const string Human = "Human";

    /// <summary>Drivable ground: touching it is no crash.</summary>
    public const string Road = "Road";

    public const string Locations = "Locations";
    public const string RespawnLocations = "RespawnLocations";
    public const string PickUpZone = "PickUpZone";
    public const string DropZone = "dropZone";
    public const string FuelStation = "FuelStation";

    /// <summary>Every object's tag until one is set; setting it switches a zone or a passenger off.</summary>
    public const string Untagged = SceneObject.DefaultTag;
}
