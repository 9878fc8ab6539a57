using TaxiShift.Engine;
using TaxiShift.Engine.Prefs;

namespace TaxiShift.Content.Diagnostics;

/// <summary>
/// Writes a frame counter and the game time into the profile every frame, as a driving shift does with its
/// three per-frame keys, and marks its own end as a shift stores its tank; used to check that the profile
/// survives a killed process and that every way out ends the scene.
/// </summary>
public sealed class ProfileWriter : Component
{
    public const string SceneName = "Diagnostics/ProfileWriter";
    public const string FrameKey = "Diagnostics_Frame";
    public const string TimeKey = "Diagnostics_Time";
    public const string EndedKey = "Diagnostics_Ended";

    protected override void OnFrame()
    {
        Prefs.SetInt(FrameKey, Time.FrameCount);
        Prefs.SetFloat(TimeKey, Time.TimeSinceStart);
    }

    protected override void OnDestroy() => Prefs.SetInt(EndedKey, Time.FrameCount);
}
