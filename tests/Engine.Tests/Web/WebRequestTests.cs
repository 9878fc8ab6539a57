/*
 * Sends real requests to a LoopbackServer and checks the text, bytes, picture or error they end
 * with. Creating a request is enough to send it, but its result arrives only as the host runs
 * frames, so the tests call FramesUntil before they look. Failures come back in Error and are not
 * thrown. Using declarations are disposed in reverse order, so the requests go before the server
 * and the server before the host.
 */
using System.Collections;
using System.Text;
using TaxiShift.Engine.Tests.Support;
using TaxiShift.Engine.Web;

namespace TaxiShift.Engine.Tests.Web;

public class WebRequestTests
{
    /// <summary>Sends a request from a routine and writes down what it saw each time it resumed.</summary>
    sealed class Fetcher : Component
    {
        public readonly List<WebRequest> Finished = [];

        public void Fetch(WebRequest request) => StartRoutine(Run(request));

        IEnumerator Run(WebRequest request)
        {
            // The routine sleeps here until the request has ended. Each resume adds one entry, so
            // a second completion would show up as a duplicate in the list.
            yield return request.Done;
            Finished.Add(request);
        }
    }

    /// <summary>
    /// The path picks the case to test. "/huge" is one byte over the default cap, "/giant.png" is a
    /// tiny file whose header claims 8000 × 8000 pixels, and any other path, such as "/page", gets
    /// HTML.
    /// </summary>
    static LoopbackServer Server() => new(path => path switch
    {
        "/feed" => new LoopbackServer.Reply(200, "OK", Encoding.UTF8.GetBytes("poster.png, store, Street Racer")),
        "/missing" => new LoopbackServer.Reply(404, "Not Found", Encoding.UTF8.GetBytes("nothing here")),
        "/poster.png" => new LoopbackServer.Reply(200, "OK", TestPictures.TwoPixelPng, "image/png"),
        "/silent" => null,
        "/long" => new LoopbackServer.Reply(200, "OK", new byte[2000]),
        "/huge" => new LoopbackServer.Reply(200, "OK", new byte[WebRequest.DefaultMaxBytes + 1]),
        "/giant.png" => new LoopbackServer.Reply(200, "OK", TestPictures.PngClaiming(8000), "image/png"),
        _ => new LoopbackServer.Reply(200, "OK", Encoding.UTF8.GetBytes("<html>not a picture</html>"), "text/html"),
    });

    [Fact]
    public void An_unreachable_address_is_reported_as_an_error_once()
    {
        using var host = TestHost.Empty();
        var fetcher = new SceneObject("Hub").AddComponent<Fetcher>();
        // Nothing listens on the discard port here.
        var request = WebRequest.Get("http://127.0.0.1:9/");
        fetcher.Fetch(request);
        // The outcome is not delivered inside the call that made the request, however quickly it
        // fails.
        Assert.False(request.IsDone);

        host.FramesUntil(() => fetcher.Finished.Count > 0);
        // The extra frames give a wrongly repeated completion time to show up before the single
        // entry is checked.
        host.Frames(5);
        Assert.Same(request, Assert.Single(fetcher.Finished));
        Assert.False(string.IsNullOrEmpty(request.Error));
        // No HTTP answer came back, so there is no code to report; the 404 test shows the other
        // kind of error, which has one.
        Assert.Equal(0, request.StatusCode);
        Assert.Equal("", request.Text);
        Assert.Equal(0, WebRequestSystem.Of(host.World).InFlightCount);
    }

    [Fact]
    public void A_body_arrives_as_text_and_an_error_status_reports_its_code()
    {
        using var host = TestHost.Empty();
        using var server = Server();
        using var feed = WebRequest.Get(server.Url("/feed"));
        using var missing = WebRequest.Get(server.Url("/missing"));
        host.FramesUntil(() => feed.IsDone && missing.IsDone);

        Assert.Null(feed.Error);
        Assert.Equal(200, feed.StatusCode);
        Assert.Equal("poster.png, store, Street Racer", feed.Text);
        // The error is built from the status code and reason, and the body of the failed answer
        // can still be read.
        Assert.Equal("HTTP 404 Not Found", missing.Error);
        Assert.Equal("nothing here", missing.Text);
    }

    [Fact]
    public void A_body_over_the_callers_limit_is_an_error_and_one_within_it_arrives()
    {
        using var host = TestHost.Empty();
        using var server = Server();
        // The body is 2000 bytes long, so this limit is one byte short while the next is an exact
        // fit: the limit itself is allowed.
        using var tooLong = WebRequest.Get(server.Url("/long"), maxBytes: 1999);
        using var fits = WebRequest.Get(server.Url("/long"), maxBytes: 2000);
        host.FramesUntil(() => tooLong.IsDone && fits.IsDone);

        Assert.Equal("The answer is larger than 1999 bytes.", tooLong.Error);
        // A body that is too long is dropped whole; the part within the limit is not handed out.
        Assert.Empty(tooLong.Bytes);
        Assert.Null(fits.Error);
        Assert.Equal(2000, fits.Bytes.Length);
    }

    [Fact]
    public void Bodies_and_pictures_have_a_size_cap_even_when_the_caller_sets_none()
    {
        using var host = TestHost.Empty();
        using var server = Server();
        using var huge = WebRequest.Get(server.Url("/huge"));
        // The byte cap cannot catch this one, since the file is only a few dozen bytes long. It
        // has to be refused for the size in its header, 8000 against 4096.
        using var giant = WebRequest.GetPicture(server.Url("/giant.png"));
        host.FramesUntil(() => huge.IsDone && giant.IsDone);

        Assert.Equal($"The answer is larger than {WebRequest.DefaultMaxBytes} bytes.", huge.Error);
        // The error is passed as the message too, so a failing run shows the text that came back.
        Assert.True(giant.Error == "The picture is 8000 x 8000 pixels, larger than the 4096 x 4096 that are decoded.", giant.Error);
        Assert.Null(giant.Picture);
    }

    [Fact]
    public void A_picture_download_is_decoded_and_other_bytes_are_an_error()
    {
        using var host = TestHost.Empty();
        using var server = Server();
        using var poster = WebRequest.GetPicture(server.Url("/poster.png"));
        using var page = WebRequest.GetPicture(server.Url("/page"));
        host.FramesUntil(() => poster.IsDone && page.IsDone);

        Assert.Null(poster.Error);
        var picture = poster.Picture!;
        Assert.Equal((2, 1), (picture.Width, picture.Height));
        Assert.Equal(Color.Red, picture.GetPixel(0, 0));
        // The second pixel keeps its alpha of 128, so decoding must not flatten the picture.
        Assert.Equal(Color.FromBytes(0, 0, 255, 128), picture.GetPixel(1, 0));

        // The page arrives with status 200, so the error can only come from its bytes not being a
        // picture.
        Assert.NotNull(page.Error);
        Assert.Null(page.Picture);
    }

    [Fact]
    public void A_server_that_never_answers_times_out()
    {
        using var host = TestHost.Empty();
        using var server = Server();
        // The server reads this request and then stays quiet, so the 200 ms limit is what ends it,
        // reported as 0.2 s.
        using var request = WebRequest.Get(server.Url("/silent"), TimeSpan.FromMilliseconds(200));
        host.FramesUntil(() => request.IsDone);
        Assert.Equal("The request timed out after 0.2 s.", request.Error);
    }

    [Theory]
    [InlineData("ftp://example.invalid/feed.tsv")]
    [InlineData("file:///etc/passwd")]
    [InlineData("not an address")]
    [InlineData("")]
    public void Addresses_that_are_not_absolute_http_fail_on_the_next_frame_without_being_sent(string url)
    {
        using var host = TestHost.Empty();
        using var request = WebRequest.GetPicture(url);
        // A bad address is not reported at once but one frame later, so a routine can wait on it
        // just as on a request that was sent.
        Assert.False(request.IsDone);
        host.Frames(1);
        Assert.True(request.IsDone);
        Assert.Equal($"'{url}' is not an absolute http or https address.", request.Error);
    }
}
