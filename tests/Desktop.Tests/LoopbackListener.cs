using System.Net;
using System.Net.Sockets;

namespace LittleSalon.Desktop.Tests;

/// <summary>
/// A server on 127.0.0.1 that takes connections and never answers: a silent host to point art at, which
/// counts who tried to reach it.
/// </summary>
public sealed class LoopbackListener : IDisposable
{
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly List<TcpClient> _clients = new();
    private int _connections;

    public LoopbackListener()
    {
        _listener.Start();
        _ = AcceptAll();
    }

    public int Port => ((IPEndPoint)_listener.LocalEndpoint).Port;
    public string Url => $"http://127.0.0.1:{Port}";

    /// <summary>Connections made so far, including any still waiting in the backlog.</summary>
    public int Connections
    {
        get
        {
            Thread.Sleep(50); // a connection under way lands in the backlog by then
            return Volatile.Read(ref _connections) + (_listener.Pending() ? 1 : 0);
        }
    }

    private async Task AcceptAll()
    {
        try
        {
            while (true)
            {
                var client = await _listener.AcceptTcpClientAsync();
                lock (_clients) _clients.Add(client);
                Interlocked.Increment(ref _connections);
            }
        }
        catch (Exception e) when (e is SocketException or ObjectDisposedException) { }
    }

    public void Dispose()
    {
        _listener.Stop();
        lock (_clients) foreach (var client in _clients) client.Dispose();
    }
}
