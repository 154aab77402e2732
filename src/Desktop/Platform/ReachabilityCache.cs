using System.Diagnostics;
using LittleSalon.Engine;

namespace LittleSalon.Desktop;

/// <summary>
/// The network's reachability, asked of the system at most once every <see cref="Interval"/> and answered
/// from the last reply in between. The loading screen asks every frame, and one question costs the system
/// a couple of route dumps and a dozen sockets, and the game a millisecond and some 140 KB of garbage.
/// </summary>
public sealed class ReachabilityCache(Func<NetworkReachability> ask, Func<long> timestamp, long ticksPerSecond)
{
    public static readonly TimeSpan Interval = TimeSpan.FromSeconds(1);

    private readonly long _intervalTicks = (long)(Interval.TotalSeconds * ticksPerSecond);
    private NetworkReachability _last;
    private long _askedAt;
    private bool _asked;

    /// <summary>Asks the machine's network interfaces, on the real clock.</summary>
    public static ReachabilityCache ForThisMachine() =>
        new(DesktopPlatform.CurrentReachability, Stopwatch.GetTimestamp, Stopwatch.Frequency);

    public NetworkReachability Current
    {
        get
        {
            long now = timestamp();
            if (!_asked || now - _askedAt >= _intervalTicks)
            {
                _last = ask();
                _askedAt = now;
                _asked = true;
            }
            return _last;
        }
    }
}
