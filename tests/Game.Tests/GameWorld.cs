using System.Numerics;
using LittleSalon.Engine;

namespace LittleSalon.Game.Tests;

/// <summary>The headless host with the game's assets: an empty world with a camera, or the real salon.</summary>
public sealed class GameWorld : HeadlessHost
{
    private int _playedSeen;

    /// <param name="salon">Load the real salon scene instead of an empty world with a camera.</param>
    /// <param name="assets">Other assets than the game's own, such as <see cref="OverlayAssets"/>.</param>
    /// <param name="sdks">The SDKs the salon's services talk to, made for the runtime before the scene is built.</param>
    public GameWorld(int seed = 1, bool salon = false, IAssetSource? assets = null, Func<Runtime, SdkSet>? sdks = null)
        : base(seed, assets: assets ?? FolderAssetSource.FindDefault())
    {
        if (sdks != null) SdkSet.Install(Runtime, sdks(Runtime));
        if (salon)
        {
            Runtime.AddScene(SalonScene.Definition);
            Runtime.LoadScene(SalonScene.BuildIndex);
            Runtime.MainCamera!.MinAspect = 0.5f; // the square test screen shows 10 x 10 units
            return;
        }
        AddCamera();
    }

    /// <summary>
    /// The warnings and errors logged, less the warnings the bridge and the ad manager write by design when
    /// the salon creates them.
    /// </summary>
    public IEnumerable<LogLine> Complaints => LogSink.Lines.Where(l => l.Level != LogLevel.Info
        && l.Text != KPlugins.Core.KManager.CreatedLine && l.Text != AdsManager.StartLine);

    public T Find<T>() where T : class => Runtime.FindComponent<T>() ?? throw new InvalidOperationException($"No live {typeof(T).Name}");

    public void PointerAt(float x, float y, bool down) => PointerAt(new Vector2(x, y), down);

    /// <summary>Forgets every clip started so far, for runs too long to keep them all.</summary>
    public void ForgetPlayed()
    {
        Audio.ClearPlayed();
        _playedSeen = 0;
    }

    /// <summary>The clips started on the simulated device since the last call, by file name.</summary>
    public List<string> TakePlayed()
    {
        var names = Audio.Played.Skip(_playedSeen).Select(p => p.Clip.Name).ToList();
        _playedSeen = Audio.Played.Count;
        return names;
    }
}
