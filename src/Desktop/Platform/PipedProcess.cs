using System.Collections;
using System.Runtime.InteropServices;
using System.Text;
using Microsoft.Win32.SafeHandles;

namespace LittleSalon.Desktop;

/// <summary>
/// A program started with its standard input, output and error piped to this process, through the C
/// library's posix_spawn. The game starts its sprite helper this way: .NET's Process class first sets up
/// child-signal and terminal handling that keeps some megabytes in the game's process to the end, which is
/// as much as the helper saves it. Linux only (<see cref="IsSupported"/>).
/// </summary>
internal sealed unsafe partial class PipedProcess : IDisposable
{
    public static bool IsSupported => OperatingSystem.IsLinux();

    private const int CloseOnExec = 0x80000; // O_CLOEXEC
    private const short SetSignalMask = 0x08; // POSIX_SPAWN_SETSIGMASK
    private const int Exited = 4, NoWait = 0x01000000, ByProcessId = 1; // WEXITED, WNOWAIT, P_PID
    private const int Interrupted = 4; // EINTR
    private const int KillSignal = 9;

    private readonly Lock _lock = new();
    private int? _exitCode;

    private PipedProcess(int id, SafeFileHandle input, SafeFileHandle output, SafeFileHandle error)
    {
        Id = id;
        Input = new StreamWriter(new FileStream(input, FileAccess.Write, 4096), new UTF8Encoding(false));
        Output = new StreamReader(new FileStream(output, FileAccess.Read, 4096), Encoding.UTF8);
        Error = new StreamReader(new FileStream(error, FileAccess.Read, 4096), Encoding.UTF8);
    }

    public int Id { get; }
    public StreamWriter Input { get; }
    public StreamReader Output { get; }
    public StreamReader Error { get; }

    /// <summary>Starts the program with this process's environment, <paramref name="set"/> added or replacing what is there.</summary>
    /// <exception cref="IOException">It could not be started; the message says why.</exception>
    public static PipedProcess Start(string executable, IReadOnlyList<string> arguments, IReadOnlyDictionary<string, string> set)
    {
        if (!IsSupported) throw new PlatformNotSupportedException("starting a piped process needs Linux");
        var strings = new List<IntPtr>();
        int* input = stackalloc int[2], output = stackalloc int[2], error = stackalloc int[2];
        input[0] = input[1] = output[0] = output[1] = error[0] = error[1] = -1;
        // Big enough for glibc's posix_spawn_file_actions_t (80 bytes), posix_spawnattr_t (336) and sigset_t (128).
        byte* actions = stackalloc byte[512], attributes = stackalloc byte[512], noSignals = stackalloc byte[256];
        try
        {
            if (pipe2(input, CloseOnExec) != 0 || pipe2(output, CloseOnExec) != 0 || pipe2(error, CloseOnExec) != 0)
                throw new IOException($"no pipe ({Marshal.GetLastPInvokeErrorMessage()})");
            IntPtr* argv = stackalloc IntPtr[arguments.Count + 2];
            argv[0] = Utf8(executable, strings);
            for (int i = 0; i < arguments.Count; i++) argv[i + 1] = Utf8(arguments[i], strings);
            argv[arguments.Count + 1] = IntPtr.Zero;
            var environment = Environment.GetEnvironmentVariables();
            foreach (var (name, value) in set) environment[name] = value;
            IntPtr* envp = stackalloc IntPtr[environment.Count + 1];
            int count = 0;
            foreach (DictionaryEntry variable in environment) envp[count++] = Utf8($"{variable.Key}={variable.Value}", strings);
            envp[count] = IntPtr.Zero;

            posix_spawn_file_actions_init(actions);
            posix_spawnattr_init(attributes);
            try
            {
                // The child's ends become its standard streams (dup2 clears their close-on-exec flag); ours stay ours.
                posix_spawn_file_actions_adddup2(actions, input[0], 0);
                posix_spawn_file_actions_adddup2(actions, output[1], 1);
                posix_spawn_file_actions_adddup2(actions, error[1], 2);
                // A runtime thread's blocked signals must not carry over into the helper.
                sigemptyset(noSignals);
                posix_spawnattr_setsigmask(attributes, noSignals);
                posix_spawnattr_setflags(attributes, SetSignalMask);
                int pid;
                int failed = posix_spawn(&pid, argv[0], actions, attributes, argv, envp);
                if (failed != 0) throw new IOException(Marshal.GetPInvokeErrorMessage(failed));
                return new PipedProcess(pid, Take(ref input[1]), Take(ref output[0]), Take(ref error[0]));
            }
            finally
            {
                posix_spawn_file_actions_destroy(actions);
                posix_spawnattr_destroy(attributes);
            }
        }
        finally
        {
            foreach (var fd in new[] { input[0], input[1], output[0], output[1], error[0], error[1] })
                if (fd >= 0) close(fd);
            foreach (var text in strings) Marshal.FreeCoTaskMem(text);
        }
    }

    private static IntPtr Utf8(string text, List<IntPtr> strings)
    {
        var pointer = Marshal.StringToCoTaskMemUTF8(text);
        strings.Add(pointer);
        return pointer;
    }

    /// <summary>The descriptor as a handle that closes it, and -1 left behind so it is not closed twice.</summary>
    private static SafeFileHandle Take(ref int fd)
    {
        var handle = new SafeFileHandle(fd, ownsHandle: true);
        fd = -1;
        return handle;
    }

    /// <summary>Blocks until the program ends: its exit code, or 128 plus the signal that ended it.</summary>
    public int WaitForExit()
    {
        // Wait without reaping first, so a kill never reaches another process that got the same id.
        byte* info = stackalloc byte[128];
        while (waitid(ByProcessId, Id, info, Exited | NoWait) != 0 && Marshal.GetLastPInvokeError() == Interrupted) { }
        lock (_lock)
        {
            if (_exitCode is { } known) return known;
            int status = 0;
            while (waitpid(Id, &status, 0) < 0 && Marshal.GetLastPInvokeError() == Interrupted) { }
            int signal = status & 0x7F;
            _exitCode = signal == 0 ? (status >> 8) & 0xFF : 128 + signal;
            return _exitCode.Value;
        }
    }

    public void Kill()
    {
        lock (_lock)
            if (_exitCode == null) kill(Id, KillSignal);
    }

    public void Dispose()
    {
        try { Input.Dispose(); }
        catch (IOException) { } // the last bytes could not go: the program is gone
        Output.Dispose();
        Error.Dispose();
    }

    [LibraryImport("libc", SetLastError = true)]
    private static partial int pipe2(int* fds, int flags);

    [LibraryImport("libc")]
    private static partial int close(int fd);

    [LibraryImport("libc")]
    private static partial int posix_spawn_file_actions_init(byte* actions);

    [LibraryImport("libc")]
    private static partial int posix_spawn_file_actions_adddup2(byte* actions, int fd, int newFd);

    [LibraryImport("libc")]
    private static partial int posix_spawn_file_actions_destroy(byte* actions);

    [LibraryImport("libc")]
    private static partial int posix_spawnattr_init(byte* attributes);

    [LibraryImport("libc")]
    private static partial int posix_spawnattr_setflags(byte* attributes, short flags);

    [LibraryImport("libc")]
    private static partial int posix_spawnattr_setsigmask(byte* attributes, byte* mask);

    [LibraryImport("libc")]
    private static partial int posix_spawnattr_destroy(byte* attributes);

    [LibraryImport("libc")]
    private static partial int sigemptyset(byte* set);

    [LibraryImport("libc")]
    private static partial int posix_spawn(int* pid, IntPtr path, byte* actions, byte* attributes, IntPtr* argv, IntPtr* envp);

    [LibraryImport("libc", SetLastError = true)]
    private static partial int waitid(int idType, int id, byte* info, int options);

    [LibraryImport("libc", SetLastError = true)]
    private static partial int waitpid(int pid, int* status, int options);

    [LibraryImport("libc")]
    private static partial int kill(int pid, int signal);
}
