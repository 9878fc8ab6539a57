using TaxiShift.Engine;

namespace TaxiShift.Kits.Ads;

/// <summary>
/// The local rewarded video: a full-screen break of the game's own that counts down <see cref="BreakSeconds"/>
/// of real time (it runs while the game's time stands still). Watched to the end it earns its reward and waits
/// for the player to close it; closed early it pays nothing. After each break it has no video until
/// <see cref="CooldownSeconds"/> have passed (as the setting reads when asked), and it never needs the network. The break is drawn by the
/// <see cref="Screen"/> object.
/// </summary>
public sealed class SponsorBreak : Component, IRewardedVideoProvider
{
    public const float DefaultBreakSeconds = 10f;
    public const float DefaultCooldownSeconds = 60f;
    public const int NotReadyCode = 1;
    public static readonly VideoReward Reward = new("Sponsor break", 1);

    public float BreakSeconds { get; set; } = DefaultBreakSeconds;
    public float CooldownSeconds { get; set; } = DefaultCooldownSeconds;
    /// <summary>The object that draws the break; shown while one runs.</summary>
    public SceneObject? Screen { get; set; }

    IRewardedVideoListener? listener;
    double lastClosedAt = double.NegativeInfinity;

    public bool IsShowing => listener != null;

    /// <summary>Seconds of the break still to watch; 0 once it has earned its reward.</summary>
    public float SecondsLeft { get; private set; }

    public bool Earned => IsShowing && SecondsLeft <= 0f;

    /// <summary>Seconds until the next break can be shown; 0 when one can.</summary>
    public float CooldownLeft => IsShowing ? CooldownSeconds : (float)Math.Max(0.0, lastClosedAt + MathF.Max(CooldownSeconds, 0f) - Time.UnscaledTime);

    public bool IsAvailable => !IsShowing && CooldownLeft <= 0f;

    public bool NeedsNetwork => false;

    public void Show(IRewardedVideoListener videoListener)
    {
        if (!IsAvailable)
        {
            videoListener.OnVideoFailed(NotReadyCode, IsShowing ? "A break is already on screen." : "The next break is not ready yet.");
            return;
        }
        listener = videoListener;
        SecondsLeft = MathF.Max(BreakSeconds, 0f);
        Screen?.SetActive(true);
        videoListener.OnVideoOpened();
        if (SecondsLeft <= 0f) videoListener.OnVideoRewarded(Reward);
    }

    /// <summary>The player closes the break: after its end to collect, before it to give it up.</summary>
    public void Close()
    {
        if (listener is not { } closing) return;
        listener = null;
        lastClosedAt = Time.UnscaledTime;
        Screen?.SetActive(false);
        closing.OnVideoClosed();
    }

    protected override void OnFrame()
    {
        if (listener is not { } watching || SecondsLeft <= 0f) return;
        SecondsLeft = MathF.Max(SecondsLeft - Time.UnscaledDeltaTime, 0f);
        if (SecondsLeft <= 0f) watching.OnVideoRewarded(Reward);
    }
}
