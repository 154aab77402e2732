using System.Text;
using LittleSalon.Engine;

namespace LittleSalon.Game.Tests;

/// <summary>The game's assets with some files' text replaced, for runs over damaged data.</summary>
public sealed class OverlayAssets(IAssetSource assets, Dictionary<string, string> replaced) : IAssetSource
{
    public bool Exists(string path) => replaced.ContainsKey(path) || assets.Exists(path);
    public byte[] ReadBytes(string path) => replaced.TryGetValue(path, out var text) ? Encoding.UTF8.GetBytes(text) : assets.ReadBytes(path);
    public string ReadText(string path) => replaced.TryGetValue(path, out var text) ? text : assets.ReadText(path);
    public string FullPath(string path) => assets.FullPath(path);
}
