using LittleSalon.Engine;

namespace LittleSalon.Desktop;

/// <summary>Makes <see cref="AudioClip"/>s from the WAV files under the asset folder, their lengths read from the headers.</summary>
public static class ClipLoader
{
    /// <summary>The clip at this asset path ("sounds/demo_pop.wav"); throws naming the file when it is missing or not a WAV.</summary>
    public static AudioClip Load(IAssetSource assets, string path) =>
        new(path, WavFile.Length(assets.ReadBytes(path), path));

    /// <summary>The clip, or null when the file is not there (sounds are optional for a scene to run).</summary>
    public static AudioClip? LoadIfPresent(IAssetSource assets, string path) =>
        assets.Exists(path) ? Load(assets, path) : null;
}
