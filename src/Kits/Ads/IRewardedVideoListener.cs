namespace TaxiShift.Kits.Ads;

/// <summary>What a rewarded-video provider reports about a show, on the main thread.</summary>
public interface IRewardedVideoListener
{
    void OnVideoOpened();

    /// <summary>The video was watched far enough to earn its reward.</summary>
    void OnVideoRewarded(VideoReward reward);

    void OnVideoClosed();

    /// <summary>The video could not be shown; nothing was opened.</summary>
    void OnVideoFailed(int code, string description);
}
