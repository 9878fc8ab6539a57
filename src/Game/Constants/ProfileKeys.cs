namespace TaxiShift.Game.Constants;

/// <summary>
/// The global keys of the player's profile, each named as it is spelled in the store. Per-car keys come
/// from <see cref="CarKeys"/>. Code reads and writes the profile only through these names.
/// </summary>
public static class ProfileKeys
{
    /// <summary>int: 0 while the profile is unseeded; 123 once seeded (any non-zero value counts).</summary>
    public const string FirstTimeStart = "FirstTimeStart";

    /// <summary>int: the player's cash.</summary>
    public const string Velmora_Total_Cash = "Velmora_Total_Cash";

    /// <summary>int: spendable experience points.</summary>
    public const string Total_XP = "Total_XP";

    /// <summary>int: XP earned from rides and green lights; only grows; feeds the achievements.</summary>
    public const string Total_Achievement_XP = "Total_Achievement_XP";

    /// <summary>int: passengers delivered.</summary>
    public const string Total_Customer = "Total_Customer";

    /// <summary>float: seconds of running shift.</summary>
    public const string Total_Play_Time = "Total_Play_Time";

    /// <summary>float: distance driven with all taxis.</summary>
    public const string Taxi_Total_Distance = "Taxi_Total_Distance";

    /// <summary>float: background sound volume, 0 to 1: the music.</summary>
    public const string Sound = "Sound";

    /// <summary>float: the volume over every sound, 0 to 1; never set means 1.</summary>
    public const string Master_Volume = "Master_Volume";

    /// <summary>float: the volume of the car, the traffic and the button clicks, 0 to 1; never set means 1.</summary>
    public const string Effects_Volume = "Effects_Volume";

    /// <summary>float: the volume of the city's background sound, 0 to 1; never set means 1.</summary>
    public const string Ambience_Volume = "Ambience_Volume";

    /// <summary>int: graphics quality level, 1 low, 2 medium, 3 high.</summary>
    public const string Graphics_Quality = "Graphics_Quality";

    /// <summary>int: traffic density, 1 low, 2 medium, 3 high; not seeded: a profile without it has high.</summary>
    public const string Traffic_Density = "Traffic_Density";

    /// <summary>int: driving controls, 0 arrows, 1 steering wheel, 2 tilt.</summary>
    public const string Controller = "Controller";

    /// <summary>int: index of the taxi chosen for driving.</summary>
    public const string SelectedCar = "SelectedCar";

    /// <summary>int: index of the taxi last shown in the car browser.</summary>
    public const string PlayerCar = "PlayerCar";

    /// <summary>int: mode of the next or current shift, 0 career, 1 free.</summary>
    public const string Mode = "Mode";

    /// <summary>int: 1 once free mode is bought.</summary>
    public const string FreeMode = "FreeMode";

    /// <summary>int: 1 once the player has rated the game.</summary>
    public const string Rate_Us = "Rate_Us";

    /// <summary>int: 1 once the reward for the social action is paid.</summary>
    public const string Facebook_Like = "Facebook_Like";

    /// <inheritdoc cref="Facebook_Like"/>
    public const string Instagram_Follow = "Instagram_Follow";

    /// <inheritdoc cref="Facebook_Like"/>
    public const string Twitter_Follow = "Twitter_Follow";

    /// <inheritdoc cref="Facebook_Like"/>
    public const string Youtube_Subscribe = "Youtube_Subscribe";

    // The remaining global keys, kept here too so that no key is spelled twice.

    /// <summary>int: 1 once the taxi has reached 170 km/h.</summary>
    public const string AchievementUnlocked = "AchievementUnlocked";

    /// <summary>string: the scene the loading scene loads next, "PlayArea" or "Splash".</summary>
    public const string SceneName = "SceneName";

    /// <summary>int: read by the menu's rate-us alert and reset to 0 there.</summary>
    public const string RateClick = "RateClick";

    /// <summary>string: the player's display name; empty shows the game-services name.</summary>
    public const string UserName = "UserName";

    /// <summary>int: index of the last more-games poster shown.</summary>
    public const string MoreGames = "MoreGames";

    /// <summary>float: fuel of the driven taxi when the player left a shift for the menu.</summary>
    public const string Car_PlayerCarFuel = "Car_PlayerCarFuel";

    // Desktop settings of the rewarded-video break and of the local analytics.

    /// <summary>float: seconds a sponsor break counts down before it pays; 0 or less (never set) means 10.</summary>
    public const string Sponsor_Break_Seconds = "Sponsor_Break_Seconds";

    /// <summary>float: seconds after a sponsor break before the next one is offered; 0 or less (never set) means 60.</summary>
    public const string Sponsor_Break_Cooldown = "Sponsor_Break_Cooldown";

    /// <summary>int: 1 switches the local analytics lines off; 0 (never set) keeps them on.</summary>
    public const string Analytics_Off = "Analytics_Off";

    /// <summary>string: the random id the analytics lines carry, made once; empty until the first line is written.</summary>
    public const string Analytics_Install_Id = "Analytics_Install_Id";

    /// <summary>int: 1 once the first-shift guide has been followed to its end; 0 (never set) shows it on the next shift.</summary>
    public const string First_Shift_Guided = "First_Shift_Guided";

    // Desktop settings of the game services: addresses the player or the build sets; empty (never set) means none,
    // and whatever needs one is hidden or disabled.

    /// <summary>string: the shared leaderboard server ("http://127.0.0.1:5080"); empty keeps the boards on this machine.</summary>
    public const string Services_Server_Address = "Services_Server_Address";

    /// <summary>string: the promotion feed, fetched once per run; empty sends no request.</summary>
    public const string Services_Feed_Address = "Services_Feed_Address";

    /// <summary>string: the maker's page of games, opened from the menu's more-games pictures; empty hides them.</summary>
    public const string Developer_Page = "Developer_Page";

    /// <summary>string: the game's store page, for the rate offer.</summary>
    public const string Store_Page = "Store_Page";

    /// <summary>string: the maker's Facebook page.</summary>
    public const string Facebook_Page = "Facebook_Page";

    /// <summary>string: the maker's Instagram profile.</summary>
    public const string Instagram_Page = "Instagram_Page";

    /// <summary>string: the maker's Twitter profile.</summary>
    public const string Twitter_Page = "Twitter_Page";

    /// <summary>string: the maker's YouTube channel.</summary>
    public const string Youtube_Page = "Youtube_Page";

    // Desktop settings of the window and the keys; a key never written (an older profile) reads as its default.

    /// <summary>int: 1 plays full screen; 0 (never set) in a window.</summary>
    public const string Display_Fullscreen = "Display_Fullscreen";

    /// <summary>string: the window's size as "1280x720"; empty (never set) keeps the size it opened with.</summary>
    public const string Display_Resolution = "Display_Resolution";

    /// <summary>int: 1 switches vertical sync off; 0 (never set) keeps it on.</summary>
    public const string Display_VSync_Off = "Display_VSync_Off";

    /// <summary>int: the city's light, 0 day (never set), 1 dusk, 2 night; the T key cycles it in the city.</summary>
    public const string Time_Of_Day = "Time_Of_Day";

    /// <summary>int: frames a second at most; 0 (never set) means 60, -1 no cap.</summary>
    public const string Display_Frame_Cap = "Display_Frame_Cap";

    /// <summary>
    /// int: 1 shows the on-screen pedals and steering from the start of a shift (written when the player chooses
    /// arrows, wheel or tilt in the settings); 0 (never set) shows them once a finger or the mouse is pressed on the
    /// screen, so a keyboard or pad player sees the road.
    /// </summary>
    public const string Display_Touch_Controls = "Display_Touch_Controls";

    /// <summary>int: 1 shows the frame-rate line (F3); 0 (never set) hides it.</summary>
    public const string Display_Show_FPS = "Display_Show_FPS";

    /// <summary>int: 1 shows the HUD's speed in mph; 0 (never set) in km/h.</summary>
    public const string Display_Speed_Mph = "Display_Speed_Mph";

    /// <summary>int: the driving camera's field of view in degrees, one of 50 to 90 in steps of 10; 0 (never set) or any other reads as 60.</summary>
    public const string Display_Field_Of_View = "Display_Field_Of_View";

    /// <summary>
    /// int: the interface's size in percent of the size that fits the window, 90, 80 or 70; 0 (never set) or any other
    /// value is the automatic size, the menus and the HUD scaled with the window's height as large as they fit.
    /// </summary>
    public const string Display_Interface_Scale = "Display_Interface_Scale";

    /// <summary>
    /// string: prefix of the rebound keys, one per driving and HUD action ("Key_Throttle" = "W"); empty (never
    /// set) is the action's default key.
    /// </summary>
    public const string Key_Prefix = "Key_";

    /// <summary>
    /// string: prefix of the rebound gamepad buttons, one per driving and HUD action ("Pad_Horn" = "North", "None"
    /// for no button); empty (never set) is the action's default button.
    /// </summary>
    public const string Pad_Prefix = "Pad_";
}
