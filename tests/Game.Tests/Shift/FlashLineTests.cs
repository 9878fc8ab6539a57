/*
 * Loads the play scene, waits for the HUD panel to become active, flashes a message and samples
 * the colours of text and backing while it shows and after it has gone. The preference store is
 * shared static state, so a fresh one is put in before the scene loads and again on dispose.
 */
using TaxiShift.Content;
using TaxiShift.Content.Hud;
using TaxiShift.Content.PlayArea;
using TaxiShift.Engine.Prefs;
using TaxiShift.Engine.Tests.Support;
using TaxiShift.Engine.UI;
using TaxiShift.Game.Shift;

namespace TaxiShift.Game.Tests.Shift;

/// <summary>The HUD's flash line on the real play scene: a loss is shown in red on a dark backing, then both go.</summary>
public sealed class FlashLineTests : IDisposable
{
    public FlashLineTests()
    {
        Prefs.Use(new PreferenceStore());
        ContentCatalog.RegisterAll();
    }

    public void Dispose() => Prefs.Use(new PreferenceStore());

    [Fact]
    public void A_flashed_loss_shows_in_red_over_a_dark_backing_and_fades_with_it()
    {
        using var host = TestHost.Load(PlayAreaScene.Name, seed: 5);
        var panel = Game_Manager.instance!.control_Panel!;
        Assert.True(host.StepUntil(() => panel.SceneObject.ActiveInHierarchy, 30));
        var backing = panel.SceneObject.Find("Flash")!.GetComponent<Image>()!;

        panel.Flash("Crashed -20XP", Control_Panel.LossColor);
        host.Step(0.6);
        Assert.Equal("Crashed -20XP", panel.trafficText!.Content);
        // WithAlpha(1f) makes this check opacity as well as hue.
        Assert.Equal(Control_Panel.LossColor.WithAlpha(1f), panel.trafficText.Color);
        Assert.True(backing.Color.A >= 0.7f, $"backing alpha {backing.Color.A}");
        Assert.True(backing.Color is { R: < 0.1f, G: < 0.1f, B: < 0.1f });

        // Together with the first wait this is 3.1 after the flash, when both alphas must be
        // almost zero.
        host.Step(2.5);
        Assert.True(panel.trafficText.Color.A < 0.05f && backing.Color.A < 0.05f);
    }
}
