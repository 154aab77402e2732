using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using LittleSalon.Engine;
using Raylib_cs;

namespace LittleSalon.Desktop;

/// <summary>
/// The sound device through Raylib. Each clip is loaded once; plays of the same clip that overlap get
/// their own voice (a sound alias sharing the clip's samples). Raylib sounds cannot loop, so looping
/// voices are restarted by <see cref="Update"/> when they run out. Music is streamed instead (see its part).
/// </summary>
public sealed partial class RaylibAudio(IAssetSource assets, EngineLog log) : IAudioBackend, IDisposable
{
    /// <summary>At most this many overlapping plays of one clip; another play cuts off the oldest.</summary>
    public const int VoicesPerClip = 8;


    private readonly Dictionary<string, ClipVoices?> _clips = new(StringComparer.Ordinal);
    private readonly List<Slot> _slots = new();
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

    /// <summary>Once per frame: restarts looping voices that reached their end, and lets a stopped tune go.</summary>
    public void Update()
    {
        foreach (var slot in _slots)
            if (slot.Loop && !Raylib.IsSoundPlaying(slot.Sound)) Raylib.PlaySound(slot.Sound);
        if (_tune is { IsPlaying: false }) ReleaseTune();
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
        ReleaseTune();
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
}
