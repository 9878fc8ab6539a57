/*
 * Checks a rewarded break from opening to cooldown, using a ten second break and a sixty second
 * cooldown set in the constructor. Show starts the countdown and reports to the listener it is
 * given, and Close ends the break. Each test moves time with the host and compares the recorded
 * callbacks.
 */
using TaxiShift.Engine;
using TaxiShift.Engine.Tests.Support;
using TaxiShift.Kits.Ads;

namespace TaxiShift.Kits.Tests.Ads;

/// <summary>The local rewarded video: its countdown in real time, the reward at its end, and the cooldown after it.</summary>
public sealed class SponsorBreakTests : IDisposable
{
    /// <summary>
    /// Keeps callbacks as words in arrival order, so one list comparison checks which came, how
    /// often and in what sequence.
    /// </summary>
    sealed class Recorder : IRewardedVideoListener
    {
        public readonly List<string> Heard = [];
        public void OnVideoOpened() => Heard.Add("opened");
        public void OnVideoRewarded(VideoReward reward) => Heard.Add("rewarded");
        public void OnVideoClosed() => Heard.Add("closed");
        public void OnVideoFailed(int code, string description) => Heard.Add("failed");
    }

    readonly TestHost host = TestHost.Empty();
    readonly SceneObject screen = new("Screen");
    readonly SponsorBreak sponsor;
    readonly Recorder listener = new();

    public SponsorBreakTests()
    {
        screen.SetActive(false);
        sponsor = new SceneObject("Hub").AddComponent<SponsorBreak>(s =>
        {
            s.BreakSeconds = 10f;
            s.CooldownSeconds = 60f;
            s.Screen = screen;
        });
        host.Frames(1);
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void A_break_watched_to_its_end_pays_once_and_closes_when_the_player_closes_it_even_with_time_stopped()
    {
        Assert.True(sponsor.IsAvailable);
        Assert.False(sponsor.NeedsNetwork);
        // Game time is frozen before the break opens, so the countdown can only finish if it runs
        // on real time.
        host.Time.TimeScale = 0f;
        sponsor.Show(listener);
        Assert.True(screen.ActiveSelf);
        Assert.Equal(["opened"], listener.Heard);

        host.Step(9.5);
        Assert.Equal(["opened"], listener.Heard);
        Assert.Equal(0.5f, sponsor.SecondsLeft, 0.05f);
        host.Step(1);
        Assert.True(sponsor.Earned);
        // Five seconds past the end prove that the reward is not repeated and that the screen
        // waits for the player.
        host.Step(5);
        Assert.Equal(["opened", "rewarded"], listener.Heard);
        Assert.True(screen.ActiveSelf);

        sponsor.Close();
        sponsor.Close();
        Assert.Equal(["opened", "rewarded", "closed"], listener.Heard);
        Assert.False(screen.ActiveSelf);
    }

    [Fact]
    public void A_break_closed_early_pays_nothing()
    {
        sponsor.Show(listener);
        // Closing at nine of ten seconds and then stepping five more takes the clock past the
        // original end, where a countdown left running would pay.
        host.Step(9);
        sponsor.Close();
        host.Step(5);
        Assert.Equal(["opened", "closed"], listener.Heard);
    }

    [Fact]
    public void After_a_break_there_is_none_for_the_cooldown_and_asking_then_fails_without_opening()
    {
        sponsor.Show(listener);
        sponsor.Show(new Recorder());
        sponsor.Close();
        Assert.False(sponsor.IsAvailable);

        var early = new Recorder();
        // At 59 of 60 seconds the request fails. Availability at 60.5 then shows that the failed
        // request did not restart the cooldown.
        host.Step(59);
        sponsor.Show(early);
        Assert.Equal(["failed"], early.Heard);
        Assert.False(screen.ActiveSelf);

        host.Step(1.5);
        Assert.True(sponsor.IsAvailable);
        var later = new Recorder();
        sponsor.Show(later);
        Assert.Equal(["opened"], later.Heard);
    }
}
