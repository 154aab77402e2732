// Little Salon sound generator: synthesizes every clip in assets/sounds from nothing but maths.
// No samples and no external programs are used; the only requirement is the .NET 10 SDK.
//
//   dotnet run tools/Sounds/Sounds.cs              (writes to assets/sounds next to this repo's tools folder)
//   dotnet run tools/Sounds/Sounds.cs -- <folder>  (writes somewhere else, handy for trying recipes out)
//
// Every noise source uses a fixed seed, so the same recipe always gives byte-identical files.
// The WAVs are committed; the game and CI never run this.

using System.Runtime.CompilerServices;
using static Synth;

string outDir = args.Length > 0
    ? Path.GetFullPath(args[0])
    : Path.GetFullPath(Path.Combine(SourceDir(), "..", "..", "assets", "sounds"));
Directory.CreateDirectory(outDir);

long totalBytes = 0;
foreach (var clip in Clips.All())
{
    float[] buf = clip.Make(new Rng(clip.Seed));
    Finish(buf, clip.PeakDb, clip.FadeIn, clip.FadeOut, clip.MaxRmsDb);
    string path = Path.Combine(outDir, clip.Name + ".wav");
    WriteWav(path, buf);
    totalBytes += new FileInfo(path).Length;
    var (peak, rms) = Measure(buf);
    Console.WriteLine($"{clip.Name,-10} {buf.Length / (double)SR,5:0.000} s  peak {Db(peak),6:0.0} dBFS  rms {Db(rms),6:0.0} dBFS");
}
foreach (var tune in Tunes.All())
{
    float[] buf = tune.Render();
    string path = Path.Combine(outDir, tune.Name + ".wav");
    WriteWav(path, buf);
    totalBytes += new FileInfo(path).Length;
    var (peak, rms) = Measure(buf);
    Console.WriteLine($"{tune.Name,-10} {buf.Length / (double)SR,5:0.000} s  peak {Db(peak),6:0.0} dBFS  rms {Db(rms),6:0.0} dBFS" +
        $"  {tune.Bars} bars at {tune.Bpm} bpm, seam step {Math.Abs(buf[0] - buf[^1]):0.00000}");
}
Console.WriteLine($"wrote {Clips.All().Count() + Tunes.All().Count()} clips, {totalBytes / 1024.0:0} KiB, to {outDir}");

static string SourceDir([CallerFilePath] string path = "") => Path.GetDirectoryName(path)!;

record Clip(string Name, double PeakDb, double FadeIn, double FadeOut, ulong Seed, Func<Rng, float[]> Make, double MaxRmsDb = 0);

/// <summary>The recipes. Voices and tool loops sit at -6 dBFS peak, clicks at -3 dBFS.</summary>
static class Clips
{
    const double VoiceDb = -6, ToolDb = -6, ClickDb = -3, ToolMaxRmsDb = -21;

    public static IEnumerable<Clip> All()
    {
        ulong seed = 1000;
        Clip V(string n, Func<Rng, float[]> f) => new(n, VoiceDb, 0.004, 0.02, seed++, f);
        Clip U(string n, Func<Rng, float[]> f, double fadeOut = 0.03) => new(n, ClickDb, 0.001, fadeOut, seed++, f);
        // Steady noises would sit far louder than the sparse ones at the same peak, so they also get a level cap.
        Clip T(string n, Func<Rng, float[]> f) => new(n, ToolDb, 0.06, 0.08, seed++, f, ToolMaxRmsDb);

        // Client voice: a small, high cartoon voice. Same vocal tract for all, the mood is in the melody.
        yield return V("voice_00", r => Voice(r, Hello(), vib: 0.012));
        yield return V("voice_01", r => Voice(r, Hiii(), vib: 0.012, bright: 0.75));
        yield return V("voice_02", r => Voice(r, OhHi(), vib: 0.012));
        yield return V("voice_03", r => Voice(r, Giggle(), vib: 0.006, bright: 0.75));
        yield return V("voice_04", r => Voice(r, Yay(), vib: 0.018, bright: 0.7));
        yield return V("voice_05", r => Voice(r, Mmm(), vib: 0.02, bright: 1.1));
        yield return V("voice_06", r => Voice(r, Hum(), vib: 0.022, vibRate: 5.0, bright: 1.0));
        yield return V("voice_07", r => Voice(r, HmQuestion(), vib: 0.01, bright: 1.1));
        yield return V("voice_08", r => Voice(r, GaspOh(), vib: 0.01));
        yield return V("voice_09", r => Voice(r, Whoa(), vib: 0.016));
        yield return V("voice_10", r => Voice(r, Ooh(), vib: 0.025, vibRate: 5.2, bright: 0.95));
        yield return V("voice_11", r => Voice(r, Squeak(), vib: 0.01, bright: 0.75, formantScale: 1.06));

        yield return U("ui_00", r => SoftPop(r));
        yield return U("ui_01", r => Whoosh(r));
        yield return U("ui_02", r => Bloop(r));
        yield return U("ui_03", r => TaDa(r), 0.12);
        yield return U("ui_04", r => WoodTickBell(r));
        yield return U("ui_05", r => DoubleSnip(r));
        yield return U("ui_06", r => Twinkle(r), 0.1);
        yield return U("ui_07", r => Splotch(r));
        yield return U("ui_08", r => Plink(r));
        yield return U("ui_09", r => Boing(r, 196, 262, 11, 0.5));
        yield return U("ui_10", r => Pluck(r));
        yield return U("ui_11", r => Boing(r, 392, 587, 15, 0.38));
        yield return U("ui_12", r => DoublePlink(r));
        yield return U("ui_13", r => Shutter(r));

        yield return T("tool_0", r => ShampooLoop(r));
        yield return T("tool_1", r => ShowerLoop(r));
        yield return T("tool_2", r => TowelLoop(r));
        yield return T("tool_3", r => DryerLoop(r));
        yield return T("tool_4", r => CombLoop(r));
        yield return T("tool_5", r => ScissorsLoop(r));
        yield return T("tool_6", r => WandLoop(r));
        yield return T("tool_7", r => SteamLoop(r));
        yield return T("tool_8", r => DyeBrushLoop(r));

        yield return U("demo_pop", r => DemoPop(r));
    }

    // ---------------------------------------------------------------- voices
    // Vowel targets for a small cartoon child, a touch above real child formants so it reads as "cute".
    static readonly Vowel A = new(1050, 1750, 3400, 4400, 120, 140, 220, 300);
    static readonly Vowel E = new(720, 2350, 3400, 4400, 90, 130, 200, 300);
    static readonly Vowel I = new(430, 3000, 3850, 4700, 60, 150, 220, 300);
    static readonly Vowel O = new(640, 1120, 3200, 4300, 80, 100, 200, 300);
    static readonly Vowel Uu = new(440, 1020, 3100, 4200, 60, 100, 200, 300);
    static readonly Vowel W = new(380, 820, 3000, 4200, 60, 90, 220, 300);
    static readonly Vowel M = new(290, 1300, 2600, 3800, 70, 350, 500, 700);
    static readonly Vowel L = new(420, 1450, 3100, 4300, 70, 150, 250, 300);
    static readonly Vowel X = new(700, 1750, 3300, 4300, 90, 130, 200, 300);

    static Key K(double t, Vowel v, double f0, double amp, double breath = 0.02) => new(t, v, f0, amp, breath);

    // "hel-LO!": the second syllable jumps up, the friendly sing-song of a greeting.
    static Key[] Hello() =>
    [
        K(0.00, E, 390, 0, 0), K(0.03, E, 390, 0, 0.22), K(0.07, E, 400, 0.9, 0.04), K(0.17, E, 430, 1.0),
        K(0.22, L, 450, 0.55), K(0.28, O, 590, 1.0), K(0.42, O, 560, 0.95), K(0.55, Uu, 470, 0.6),
        K(0.66, Uu, 440, 0, 0),
    ];

    // "hi-iii!": one rising syllable, eager.
    static Key[] Hiii() =>
    [
        K(0.00, A, 420, 0, 0), K(0.04, A, 420, 0, 0.25), K(0.08, A, 430, 1.0, 0.04), K(0.18, A, 480, 1.0),
        K(0.34, I, 650, 0.9), K(0.44, I, 630, 0.6), K(0.53, I, 600, 0, 0),
    ];

    // "oh-hi!": a little surprise turning into a greeting.
    static Key[] OhHi() =>
    [
        K(0.00, O, 470, 0, 0), K(0.03, O, 470, 0.9), K(0.15, O, 420, 0.8), K(0.19, X, 410, 0, 0.22),
        K(0.23, A, 540, 1.0, 0.04), K(0.33, A, 580, 1.0), K(0.45, I, 690, 0.8), K(0.56, I, 670, 0, 0),
    ];

    // "hee-hee-hee-hee-hee": breathy syllables stepping down, the shape of a real giggle.
    static Key[] Giggle()
    {
        var k = new List<Key> { K(0, I, 760, 0, 0) };
        double[] f = [780, 740, 700, 660, 610];
        double t = 0.0;
        for (int i = 0; i < f.Length; i++)
        {
            k.Add(K(t + 0.020, I, f[i], 0, 0.20));
            k.Add(K(t + 0.045, I, f[i] * 1.03, 0.95 - 0.08 * i, 0.06));
            k.Add(K(t + 0.075, I, f[i] * 0.97, 0.85 - 0.08 * i, 0.06));
            k.Add(K(t + 0.105, I, f[i] * 0.93, 0, 0.03));
            t += 0.115;
        }
        k.Add(K(t + 0.03, I, 560, 0, 0));
        return [.. k];
    }

    // "yaaay!": a big happy rise.
    static Key[] Yay() =>
    [
        K(0.00, I, 470, 0, 0), K(0.04, I, 480, 0.8), K(0.14, E, 560, 1.0), K(0.30, E, 730, 1.0),
        K(0.46, Vowel.Mix(E, I, 0.5), 700, 0.9), K(0.60, I, 650, 0.5), K(0.70, I, 630, 0, 0),
    ];

    // "mm-MMM!": the delighted hum of tasting something nice; closed mouth, swelling up.
    static Key[] Mmm()
    {
        var m = Vowel.Mix(M, Uu, 0.25);
        return
        [
            K(0.00, m, 380, 0, 0), K(0.04, m, 390, 0.8), K(0.14, m, 420, 0.9), K(0.19, m, 410, 0.4),
            K(0.26, m, 520, 1.0), K(0.45, m, 610, 1.0), K(0.62, m, 480, 0.8), K(0.76, m, 450, 0, 0),
        ];
    }

    // "hm-hm-hmmm": three notes of a major chord, humming happily.
    static Key[] Hum()
    {
        var m = Vowel.Mix(M, Uu, 0.5);
        return
        [
            K(0.00, m, 440, 0, 0), K(0.03, m, 440, 0.9), K(0.17, m, 440, 0.9), K(0.21, m, 495, 0.45),
            K(0.25, m, 554, 0.95), K(0.39, m, 554, 0.9), K(0.43, m, 605, 0.45), K(0.47, m, 659, 1.0),
            K(0.80, m, 645, 0.8), K(0.96, m, 630, 0, 0),
        ];
    }

    // "hm?": a short question, rising at the end.
    static Key[] HmQuestion() =>
    [
        K(0.00, M, 300, 0, 0), K(0.03, M, 300, 0, 0.10), K(0.07, M, 310, 0.8), K(0.22, M, 330, 0.9),
        K(0.36, M, 450, 0.8), K(0.45, M, 480, 0, 0),
    ];

    // A quick intake of breath, then "oh!" from high up.
    static Key[] GaspOh() =>
    [
        K(0.00, A, 600, 0, 0), K(0.05, A, 600, 0, 0.32), K(0.09, O, 730, 1.0, 0.06), K(0.16, O, 690, 1.0),
        K(0.30, O, 570, 0.7), K(0.43, O, 520, 0, 0),
    ];

    // "who-o-oa": rounded lips opening while the pitch goes over a hill.
    static Key[] Whoa() =>
    [
        K(0.00, W, 380, 0, 0), K(0.05, W, 400, 0.7), K(0.16, O, 520, 1.0), K(0.32, Vowel.Mix(O, A, 0.6), 670, 1.0),
        K(0.55, A, 500, 0.85), K(0.72, A, 400, 0.4, 0.04), K(0.82, A, 380, 0, 0),
    ];

    // "ooooh": impressed, a long glide up and back.
    static Key[] Ooh() =>
    [
        K(0.00, Uu, 440, 0, 0), K(0.06, Uu, 460, 0.8), K(0.30, Vowel.Mix(Uu, O, 0.4), 730, 1.0),
        K(0.60, Uu, 610, 0.85), K(0.80, Uu, 560, 0.4), K(0.88, Uu, 540, 0, 0),
    ];

    // "ee-hee-hee!": squeaky, ticklish, very high.
    static Key[] Squeak() =>
    [
        K(0.00, I, 880, 0, 0), K(0.025, I, 900, 0.9), K(0.07, I, 1150, 1.0), K(0.12, I, 1060, 0, 0.05),
        K(0.15, I, 950, 0, 0.18), K(0.185, I, 960, 0.9), K(0.23, I, 1260, 1.0), K(0.28, I, 1160, 0, 0.05),
        K(0.31, I, 1000, 0, 0.18), K(0.345, I, 1020, 0.9), K(0.40, I, 1320, 1.0), K(0.48, I, 1050, 0.6),
        K(0.56, I, 900, 0, 0),
    ];

    // ---------------------------------------------------------------- interface
    static float[] SoftPop(Rng r)
    {
        var b = Buf(0.12);
        Func<double, double> f = t => 280 + 620 * Math.Exp(-t / 0.010);
        Osc(b, 0, 0.12, f, t => AD(t, 0.003, 0.028));
        Osc(b, 0, 0.06, t => 2 * f(t), t => 0.12 * AD(t, 0.001, 0.010));
        Noise(b, r, 0, 0.012, t => 0.12 * AD(t, 0.0005, 0.002), _ => 2500, 0.7, Filt.Low);
        return b;
    }

    static float[] DemoPop(Rng r)
    {
        var b = Buf(0.15);
        Noise(b, r, 0, 0.02, t => 0.35 * AD(t, 0.0008, 0.004), _ => 1300, 1.2, Filt.Band);
        Osc(b, 0.001, 0.14, t => 240 + 520 * Math.Exp(-t / 0.014), t => AD(t, 0.002, 0.04));
        Osc(b, 0.001, 0.08, t => 1.5 * (240 + 520 * Math.Exp(-t / 0.014)), t => 0.15 * AD(t, 0.002, 0.015));
        return b;
    }

    static float[] Whoosh(Rng r)
    {
        const double d = 0.38;
        var b = Buf(d);
        Func<double, double> env = t => Smooth(t / (0.35 * d)) * (1 - Smooth((t - 0.35 * d) / (0.65 * d)));
        Func<double, double> f = t => 380 + 2300 * Math.Pow(Math.Sin(Math.PI * Math.Clamp(t / d, 0, 1)), 1.5);
        Noise(b, r, 0, d, env, f, 1.3, Filt.Band);
        Noise(b, r, 0, d, t => 0.5 * env(t), t => 0.55 * f(t), 0.8, Filt.Low);
        Soften(b, 7000);
        return b;
    }

    static float[] Bloop(Rng r)
    {
        var b = Buf(0.44);
        Bubble(b, 0.00, 520, 0.6, 0.07);
        Bubble(b, 0.08, 700, 0.55, 0.06);
        Bubble(b, 0.15, 900, 0.5, 0.06);
        Bubble(b, 0.22, 420, 1.0, 0.12);
        return b;
    }

    static float[] TaDa(Rng r)
    {
        var b = Buf(0.6);
        Bell(b, 0.00, 1047, 0.45, 0.10);
        Bell(b, 0.06, 1319, 0.45, 0.10);
        Bell(b, 0.12, 1568, 0.5, 0.12);
        // "da!": the whole chord, ringing longer.
        Bell(b, 0.20, 2093, 0.6, 0.22);
        Bell(b, 0.20, 1568, 0.35, 0.22);
        Bell(b, 0.20, 1319, 0.3, 0.22);
        double[] sparkle = [3136, 3520, 4186, 4699, 5274];
        for (int i = 0; i < 10; i++)
            Ping(b, r.Range(0.22, 0.55), sparkle[r.Int(sparkle.Length)], r.Range(0.05, 0.12), r.Range(0.03, 0.05));
        return b;
    }

    static float[] WoodTickBell(Rng r)
    {
        var b = Buf(0.32);
        Noise(b, r, 0, 0.006, t => 0.3 * AD(t, 0.0003, 0.0012), _ => 4000, 0.7, Filt.Low);
        Modal(b, 0, [(820, 1.0, 0.030), (2270, 0.45, 0.014), (3900, 0.2, 0.008)]);
        Bell(b, 0.035, 2637, 0.32, 0.09);
        return b;
    }

    static float[] DoubleSnip(Rng r)
    {
        var b = Buf(0.28);
        Snip(b, r, 0.035, 1.0, 1.0);
        Snip(b, r, 0.145, 0.9, 1.06);
        Soften(b, 6500);
        return b;
    }

    static float[] Twinkle(Rng r)
    {
        var b = Buf(0.58);
        double[] notes = [1047, 1175, 1319, 1568, 1760, 2093, 2349, 2637];
        for (int i = 0; i < notes.Length; i++)
            Bell(b, 0.035 * i, notes[i], 0.28 + 0.03 * i, 0.10 + 0.005 * i);
        Osc(b, 0, 0.32, t => 600 * Math.Pow(4, t / 0.32), t => 0.08 * Math.Sin(Math.PI * t / 0.32));
        Noise(b, r, 0, 0.58, t => 0.06 * Smooth(t / 0.3) * (1 - Smooth((t - 0.3) / 0.3)), _ => 5500, 0.7, Filt.High);
        return b;
    }

    static float[] Splotch(Rng r)
    {
        var b = Buf(0.42);
        Noise(b, r, 0, 0.2, t => 0.8 * AD(t, 0.002, 0.05), t => 300 + 2700 * Math.Exp(-t / 0.03), 1.6, Filt.Low);
        Osc(b, 0, 0.15, t => 110 + 90 * Math.Exp(-t / 0.02), t => 0.5 * AD(t, 0.002, 0.04));
        Bell(b, 0.03, 1175, 0.45, 0.17);
        Bell(b, 0.03, 1760, 0.25, 0.14);
        return b;
    }

    static float[] Plink(Rng r)
    {
        var b = Buf(0.35);
        Osc(b, 0, 0.35, t => 1568 * (1 + 0.02 * Math.Exp(-t / 0.01)), t => AD(t, 0.001, 0.09));
        Ping(b, 0, 1568 * 2.76, 0.15, 0.03, 0.001);
        Ping(b, 0, 1568 * 2, 0.2, 0.05, 0.001);
        return b;
    }

    // A spring: the pitch rises while a decaying wobble rides on it.
    static float[] Boing(Rng r, double from, double to, double wobble, double dur)
    {
        var b = Buf(dur);
        Func<double, double> f = t =>
            (from + (to - from) * Smooth(t / (0.6 * dur))) * (1 + 0.2 * Math.Exp(-t / (0.25 * dur)) * Math.Sin(2 * Math.PI * wobble * t));
        Osc(b, 0, dur, f, t => AD(t, 0.003, 0.3 * dur));
        Osc(b, 0, dur, t => 2 * f(t), t => 0.3 * AD(t, 0.003, 0.15 * dur));
        Osc(b, 0, dur, t => 3 * f(t), t => 0.1 * AD(t, 0.002, 0.08 * dur));
        return b;
    }

    static float[] Pluck(Rng r)
    {
        var b = Buf(0.36);
        KarplusStrong(b, r, 0, 784, 0.8, 0.992);
        Ping(b, 0, 784 * 2, 0.15, 0.06, 0.001);
        Soften(b, 5000);
        return b;
    }

    static float[] DoublePlink(Rng r)
    {
        var b = Buf(0.36);
        Marimba(b, 0.00, 1047, 0.8, 0.09);
        Marimba(b, 0.08, 1568, 0.8, 0.10);
        return b;
    }

    static float[] Shutter(Rng r)
    {
        var b = Buf(0.22);
        Noise(b, r, 0.005, 0.006, t => 0.5 * AD(t, 0.0003, 0.0015), _ => 6000, 0.7, Filt.Low);
        Modal(b, 0.005, [(2100, 0.6, 0.012), (3700, 0.4, 0.008), (5600, 0.2, 0.005)]);
        Noise(b, r, 0.015, 0.06, t => 0.06 * Math.Sin(Math.PI * t / 0.06), _ => 1400, 3, Filt.Band);
        Noise(b, r, 0.085, 0.008, t => 0.6 * AD(t, 0.0003, 0.002), _ => 4500, 0.7, Filt.Low);
        Modal(b, 0.085, [(1100, 0.8, 0.020), (2400, 0.5, 0.012), (3600, 0.3, 0.008)]);
        Osc(b, 0.085, 0.08, t => 120 + 60 * Math.Exp(-t / 0.01), t => 0.3 * AD(t, 0.001, 0.015));
        return b;
    }

    // ---------------------------------------------------------------- tool loops
    static float[] ShampooLoop(Rng r)
    {
        const double d = 1.6;
        var b = Buf(d);
        // Hands working the lather: soft squeezes about four times a second.
        var squeezes = new List<double>();
        for (double t = 0.12; t < d; t += 0.27) squeezes.Add(t + r.Range(-0.03, 0.03));
        Func<double, double> squish = t => squeezes.Sum(c => Math.Exp(-Sq((t - c) / 0.07)));
        Noise(b, r, 0, d, t => 0.5 * (0.25 + squish(t)), t => 400 + 1400 * squish(t), 2.5, Filt.Low);
        for (int i = 0; i < 70; i++)
        {
            double t0 = r.Range(0.02, d - 0.05);
            double f = r.U() < 0.6 ? r.Range(1200, 2600) : r.Range(600, 1200);
            Bubble(b, t0, f, r.Range(0.04, 0.14) * (0.4 + squish(t0)), r.Range(0.012, 0.035), 0.5);
        }
        return b;
    }

    static float[] ShowerLoop(Rng r)
    {
        const double d = 1.8;
        var b = Buf(d);
        var flutter = SlowNoise(r, b.Length, 18);
        var spray = new float[b.Length];
        Noise(spray, r, 0, d, _ => 0.5, _ => 600, 0.7, Filt.High);
        Soften(spray, 5500);
        for (int n = 0; n < b.Length; n++) b[n] += spray[n] * (float)(1 + 0.18 * flutter[n]);
        for (int i = 0; i < 260; i++)
            Ping(b, r.Range(0, d - 0.02), r.Range(1800, 5000), r.Range(0.03, 0.10), r.Range(0.003, 0.007), 0.0005);
        return b;
    }

    static float[] TowelLoop(Rng r)
    {
        const double d = 1.6;
        var b = Buf(d);
        // Back and forth: each half of a 0.8 s cycle is one stroke, so the loop holds four.
        Func<double, double> stroke = t => Math.Pow(Math.Abs(Math.Sin(2 * Math.PI * t / 0.8)), 1.5);
        Noise(b, r, 0, d, t => 0.6 * (0.08 + stroke(t)), t => 700 + 1300 * stroke(t), 0.9, Filt.Band);
        // Terry cloth grain: sparse tiny scratches that follow the stroke.
        var grain = new float[b.Length];
        for (int n = 0; n < grain.Length; n++)
            if (r.U() < 400.0 / SR) grain[n] = (float)(r.Bi() * stroke(n / (double)SR));
        var hp = new Svf();
        for (int n = 0; n < grain.Length; n++) { hp.Process(grain[n], 2000, 0.7); b[n] += (float)(0.5 * hp.High); }
        Soften(b, 4000);
        return b;
    }

    static float[] DryerLoop(Rng r)
    {
        const double d = 1.8;
        var b = Buf(d);
        Noise(b, r, 0, d, t => 0.6 * (1 + 0.08 * Math.Sin(2 * Math.PI * 47 * t)), _ => 1600, 0.6, Filt.Low);
        Noise(b, r, 0, d, _ => 0.4, _ => 500, 0.8, Filt.Band);
        // The motor underneath, kept quiet so it reads as a hum, not a whine.
        for (int k = 1; k <= 8; k++)
        {
            int kk = k;
            Osc(b, 0, d, t => kk * 140 * (1 + 0.004 * Math.Sin(2 * Math.PI * 0.7 * t)), _ => 0.05 / Math.Pow(kk, 1.5));
        }
        Soften(b, 4000);
        return b;
    }

    static float[] CombLoop(Rng r)
    {
        const double d = 1.5, period = d / 4, len = 0.25;
        var b = Buf(d);
        for (int s = 0; s < 4; s++)
        {
            double t0 = 0.06 + s * period;
            Func<double, double> env = t => Math.Pow(Math.Sin(Math.PI * Math.Clamp(t / len, 0, 1)), 2);
            // The teeth passing through the hair: a fast run of tiny ticks.
            for (double t = 0; t < len; t += 1.0 / 90 * r.Range(0.8, 1.2))
            {
                double a = 0.35 * env(t) * r.Range(0.6, 1.0);
                Noise(b, r, t0 + t, 0.004, u => a * AD(u, 0.0002, 0.0008), _ => 3200, 1.5, Filt.Band);
                Ping(b, t0 + t, r.Range(2800, 3400), 0.25 * a, 0.002, 0.0003);
            }
            Noise(b, r, t0, len, t => 0.22 * env(t), t => 2600 + 1200 * t / len, 0.9, Filt.Band);
        }
        Soften(b, 6000);
        return b;
    }

    static float[] ScissorsLoop(Rng r)
    {
        const double d = 1.2;
        var b = Buf(d);
        // Three snips 0.4 s apart; the gap across the loop point is also 0.4 s, so restarts keep the rhythm.
        Snip(b, r, 0.12, 1.0, 1.0);
        Snip(b, r, 0.52, 0.95, 1.04);
        Snip(b, r, 0.92, 1.0, 0.97);
        Soften(b, 6500);
        return b;
    }

    static float[] WandLoop(Rng r)
    {
        const double d = 1.8;
        var b = Buf(d);
        // A soft shimmering E major chord, gently chorused and trembling.
        foreach (double f in new[] { 1319.0, 1661.0, 1976.0 })
            foreach (double cents in new[] { -4.0, 4.0 })
            {
                double ff = f * Math.Pow(2, cents / 1200);
                Osc(b, 0, d, _ => ff, t => 0.04 * (1 + 0.3 * Math.Sin(2 * Math.PI * 6 * t + ff)));
            }
        double[] notes = [1319, 1480, 1661, 1976, 2217, 2637, 2960, 3322, 3951];
        for (int i = 0; i < 40; i++)
            Bell(b, r.Range(0.03, d - 0.12), notes[r.Int(notes.Length)], r.Range(0.1, 0.28), r.Range(0.05, 0.12));
        Noise(b, r, 0, d, t => 0.03 * (1 + 0.5 * Math.Sin(2 * Math.PI * 3 * t)), _ => 6000, 0.7, Filt.High);
        return b;
    }

    static float[] SteamLoop(Rng r)
    {
        const double d = 1.6;
        var b = Buf(d);
        // One soft puff, a quiet steady steam, and a smaller second puff.
        Func<double, double> puff = t =>
            0.3 + 0.7 * Math.Exp(-Sq((t - 0.35) / 0.18)) + 0.45 * Math.Exp(-Sq((t - 1.1) / 0.16));
        Noise(b, r, 0, d, t => 0.5 * puff(t), t => 500 + 2000 * puff(t), 0.7, Filt.Low);
        // The sizzle: sparse little crackles.
        var crackle = new float[b.Length];
        for (int n = 0; n < crackle.Length; n++)
            if (r.U() < 150.0 / SR) crackle[n] = (float)(r.Bi() * Math.Pow(r.U(), 2));
        var hp = new Svf();
        var lp = new Svf();
        for (int n = 0; n < crackle.Length; n++)
        {
            hp.Process(crackle[n], 2500, 0.7);
            lp.Process(hp.High, 7000, 0.7);
            b[n] += (float)(1.2 * lp.Low);
        }
        Soften(b, 7000);
        return b;
    }

    static float[] DyeBrushLoop(Rng r)
    {
        const double d = 1.5, period = 0.5, len = 0.4;
        var b = Buf(d);
        for (int s = 0; s < 3; s++)
        {
            double t0 = 0.05 + s * period;
            Func<double, double> env = t => Math.Pow(Math.Sin(Math.PI * Math.Clamp(t / len, 0, 1)), 2);
            // A loaded brush: a resonant "slurp" that moves as the bristles drag.
            Noise(b, r, t0, len, t => 0.6 * env(t), t => 450 + 900 * (t / len), 3.5, Filt.Band);
            Noise(b, r, t0, len, t => 0.25 * env(t), _ => 1200, 0.7, Filt.Low);
            Osc(b, t0 + 0.01, 0.06, t => 150 + 150 * Math.Exp(-t / 0.008), t => 0.2 * AD(t, 0.001, 0.01));
            for (int i = 0; i < 6; i++)
            {
                double tb = t0 + r.Range(0.05, len - 0.05);
                Bubble(b, tb, r.Range(400, 900), 0.05 * (0.3 + env(tb - t0)), r.Range(0.015, 0.03));
            }
        }
        Soften(b, 3500);
        return b;
    }

    // ---------------------------------------------------------------- shared pieces
    static void Snip(float[] b, Rng r, double t0, double amp, double pitch)
    {
        // Blades sliding closed (a rising scrape), then the metal meeting.
        Noise(b, r, t0 - 0.07, 0.07, t => amp * 0.4 * Smooth(t / 0.07), t => (3000 + 3000 * t / 0.07) * pitch, 2.5, Filt.Band);
        Noise(b, r, t0, 0.012, t => amp * 0.5 * AD(t, 0.0003, 0.004), _ => 2500, 0.7, Filt.High);
        Modal(b, t0, [(3300 * pitch, 0.5 * amp, 0.025), (4950 * pitch, 0.35 * amp, 0.018),
                      (6700 * pitch, 0.25 * amp, 0.012), (8200 * pitch, 0.15 * amp, 0.008)]);
    }

    static void Bubble(float[] b, double t0, double f, double amp, double dur, double rise = 1.0)
    {
        // A bubble rings at a pitch that rises as it closes.
        Osc(b, t0, 4 * dur, t => f * (1 + rise * Math.Min(t / dur, 1.5)), t => amp * AD(t, 0.002, dur / 2.5));
    }

    static void Marimba(float[] b, double t0, double f, double amp, double decay)
    {
        Ping(b, t0, f, amp, decay, 0.001);
        Ping(b, t0, f * 3.93, 0.25 * amp, decay * 0.3, 0.0008);
        Ping(b, t0, f * 10, 0.05 * amp, decay * 0.1, 0.0005);
    }
}

/// <summary>
/// A tune that loops: a whole number of 4/4 bars at a tempo whose beat is a whole number of samples, so
/// the loop is exactly as long as the music. Notes still ringing at the end are folded back onto the
/// start, as they would sound over the next time round, so the last sample runs on into the first.
/// </summary>
record Tune(string Name, int Bpm, int Bars, double PeakDb, Action<float[], double> Compose)
{
    public int Length => Bars * 4 * BeatSamples;
    int BeatSamples => SR * 60 / Bpm;

    public float[] Render()
    {
        if (SR * 60 % Bpm != 0) throw new InvalidOperationException($"{Name}: a beat at {Bpm} bpm is not a whole number of samples");
        var b = new float[Length + 6 * SR]; // room for the last notes to ring out
        Compose(b, 60.0 / Bpm);
        var loop = new float[Length];
        for (int n = 0; n < b.Length; n++) loop[n % Length] += b[n];
        // No fades and no filter with a start: either would put a seam where the music has none.
        double mean = loop.Average(x => (double)x), peak = loop.Max(x => Math.Abs(x - mean));
        double gain = Math.Pow(10, PeakDb / 20) / peak;
        for (int n = 0; n < loop.Length; n++) loop[n] = (float)((loop[n] - mean) * gain);
        return loop;
    }
}

/// <summary>The music: gentle, slow, soft instruments only, far below the cues (peaks at -12 dBFS, and played quietly).</summary>
static class Tunes
{
    const double PeakDb = -12;

    public static IEnumerable<Tune> All()
    {
        yield return new("music_salon", 90, 16, PeakDb, Salon);
        yield return new("music_loading", 100, 4, PeakDb, Loading);
    }

    static double Hz(int midi) => 440 * Math.Pow(2, (midi - 69) / 12.0);

    // Note names to MIDI numbers, C4 = 60.
    const int C3 = 48, D3 = 50, E3 = 52, F3 = 53, G3 = 55, A3 = 57, B3 = 59;
    const int C4 = 60, D4 = 62, E4 = 64, F4 = 65, G4 = 67, A4 = 69, B4 = 71;
    const int C5 = 72, D5 = 74, E5 = 76, F5 = 77, G5 = 79, A5 = 81, B5 = 83, C6 = 84;

    /// <summary>A slow warm chord: each tone two sines a hair apart, swelling in and dying away.</summary>
    static void Pad(float[] b, double t0, double dur, int[] tones, double amp)
    {
        foreach (int m in tones)
            foreach (double detune in (double[])[0.9985, 1.0015])
            {
                double f = Hz(m) * detune;
                Osc(b, t0, dur + 1.2, _ => f, t => amp * Smooth(t / 0.45) * (t < dur ? 1 : Math.Exp(-(t - dur) / 0.35)));
            }
    }

    /// <summary>A soft electric-piano note: a round fundamental, a little of the octave and the twelfth.</summary>
    static void Keys(float[] b, double t0, int m, double amp, double decay = 0.9)
    {
        double f = Hz(m);
        Ping(b, t0, f, amp, decay, 0.008);
        Ping(b, t0, 2 * f, 0.22 * amp, decay * 0.45, 0.006);
        Ping(b, t0, 3 * f, 0.05 * amp, decay * 0.25, 0.005);
    }

    static void Bass(float[] b, double t0, int m, double amp, double dur)
    {
        double f = Hz(m);
        Osc(b, t0, dur + 0.6, _ => f, t => amp * Smooth(t / 0.03) * Math.Exp(-t / 0.9) * (t < dur ? 1 : Math.Exp(-(t - dur) / 0.12)));
    }

    // A lullaby-paced walk through C major: two eight-bar phrases, the second answering the first.
    static void Salon(float[] b, double beat)
    {
        int[][] chords =
        [
            [C4, E4, G4], [A3, C4, E4], [F3, A3, C4], [G3, B3, D4], [C4, E4, G4], [A3, C4, E4], [D4, F4, A4], [G3, B3, D4],
            [F3, A3, C4], [G3, B3, D4], [E3, G3, B3], [A3, C4, E4], [D4, F4, A4], [G3, B3, D4], [C4, E4, G4], [C4, E4, G4],
        ];
        int[] roots = [C3, A3 - 12, F3, G3, C3, A3 - 12, D3, G3, F3, G3, E3, A3 - 12, D3, G3, C3, C3];
        // Each bar's melody: (beat in the bar, note).
        (double At, int Note)[][] melody =
        [
            [(0, E5), (1, G5), (2, A5), (2.5, G5), (3, E5)],
            [(0, C5), (1, D5), (1.5, E5)],
            [(0, A4), (1, C5), (2, F5), (3, E5), (3.5, D5)],
            [(0, D5), (2, G4)],
            [(0, E5), (0.5, G5), (1, C6), (2, B5), (2.5, A5), (3, G5)],
            [(0, A5), (1, E5), (2, C5)],
            [(0, D5), (1, F5), (2, A5), (3, G5), (3.5, F5)],
            [(0, E5), (1, D5)],
            [(0, C6), (1, A5), (2, F5), (3, A5)],
            [(0, B5), (1, G5), (2, D5), (3, G5)],
            [(0, G5), (1, E5), (2, B4), (3, E5)],
            [(0, A5), (2, E5), (3, C5)],
            [(0, D5), (0.5, E5), (1, F5), (2, A5), (3, F5)],
            [(0, G5), (2, D5), (3, B4)],
            [(0, C5), (1, E5), (2, G5), (3, E5)],
            [(0, C5)],
        ];
        double bar = 4 * beat;
        for (int i = 0; i < chords.Length; i++)
        {
            double t = i * bar;
            Pad(b, t, bar, chords[i], 0.05);
            Bass(b, t, roots[i], 0.3, 1.8 * beat);
            Bass(b, t + 2 * beat, roots[i], 0.22, 1.8 * beat);
            foreach (var (at, note) in melody[i]) Keys(b, t + at * beat, note, 0.32);
            // A quiet off-beat pulse of the chord's top note, so the slow tune keeps moving.
            Keys(b, t + 1.5 * beat, chords[i][2] + 12, 0.07, 0.4);
            Keys(b, t + 3.5 * beat, chords[i][2] + 12, 0.07, 0.4);
        }
    }

    // A music box turning while the salon gets ready: arpeggios over four chords.
    static void Loading(float[] b, double beat)
    {
        int[][] chords = [[F4, A4, C5], [C4 + 12, E5, G5], [G4, B4, D5], [C5, E5, G5]];
        int[] shape = [0, 1, 2, 1, 2, 1, 0, 1]; // up and back, in eighths
        double bar = 4 * beat;
        for (int i = 0; i < chords.Length; i++)
        {
            double t = i * bar;
            Pad(b, t, bar, [chords[i][0] - 12, chords[i][1] - 12], 0.04);
            for (int k = 0; k < shape.Length; k++)
                Bell(b, t + k * beat / 2, Hz(chords[i][shape[k]] + (k == 2 || k == 4 ? 12 : 0)), k % 2 == 0 ? 0.3 : 0.2, 0.7);
            Bass(b, t, chords[i][0] - 24, 0.22, 3.5 * beat);
        }
    }
}

readonly record struct Vowel(double F1, double F2, double F3, double F4, double B1, double B2, double B3, double B4)
{
    public static Vowel Mix(Vowel a, Vowel b, double t) => new(
        L(a.F1, b.F1, t), L(a.F2, b.F2, t), L(a.F3, b.F3, t), L(a.F4, b.F4, t),
        L(a.B1, b.B1, t), L(a.B2, b.B2, t), L(a.B3, b.B3, t), L(a.B4, b.B4, t));
    static double L(double a, double b, double t) => a + (b - a) * t;
}

/// <summary>One point of a vocal contour: time (s), vowel, pitch (Hz), voicing level, breath noise level.</summary>
readonly record struct Key(double T, Vowel V, double F0, double Amp, double Breath);

enum Filt { Low, Band, High }

/// <summary>xorshift64*: small, fast, and the same everywhere, unlike library generators.</summary>
sealed class Rng(ulong seed)
{
    ulong s = seed * 0x9E3779B97F4A7C15UL + 0x2545F4914F6CDD1DUL;
    public ulong Next() { s ^= s >> 12; s ^= s << 25; s ^= s >> 27; return s * 0x2545F4914F6CDD1DUL; }
    public double U() => (Next() >> 11) * (1.0 / (1UL << 53));
    public double Bi() => 2 * U() - 1;
    public double Range(double a, double b) => a + (b - a) * U();
    public int Int(int n) => (int)(U() * n);
    public double Gauss() => Math.Sqrt(-2 * Math.Log(1 - U())) * Math.Cos(2 * Math.PI * U());
}

/// <summary>Topology-preserving state-variable filter; stays well behaved while its cutoff is swept.</summary>
sealed class Svf
{
    double ic1, ic2;
    public double Low, Band, High;
    public void Process(double x, double f, double q)
    {
        f = Math.Clamp(f, 10, Synth.SR * 0.45);
        double g = Math.Tan(Math.PI * f / Synth.SR), k = 1 / q;
        double a1 = 1 / (1 + g * (g + k)), a2 = g * a1, a3 = g * a2;
        double v3 = x - ic2, v1 = a1 * ic1 + a2 * v3, v2 = ic2 + a2 * ic1 + a3 * v3;
        ic1 = 2 * v1 - ic1; ic2 = 2 * v2 - ic2;
        Low = v2; Band = k * v1; High = x - k * v1 - v2;
    }
}

/// <summary>Two-pole formant resonator with unity gain at 0 Hz, the classic cascade-synth building block.</summary>
sealed class Reson
{
    double y1, y2;
    public double Process(double x, double f, double bw)
    {
        double r = Math.Exp(-Math.PI * bw / Synth.SR);
        double c = -r * r, b = 2 * r * Math.Cos(2 * Math.PI * f / Synth.SR), a = 1 - b - c;
        double y = a * x + b * y1 + c * y2;
        y2 = y1; y1 = y;
        return y;
    }
}

static class Synth
{
    public const int SR = 22050;

    public static float[] Buf(double seconds) => new float[(int)Math.Round(seconds * SR)];
    public static double Smooth(double u) { u = Math.Clamp(u, 0, 1); return u * u * (3 - 2 * u); }
    public static double Sq(double x) => x * x;
    public static double Db(double x) => 20 * Math.Log10(Math.Max(x, 1e-9));

    /// <summary>Attack then exponential decay; zero before the start.</summary>
    public static double AD(double t, double attack, double decay) =>
        t < 0 ? 0 : t < attack ? Math.Sin(0.5 * Math.PI * t / attack) : Math.Exp(-(t - attack) / decay);

    /// <summary>Adds a sine whose frequency and level follow functions of the time since t0.</summary>
    public static void Osc(float[] b, double t0, double dur, Func<double, double> freq, Func<double, double> env)
    {
        int n0 = Math.Max(0, (int)Math.Round(t0 * SR)), n1 = Math.Min(b.Length, (int)Math.Round((t0 + dur) * SR));
        double phase = 0;
        for (int n = n0; n < n1; n++)
        {
            double t = (n - n0) / (double)SR, f = freq(t);
            if (f < SR * 0.45) b[n] += (float)(env(t) * Math.Sin(phase));
            phase += 2 * Math.PI * f / SR;
        }
    }

    public static void Ping(float[] b, double t0, double f, double amp, double decay, double attack = 0.002) =>
        Osc(b, t0, attack + decay * 9, _ => f, t => amp * AD(t, attack, decay));

    /// <summary>A celesta-like bell: nearly harmonic, higher partials dying first.</summary>
    public static void Bell(float[] b, double t0, double f, double amp, double decay)
    {
        (double ratio, double a, double d)[] partials = [(1, 1, 1), (2, 0.28, 0.6), (3, 0.1, 0.4), (4.16, 0.08, 0.3), (5.43, 0.05, 0.2)];
        foreach (var p in partials) Ping(b, t0, f * p.ratio, amp * p.a, decay * p.d, 0.0015);
    }

    public static void Modal(float[] b, double t0, (double f, double a, double d)[] modes)
    {
        foreach (var m in modes) Ping(b, t0, m.f, m.a, m.d, 0.0005);
    }

    /// <summary>Adds white noise through a swept state-variable filter.</summary>
    public static void Noise(float[] b, Rng r, double t0, double dur, Func<double, double> env, Func<double, double> cutoff, double q, Filt mode)
    {
        int n0 = (int)Math.Round(t0 * SR), n1 = Math.Min(b.Length, (int)Math.Round((t0 + dur) * SR));
        var svf = new Svf();
        for (int n = n0; n < n1; n++)
        {
            double t = (n - n0) / (double)SR;
            svf.Process(r.Gauss(), cutoff(t), q);
            if (n < 0) continue;
            double y = mode switch { Filt.Low => svf.Low, Filt.Band => svf.Band, _ => svf.High };
            b[n] += (float)(env(t) * y * 0.3);
        }
    }

    public static void KarplusStrong(float[] b, Rng r, double t0, double f, double amp, double loss)
    {
        int period = (int)Math.Round(SR / f);
        var line = new double[period];
        double prev = 0;
        for (int i = 0; i < period; i++) { prev = 0.5 * prev + 0.5 * r.Bi(); line[i] = prev; }
        int n0 = (int)Math.Round(t0 * SR);
        for (int n = n0, i = 0; n < b.Length; n++, i = (i + 1) % period)
        {
            int j = (i + 1) % period;
            double y = line[i];
            line[i] = loss * 0.5 * (line[i] + line[j]);
            b[n] += (float)(amp * y);
        }
    }

    /// <summary>Slow random wobble in about -1..1, for shimmering levels.</summary>
    public static double[] SlowNoise(Rng r, int length, double rate)
    {
        var o = new double[length];
        var svf = new Svf();
        for (int n = 0; n < length; n++) { svf.Process(r.Gauss(), rate, 0.7); o[n] = svf.Low; }
        double peak = o.Max(Math.Abs);
        for (int n = 0; n < length; n++) o[n] /= peak;
        return o;
    }

    /// <summary>Takes the edge off high frequencies so nothing sounds harsh through small speakers.</summary>
    public static void Soften(float[] b, double cutoff)
    {
        var svf = new Svf();
        for (int n = 0; n < b.Length; n++) { svf.Process(b[n], cutoff, 0.707); b[n] = (float)svf.Low; }
    }

    /// <summary>
    /// The cartoon voice: a band-limited glottal pulse (additive, so high pitches never alias) with vibrato and a
    /// little jitter, plus breath noise, through four cascaded formant resonators that glide between vowels.
    /// </summary>
    public static float[] Voice(Rng r, Key[] keys, double vib = 0.012, double vibRate = 5.5, double bright = 0.8, double formantScale = 1.0)
    {
        var b = Buf(keys[^1].T);
        var res = new[] { new Reson(), new Reson(), new Reson(), new Reson(), new Reson(), new Reson() };
        var breathHp = new Svf();
        var jitter = SlowNoise(r, b.Length, 12);
        double phase = 0;
        int seg = 0;
        for (int n = 0; n < b.Length; n++)
        {
            double t = n / (double)SR;
            while (seg < keys.Length - 2 && t >= keys[seg + 1].T) seg++;
            Key k0 = keys[seg], k1 = keys[seg + 1];
            double u = Smooth((t - k0.T) / (k1.T - k0.T));
            double f0 = k0.F0 * Math.Pow(k1.F0 / k0.F0, u);
            f0 *= 1 + vib * Math.Sin(2 * Math.PI * vibRate * t) + 0.004 * jitter[n];
            double amp = k0.Amp + (k1.Amp - k0.Amp) * u;
            double breath = k0.Breath + (k1.Breath - k0.Breath) * u;
            Vowel v = Vowel.Mix(k0.V, k1.V, u);

            phase += 2 * Math.PI * f0 / SR;
            if (phase > 2 * Math.PI) phase -= 2 * Math.PI;
            double src = 0, nyq = SR * 0.45;
            for (int h = 1; h * f0 < nyq; h++)
            {
                double edge = Math.Clamp((nyq - h * f0) / 800, 0, 1);
                src += edge * Math.Sin(h * phase) / Math.Pow(h, bright);
            }
            // Breath is louder while the folds are open, which makes it blend with the voice instead of hissing.
            breathHp.Process(r.Gauss(), 400, 0.7);
            double x = amp * src + breath * breathHp.High * (0.7 + 0.3 * Math.Cos(phase)) * 4;

            x = res[0].Process(x, v.F1 * formantScale, v.B1);
            x = res[1].Process(x, v.F2 * formantScale, v.B2);
            x = res[2].Process(x, v.F3 * formantScale, v.B3);
            x = res[3].Process(x, v.F4 * formantScale, v.B4);
            // Two fixed higher resonances of a short tract: without them four poles fall off too steeply
            // and every vowel sounds muffled.
            x = res[4].Process(x, 5600 * formantScale, 500);
            x = res[5].Process(x, 7000 * formantScale, 700);
            b[n] = (float)x;
        }
        return b;
    }

    /// <summary>Removes DC, fades both edges with raised-cosine ramps, then peak-normalizes (never above maxRmsDb RMS).</summary>
    public static void Finish(float[] b, double peakDb, double fadeIn, double fadeOut, double maxRmsDb = 0)
    {
        var hp = new Svf();
        for (int n = 0; n < b.Length; n++) { hp.Process(b[n], 25, 0.707); b[n] = (float)hp.High; }
        var w = new double[b.Length];
        int fi = Math.Max(1, (int)(fadeIn * SR)), fo = Math.Max(1, (int)(fadeOut * SR));
        for (int n = 0; n < b.Length; n++)
        {
            w[n] = 1;
            if (n < fi) w[n] *= 0.5 - 0.5 * Math.Cos(Math.PI * n / fi);
            if (b.Length - 1 - n < fo) w[n] *= 0.5 - 0.5 * Math.Cos(Math.PI * (b.Length - 1 - n) / fo);
            b[n] *= (float)w[n];
        }
        // Whatever offset the fades leave is taken out in the shape of the fade, so the ends stay at zero.
        double offset = b.Sum(x => (double)x) / w.Sum();
        for (int n = 0; n < b.Length; n++) b[n] -= (float)(offset * w[n]);
        double peak = b.Max(x => Math.Abs((double)x));
        double gain = Math.Pow(10, peakDb / 20) / peak;
        double rms = Math.Sqrt(b.Average(x => (double)x * x)) * gain;
        if (rms > Math.Pow(10, maxRmsDb / 20)) gain *= Math.Pow(10, maxRmsDb / 20) / rms;
        for (int n = 0; n < b.Length; n++) b[n] *= (float)gain;
    }

    public static (double peak, double rms) Measure(float[] b) =>
        (b.Max(x => Math.Abs((double)x)), Math.Sqrt(b.Average(x => (double)x * x)));

    public static void WriteWav(string path, float[] b)
    {
        using var w = new BinaryWriter(File.Create(path));
        int bytes = b.Length * 2;
        w.Write("RIFF"u8); w.Write(36 + bytes); w.Write("WAVE"u8);
        w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write((short)1); w.Write(SR); w.Write(SR * 2); w.Write((short)2); w.Write((short)16);
        w.Write("data"u8); w.Write(bytes);
        foreach (float x in b) w.Write((short)Math.Clamp(Math.Round(x * 32767.0), -32767, 32767));
    }
}
