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
    private readonly List<Socket> _taken = new();

    // Nothing accepts while the game runs: the kernel completes each connection into the backlog, so
    // counting them afterwards needs no waiting.
    public LoopbackListener() => _listener.Start();

    public int Port => ((IPEndPoint)_listener.LocalEndpoint).Port;
    public string Url => $"http://127.0.0.1:{Port}";

    /// <summary>Connections made so far: those in the backlog are taken now and counted with the earlier ones.</summary>
    public int Connections
    {
        get
        {
            while (_listener.Pending()) _taken.Add(_listener.AcceptSocket());
            return _taken.Count;
        }
    }

    public void Dispose()
    {
        _listener.Stop();
        foreach (var socket in _taken) socket.Dispose();
    }
}
