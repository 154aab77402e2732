using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using LittleSalon.Engine;
using Raylib_cs;

namespace LittleSalon.Desktop;

/// <summary>
/// The sound device through Raylib. Each clip is loaded once; plays of the same clip that overlap get
/// their own voice (a sound alias sharing the clip's samples). Raylib sounds cannot loop, so looping
/// voices are restarted by <see cref="Update"/> when they run out. Music is streamed instead: Raylib's
/// stream reads on from the file's first sample in the same buffer when it reaches the end, so a tune
/// made to loop has no gap there; <see cref="Update"/> keeps its buffers filled.
/// </summary>
public sealed partial class RaylibAudio(IAssetSource assets, EngineLog log) : IAudioBackend, IDisposable
{
    /// <summary>At most this many overlapping plays of one clip; another play cuts off the oldest.</summary>
    public const int VoicesPerClip = 8;

    /// <summary>Each of a music stream's two buffers, in samples.</summary>
    private const int MusicBufferFrames = 16384;

    private readonly Dictionary<string, ClipVoices?> _clips = new(StringComparer.Ordinal);
    private readonly List<Slot> _slots = new();
    private readonly List<MusicVoice> _music = new();
    private readonly SilentAudio _silence = new();
    private long _starts;

    /// <summary>Opens the default device; null (after one warning) when there is none.</summary>
    public static RaylibAudio? TryOpen(IAssetSource assets, EngineLog log)
    {
        // Without a sound card the sound libraries would print a screenful of their own complaints; the
        // one line below says what the player needs to know.
        QuietSoundLibrary();
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitAudioDevice();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (Raylib.IsAudioDeviceReady()) return new RaylibAudio(assets, log);
        log.Warning("No sound device is ready; the game runs without sound");
        return null;
    }

    /// <summary>Points ALSA's error reports (Linux's sound library, which Raylib's audio loads) at a handler that drops them.</summary>
    private static unsafe void QuietSoundLibrary()
    {
        if (!OperatingSystem.IsLinux()) return;
        try { snd_lib_error_set_handler(&DropAlsaError); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { } // no ALSA: nothing to quiet
    }

    // ALSA calls it with a format and its arguments after these; dropping the report reads none of them.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void DropAlsaError(IntPtr file, int line, IntPtr function, int error, IntPtr format) { }

    [LibraryImport("libasound.so.2")]
    private static unsafe partial int snd_lib_error_set_handler(delegate* unmanaged[Cdecl]<IntPtr, int, IntPtr, int, IntPtr, void> handler);

    public IAudioVoice Play(AudioClip clip, float volume, bool loop)
    {
        var voices = Voices(clip);
        if (voices == null) return _silence.Play(clip, volume, loop);
        var slot = voices.Free();
        Raylib.StopSound(slot.Sound);
        Raylib.SetSoundVolume(slot.Sound, Math.Clamp(volume, 0f, 1f));
        Raylib.PlaySound(slot.Sound);
        slot.Generation++;
        slot.Loop = loop;
        slot.StartedAt = ++_starts;
        return new Voice(slot, slot.Generation);
    }

    public unsafe IMusicVoice PlayMusic(AudioClip clip, float volume)
    {
        byte[] bytes;
        try
        {
            bytes = assets.ReadBytes(clip.Path);
            WavFile.Length(bytes, clip.Path);
        }
        catch (InvalidDataException e)
        {
            log.Error(e.Message);
            return _silence.PlayMusic(clip, volume);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            log.Error($"Music '{clip.Path}' could not be loaded: {e.Message}");
            return _silence.PlayMusic(clip, volume);
        }
        // The stream reads the file where it lies for as long as it plays: a copy the collector never moves.
        var data = (byte*)NativeMemory.Alloc((nuint)bytes.Length);
        bytes.CopyTo(new Span<byte>(data, bytes.Length));
        Music music;
        // Buffers of about a second and a half, not Raylib's 60 ms: a frame held up (a scene being built)
        // must not leave the tune without samples, which would be a gap and a click.
        Raylib.SetAudioStreamBufferSizeDefault(MusicBufferFrames);
        fixed (byte* type = ".wav\0"u8) music = Raylib.LoadMusicStreamFromMemory((sbyte*)type, data, bytes.Length);
        Raylib.SetAudioStreamBufferSizeDefault(0);
        if (!Raylib.IsMusicValid(music))
        {
            NativeMemory.Free(data);
            log.Error($"Music '{clip.Path}' could not be loaded");
            return _silence.PlayMusic(clip, volume);
        }
        music.Looping = true;
        Raylib.SetMusicVolume(music, Math.Clamp(volume, 0f, 1f));
        Raylib.PlayMusicStream(music);
        var voice = new MusicVoice(music, data);
        _music.Add(voice);
        return voice;
    }

    /// <summary>Once per frame: restarts looping voices that reached their end, and streams the music on.</summary>
    public void Update()
    {
        foreach (var slot in _slots)
            if (slot.Loop && !Raylib.IsSoundPlaying(slot.Sound)) Raylib.PlaySound(slot.Sound);
        for (int i = _music.Count - 1; i >= 0; i--)
        {
            var voice = _music[i];
            if (voice.IsPlaying) Raylib.UpdateMusicStream(voice.Music);
            else
            {
                voice.Unload();
                _music.RemoveAt(i);
            }
        }
    }

    private ClipVoices? Voices(AudioClip clip)
    {
        if (_clips.TryGetValue(clip.Path, out var voices)) return voices;
        voices = null;
        try
        {
            var sound = Load(clip.Path);
            if (Raylib.IsSoundValid(sound)) voices = new ClipVoices(sound, _slots);
            else log.Error($"Sound '{clip.Path}' could not be loaded");
        }
        catch (InvalidDataException e) { log.Error(e.Message); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            log.Error($"Sound '{clip.Path}' could not be loaded: {e.Message}");
        }
        _clips[clip.Path] = voices;
        return voices;
    }

    /// <summary>Decodes exactly the bytes whose header was checked, so the decoder never meets a header that lies.</summary>
    private Sound Load(string path)
    {
        var bytes = assets.ReadBytes(path);
        WavFile.Length(bytes, path);
        var wave = Raylib.LoadWaveFromMemory(".wav", bytes);
        if (!Raylib.IsWaveValid(wave)) return default;
        var sound = Raylib.LoadSoundFromWave(wave);
        Raylib.UnloadWave(wave);
        return sound;
    }

    public void Dispose()
    {
        foreach (var voice in _music) voice.Unload();
        _music.Clear();
        foreach (var voices in _clips.Values) voices?.Unload();
        _clips.Clear();
        _slots.Clear();
        Raylib.CloseAudioDevice();
    }

    private sealed class Slot(Sound sound, bool alias)
    {
        public readonly Sound Sound = sound;
        public readonly bool IsAlias = alias;
        public int Generation;
        public bool Loop;
        public long StartedAt;
        public bool Busy => Loop || Raylib.IsSoundPlaying(Sound);
    }

    private sealed class ClipVoices(Sound sound, List<Slot> allSlots)
    {
        private readonly List<Slot> _slots = [Add(new Slot(sound, alias: false), allSlots)];

        /// <summary>A voice that is not playing, a new alias, or else the one started longest ago.</summary>
        public Slot Free()
        {
            Slot oldest = _slots[0];
            foreach (var slot in _slots)
            {
                if (!slot.Busy) return slot;
                if (slot.StartedAt < oldest.StartedAt) oldest = slot;
            }
            if (_slots.Count < VoicesPerClip)
            {
                var alias = Add(new Slot(Raylib.LoadSoundAlias(sound), alias: true), allSlots);
                _slots.Add(alias);
                return alias;
            }
            oldest.Loop = false;
            return oldest;
        }

        private static Slot Add(Slot slot, List<Slot> all)
        {
            all.Add(slot);
            return slot;
        }

        public void Unload()
        {
            // Aliases share the clip's samples: they go first, then the clip itself.
            foreach (var slot in _slots)
                if (slot.IsAlias) Raylib.UnloadSoundAlias(slot.Sound);
            Raylib.UnloadSound(sound);
        }
    }

    private sealed class Voice(Slot slot, int generation) : IAudioVoice
    {
        private bool Current => slot.Generation == generation;
        public bool IsPlaying => Current && slot.Busy;

        public void Stop()
        {
            if (!Current) return;
            slot.Loop = false;
            Raylib.StopSound(slot.Sound);
        }
    }

    private sealed unsafe class MusicVoice(Music music, byte* data) : IMusicVoice
    {
        public readonly Music Music = music;

        public bool IsPlaying { get; private set; } = true;

        public float Volume { set => Raylib.SetMusicVolume(Music, Math.Clamp(value, 0f, 1f)); }

        public bool Paused
        {
            set
            {
                if (value) Raylib.PauseMusicStream(Music);
                else Raylib.ResumeMusicStream(Music);
            }
        }

        /// <summary>Silent at once; its stream goes at the next <see cref="Update"/>.</summary>
        public void Stop()
        {
            if (!IsPlaying) return;
            IsPlaying = false;
            Raylib.StopMusicStream(Music);
        }

        public void Unload()
        {
            Stop();
            Raylib.UnloadMusicStream(Music);
            NativeMemory.Free(data);
        }
    }
}
