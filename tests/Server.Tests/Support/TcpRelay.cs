using System.Net;
using System.Net.Sockets;

namespace TaxiShift.Server.Tests.Support;

/// <summary>
/// Passes TCP connections from a loopback port of its own to a database, and can stand in for that database
/// going away (connections cut and refused) and coming back, without stopping the database other tests share.
/// </summary>
public sealed class TcpRelay : IDisposable
{
    readonly IPEndPoint target;
    readonly Lock gate = new();
    readonly List<TcpClient> open = [];
    TcpListener? listener;

    public TcpRelay(string host, int port)
    {
        target = new IPEndPoint(Dns.GetHostAddresses(host).First(a => a.AddressFamily == AddressFamily.InterNetwork), port);
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        Port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
    }

    public int Port { get; }

    /// <summary>Takes connections again on the same port.</summary>
    public void Start()
    {
        var listening = new TcpListener(IPAddress.Loopback, Port);
        listening.Server.SetSocketOption(SocketOptionLevel.Socket, SocketOptionName.ReuseAddress, true);
        listening.Start();
        lock (gate) listener = listening;
        _ = AcceptAsync(listening);
    }

    /// <summary>Cuts every connection and refuses new ones, as a stopped database does.</summary>
    public void Stop()
    {
        lock (gate)
        {
            listener?.Stop();
            listener = null;
            foreach (var client in open) client.Dispose();
            open.Clear();
        }
    }

    async Task AcceptAsync(TcpListener listening)
    {
        while (true)
        {
            TcpClient incoming;
            try
            {
                incoming = await listening.AcceptTcpClientAsync();
            }
            catch (Exception e) when (e is SocketException or ObjectDisposedException)
            {
                return;
            }
            var outgoing = new TcpClient();
            try
            {
                await outgoing.ConnectAsync(target);
            }
            catch (SocketException)
            {
                incoming.Dispose();
                outgoing.Dispose();
                continue;
            }
            lock (gate)
            {
                open.Add(incoming);
                open.Add(outgoing);
            }
            _ = PipeAsync(incoming, outgoing);
            _ = PipeAsync(outgoing, incoming);
        }
    }

    static async Task PipeAsync(TcpClient from, TcpClient to)
    {
        try
        {
            await from.GetStream().CopyToAsync(to.GetStream());
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException or SocketException or InvalidOperationException)
        {
            // One side was cut; the other goes with it.
        }
        from.Dispose();
        to.Dispose();
    }

    public void Dispose() => Stop();
}
