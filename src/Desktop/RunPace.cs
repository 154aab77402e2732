using LittleSalon.Engine;
using Raylib_cs;

namespace LittleSalon.Desktop;

/// <summary>
/// How a run keeps time, and where its chance and its services' answers come from. A normal run follows the
/// real clock: each frame is as long as it took, the services answer after real seconds, the seed is new.
/// A counted run (--frames, --script) goes a sixtieth of a second a frame, with a fixed seed and the
/// services answering on game time, so it plays the same on a busy machine as on an idle one. A recorded
/// visit plays back with its own time steps, seed, clock and answers, each at the frame it came.
/// </summary>
internal sealed class RunPace
{
    public const float CountedTimeStep = 1f / 60f;

    /// <summary>The seed of a counted run whose script names none.</summary>
    public const int CountedSeed = 1;

    private readonly PointerScript? _script;
    private readonly ManualClock? _gameClock;
    private PacedAnswers? _paced;
    private ManualAnswers? _replayed;
    private bool _wentAstray;

    public RunPace(HostOptions options, PointerScript? script)
    {
        _script = script;
        Counted = options.Frames != null || script != null;
        Seed = script?.Seed ?? (Counted ? CountedSeed : Random.Shared.Next());
        if (Counted) _gameClock = new ManualClock { StartUtc = script?.Clock ?? DateTime.UtcNow };
        Clock = _gameClock ?? (IClock)new StopwatchClock();
    }

    /// <summary>Frames go at a fixed or recorded pace, not the machine's.</summary>
    public bool Counted { get; }

    public int Seed { get; }

    /// <summary>A counted run's clock moves with its frames; a normal run's is the machine's.</summary>
    public IClock Clock { get; }

    /// <summary>When the runtime's services answer.</summary>
    public IAnswerSchedule AnswersFor(Runtime runtime)
    {
        if (_script?.IsRecording == true) return _replayed = new ManualAnswers();
        return _paced = Counted ? PacedAnswers.OnGameTime(runtime) : PacedAnswers.OnRealTime();
    }

    /// <summary>The time step of this frame (counted from 1).</summary>
    public float TimeStep(int frame)
    {
        float step = _script?.TimeStepAt(frame) ?? (Counted ? CountedTimeStep : Raylib.GetFrameTime());
        _gameClock?.Advance(step);
        return step;
    }

    /// <summary>After the frame's step: the answers whose time or frame has come, each told to <paramref name="given"/> first.</summary>
    public void GiveAnswers(int frame, EngineLog log, Action<string> given)
    {
        if (_paced != null)
        {
            _paced.GiveDue(given);
            return;
        }
        if (_replayed == null) return;
        foreach (var what in _script!.AnswersAt(frame))
        {
            given(what);
            if (_replayed.TryAnswerExactly(what) || _wentAstray) continue;
            _wentAstray = true;
            log.Warning($"The recording's answer '{what}' at frame {frame} finds nothing waiting for it: this game no longer plays the visit as it went");
        }
    }
}
