using System.Numerics;
using TaxiShift.Content;
using TaxiShift.Content.PlayArea;
using TaxiShift.Engine;
using TaxiShift.Engine.Prefs;
using TaxiShift.Engine.Tests.Support;
using TaxiShift.Game.Constants;
using TaxiShift.Game.Shift;
using TaxiShift.Kits.Traffic;
using TaxiShift.Kits.Traffic.Graph;
using TaxiShift.Kits.Traffic.Lights;

namespace TaxiShift.Game.Tests.Shift;

/// <summary>
/// The taxi of the real play scene carried through a real traffic light's volume at a chosen heading, with the
/// light held in a chosen mode (the signal plans stand still).
/// </summary>
public sealed class TrafficLightRuleTests : IDisposable
{
    readonly TestHost host;
    readonly TrafficLight light;
    readonly SceneObject taxi;

    public TrafficLightRuleTests()
    {
        Prefs.Use(new PreferenceStore());
        ContentCatalog.RegisterAll();
        host = TestHost.Load(PlayAreaScene.Name, seed: 3);
        host.Frames(2);
        var traffic = TrafficManager.For(host.World)!;
        traffic.Enabled = false;
        light = traffic.Lights[0];
        taxi = Game_Manager.instance!.car!;
        var body = Game_Manager.instance.carController!.Body!;
        body.UseGravity = false;
        body.IsKinematic = true;
        Game_Manager.instance.control_Panel!.SceneObject.SetActive(true);
    }

    public void Dispose()
    {
        host.Dispose();
        Prefs.Use(new PreferenceStore());
    }

    // In the middle of the lanes, just before the stop line (the volume reaches back from the line along +Z).
    Vector3 StartPoint => light.Transform.TransformPoint(new Vector3(light.PathNode!.Width * 0.5f + 0.6f, 1f, 0.3f));

    /// <summary>Puts the taxi in the light's volume at its line turned <paramref name="degrees"/> from the governed direction, then drives it out along its heading (backwards if the speed is negative).</summary>
    void PassThrough(float degrees, float speed = 10f)
    {
        var governed = -light.Forward with { Y = 0 };
        var heading = Vector3.Transform(Vector3.Normalize(governed), Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathF.PI / 180f));
        taxi.Transform.SetPositionAndRotation(StartPoint, Engine.MathUtil.LookRotation(heading, Vector3.UnitY));
        host.Frames(3);
        Drive(heading * speed, 2);
    }

    void Drive(Vector3 velocity, double seconds)
    {
        var body = Game_Manager.instance!.carController!.Body!;
        int frames = (int)Math.Round(seconds / host.Headless.FrameTime);
        for (int i = 0; i < frames; i++)
        {
            body.Velocity = velocity;
            host.Frames(1);
        }
        body.Velocity = Vector3.Zero;
    }

    void Show(TrafficMode mode)
    {
        light.PathNode!.Mode = mode;
        host.Frames(1);
    }

    string Flash()
    {
        var text = Game_Manager.instance!.control_Panel!.trafficText!;
        // The flash fades the line in and out: only its hue tells gain from loss.
        var hue = text.Color with { A = 1f };
        return text.Content == "" ? "" : text.Content + (hue == Control_Panel.GainColor ? " green" : hue == Control_Panel.LossColor ? " red" : " " + hue);
    }

    [Theory]
    // mode (1 free), light, degrees from the governed direction, XP before → XP after, achievement XP after, flash
    [InlineData(1, TrafficMode.Go, 0f, 100, 100, 0, "")]
    [InlineData(1, TrafficMode.Stop, 0f, 100, 100, 0, "")]
    [InlineData(0, TrafficMode.Stop, 0f, 19, 19, 0, "")]
    [InlineData(0, TrafficMode.Stop, 0f, 20, 10, 0, "Red Light -10XP red")]
    [InlineData(0, TrafficMode.Wait, 30f, 50, 40, 0, "Red Light -10XP red")]
    [InlineData(0, TrafficMode.Stop, 80f, 50, 50, 0, "")]
    [InlineData(0, TrafficMode.Go, 0f, 0, 15, 15, "Green Light +15XP green")]
    [InlineData(0, TrafficMode.Go, 79f, 5, 20, 15, "Green Light +15XP green")]
    [InlineData(0, TrafficMode.Go, 80f, 5, 5, 0, "")]
    [InlineData(0, TrafficMode.Go, 180f, 5, 5, 0, "")]
    public void Leaving_a_light_moves_xp_by_its_colour_and_the_taxis_heading(int mode, TrafficMode shown, float degrees, int xp, int xpAfter, int achievementAfter, string flash)
    {
        Prefs.SetInt(ProfileKeys.Mode, mode);
        Prefs.SetInt(ProfileKeys.Total_XP, xp);
        Show(shown);

        PassThrough(degrees);

        Assert.Equal(xpAfter, Prefs.GetInt(ProfileKeys.Total_XP));
        Assert.Equal(achievementAfter, Prefs.GetInt(ProfileKeys.Total_Achievement_XP));
        Assert.Equal(flash, Flash());
        if (flash != "") Assert.Equal(TaxiShift.Game.Foundation.NumberFormat.Amount(xpAfter), Game_Manager.instance!.control_Panel!.xpText!.Content);
    }

    [Theory]
    [InlineData(TrafficMode.Stop)]
    [InlineData(TrafficMode.Go)]
    public void A_taxi_backing_out_of_the_volume_behind_the_stop_line_is_not_judged(TrafficMode shown)
    {
        Prefs.SetInt(ProfileKeys.Total_XP, 50);
        Show(shown);
        PassThrough(0f, speed: -10f);
        Assert.Equal(50, Prefs.GetInt(ProfileKeys.Total_XP));
        Assert.Equal("", Flash());
    }

    [Fact]
    public void Only_the_players_taxi_is_judged()
    {
        Prefs.SetInt(ProfileKeys.Total_XP, 50);
        Show(TrafficMode.Stop);
        taxi.Tag = "Human";
        PassThrough(0f);
        Assert.Equal(50, Prefs.GetInt(ProfileKeys.Total_XP));
        Assert.Equal("", Flash());
    }

    [Fact]
    public void One_green_bonus_per_light_per_green_phase_even_after_backing_in_and_out_again()
    {
        Show(TrafficMode.Go);
        PassThrough(0f);
        Assert.Equal(15, Prefs.GetInt(ProfileKeys.Total_XP));

        // Back into the volume and out through the stop line again, still on the same green.
        var governed = Vector3.Normalize(-light.Forward with { Y = 0 });
        Drive(-governed * 10f, 2.5);
        Drive(governed * 10f, 2.5);
        Assert.Equal(15, Prefs.GetInt(ProfileKeys.Total_XP));

        Show(TrafficMode.Stop);
        Show(TrafficMode.Go);
        PassThrough(0f);
        Assert.Equal(30, Prefs.GetInt(ProfileKeys.Total_XP));
        Assert.Equal(30, Prefs.GetInt(ProfileKeys.Total_Achievement_XP));
    }
}
