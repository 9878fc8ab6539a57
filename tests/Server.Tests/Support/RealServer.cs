using System.Net;
using System.Net.Sockets;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.Extensions.DependencyInjection;

namespace TaxiShift.Server.Tests.Support;

/// <summary>The server on Kestrel on a loopback port, as it runs in production, with clients that can come from any loopback address.</summary>
public sealed class RealServer : IAsyncDisposable
{
    readonly WebApplication app;
    readonly List<HttpClient> clients = [];

    RealServer(WebApplication app, Uri address)
    {
        this.app = app;
        Address = address;
    }

    public Uri Address { get; }

    public int Port => Address.Port;

    public static async Task<RealServer> StartAsync(IReadOnlyDictionary<string, string?> settings)
    {
        var app = LeaderboardApp.Create([
            "--urls", "http://127.0.0.1:0",
            "--Logging:LogLevel:Default", "Warning",
            .. settings.SelectMany(setting => new[] { "--" + setting.Key, setting.Value ?? "" }),
        ]);
        await app.StartAsync();
        string address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        return new RealServer(app, new Uri(address));
    }

    /// <summary>A client whose connections come from <paramref name="from"/> (any 127.x.y.z address is this machine).</summary>
    public HttpClient Client(string from = "127.0.0.1")
    {
        var local = IPAddress.Parse(from);
        var client = new HttpClient(new SocketsHttpHandler
        {
            ConnectCallback = async (context, cancel) =>
            {
                var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
                socket.Bind(new IPEndPoint(local, 0));
                await socket.ConnectAsync(context.DnsEndPoint, cancel);
                return new NetworkStream(socket, ownsSocket: true);
            },
        }) { BaseAddress = Address };
        clients.Add(client);
        return client;
    }

    /// <summary>Sends a raw request that asks for "Connection: close" and answers everything the server sent back before it closed.</summary>
    public async Task<string> SendRawAsync(params byte[][] parts)
    {
        using var socket = new TcpClient();
        await socket.ConnectAsync(IPAddress.Loopback, Port);
        var stream = socket.GetStream();
        foreach (var part in parts) await stream.WriteAsync(part);
        using var answer = new MemoryStream();
        await stream.CopyToAsync(answer);
        return System.Text.Encoding.UTF8.GetString(answer.ToArray());
    }

    public async ValueTask DisposeAsync()
    {
        // Stops as an instance does, finishing the requests it has, before its clients go.
        await app.StopAsync();
        await app.DisposeAsync();
        foreach (var client in clients) client.Dispose();
    }
}
