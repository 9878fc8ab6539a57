/*
 * Checks which widget a pointer press reaches, when it becomes a click, and when a finger counts
 * as being on the interface. Each test builds a small canvas in its own host, sends touches
 * through the TestInput helpers and counts the clicks its handlers record. Tap runs a whole press
 * and release, while Touch, Drag and Release split it up so that the state in between can be
 * checked.
 */
using System.Numerics;
using TaxiShift.Engine.Tests.Support;
using TaxiShift.Engine.UI;
using TaxiShift.Engine.UI.Building;

namespace TaxiShift.Engine.Tests.UI;

public class PointerTests
{
    /// <summary>
    /// LaterSibling has no case in the switch below: being added after Bottom is all it takes to
    /// cover it.
    /// </summary>
    public enum Cover { LaterSibling, HigherCanvasMadeEarlier, SeeThroughImage, HiddenPanel, GroupLettingPointersThrough }

    [Theory]
    [InlineData(Cover.LaterSibling, "Top")]
    [InlineData(Cover.HigherCanvasMadeEarlier, "Top")]
    [InlineData(Cover.SeeThroughImage, "Bottom")]
    [InlineData(Cover.HiddenPanel, "Bottom")]
    [InlineData(Cover.GroupLettingPointersThrough, "Bottom")]
    public void A_click_reaches_only_the_topmost_widget(Cover cover, string expected)
    {
        using var host = TestHost.Empty();
        var clicks = new List<string>();
        // Made before the Hud canvas on purpose, so Top can only win here through its sorting
        // order and not by being created later.
        UiBuilder? overlay = cover == Cover.HigherCanvasMadeEarlier ? Ui.Canvas("Overlay", sortingOrder: 5) : null;
        var canvas = Ui.Canvas("Hud");
        // Bottom and Top are both centred, so the tapped centre lies inside both and only the
        // cover rule decides between them.
        var bottom = canvas.Child("Bottom").Anchor(Anchors.Center).Size(400, 200).Image(Color.Grey).AsButton(() => clicks.Add("Bottom"));
        var top = Ui.Panel(overlay ?? canvas, "Cover");
        top.Child("Top").Anchor(Anchors.Center).Size(200, 200).Image(Color.White).AsButton(() => clicks.Add("Top"));
        switch (cover)
        {
            case Cover.SeeThroughImage: top.Object.Find("Top")!.GetComponent<Image>()!.RaycastTarget = false; break;
            case Cover.HiddenPanel: top.Hidden(); break;
            // The flag sits on the panel's group, yet it has to let the pointer through the Top
            // button further down as well.
            case Cover.GroupLettingPointersThrough: top.Group().Get<WidgetGroup>()!.BlocksPointer = false; break;
        }

        host.Tap(bottom.Rect.ScreenRect.Center);

        // Exactly one entry: the click must not also fall through to the widget underneath.
        Assert.Equal([expected], clicks);
    }

    [Fact]
    public void A_label_on_a_button_passes_the_tap_to_the_button_and_a_failing_handler_spares_the_others()
    {
        using var host = TestHost.Empty();
        // Set before the tap, because the handler's exception ends up in the log.
        host.ExpectErrors = true;
        var clicks = 0;
        var canvas = Ui.Canvas("Hud");
        var horn = Ui.Panel(canvas, "Control_Panel").Button("Horn", "Horn", () => throw new InvalidOperationException("broken horn"));
        // Added after the handler that throws, so it is counted only if the exception does not
        // stop the remaining handlers.
        horn.Get<Button>()!.Clicked.Add(() => clicks++);
        // With this on, the pointer hits the label first and the click has to find its way up to
        // the button that holds it.
        horn.Object.Find("Text")!.GetComponent<Text>()!.RaycastTarget = true;

        // The path starts at the panel and not at the canvas. TestInput then looks the panel up by
        // name and searches for Horn below it.
        host.Tap("Control_Panel/Horn");

        Assert.Equal(1, clicks);
        Assert.Contains(host.LogSink.Entries, e => e.Message.Contains("broken horn"));
    }

    [Fact]
    public void A_button_that_cannot_be_used_ignores_clicks_shows_its_disabled_look_and_still_covers_what_is_beneath()
    {
        using var host = TestHost.Empty();
        var clicks = new List<string>();
        var canvas = Ui.Canvas("Hud");
        // Fills the whole canvas, so a click that slipped through the disabled button would show
        // up in the list.
        canvas.Child("Beneath").Stretch().Image(Color.Grey).AsButton(() => clicks.Add("Beneath"));
        var panel = Ui.Panel(canvas, "Panel");
        var buy = panel.Button("Buy", "Buy", () => clicks.Add("Buy")).Anchor(Anchors.Center).Size(300, 100);
        var button = buy.Get<Button>()!;
        var image = buy.Get<Image>()!;

        button.Interactable = false;
        host.Tap("Panel/Buy");
        Assert.Empty(clicks);
        Assert.Equal(button.DisabledTint, image.Tint);

        button.Interactable = true;
        // The button's own flag is on again, so it is now the group above alone that makes
        // IsInteractable false.
        panel.Group(interactable: false);
        host.Tap("Panel/Buy");
        Assert.Empty(clicks);
        Assert.False(button.IsInteractable);

        panel.Get<WidgetGroup>()!.Interactable = true;
        host.Tap("Panel/Buy");
        Assert.Equal(["Buy"], clicks);
        // The look has to return along with the function: the tint is back to normal once the
        // tap's two frames have run.
        Assert.Equal(button.NormalTint, image.Tint);
    }

    [Fact]
    public void A_click_needs_the_release_over_the_button_that_was_pressed()
    {
        using var host = TestHost.Empty();
        int clicks = 0;
        var canvas = Ui.Canvas("Hud");
        var button = canvas.Button("Horn", "Horn", () => clicks++).Anchor(Anchors.Center).Size(200, 200);
        var centre = button.Rect.ScreenRect.Center;

        host.Touch(0, centre);
        Assert.True(button.Get<Button>()!.IsPressed);
        Assert.Equal(button.Get<Button>()!.PressedTint, button.Get<Image>()!.Tint);
        // The button spans x 860 to 1060 on the 1920 pixel wide screen, so 960 + 500 is well off
        // it and the release there must not click.
        host.Drag(0, centre + new Vector2(500, 0));
        host.Release(0);
        Assert.Equal(0, clicks);
        Assert.False(button.Get<Button>()!.IsPressed);

        host.Touch(0, centre);
        host.Drag(0, centre + new Vector2(500, 0));
        // Leaving the button does not cancel the press for good. Only the place of the release
        // counts, so coming back gives the click.
        host.Drag(0, centre);
        host.Release(0);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_finger_is_over_the_interface_while_on_a_widget_or_held_since_it_went_down_on_one()
    {
        using var host = TestHost.Empty();
        var canvas = Ui.Canvas("Hud");
        var horn = canvas.Button("Horn", "Horn", () => { }).Anchor(Anchors.Center).Size(200, 200);
        var events = EventSystem.Of(host.World);
        var onButton = horn.Rect.ScreenRect.Center;
        var onWorld = new Vector2(100, 100);

        // Both fingers go down before a single frame runs, so they are handled together and must
        // be told apart by their ids.
        host.Input().PointerDown(1, onButton);
        host.Input().PointerDown(2, onWorld);
        host.Frames(1);
        Assert.True(events.IsPointerOverWidget(1));
        Assert.False(events.IsPointerOverWidget(2));
        Assert.False(events.IsPointerOverWidget(3)); // not on the screen at all

        // Finger 1 slides off the button onto the world: it still belongs to the interface until it lifts.
        host.Drag(1, onWorld + new Vector2(50, 0));
        Assert.True(events.IsPointerOverWidget(1));
        host.Release(1);
        // The finger must be seen as lifted before its id is used again. The next touch is then
        // judged by where it lands and not by the earlier hold.
        host.Frames(1);
        host.Touch(1, onWorld);
        Assert.False(events.IsPointerOverWidget(1));

        // Finger 2 moving onto the button is over it from then on.
        host.Drag(2, onButton);
        // Finger 2 went down on the world, so this can only come from its present position.
        Assert.True(events.IsPointerOverWidget(2));
    }
}
