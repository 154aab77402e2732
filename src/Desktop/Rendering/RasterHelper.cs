using System.Reflection;
using LittleSalon.Engine;

namespace LittleSalon.Desktop;

/// <summary>
/// Draws the sprites the cache lacks in a short-lived helper process (the game started again with
/// <see cref="RasterHelperChild.Flag"/>), which writes them into the cache for the game to read. The SVG
/// library, its parse garbage and its code then never enter the game's own process, whose memory stays that
/// of the textures it holds. The helper ends when it has had nothing to do for a moment; a later miss (a
/// resized window) starts another.
/// </summary>
/// <remarks>
/// When the helper cannot start, dies, hangs (no answer within <c>answerLimit</c> while it owes one: then it
/// is killed) or cannot write the cache, the sprites are drawn in the game's own process from then on, and
/// the first job to learn it carries one line saying so. Safe to use from the rasterizing workers at once.
/// </remarks>
public sealed class RasterHelper(string? executable, IReadOnlyList<string> arguments, TimeSpan? answerLimit = null) : IDisposable
{
    /// <summary>How long an idle helper waits for more work before it is let go.</summary>
    private static readonly TimeSpan IdleTime = TimeSpan.FromSeconds(1);

    /// <summary>
    /// Far longer than a helper takes to start and draw the largest sprite on a busy machine; a helper silent
    /// for this long is stopped or stuck, and the start must not wait for it.
    /// </summary>
    public static readonly TimeSpan DefaultAnswerLimit = TimeSpan.FromSeconds(10);

    private readonly TimeSpan _answerLimit = answerLimit ?? DefaultAnswerLimit;

    /// <summary>
    /// What the helper's runtime is started with: none of its diagnostics (a debugger's pipes, a socket in the
    /// temporary folder listening for tools). Only the environment can turn them off, and here the game sets it.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, string> HelperEnvironment = new Dictionary<string, string> { ["DOTNET_EnableDiagnostics"] = "0" };

    private sealed class Pending
    {
        public readonly ManualResetEventSlim Done = new();
        /// <summary>The helper's answer, or null when it went away first.</summary>
        public string? Answer;
    }

    /// <summary>One helper process and the requests it has not answered.</summary>
    private sealed class Child(PipedProcess process)
    {
        public readonly PipedProcess Process = process;
        public Thread? ErrorReader;
        public readonly Dictionary<int, Pending> Pending = new();
        public bool LetGo;
        public string? LastError;
        /// <summary>Kills the helper when it owes an answer and has given none for the answer limit.</summary>
        public Timer? Watchdog;
        /// <summary>Held while a request is written: a helper that stops reading blocks the writer, never the others' lock.</summary>
        public readonly Lock Writing = new();
    }

    private readonly Lock _lock = new();
    private Child? _child;
    private int _nextId;
    private string? _unavailable;
    private int _noted;
    private Timer? _idle;

    /// <summary>A helper that runs this game's own executable, the way it was started.</summary>
    public static RasterHelper ForThisGame(string cacheFolder)
    {
        var executable = Environment.ProcessPath;
        var arguments = new List<string>();
        // Started through the dotnet host, the game is its entry assembly.
        if (executable != null && Path.GetFileNameWithoutExtension(executable) == "dotnet" && Assembly.GetEntryAssembly()?.Location is { Length: > 0 } dll)
            arguments.Add(dll);
        arguments.Add(RasterHelperChild.Flag);
        arguments.Add(cacheFolder);
        return new RasterHelper(executable, arguments);
    }

    /// <summary>
    /// Has the helper draw the job's sprite into the cache. True when it was drawn or when it cannot be drawn
    /// (then <paramref name="error"/> names the file); false when the helper is not there to draw it.
    /// </summary>
    public bool TryDraw(RasterJob job, string svgText, out string? error)
    {
        error = null;
        var pending = new Pending();
        Child? child;
        int id;
        lock (_lock)
        {
            child = _unavailable == null ? _child ?? Start() : null;
            if (child == null) return Unavailable(job);
            id = ++_nextId;
            child.Pending.Add(id, pending);
            _idle?.Change(Timeout.InfiniteTimeSpan, Timeout.InfiniteTimeSpan);
            if (child.Pending.Count == 1) child.Watchdog!.Change(_answerLimit, Timeout.InfiniteTimeSpan);
        }
        lock (child.Writing)
        {
            try
            {
                child.Process.Input.WriteLine(RasterHelperChild.Request(id, job, svgText));
                child.Process.Input.Flush();
            }
            catch (IOException e)
            {
                lock (_lock)
                {
                    child.Pending.Remove(id);
                    GoneUnder(child, $"stopped taking sprites ({e.Message})");
                }
                return Unavailable(job);
            }
        }
        pending.Done.Wait();
        if (pending.Answer == null) return Unavailable(job);
        var (kind, message) = pending.Answer.IndexOf('\t') is var tab and >= 0
            ? (pending.Answer[..tab], pending.Answer[(tab + 1)..]) : (pending.Answer, "");
        switch (kind)
        {
            case RasterHelperChild.Drawn:
                return true;
            case RasterHelperChild.Refused:
                error = message;
                return true;
            default:
                lock (_lock) _unavailable ??= kind == RasterHelperChild.Unwritable ? message : $"answered '{pending.Answer}'";
                return Unavailable(job);
        }
    }

    private bool Unavailable(RasterJob job)
    {
        if (Interlocked.Exchange(ref _noted, 1) == 0)
            job.HelperNote = new LogLine(LogLevel.Info, $"Sprite helper: {_unavailable}; sprites are drawn in the game's own process");
        return false;
    }

    private Child? Start()
    {
        if (executable == null)
        {
            _unavailable = "the game's executable is not known, so no helper can be started";
            return null;
        }
        if (!PipedProcess.IsSupported)
        {
            _unavailable = "no helper process is started on this system";
            return null;
        }
        Child child;
        try
        {
            child = new Child(PipedProcess.Start(executable, arguments, HelperEnvironment));
        }
        catch (IOException e)
        {
            _unavailable = $"{executable} could not be started ({e.Message})";
            return null;
        }
        child.Watchdog = new Timer(_ => NoAnswer(child));
        child.ErrorReader = new Thread(() => ReadErrors(child)) { IsBackground = true, Name = "Sprite helper errors" };
        child.ErrorReader.Start();
        new Thread(() => ReadAnswers(child)) { IsBackground = true, Name = "Sprite helper answers" }.Start();
        _idle ??= new Timer(_ => LetIdleGo());
        return _child = child;
    }

    private void ReadAnswers(Child child)
    {
        try
        {
            while (child.Process.Output.ReadLine() is { } line)
            {
                int tab = line.IndexOf('\t');
                lock (_lock)
                {
                    if (tab < 0 || !int.TryParse(line.AsSpan(0, tab), out int id) || !child.Pending.Remove(id, out var pending))
                    {
                        GoneUnder(child, $"answered '{(line.Length > 80 ? line[..80] + "..." : line)}'");
                        break;
                    }
                    pending.Answer = line[(tab + 1)..];
                    pending.Done.Set();
                    // Each answer gives the helper the whole limit again for what it still owes.
                    child.Watchdog!.Change(child.Pending.Count > 0 ? _answerLimit : Timeout.InfiniteTimeSpan, Timeout.InfiniteTimeSpan);
                    if (child.Pending.Count == 0 && child == _child) _idle?.Change(IdleTime, Timeout.InfiniteTimeSpan);
                }
            }
        }
        catch (IOException e) { lock (_lock) GoneUnder(child, $"stopped answering ({e.Message})"); }
        int exitCode = child.Process.WaitForExit();
        // Its last words on the error stream say why it ended.
        child.ErrorReader?.Join();
        lock (_lock)
        {
            if (!child.LetGo)
                GoneUnder(child, $"ended (exit code {exitCode}){(child.LastError is { } last ? $": {last}" : "")}");
        }
        child.Watchdog!.Dispose();
        child.Process.Dispose();
    }

    private void ReadErrors(Child child)
    {
        try
        {
            while (child.Process.Error.ReadLine() is { } line)
                if (!string.IsNullOrWhiteSpace(line)) lock (_lock) child.LastError = line;
        }
        catch (IOException) { }
    }

    private void NoAnswer(Child child)
    {
        lock (_lock)
            if (child.Pending.Count > 0 && !child.LetGo)
                GoneUnder(child, $"gave no answer for {_answerLimit.TotalSeconds:0.#} s");
    }

    /// <summary>The helper failed: everything it still owed is drawn in the game's process, and so is all that follows.</summary>
    private void GoneUnder(Child child, string why)
    {
        _unavailable ??= $"the helper process {why}";
        child.LetGo = true;
        if (_child == child) _child = null;
        foreach (var pending in child.Pending.Values) pending.Done.Set();
        child.Pending.Clear();
        child.Process.Kill();
    }

    private void LetIdleGo()
    {
        lock (_lock)
        {
            if (_child is not { Pending.Count: 0 } child) return;
            LetGo(child);
        }
    }

    /// <summary>Closes the helper's input: it answers what it has and ends.</summary>
    private void LetGo(Child child)
    {
        child.LetGo = true;
        _child = null;
        try { child.Process.Input.Close(); }
        catch (IOException) { }
    }

    public void Dispose()
    {
        lock (_lock)
        {
            _idle?.Dispose();
            _idle = null;
            // One that still owes answers may be stuck with its input full: letting it go would wait on that input.
            if (_child is { Pending.Count: > 0 } owing) GoneUnder(owing, "was still drawing when the game ended");
            else if (_child is { } child) LetGo(child);
        }
    }
}
