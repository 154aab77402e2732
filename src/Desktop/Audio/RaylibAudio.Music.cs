using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using LittleSalon.Engine;
using Raylib_cs;

namespace LittleSalon.Desktop;

/// <summary>
/// The music: one tune at a time, its samples decoded once and read round and round by the sound device's
/// own thread, through a stream callback. The loop point is the last sample followed by the first, with no
/// buffer in between to run dry: a frame held up (a scene being built) never leaves the tune without sound,
/// and a device that asks for samples faster or slower than real time gets them all the same.
/// </summary>
public sealed partial class RaylibAudio
{
    private TuneVoice? _tune;

    // What the device's thread reads. Raylib's callback carries no state of its own, so it lives here, set
    // before the stream plays and cleared only after the stream is unloaded (under Raylib's audio lock).
    private static unsafe short* s_samples;
    private static int s_sampleCount, s_cursor, s_channels = 1;

    public unsafe IMusicVoice PlayMusic(AudioClip clip, float volume)
    {
        ReleaseTune();
        Wave wave;
        try
        {
            var bytes = assets.ReadBytes(clip.Path);
            WavFile.Length(bytes, clip.Path);
            wave = Raylib.LoadWaveFromMemory(".wav", bytes);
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
        if (!Raylib.IsWaveValid(wave) || wave.SampleCount == 0)
        {
            log.Error($"Music '{clip.Path}' could not be loaded");
            return _silence.PlayMusic(clip, volume);
        }
        // 16-bit samples whatever the file holds, as the callback hands them over.
        Raylib.WaveFormat(ref wave, (int)wave.SampleRate, 16, (int)wave.Channels);
        var stream = Raylib.LoadAudioStream(wave.SampleRate, 16, wave.Channels);
        // Raylib's count is of frames, one sample per channel each.
        s_samples = (short*)wave.Data;
        s_sampleCount = (int)(wave.SampleCount * wave.Channels);
        s_cursor = 0;
        s_channels = (int)wave.Channels;
        Raylib.SetAudioStreamCallback(stream, &FillTune);
        Raylib.SetAudioStreamVolume(stream, Math.Clamp(volume, 0f, 1f));
        Raylib.PlayAudioStream(stream);
        _tune = new TuneVoice(stream, wave);
        return _tune;
    }

    /// <summary>On the device's thread: the next samples of the tune, from its start again after its end.</summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static unsafe void FillTune(void* buffer, uint frames)
    {
        var output = (short*)buffer;
        int wanted = (int)frames * s_channels;
        if (s_sampleCount == 0)
        {
            new Span<short>(output, wanted).Clear();
            return;
        }
        for (int written = 0; written < wanted;)
        {
            int run = Math.Min(wanted - written, s_sampleCount - s_cursor);
            new ReadOnlySpan<short>(s_samples + s_cursor, run).CopyTo(new Span<short>(output + written, run));
            written += run;
            s_cursor = (s_cursor + run) % s_sampleCount;
        }
    }

    /// <summary>Stops and unloads the tune, if any: the device reads its samples no more, and they go.</summary>
    private unsafe void ReleaseTune()
    {
        if (_tune is not { } tune) return;
        _tune = null;
        Raylib.UnloadAudioStream(tune.Stream);
        s_samples = null;
        s_sampleCount = s_cursor = 0;
        Raylib.UnloadWave(tune.Wave);
    }

    private sealed class TuneVoice(AudioStream stream, Wave wave) : IMusicVoice
    {
        public readonly AudioStream Stream = stream;
        public readonly Wave Wave = wave;

        public bool IsPlaying { get; private set; } = true;

        public float Volume { set => Raylib.SetAudioStreamVolume(Stream, Math.Clamp(value, 0f, 1f)); }

        public bool Paused
        {
            set
            {
                if (!IsPlaying) return;
                if (value) Raylib.PauseAudioStream(Stream);
                else Raylib.ResumeAudioStream(Stream);
            }
        }

        /// <summary>Silent at once; the stream and its samples go at the next <see cref="Update"/>.</summary>
        public void Stop()
        {
            if (!IsPlaying) return;
            IsPlaying = false;
            Raylib.StopAudioStream(Stream);
        }
    }
}
