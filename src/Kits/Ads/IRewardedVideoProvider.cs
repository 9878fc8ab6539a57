namespace TaxiShift.Kits.Ads;

/// <summary>
/// Where rewarded videos come from. A provider answers at once whether it has a video, says whether it needs
/// the network to show one, and reports how a show went through the listener it is given. Every callback
/// comes on the main thread, inside the world's frame.
/// </summary>
public interface IRewardedVideoProvider
{
    /// <summary>A video can be shown now.</summary>
    bool IsAvailable { get; }

    /// <summary>Showing a video needs a connection; a provider that does not is never refused for want of one.</summary>
    bool NeedsNetwork { get; }

    /// <summary>
    /// Shows a video. The listener hears opened, then rewarded if the video was watched to its end, then closed;
    /// or failed alone when nothing could be shown.
    /// </summary>
    void Show(IRewardedVideoListener listener);
}
