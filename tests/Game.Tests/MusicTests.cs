/*
 * Checks the background tunes in two ways: by measuring the samples of the WAV files, and by
 * running the salon and looking at which voices play. Samples decodes a file to floats, and Rms,
 * Peak and Db turn these into levels in dB, where full scale is 0. The loudness test multiplies
 * each level by its playback volume first, so it compares what is heard rather than what is
 * stored.
 */
using System.Buffers.Binary;
using LittleSalon.Engine;

namespace LittleSalon.Game.Tests;

public class MusicTests
{
    /// <summary>The samples of a mono 16-bit WAV from the game's assets, from -1 to 1.</summary>
    private static float[] Samples(string path)
    {
        var wav = FolderAssetSource.FindDefault().ReadBytes(path);
        WavFile.Length(wav, path);
        Assert.Equal(1, BinaryPrimitives.ReadUInt16LittleEndian(wav.AsSpan(22))); // mono
        Assert.Equal(16, BinaryPrimitives.ReadUInt16LittleEndian(wav.AsSpan(34)));
        // Chunks start after the 12-byte RIFF header, each with a 4-byte name and a 4-byte size
        // before its content. A format chunk of 16 bytes takes the walk from 12 to 36. Without a
        // data chunk, the walk runs off the array and the slice throws.
        for (int at = 12; ; at += 8 + BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(at + 4)))
        {
            if (!wav.AsSpan(at, 4).SequenceEqual("data"u8)) continue;
            var data = wav.AsSpan(at + 8, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(at + 4)));
            var samples = new float[data.Length / 2];
            for (int i = 0; i < samples.Length; i++) samples[i] = BinaryPrimitives.ReadInt16LittleEndian(data[(2 * i)..]) / 32767f;
            return samples;
        }
    }

    /// <summary>
    /// For amplitudes, not powers: half the level is about -6 dB, and 0 gives negative infinity.
    /// </summary>
    private static double Db(double level) => 20 * Math.Log10(level);

    /// <summary>
    /// Squares are summed as doubles to keep precision over a whole tune. An empty span gives NaN.
    /// </summary>
    private static double Rms(ReadOnlySpan<float> x)
    {
        double sum = 0;
        foreach (var v in x) sum += (double)v * v;
        return Math.Sqrt(sum / x.Length);
    }

    private static double Peak(float[] x) => x.Max(v => Math.Abs((double)v));

    [Theory]
    [InlineData(SceneMusic.SalonTune)]
    [InlineData(SceneMusic.LoadingTune)]
    public void A_tune_runs_on_from_its_last_sample_into_its_first_with_no_step_and_no_dip(string tune)
    {
        var x = Samples(tune);
        int near = 22050 / 50; // 20 ms either side of the loop point
        float largestStepNear = 0;
        // Compares neighbours inside each end only, 441 steps on either side. The step across the
        // loop point is left out, as it is what gets measured against these.
        for (int i = 0; i < near; i++)
            largestStepNear = Math.Max(largestStepNear, Math.Max(Math.Abs(x[i + 1] - x[i]), Math.Abs(x[^(i + 1)] - x[^(i + 2)])));
        float seam = Math.Abs(x[0] - x[^1]);
        // Needed because silence would pass the seam check with 0 against 0.
        Assert.True(largestStepNear > 0.005f, $"the music is all but silent at the loop point (steps up to {largestStepNear})");
        Assert.True(seam <= largestStepNear / 2, $"a step of {seam} at the loop point, where the music moves by at most {largestStepNear} a sample");

        // Neither faded out nor in: the quarter second around the loop point is as loud as the tune.
        int quarter = 22050 / 8;
        var around = x[^quarter..].Concat(x[..quarter]).ToArray();
        Assert.InRange(Db(Rms(around)) - Db(Rms(x)), -6, 6);
        // A whole number of bars: a beat of a tempo from 60 to 140 bpm fits it a multiple of four times.
        Assert.Contains(Enumerable.Range(60, 81), bpm => 22050 * 60 % bpm == 0 && x.Length % (4 * 22050 * 60 / bpm) == 0);
    }

    [Theory]
    [InlineData(SceneMusic.SalonTune)]
    [InlineData(SceneMusic.LoadingTune)]
    public void A_tune_plays_well_under_the_cues(string tune)
    {
        using var world = new GameWorld(salon: true);
        var saund = world.Find<SaundController>();
        // Pairs each source with the clips it plays, because a cue's loudness is the clip's level
        // times its source's volume.
        var cues = new[] { (saund._player, saund._choesPlayerSuand), (saund._clik, saund._clickAudio), (saund._instrument, saund._workInstrumentSaund) }
            .SelectMany(s => s.Item2.Select(clip => (Level: Samples(clip.Path), s.Item1.Volume)))
            .Select(c => (Rms: Db(Rms(c.Level) * c.Volume), Peak: Db(Peak(c.Level) * c.Volume)))
            .ToList();
        var music = Samples(tune);
        double rms = Db(Rms(music) * SceneMusic.Volume), peak = Db(Peak(music) * SceneMusic.Volume);
        // With an even number of cues this takes the upper of the two middle ones: the third
        // lowest of four.
        double medianCue = cues.Select(c => c.Rms).Order().ElementAt(cues.Count / 2);

        // A gap of 12 dB is about a quarter of the amplitude. The median sets the usual distance,
        // and the next two checks hold the music under the quietest cue as well.
        Assert.True(rms < medianCue - 12, $"the music at {rms:0.0} dBFS is not well under the cues' {medianCue:0.0}");
        Assert.True(rms < cues.Min(c => c.Rms), $"the music at {rms:0.0} dBFS is louder than the quietest cue");
        Assert.True(peak < cues.Min(c => c.Peak) - 12, $"the music's peaks at {peak:0.0} dBFS come near the cues' {cues.Min(c => c.Peak):0.0}");
    }

    /// <summary>
    /// 120 frames are two seconds, by which time the fade has to have reached full volume. In the
    /// second world the choices are stored after it is built but before its first frame.
    /// </summary>
    [Fact]
    public void The_salon_fades_its_tune_in_and_a_saved_choice_of_no_music_keeps_it_silent()
    {
        using (var world = new GameWorld(salon: true))
        {
            world.Steps(120);
            var voice = Assert.Single(world.Audio.Music);
            Assert.Equal(SceneMusic.SalonTune, voice.Clip.Path);
            Assert.Equal(SceneMusic.Volume, voice.Volume, 1e-4f);
        }
        using (var world = new GameWorld(salon: true))
        {
            world.Runtime.Store.SetInt(SoundChoices.MusicKey, 0);
            world.Runtime.Store.SetInt(SoundChoices.SoundsKey, 0);
            world.Steps(120);
            // Picking a client gives the salon cause to play cues, so the empty list below says
            // something about the sounds choice.
            world.Find<UIController>().Button_OnClicked("Player_2");
            world.Steps(30);
            Assert.Empty(world.Audio.Music);
            Assert.Empty(world.TakePlayed());
            // Silence means that no voice plays, not that no tune is set: the player still holds
            // the salon's tune.
            Assert.Equal(SceneMusic.SalonTune, world.Runtime.Music.Tune?.Path);
        }
    }
}
