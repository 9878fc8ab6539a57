/*
 * Accepts TCP connections on a loopback port and answers one request per connection, so web code
 * can be tested over a real socket. The constructor starts listening and launches the accept loop;
 * each accepted client gets its own task, which reads the request head, counts it, asks the answer
 * function and writes a plain or chunked reply. These tasks share the hit counter and the
 * cancellation source, which disposal cancels to end the loop and release held connections.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace TaxiShift.Engine.Tests.Web;

/// <summary>
/// A tiny HTTP server on 127.0.0.1 for web tests: answers each GET with what <see cref="Answer"/> gives for
/// its path, or holds the connection without a word when that is null. Counts the requests it read.
/// </summary>
public sealed class LoopbackServer : IDisposable
{
    /// <summary>An answer; a chunked one gives no length up front, so only reading it tells how long it is.</summary>
    public readonly record struct Reply(int Status, string Reason, byte[] Body, string ContentType = "text/plain; charset=utf-8", bool Chunked = false);

    const int ChunkBytes = 8 * 1024;

    /// <summary>
    /// Port 0 lets the system pick a free port; Url reads the chosen one back once the listener has
    /// started.
    /// </summary>
    readonly TcpListener listener = new(IPAddress.Loopback, 0);
    readonly CancellationTokenSource stop = new();
    int hits;

    /// <summary>
    /// The function runs on pool threads, possibly several at once, so any state it touches must
    /// stand concurrent calls.
    /// </summary>
    public LoopbackServer(Func<string, Reply?> answer)
    {
        Answer = answer;
        listener.Start();
        _ = Task.Run(AcceptLoop);
    }

    public Func<string, Reply?> Answer { get; }
    public int Hits => Volatile.Read(ref hits);
    public string Url(string path) => $"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}{path}";

    async Task AcceptLoop()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await listener.AcceptTcpClientAsync(stop.Token);
            }
            catch (Exception)
            {
                return;
            }
            _ = Task.Run(() => Serve(client));
        }
    }

    async Task Serve(TcpClient client)
    {
        using (client)
        {
            var stream = client.GetStream();
            var reader = new StreamReader(stream, Encoding.ASCII);
            string? requestLine = await reader.ReadLineAsync(stop.Token);
            // Skips the headers up to the blank line or the end of the stream; a request body is
            // not read.
            while (!string.IsNullOrEmpty(await reader.ReadLineAsync(stop.Token))) { }
            Interlocked.Increment(ref hits);
            // "GET /a?b=1 HTTP/1.1" gives "/a?b=1": the query stays in the path.
            var reply = Answer(requestLine?.Split(' ')[1] ?? "/");
            if (reply is not { } r)
            {
                try { await Task.Delay(Timeout.Infinite, stop.Token); } catch (OperationCanceledException) { }
                return;
            }
            string length = r.Chunked ? "Transfer-Encoding: chunked" : $"Content-Length: {r.Body.Length}";
            var head = $"HTTP/1.1 {r.Status} {r.Reason}\r\nContent-Type: {r.ContentType}\r\n{length}\r\nConnection: close\r\n\r\n";
            await stream.WriteAsync(Encoding.ASCII.GetBytes(head), stop.Token);
            if (!r.Chunked)
            {
                await stream.WriteAsync(r.Body, stop.Token);
                return;
            }
            for (int at = 0; at < r.Body.Length; at += ChunkBytes)
            {
                int size = Math.Min(ChunkBytes, r.Body.Length - at);
                // Chunk sizes are hexadecimal: a body of 10000 bytes goes out as 2000 (8192) and
                // 710 (1808).
                await stream.WriteAsync(Encoding.ASCII.GetBytes($"{size:X}\r\n"), stop.Token);
                await stream.WriteAsync(r.Body.AsMemory(at, size), stop.Token);
                await stream.WriteAsync("\r\n"u8.ToArray(), stop.Token);
            }
            // The zero-size chunk ends the body; an empty body consists of this alone.
            await stream.WriteAsync("0\r\n\r\n"u8.ToArray(), stop.Token);
        }
    }

    public void Dispose()
    {
        stop.Cancel();
        listener.Stop();
    }
}
