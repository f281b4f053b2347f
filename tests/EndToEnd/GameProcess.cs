using System.Diagnostics;
using System.Text;

namespace OpenThrottle.Tests;

/// <summary>
/// Runs the real game in its own process, in a real window on an X display of the test run (Xvfb
/// under ./test.sh; each test thread has a display of its own, see <see cref="Displays"/>), with a
/// fresh data folder. The game logs every key and mouse change it reads (--log-input), so the input
/// helpers (GameInput.cs) wait for the game to have seen each press instead of sleeping.
/// </summary>
public sealed partial class GameProcess : IDisposable
{
    private readonly Process _process;
    private readonly StringBuilder _output = new();
    private readonly List<string> _lines = new();

    private readonly bool _ownsDataDir;
    private bool _displayReleased;

    private GameProcess(ProcessStartInfo startInfo, string dataDir, string display, bool ownsDataDir)
    {
        DataDir = dataDir;
        Display = display;
        _ownsDataDir = ownsDataDir;
        _process = Process.Start(startInfo)!;
        _process.OutputDataReceived += (_, e) => Add(e.Data);
        _process.ErrorDataReceived += (_, e) => Add(e.Data);
        _process.BeginOutputReadLine();
        _process.BeginErrorReadLine();
    }

    private void Add(string? line)
    {
        if (line is null) return;
        lock (_output)
        {
            _output.AppendLine(line);
            _lines.Add(line);
        }
    }

    /// <summary>The data folder the game runs with.</summary>
    public string DataDir { get; }

    /// <summary>The X display the game's window is on (input and window tools go there).</summary>
    public string Display { get; }

    /// <summary>What the game printed so far.</summary>
    public string Output { get { lock (_output) return _output.ToString(); } }

    /// <summary>How many lines the game printed so far: a mark to wait for lines after.</summary>
    public int Mark { get { lock (_output) return _lines.Count; } }

    /// <summary>The process id.</summary>
    public int Pid => _process.Id;

    /// <summary>True once the game has exited.</summary>
    public bool HasExited => _process.HasExited;

    /// <summary>The exit code (after exit).</summary>
    public int ExitCode => _process.ExitCode;

    /// <summary>Starts the game with the arguments (a fresh --data-dir is added unless dataDir is given).</summary>
    public static GameProcess Start(string? dataDir, params string[] args)
    {
        bool owns = dataDir is null;
        dataDir ??= Path.Combine(Path.GetTempPath(), "openthrottle-e2e-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dataDir);
        return Spawn(dataDir, null, owns, args);
    }

    /// <summary>
    /// Starts the game as a shell starts a background job: with SIGINT ignored (inherited through
    /// exec, as a launcher leaves it), on a fresh data folder.
    /// </summary>
    public static GameProcess StartWithInterruptsIgnored(params string[] args)
    {
        string dataDir = Path.Combine(Path.GetTempPath(), "openthrottle-e2e-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dataDir);
        return Spawn(dataDir, null, true, args, ignoreInterrupts: true);
    }

    /// <summary>
    /// Starts the game on exactly this data folder (nothing is created for it), with environment
    /// variables changed (a null value removes one): for start-up failures.
    /// </summary>
    public static GameProcess Launch(string dataDir, IReadOnlyDictionary<string, string?>? environment, params string[] args) =>
        Spawn(dataDir, environment, false, args);

    private static GameProcess Spawn(string dataDir, IReadOnlyDictionary<string, string?>? environment, bool owns, string[] args, bool ignoreInterrupts = false)
    {
        // A test that sets DISPLAY itself (none, or one that does not exist) takes no display of the run.
        if (environment is not null && environment.ContainsKey("DISPLAY"))
        {
            var own = Spawn(environment["DISPLAY"] ?? "", dataDir, environment, owns, args, ignoreInterrupts);
            own._displayReleased = true;
            return own;
        }
        string display = Displays.Acquire();
        try
        {
            return Spawn(display, dataDir, environment, owns, args, ignoreInterrupts);
        }
        catch
        {
            Displays.Release();
            throw;
        }
    }

    private static GameProcess Spawn(string display, string dataDir, IReadOnlyDictionary<string, string?>? environment, bool owns, string[] args, bool ignoreInterrupts)
    {
        string dll = Path.Combine(AppContext.BaseDirectory, "OpenThrottle.dll");
        var psi = new ProcessStartInfo(ignoreInterrupts ? "sh" : "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        if (ignoreInterrupts)
        {
            // The shell ignores SIGINT and becomes the game (same process id).
            psi.ArgumentList.Add("-c");
            psi.ArgumentList.Add("trap '' INT; exec \"$0\" \"$@\"");
            psi.ArgumentList.Add("dotnet");
        }
        psi.ArgumentList.Add(dll);
        psi.ArgumentList.Add("--data-dir");
        psi.ArgumentList.Add(dataDir);
        psi.ArgumentList.Add("--log-input");
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = display;
        psi.Environment["LIBGL_ALWAYS_SOFTWARE"] = "1";
        // A killed game cannot remove the runtime's diagnostics pipes from the temp folder; it makes none.
        psi.Environment["DOTNET_EnableDiagnostics"] = "0";
        if (environment is not null)
            foreach (var (k, v) in environment)
            {
                if (v is null) psi.Environment.Remove(k);
                else psi.Environment[k] = v;
            }
        return new GameProcess(psi, dataDir, display, owns);
    }

    /// <summary>Sends a signal ("TERM", "INT", …) to the game.</summary>
    public void Signal(string name) => Tool.Run("kill", "-" + name, Pid.ToString());

    /// <summary>Waits for the game to exit; fails the test with its output when it does not in time.</summary>
    public void WaitForExit(TimeSpan timeout)
    {
        if (!_process.WaitForExit(timeout))
        {
            Kill();
            throw new TimeoutException($"The game did not exit within {timeout.TotalSeconds} s. Output:\n{Output}");
        }
        _process.WaitForExit();
    }

    /// <summary>Waits until the game's window is mapped and returns its X window id.</summary>
    public string WaitForWindow(TimeSpan timeout)
    {
        var until = DateTime.UtcNow + timeout;
        while (DateTime.UtcNow < until)
        {
            if (_process.HasExited) throw new InvalidOperationException($"The game exited early ({_process.ExitCode}). Output:\n{Output}");
            var (code, text) = Xdotool("search", "--onlyvisible", "--pid", Pid.ToString());
            if (code == 0 && text.Trim().Length > 0) return _window = text.Trim().Split('\n')[0];
            Thread.Sleep(50);
        }
        throw new TimeoutException($"No window appeared. Output:\n{Output}");
    }

    /// <summary>Polls the condition (the game's reports, a window's size) until it holds; false after the timeout.</summary>
    public static bool Until(Func<bool> condition, TimeSpan timeout)
    {
        var until = DateTime.UtcNow + timeout;
        while (!condition())
        {
            if (DateTime.UtcNow >= until) return false;
            Thread.Sleep(20);
        }
        return true;
    }

    /// <summary>Waits until the output contains the text.</summary>
    public bool WaitForOutput(string text, TimeSpan timeout) => LineAfter(0, text, timeout) >= 0;

    /// <summary>Waits until the output contains the text <paramref name="count"/> times (each line counts once).</summary>
    public bool WaitForCount(string text, int count, TimeSpan timeout)
    {
        int from = 0;
        for (int seen = 0; seen < count; seen++)
        {
            int at = LineAfter(from, text, timeout);
            if (at < 0) return false;
            from = at + 1;
        }
        return true;
    }

    /// <summary>
    /// Waits for a line containing the text among the lines printed after <paramref name="mark"/> (see
    /// <see cref="Mark"/>) and returns it; fails the test with the output when none comes in time.
    /// </summary>
    public string WaitForLine(int mark, string text, TimeSpan timeout)
    {
        int at = LineAfter(mark, text, timeout);
        if (at < 0) throw new TimeoutException($"No '{text}' within {timeout.TotalSeconds} s. Output:\n{Output}");
        lock (_output) return _lines[at];
    }

    // The index of the first line from `from` on that contains the text, or −1 after the timeout (or once the game is gone).
    private int LineAfter(int from, string text, TimeSpan timeout)
    {
        var until = DateTime.UtcNow + timeout;
        while (true)
        {
            bool exited = _process.HasExited;
            if (exited) _process.WaitForExit(); // the last lines are in once it returns
            lock (_output)
            {
                for (int i = from; i < _lines.Count; i++)
                    if (_lines[i].Contains(text, StringComparison.Ordinal)) return i;
                from = Math.Max(from, _lines.Count);
            }
            if (exited || DateTime.UtcNow >= until) return -1;
            Thread.Sleep(10);
        }
    }

    /// <summary>Ends the game at once.</summary>
    public void Kill()
    {
        try { if (!_process.HasExited) _process.Kill(true); }
        catch (InvalidOperationException) { }
    }

    /// <inheritdoc />
    public void Dispose()
    {
        Kill();
        _process.WaitForExit(10_000);
        _process.Dispose();
        if (!_displayReleased)
        {
            _displayReleased = true;
            ReleaseInput();
            Displays.Release();
        }
        // A data folder made for this run goes with it: tests leave nothing behind.
        if (_ownsDataDir)
        {
            try { Directory.Delete(DataDir, true); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
    }
}

/// <summary>Runs a command-line tool and returns its exit code and output.</summary>
public static class Tool
{
    /// <summary>Runs the tool with the arguments, waiting up to 30 s.</summary>
    public static (int Code, string Output) Run(string file, params string[] args) => RunOn(null, file, args);

    /// <summary>Runs the tool on the X display given (null: the test run's own environment).</summary>
    public static (int Code, string Output) RunOn(string? display, string file, params string[] args)
    {
        var psi = new ProcessStartInfo(file) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        if (display is not null) psi.Environment["DISPLAY"] = display;
        using var p = Process.Start(psi)!;
        string output = p.StandardOutput.ReadToEnd() + p.StandardError.ReadToEnd();
        if (!p.WaitForExit(30_000)) { p.Kill(true); return (-1, output); }
        return (p.ExitCode, output);
    }
}
