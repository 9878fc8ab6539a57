using System.Text;
using StbImageSharp;
using TaxiShift.Engine.Media;

namespace TaxiShift.Engine.Web;

/// <summary>
/// A request sent at once and worked on off the main thread; it becomes done at the start of a later
/// frame (never the frame it was sent in), with the body, or with an error text: a network failure, an
/// HTTP error status, a timeout, a body over the size limit, or an address that is not absolute http or
/// https. A routine waits with <c>yield return request.Done;</c>. Picture downloads are decoded off the
/// main thread too. Dispose a request that is no longer wanted: one in flight is cancelled.
/// </summary>
public sealed class WebRequest : IDisposable
{
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(10);

    /// <summary>The longest answer a request takes unless it asks for less, so that no download can fill the memory.</summary>
    public const long DefaultMaxBytes = 16 * 1024 * 1024;

    /// <summary>The widest and tallest picture that is decoded; a larger one is an error, found from its header.</summary>
    public const int MaxPictureSide = 4096;

    // One client for the run: it pools connections, and re-resolves names every few minutes.
    static readonly HttpClient Http = new(new SocketsHttpHandler { PooledConnectionLifetime = TimeSpan.FromMinutes(5) })
    {
        Timeout = Timeout.InfiniteTimeSpan,
    };

    readonly CancellationTokenSource cancel = new();
    readonly HttpMethod method;
    readonly WebRequestMessage? body;
    readonly bool wantsPicture;
    readonly long maxBytes;
    int maxSide = MaxPictureSide;
    WaitCondition? done;
    string? text;

    // Written by the background work, read by the main thread once finished is set.
    volatile bool finished;
    byte[] resultBytes = [];
    string? resultError;
    int resultStatus;
    Picture? resultPicture;
    Encoding? resultEncoding;
    IReadOnlyDictionary<string, string> resultHeaders = NoHeaders;

    static readonly IReadOnlyDictionary<string, string> NoHeaders = new Dictionary<string, string>();

    WebRequest(HttpMethod method, string url, WebRequestMessage? body, bool wantsPicture, long? maxBytes)
    {
        this.method = method;
        Url = url;
        this.body = body;
        this.wantsPicture = wantsPicture;
        this.maxBytes = Math.Min(maxBytes ?? DefaultMaxBytes, DefaultMaxBytes);
    }

    public string Url { get; }

    /// <summary>Finished, as seen from the main thread.</summary>
    public bool IsDone { get; private set; }

    /// <summary>Null when the request succeeded; otherwise what went wrong, for the log.</summary>
    public string? Error { get; private set; }

    /// <summary>The HTTP status, 0 when no answer came.</summary>
    public int StatusCode { get; private set; }

    public byte[] Bytes { get; private set; } = [];

    /// <summary>The body as text, in the character set the server named (UTF-8 otherwise).</summary>
    public string Text => text ??= (resultEncoding ?? Encoding.UTF8).GetString(Bytes);

    /// <summary>The answer's headers (not the body's), each with its values joined by commas; empty when no answer came.</summary>
    public IReadOnlyDictionary<string, string> Headers { get; private set; } = NoHeaders;

    /// <summary>The decoded picture of a picture download that succeeded.</summary>
    public Picture? Picture { get; private set; }

    /// <summary>A wait for routines: <c>yield return request.Done;</c>.</summary>
    public WaitCondition Done => done ??= Wait.Until(() => IsDone);

    /// <summary>Sends a GET for a text body; a body longer than <paramref name="maxBytes"/> (at most <see cref="DefaultMaxBytes"/>) is an error.</summary>
    public static WebRequest Get(string url, TimeSpan? timeout = null, long? maxBytes = null) =>
        Send(HttpMethod.Get, url, null, timeout, maxBytes);

    /// <summary>
    /// Downloads a picture (PNG, JPEG and the other formats stb_image reads) and decodes it; a download over
    /// <paramref name="maxBytes"/> or a picture wider or taller than <paramref name="maxSide"/> (each at most the
    /// engine's own limit) is an error, found before decoding.
    /// </summary>
    public static WebRequest GetPicture(string url, TimeSpan? timeout = null, long? maxBytes = null, int? maxSide = null) =>
        Start(new WebRequest(HttpMethod.Get, url, null, wantsPicture: true, maxBytes) { maxSide = Math.Min(maxSide ?? MaxPictureSide, MaxPictureSide) }, timeout);

    /// <summary>Sends any method, with a body and headers when given, for a text answer.</summary>
    public static WebRequest Send(HttpMethod method, string url, WebRequestMessage? body, TimeSpan? timeout = null, long? maxBytes = null) =>
        Start(new WebRequest(method, url, body, wantsPicture: false, maxBytes), timeout);

    static WebRequest Start(WebRequest request, TimeSpan? timeout)
    {
        WebRequestSystem.Of(World.Current).Track(request);
        if (!Uri.TryCreate(request.Url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
            request.Finish(error: $"'{request.Url}' is not an absolute http or https address.");
        else
            _ = Task.Run(() => request.RunAsync(uri, timeout ?? DefaultTimeout));
        return request;
    }

    async Task RunAsync(Uri uri, TimeSpan timeout)
    {
        using var timer = CancellationTokenSource.CreateLinkedTokenSource(cancel.Token);
        timer.CancelAfter(timeout);
        try
        {
            using var message = new HttpRequestMessage(method, uri);
            body?.ApplyTo(message);
            using var response = await Http.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, timer.Token).ConfigureAwait(false);
            resultStatus = (int)response.StatusCode;
            resultHeaders = response.Headers.ToDictionary(header => header.Key, header => string.Join(",", header.Value), StringComparer.OrdinalIgnoreCase);
            resultEncoding = EncodingOf(response.Content.Headers.ContentType?.CharSet);
            if (await ReadBodyAsync(response.Content, timer.Token).ConfigureAwait(false) is not { } bytes)
            {
                Finish(error: $"The answer is larger than {maxBytes} bytes.");
                return;
            }
            resultBytes = bytes;
            if (!response.IsSuccessStatusCode)
                Finish(error: $"HTTP {resultStatus} {response.ReasonPhrase}".TrimEnd());
            else if (wantsPicture)
                FinishPicture();
            else
                Finish(error: null);
        }
        catch (OperationCanceledException) when (cancel.IsCancellationRequested)
        {
            Finish(error: "The request was cancelled.");
        }
        catch (OperationCanceledException)
        {
            Finish(error: $"The request timed out after {timeout.TotalSeconds:0.##} s.");
        }
        catch (Exception e)
        {
            // Whatever goes wrong off the main thread must still finish the request, or its routine would wait forever.
            Finish(error: e.Message);
        }
    }

    /// <summary>The whole body, or null when it is over the size limit (read no further than one chunk past it).</summary>
    async Task<byte[]?> ReadBodyAsync(HttpContent content, CancellationToken token)
    {
        long limit = maxBytes;
        if (content.Headers.ContentLength > limit) return null;
        await using var stream = await content.ReadAsStreamAsync(token).ConfigureAwait(false);
        var buffer = new MemoryStream();
        var chunk = new byte[16 * 1024];
        int read;
        while ((read = await stream.ReadAsync(chunk, token).ConfigureAwait(false)) > 0)
        {
            buffer.Write(chunk, 0, read);
            if (buffer.Length > limit) return null;
        }
        return buffer.ToArray();
    }

    void FinishPicture()
    {
        try
        {
            using (var header = new MemoryStream(resultBytes, writable: false))
            {
                if (ImageInfo.FromStream(header) is { } info && (info.Width > maxSide || info.Height > maxSide))
                {
                    Finish(error: $"The picture is {info.Width} x {info.Height} pixels, larger than the {maxSide} x {maxSide} that are decoded.");
                    return;
                }
            }
            var image = ImageResult.FromMemory(resultBytes, ColorComponents.RedGreenBlueAlpha);
            resultPicture = new Picture(image.Width, image.Height, image.Data, Url);
            Finish(error: null);
        }
        catch (Exception e)
        {
            Finish(error: $"The download is not a picture that can be decoded ({e.Message}).");
        }
    }

    static Encoding? EncodingOf(string? charset)
    {
        if (string.IsNullOrWhiteSpace(charset)) return null;
        try
        {
            return Encoding.GetEncoding(charset.Trim('"'));
        }
        catch (ArgumentException)
        {
            return null;
        }
    }

    void Finish(string? error)
    {
        resultError = error;
        finished = true;
    }

    /// <summary>On the main thread: makes a finished request done; false while it is still working.</summary>
    internal bool TryPublish()
    {
        if (!finished) return false;
        Error = resultError;
        StatusCode = resultStatus;
        Headers = resultHeaders;
        Bytes = resultBytes;
        Picture = resultPicture;
        IsDone = true;
        return true;
    }

    public void Dispose()
    {
        if (!finished) cancel.Cancel();
        Bytes = [];
        resultBytes = [];
        text = null;
    }

    public override string ToString() => $"{method} {Url}";
}
