/*
 * Checks what the header shows from the stored profile and how a player's name is cleaned, stored
 * and shown. The tests that need stored values write them to Prefs in the callback given to
 * MenuFixture, then read the header from MenuFixture.Manager. The name rules are tested directly
 * on PlayerName, then end to end by typing into the header.
 */
using TaxiShift.Engine.Prefs;
using TaxiShift.Engine.Tests.Support;
using TaxiShift.Game.Constants;
using TaxiShift.Game.Menus;

namespace TaxiShift.Game.Tests.Menus;

/// <summary>The header's wallet, fuel gauge and the player's name.</summary>
public sealed class HeaderTests
{
    [Theory]
    [InlineData(0, 0, "0", "0")]
    [InlineData(1500, 1500, "1,500", "1500")]
    public void Cash_shows_in_comma_groups_and_xp_in_plain_digits(int cash, int xp, string cashText, string xpText)
    {
        using var menu = new MenuFixture(() =>
        {
            Prefs.SetInt(ProfileKeys.FirstTimeStart, 123);
            Prefs.SetInt(ProfileKeys.Velmora_Total_Cash, cash);
            Prefs.SetInt(ProfileKeys.Total_XP, xp);
            // A quarter of the first taxi's own tank is stored, so the gauge must read 0.25
            // whatever the capacity: a 40-litre tank would store 10.
            Prefs.SetFloat(CarKeys.Fuel(0), Content.Taxis.TaxiCatalog.Taxis[0].TankLitres / 4);
        });
        var header = MenuFixture.Manager.header!;
        Assert.Equal(cashText, header.totalMoney!.Content);
        Assert.Equal(xpText, header.totalXp!.Content);
        Assert.Equal(0.25f, header.fuelImage!.FillAmount, 3);
    }

    /// <summary>
    /// The limit counts whole characters, not UTF-16 units. A thumbs-up takes two units, so a cut
    /// at 24 units would leave the A and only eleven of them.
    /// </summary>
    [Theory]
    [InlineData("  Ada  ", "Ada")]
    [InlineData("Ada\u0007\nLovelace", "AdaLovelace")]
    [InlineData("A very long name that goes on and on", "A very long name that go")]
    [InlineData("\t \u0001 ", "")]
    [InlineData(null, "")]
    [InlineData("\u202eniMdA\u200b", "niMdA")]
    [InlineData("A👍👍👍👍👍👍👍👍👍👍👍👍👍👍👍👍👍👍👍👍👍👍👍👍👍", "A👍👍👍👍👍👍👍👍👍👍👍👍👍👍👍👍👍👍👍👍👍👍👍")]
    public void A_name_is_trimmed_stripped_of_control_characters_and_cut_to_24(string? typed, string kept)
    {
        Assert.Equal(kept, PlayerName.Clean(typed));
        Assert.Equal(kept.Length > 0 ? kept : "account", PlayerName.Shown(typed, "account"));
    }

    [Fact]
    public void A_typed_name_is_stored_shown_and_back_at_the_next_start_and_an_empty_one_shows_the_account()
    {
        using (var menu = new MenuFixture())
        {
            var header = MenuFixture.Manager.header!;
            Assert.Equal(header.accountName, header.userNametext!.Content);
            menu.Tap("Header/Profile/NameEntry");
            // The tab inside is removed, not turned into a space, and the outer spaces are
            // trimmed.
            menu.Host.Type("  Night\tDriver ");
            menu.Host.Press(Engine.Input.Key.Enter);
            Assert.Equal("NightDriver", Prefs.GetString(ProfileKeys.UserName));
            Assert.Equal("NightDriver", header.userNametext.Content);
        }
        using (var again = new MenuFixture(() => Prefs.SetString(ProfileKeys.UserName, "NightDriver")))
        {
            var header = MenuFixture.Manager.header!;
            Assert.Equal("NightDriver", header.userNametext!.Content);
            header.nameEntry!.Text = "   ";
            // Called directly, without Enter: three spaces clean to nothing, so the account name
            // returns.
            header.UpdateUserName();
            Assert.Equal("", Prefs.GetString(ProfileKeys.UserName));
            Assert.Equal(header.accountName, header.userNametext.Content);
        }
    }
}
