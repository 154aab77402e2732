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

/// <summary>A tune being streamed: its volume can change while it plays, and it can hold where it is.</summary>
public interface IMusicVoice : IAudioVoice
{
    float Volume { set; }
    bool Paused { set; }
}

/// <summary>Plays clips: the desktop's sound device, or a simulation in tests.</summary>
public interface IAudioBackend
{
    IAudioVoice Play(AudioClip clip, float volume, bool loop);

    /// <summary>Streams the clip from its start, round and round with no gap at the loop point.</summary>
    IMusicVoice PlayMusic(AudioClip clip, float volume);
}
