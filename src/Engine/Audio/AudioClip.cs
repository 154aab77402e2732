namespace LittleSalon.Engine;

/// <summary>A sound file under the asset folder and its length in seconds.</summary>
public sealed class AudioClip(string path, float length, string? name = null)
{
    public string Path { get; } = path;
    public float Length { get; } = length;
    public string Name { get; } = name ?? System.IO.Path.GetFileNameWithoutExtension(path);
    public override string ToString() => Name;
}

/// <summary>One playing sound.</summary>
public interface IAudioVoice
{
    bool IsPlaying { get; }
    void Stop();
}

/// <summary>Plays clips: the desktop's sound device, or a simulation in tests.</summary>
public interface IAudioBackend
{
    IAudioVoice Play(AudioClip clip, float volume, bool loop);
}
