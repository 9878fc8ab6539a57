using System.Globalization;
using TaxiShift.Engine;
using TaxiShift.Engine.Prefs;
using TaxiShift.Engine.UI;
using TaxiShift.Game.Constants;
using TaxiShift.Game.Foundation;
using TaxiShift.Game.Screens;
using TaxiShift.Game.Services;

namespace TaxiShift.Game.Shift;

/// <summary>
/// The end of a ride: shows the fare, the XP and the ride time, all from the distance the ride counted; OK pays them
/// into the profile, counts the customer, resets the ride counters and lets the next passenger be dispatched.
/// </summary>
public sealed class LevelCompletePanel : Component
{
    public const float FarePerDistance = 200f;
    public const float XpPerDistance = 50f;

    /// <summary>The delivered passenger after whom the menu may ask for a rating.</summary>
    public const int RatingCustomer = 5;

    public Text? moneyText;
    public Text? xpText;
    public Text? timeText;
    public int money;
    public int xp;

    // OK pays a shown ride once, however often it is clicked while the panel closes.
    bool paid;

    protected override void OnEnable()
    {
        paid = false;
        var manager = Game_Manager.instance;
        float distance = manager?.tempDistance ?? 0f;
        money = (int)(distance * FarePerDistance).RoundToTen();
        xp = (int)(distance * XpPerDistance).RoundToTen();
        if (moneyText != null) moneyText.Content = NumberFormat.Whole(money);
        if (xpText != null) xpText.Content = NumberFormat.Whole(xp);
        var hud = manager?.control_Panel;
        if (timeText != null) timeText.Content = NumberFormat.TwoDigits(hud?.minutes ?? 0) + " : " + NumberFormat.TwoDigits(hud?.seconds ?? 0);
    }

    public void OKClick()
    {
        if (paid) return;
        paid = true;
        ClickSound();
        Add(ProfileKeys.Velmora_Total_Cash, money);
        Add(ProfileKeys.Total_XP, xp);
        Add(ProfileKeys.Total_Achievement_XP, xp);

        var manager = Game_Manager.instance;
        if (manager != null)
        {
            manager.UpdateCash();
            manager.UpdateXP();
            manager.ResetRide();
            manager.totalCustomer += 1;
            Prefs.SetInt(ProfileKeys.Total_Customer, manager.totalCustomer);
            if (manager.totalCustomer == RatingCustomer) Prefs.SetInt(ProfileKeys.RateClick, 1);
            DriverInput.Return(closing: this);
        }
        if (PassengerHandler.instance is { } handler) handler.totalPassenger = 0;
        GoogleMobileAdsDemoScript.Instance?.LogEvent("LevelComplete", "DropPassenger", money.ToString(CultureInfo.InvariantCulture));
        Leaderboard.ReportProgressOfShift();
        MyExtension.Close(this);
    }

    public void ClickSound() => BGSound.Click();

    static void Add(string key, int amount) => Prefs.SetInt(key, Prefs.GetInt(key) + amount);
}
