/*
 * Checks how MyExtension shows and hides panels through their clips and their active flag. Most
 * tests build a hidden panel, call Open, Close or the sub-panel calls, and step the host's clock
 * to just before or after a clip's end. Close hides a panel with clips once its wait is over, so
 * what happens during that wait decides the outcome.
 */
using TaxiShift.Engine;
using TaxiShift.Engine.Animation;
using TaxiShift.Engine.Tests.Support;
using TaxiShift.Game.Foundation;

namespace TaxiShift.Game.Tests.Foundation;

public class PanelConventionTests
{
    sealed class Panel : Component;

    /// <summary>A hidden panel whose "Open" lasts 0.2 s and whose "Close", the default clip, lasts 0.5 s.</summary>
    static Panel HiddenPanel(string name = "Settings_Panel")
    {
        var obj = new SceneObject(name);
        var scale = TransformProperties.LocalScale;
        PanelClips.AddOpenClose(obj, PanelClips.ScaleIn(0.2f, scale), PanelClips.ScaleOut(0.5f, scale));
        var panel = obj.AddComponent<Panel>();
        obj.SetActive(false);
        return panel;
    }

    [Fact]
    public void Open_shows_and_plays_open_and_close_hides_after_the_default_clip()
    {
        using var host = TestHost.Empty();
        var panel = HiddenPanel();
        var clips = panel.GetComponent<ClipPlayer>()!;
        MyExtension.Open(panel);
        Assert.True(panel.SceneObject.ActiveSelf);
        // Activation by itself starts the default clip, which here is "Close", so this also shows
        // that Open puts its own clip in that place.
        Assert.True(clips.IsPlaying(MyExtension.OpenClip));

        host.Step(0.3);
        MyExtension.Open(panel);
        Assert.False(clips.IsPlaying(MyExtension.OpenClip)); // already showing: not replayed

        MyExtension.Close(panel);
        Assert.True(clips.IsPlaying(MyExtension.CloseClip));
        // 0.4 s is still inside the 0.5 s close, and the next 0.2 s passes its end.
        host.Step(0.4);
        Assert.True(panel.SceneObject.ActiveSelf);
        host.Step(0.2);
        Assert.False(panel.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_closing_panel_opened_again_still_ends_hidden_but_the_splash_panel_comes_back()
    {
        using var host = TestHost.Empty();
        var settings = HiddenPanel();
        var splash = HiddenPanel("Splash Panel");
        // Both panels come from the same builder and differ only in name. Each is opened again 0.1
        // s into its close, while it is still active; that does not save the settings panel from
        // being hidden when its wait ends.
        foreach (var panel in new[] { settings, splash })
        {
            MyExtension.Open(panel);
            host.Step(0.3);
            MyExtension.Close(panel);
            host.Step(0.1);
            MyExtension.Open(panel);
        }
        host.Step(1);
        Assert.False(settings.SceneObject.ActiveSelf);
        Assert.True(splash.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Sub_panels_slide_without_changing_what_is_active()
    {
        using var host = TestHost.Empty();
        var panel = HiddenPanel();
        var clips = panel.GetComponent<ClipPlayer>()!;
        panel.SceneObject.SetActive(true);
        host.Step(1); // past the clip that plays on activation

        // The panel is already showing, where Open would play nothing, but this call plays the
        // clip all the same.
        MyExtension.ChooseCarOpen(panel);
        Assert.True(clips.IsPlaying(MyExtension.OpenClip));
        host.Step(1);
        MyExtension.ChooseCarClose(panel);
        Assert.True(clips.IsPlaying(MyExtension.CloseClip));
        host.Step(1);
        Assert.True(panel.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// The choice to hide is made when the wait ends, not when Close is called. The open clip
    /// starts 0.4 s into the close and runs to 0.6 s, so at 0.5 s it is found playing and the panel
    /// is left active.
    /// </summary>
    [Fact]
    public void A_closing_panel_whose_open_clip_plays_when_the_wait_ends_stays_shown()
    {
        using var host = TestHost.Empty();
        var panel = HiddenPanel();
        MyExtension.Open(panel);
        host.Step(0.3);
        MyExtension.Close(panel);
        host.Step(0.4);
        MyExtension.ChooseCarOpen(panel); // still playing when the 0.5 s close wait ends
        host.Step(0.2);
        Assert.True(panel.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_panel_without_clips_closes_at_once_and_missing_panels_are_ignored()
    {
        using var host = TestHost.Empty();
        var plain = new SceneObject("Plain_Panel").AddComponent<Panel>();
        // With no clip there is nothing to wait for, so the flag is off with no step of the clock.
        MyExtension.Close(plain);
        Assert.False(plain.SceneObject.ActiveSelf);
        MyExtension.Open(plain);
        Assert.True(plain.SceneObject.ActiveSelf);

        MyExtension.Open(null);
        MyExtension.Close(null);

        // A panel closed while its parent is hidden stays closed when the parent comes back.
        var hud = new SceneObject("Hud");
        var covered = HiddenPanel();
        covered.SceneObject.SetParent(hud);
        MyExtension.Open(covered);
        hud.SetActive(false);
        // Hiding the parent left this panel's own flag on, so Close has to clear it or the panel
        // would return with the parent.
        MyExtension.Close(covered);
        hud.SetActive(true);
        host.Step(1);
        Assert.False(covered.SceneObject.ActiveSelf);
        host.World.Destroy(plain.SceneObject);
        host.Frames(1);
        // The reference is still non-null after the object is destroyed, so a plain null test
        // would not be enough for these calls to be ignored.
        MyExtension.Open(plain);
        MyExtension.Close(plain);
    }
}
