using TaxiShift.Engine.Diagnostics;
using TaxiShift.Engine.Prefs;
using TaxiShift.Game.Constants;
using TaxiShift.Game.Foundation;
using TaxiShift.Game.Menus;
using TaxiShift.Game.Services;

namespace TaxiShift.Game.Garage;

/// <summary>
/// The check every garage purchase makes: the price against the cash. When the cash is short the need-cash prompt
/// shows the amount missing ("#,#") and the amount held (plain digits for 0, "#,#" above); a taxi's prompt adds
/// " $" to the held amount. A negative price is an authoring fault and buys nothing: it would pay the player.
/// A price above <see cref="ConfirmAbove"/> is paid only once the player has said yes to it.
/// </summary>
public static class PurchaseCheck
{
    public const string CarCurrency = " $";

    /// <summary>The largest price paid on one press; a dearer one asks first.</summary>
    public const int ConfirmAbove = 1000;

    /// <summary>
    /// A whole purchase: the cash check (the need-cash prompt when short), the question for a price above
    /// <see cref="ConfirmAbove"/> naming <paramref name="what"/> and the price, then <see cref="Pay"/> and
    /// <paramref name="bought"/>. NO, or cash gone short while asking, buys nothing.
    /// </summary>
    public static void Buy(string what, int price, Need_Cash_Panel? prompt, Confirm_Panel? confirm, Action storeItem, Action bought, bool taxi = false)
    {
        if (!Passes(price, prompt, taxi)) return;
        if (price <= ConfirmAbove)
        {
            Complete();
            return;
        }
        Confirm_Panel.Ask(confirm, "BUY?", $"{what} for {NumberFormat.Amount(price)}{CarCurrency}?", () =>
        {
            if (Passes(price, prompt, taxi)) Complete();
        });

        void Complete()
        {
            Pay(price, storeItem);
            bought();
        }
    }

    public static int Cash => Prefs.GetInt(ProfileKeys.Velmora_Total_Cash);

    /// <summary>Whether the cash covers <paramref name="price"/>; when it does not, the prompt (if any) is opened.</summary>
    public static bool Passes(int price, Need_Cash_Panel? prompt, bool taxi = false)
    {
        if (price < 0)
        {
            Log.Warning($"A garage price of {price} is not a price; nothing is bought.");
            return false;
        }
        int cash = Cash;
        if (cash >= price) return true;
        string have = NumberFormat.Amount(cash);
        if (prompt == null) return false;
        if (prompt.needText != null) prompt.needText.Content = NumberFormat.Wallet(price - cash);
        if (prompt.haveText != null) prompt.haveText.Content = taxi ? have + CarCurrency : have;
        MyExtension.Open(prompt);
        return false;
    }

    /// <summary>
    /// Stores what a price that passed the check buys, then takes the price from the cash, both in one write of the
    /// profile: the payment never reaches the file without the item. A note says what was paid and what is left.
    /// </summary>
    public static void Pay(int price, Action storeItem)
    {
        Prefs.InOneWrite(() =>
        {
            storeItem();
            Prefs.SetInt(ProfileKeys.Velmora_Total_Cash, Cash - price);
        });
        Leaderboard.instance?.unlockToast?.Show("BOUGHT", $"{NumberFormat.Amount(price)}{CarCurrency} paid, {NumberFormat.Amount(Cash)}{CarCurrency} left");
    }

    /// <summary>
    /// A level that must be bought in order can be bought when it is not bought yet and the level below it is
    /// (level 0 has none below); <paramref name="bought"/> reads a level's stored state.
    /// </summary>
    public static bool LevelOnOffer(int level, Func<int, int> bought) =>
        level >= 0 && bought(level) == 0 && (level == 0 || bought(level - 1) == 1);
}
