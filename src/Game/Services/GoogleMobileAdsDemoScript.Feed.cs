using System.Collections;
using TaxiShift.Engine;
using TaxiShift.Engine.Media;
using TaxiShift.Engine.Web;
using TaxiShift.Game.Menus;
using DebugLog = TaxiShift.Engine.Diagnostics.Log;

namespace TaxiShift.Game.Services;

/// <summary>
/// The promotion feed: fetched once per run when its address is set (no request at all otherwise), it names one
/// of the maker's games with a poster and a store address; the poster is shown over the main menu unless the
/// game named is this one. The body is three comma-separated fields; anything else changes nothing. The body and
/// the poster are size-capped before they are read.
/// </summary>
public sealed partial class GoogleMobileAdsDemoScript
{
    /// <summary>A feed is one short line; an answer larger than this is not one.</summary>
    public const long MaxFeedBytes = 64 * 1024;

    /// <summary>The feed's address (a setting); empty sends no request.</summary>
    public string base_urlget = "";

    public string MainString = "";
    public List<string> splitedString = [];
    public string texturelinkURL = "";
    public string applinkURL = "";
    public string marketingAppName = "";
    public Picture? marketingTexture;

    Routine? feedRoutine;

    /// <summary>The feed or its poster is on its way.</summary>
    public bool IsFetchingFeed => feedRoutine is { IsFinished: false };

    void StartFeed()
    {
        if (base_urlget.Trim().Length > 0) feedRoutine = StartRoutine(getAllData(), nameof(getAllData));
    }

    public IEnumerator getAllData()
    {
        using var request = WebRequest.Get(base_urlget.Trim(), maxBytes: MaxFeedBytes);
        yield return request.Done;
        if (request.Error != null)
        {
            DebugLog.Info("Error : " + request.Error);
            DebugLog.Info("Not Connected");
            yield break;
        }
        MainString = request.Text;
        if (MainString.Length == 0) yield break;
        splitedString = [.. MainString.Split(',')];
        if (splitedString.Count < 3) yield break;
        texturelinkURL = splitedString[0].Trim();
        applinkURL = splitedString[1].Trim();
        marketingAppName = splitedString[2].Trim();
        feedRoutine = StartRoutine(getTexture(), nameof(getTexture));
    }

    public IEnumerator getTexture()
    {
        using var download = WebRequest.GetPicture(texturelinkURL, maxBytes: Utility.MaxPictureBytes, maxSide: Utility.MaxPictureSide);
        yield return download.Done;
        if (download.Error != null || download.Picture is not { } poster)
        {
            DebugLog.Warning("error:" + download.Error);
            yield break;
        }
        marketingTexture = poster;
        if (UI_Manager.Present?.splash_Panel is { } splash && applink != applinkURL) splash.ShowPoster(poster);
    }
}
