using System.Globalization;
using TaxiShift.Engine.Prefs;
using TaxiShift.Game.Constants;

namespace TaxiShift.Game.Screens;

/// <summary>How the drive is shown, as the profile keeps it: the speed's unit and the driving camera's field of view.</summary>
public static class DrivingView
{

    /// <summary>The fields of view offered, in degrees, narrowest first.</summary>
    public static readonly int[] FieldsOfView = [50, 60, 70, 80, 90];

    public const int DefaultFieldOfView = 60;

    public static bool SpeedInMph => Prefs.GetInt(ProfileKeys.Display_Speed_Mph) == 1;

    public static string SpeedUnit => SpeedInMph ? "mph" : "km/h";

    /// <summary>The speed as the HUD shows it: whole km/h, or whole mph when the profile asks for them.</summary>
    public static int ShownSpeed(float kmh) => (int)MathF.Round(SpeedInMph ? kmh / Kits.Vehicle.VehicleFigures.KmPerMile : kmh);

    public static void ToggleSpeedUnit() => Prefs.SetInt(ProfileKeys.Display_Speed_Mph, SpeedInMph ? 0 : 1);

    /// <summary>The stored field of view; one that is not offered (a hand-edited profile) reads as the default.</summary>
    public static int FieldOfView
    {
        get
        {
            int stored = Prefs.GetInt(ProfileKeys.Display_Field_Of_View);
            return Array.IndexOf(FieldsOfView, stored) >= 0 ? stored : DefaultFieldOfView;
        }
    }

    /// <summary>The next wider field of view, after the widest the narrowest.</summary>
    public static void NextFieldOfView()
    {
        int at = Array.IndexOf(FieldsOfView, FieldOfView);
        Prefs.SetInt(ProfileKeys.Display_Field_Of_View, FieldsOfView[(at + 1) % FieldsOfView.Length]);
    }

    public static string FieldOfViewLabel => string.Create(CultureInfo.InvariantCulture, $"FOV {FieldOfView}°");

    public static string SpeedUnitLabel => SpeedInMph ? "SPEED MPH" : "SPEED KM/H";
}
