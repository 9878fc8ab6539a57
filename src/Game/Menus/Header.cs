using TaxiShift.Engine;
using TaxiShift.Engine.Prefs;
using TaxiShift.Engine.UI;
using TaxiShift.Game.Constants;
using TaxiShift.Game.Foundation;
using TaxiShift.Game.Screens;
using TaxiShift.Game.Services;

namespace TaxiShift.Game.Menus;

/// <summary>
/// The menu's header bar: cash, XP, the fuel gauge of the taxi in the garage, the back or exit button, the player's
/// name and the statistics button. Whoever changes cash, XP or fuel afterwards writes the label directly.
/// </summary>
public sealed class Header : Component
{
    public Text? totalXp;

    /// <summary>The driver's rank, under the XP.</summary>
    public Text? rankText;
    public Text? totalMoney;
    public Image? fuelImage;
    public SceneObject? backButton;
    public SceneObject? exitButton;
    public SceneObject? profileBG;
    public Text? userNametext;
    public RawImage? profilePic;

    /// <summary>Where the player types their name (scene-set).</summary>
    public TextEntry? nameEntry;

    /// <summary>The name of the signed-in account, shown while the player has typed none; empty when nobody is signed in.</summary>
    public string accountName = "";

    protected override void OnStart()
    {
        LoadFuel();
        if (totalXp != null) totalXp.Content = NumberFormat.Whole(Prefs.GetInt(ProfileKeys.Total_XP));
        if (rankText != null) rankText.Content = Ranks.Label(Ranks.Current);
        ShowCash();
        if (accountName.Length == 0) return;
        if (userNametext != null) userNametext.Content = PlayerName.Shown(Prefs.GetString(ProfileKeys.UserName), accountName);
        if (nameEntry != null) nameEntry.Text = PlayerName.Clean(Prefs.GetString(ProfileKeys.UserName));
        profileBG?.SetActive(true);
    }

    /// <summary>The stored cash in the wallet format (0 shows as "0").</summary>
    public void ShowCash()
    {
        if (totalMoney != null) totalMoney.Content = NumberFormat.Amount(Prefs.GetInt(ProfileKeys.Velmora_Total_Cash));
    }

    /// <summary>The gauge shows the tank of the taxi in the garage: the selected one until the garage shows one.</summary>
    public void LoadFuel()
    {
        if (fuelImage == null || UI_Manager.Present is not { } manager) return;
        if (manager.choose_Car_Panel?.ShownController is { SceneObject.ActiveSelf: true } shown)
        {
            fuelImage.FillAmount = shown.FuelTankCapacity > 0 ? shown.FuelTankLevel / shown.FuelTankCapacity : 0f;
            return;
        }
        int car = Prefs.GetInt(ProfileKeys.SelectedCar);
        if (car < 0 || car >= manager.garageCars.Count) return;
        var taxi = manager.garageCars[car];
        fuelImage.FillAmount = taxi.FuelTankCapacity > 0 ? taxi.FuelTankLevel / taxi.FuelTankCapacity : 0f;
    }

    public void StatsButton()
    {
        if (UI_Manager.Present is not { } manager || manager.panelNo.Count > 1) return;
        ClickSound();
        MyExtension.Open(manager.stats_Panel);
    }

    public void ExitButton()
    {
        ClickSound();
        MyExtension.Open(UI_Manager.Present?.exit_Panel);
    }

    /// <summary>Stores the typed name, cleaned; an empty one brings the account's name back.</summary>
    public void UpdateUserName()
    {
        string name = PlayerName.Clean(nameEntry?.Text ?? "");
        Prefs.SetString(ProfileKeys.UserName, name);
        if (nameEntry != null) nameEntry.Text = name;
        if (userNametext != null) userNametext.Content = PlayerName.Shown(name, accountName);
        Leaderboard.Instance?.PlayerRenamed();
    }

    public void ClickSound() => BGSound.Click();
}
