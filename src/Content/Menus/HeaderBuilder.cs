/*
 * Builds the menu's header bar in code and returns the Header component that drives it. The
 * component is added before the widgets because the exit, name and statistics callbacks are bound
 * to it, and Build then stores in its fields the widgets it needs to reach later. Readout supplies
 * the cash and XP boxes, handing back only the text that holds the number.
 */
using TaxiShift.Engine;
using TaxiShift.Engine.UI;
using TaxiShift.Engine.UI.Building;
using TaxiShift.Game.Menus;

namespace TaxiShift.Content.Menus;

/// <summary>The header bar along the top of the menu: back or exit, the player's name, cash, XP, fuel and statistics.</summary>
public static class HeaderBuilder
{
    public static Header Build(UiBuilder canvas)
    {
        // Both anchors lie on the top edge, so the bar follows the canvas width while the offsets
        // fix its height at 130.
        var bar = Ui.Panel(canvas, "Header").Anchor(new(0, 1), new(1, 1)).Pivot(0.5f, 1).Offsets(new(0, -130), new(0, 0)).Image(new Color(0, 0, 0, 0.55f));
        var header = bar.Object.AddComponent<Header>(h => h.accountName = Environment.UserName);
        bar.With<KeyboardMenu>();

        // Back shares Exit's place and size, so only one should be visible at a time; it starts
        // hidden and gets no click action here.
        header.backButton = bar.Button("Back", "< BACK", null, Ui.ButtonColor, 36).Anchor(Anchors.Left).Pivot(0, 0.5f).Size(220, 90).At(20, 0).Hidden();
        header.exitButton = bar.Button("Exit", "EXIT", header.ExitButton, Ui.ButtonColor, 36).Anchor(Anchors.Left).Pivot(0, 0.5f).Size(220, 90).At(20, 0);

        var profile = bar.Child("Profile").Anchor(Anchors.Left).Pivot(0, 0.5f).Size(520, 100).At(270, 0).Hidden();
        header.profileBG = profile;
        header.profilePic = profile.Child("Picture").Anchor(Anchors.Left).Pivot(0, 0.5f).Size(90, 90).At(0, 0).RawImage(null).Hidden().Get<RawImage>();
        header.userNametext = profile.Label("Name", "", 36, Color.White, TextAlignment.Left).Anchor(new(0, 0.55f), new(1, 1)).Offsets(new(100, 0), new(-10, 0)).Get<Text>();
        // The entry takes the lower half, below the name's band from 0.55 up; both start at 100 to
        // clear the 90-wide picture.
        header.nameEntry = profile.TextEntry("NameEntry", "Type your name", PlayerName.MaxLength, _ => header.UpdateUserName(), fontSize: 28)
            .Anchor(new(0, 0), new(1, 0.5f)).Offsets(new(100, 4), new(-10, -2)).Get<TextEntry>();

        header.totalMoney = Readout(bar, "Cash", "$", 850, MenuLook.Gold);
        header.totalXp = Readout(bar, "XP", "XP", 1130, Color.White);
        header.rankText = bar.Label("Rank", "", 24, MenuLook.Gold, TextAlignment.Left).Anchor(Anchors.Left).Pivot(0, 0.5f).Size(300, 30).At(1130, -48).Get<Text>();

        // The right edge at -280 leaves 40 units beside the statistics button, which spans -240 to
        // -20.
        var fuel = bar.Child("Fuel").Anchor(Anchors.Right).Pivot(1, 0.5f).Size(300, 34).At(-280, 0).Image(Ui.TrackColor);
        header.fuelImage = fuel.Child("Level").Stretch().Image(new Color(0.2f, 0.85f, 0.35f)).Fill(ImageFill.Horizontal, 1f).Get<Image>();
        bar.Label("FuelLabel", "FUEL", 26, Ui.HintColor).Anchor(Anchors.Right).Pivot(1, 0.5f).Size(300, 30).At(-280, 40);

        bar.Button("Stats", "STATS", header.StatsButton, Ui.ButtonColor, 36).Anchor(Anchors.Right).Pivot(1, 0.5f).Size(220, 90).At(-20, 0);
        return header;
    }

    static Text Readout(UiBuilder bar, string name, string unit, float x, Color color)
    {
        var box = bar.Child(name).Anchor(Anchors.Left).Pivot(0, 0.5f).Size(260, 90).At(x, 0);
        // The unit gets the left quarter, 65 of 260 units, and the value the other 195.
        box.Label("Unit", unit, 32, color, TextAlignment.Left).Anchor(new(0, 0), new(0.25f, 1)).Offsets(default, default);
        return box.Label("Value", "0", 44, color, TextAlignment.Left).Anchor(new(0.25f, 0), new(1, 1)).Offsets(default, default).Get<Text>()!;
    }
}
