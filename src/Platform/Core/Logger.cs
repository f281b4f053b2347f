namespace OpenThrottle.Platform.Core;

/// <summary>Severity of a log line.</summary>
public enum LogLevel { Info, Warning, Error }

/// <summary>Writes log lines to the console and to a log file in the data folder.</summary>
public sealed class Logger : IDisposable
{
    private readonly object _gate = new();
    private StreamWriter? _file;
    // Problems already reported: a fault that repeats every frame is written once.
    private readonly HashSet<string> _onceKeys = new(StringComparer.Ordinal);
    private readonly HashSet<(object?, Type, string?)> _exceptionKeys = new();

    /// <summary>Raised for every line (tests and the in-game console listen here).</summary>
    public event Action<LogLevel, string>? Written;

    /// <summary>Whether lines also go to the console.</summary>
    public bool ToConsole { get; set; } = true;

    /// <summary>Path of the log file, when one is open.</summary>
    public string? FilePath { get; private set; }

    /// <summary>Past this size the log file is renamed to "NAME.1" (replacing the older one) and a fresh file starts.</summary>
    public long MaxFileBytes { get; set; } = 2 * 1024 * 1024;

    private long _fileBytes;
    private char[] _line = new char[256];
    private const int StampLength = 12; // "HH:mm:ss.fff"

    /// <summary>Opens (appends to) a log file; one past <see cref="MaxFileBytes"/> is rotated first.</summary>
    public void OpenFile(string path)
    {
        lock (_gate)
        {
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                if (File.Exists(path) && new FileInfo(path).Length >= MaxFileBytes) Rotate(path);
                var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
                _fileBytes = stream.Length;
                _file = new StreamWriter(stream) { AutoFlush = true };
                FilePath = path;
                _ = DateTime.Now; // reads the local time zone now, not in the frame of the first line written
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                _file = null;
                Console.Error.WriteLine($"[warning] log file unavailable: {e.Message}");
            }
        }
    }

    /// <summary>Writes an informational line.</summary>
    public void Info(string message) => Write(LogLevel.Info, message);
    /// <summary>Writes an informational line given as an interpolated string, without making a string of it.</summary>
    public void Info(ref LogMessage message) => Write(LogLevel.Info, ref message);
    /// <summary>Writes a warning.</summary>
    public void Warning(string message) => Write(LogLevel.Warning, message);
    /// <summary>Writes a warning given as an interpolated string.</summary>
    public void Warning(ref LogMessage message) => Write(LogLevel.Warning, ref message);
    /// <summary>Writes an error.</summary>
    public void Error(string message) => Write(LogLevel.Error, message);
    /// <summary>Writes an error given as an interpolated string.</summary>
    public void Error(ref LogMessage message) => Write(LogLevel.Error, ref message);

    /// <summary>Writes a line given as an interpolated string at the given level.</summary>
    public void Write(LogLevel level, ref LogMessage message)
    {
        try { Write(level, message.Text, null); }
        finally { message.Clear(); }
    }

    /// <summary>
    /// Writes an exception thrown by a component or system, with its object; the same fault of the same
    /// object (type and throwing method) is written only the first time, so a frame-by-frame fault
    /// does not flood the log. Returns true when it was written.
    /// </summary>
    public bool Exception(Exception e, object? context = null)
    {
        var key = (context, e.GetType(), e.TargetSite?.ToString());
        lock (_gate)
            if (!_exceptionKeys.Add(key)) return false;
        Write(LogLevel.Error, (context is null ? e.ToString() : $"{context}: {e}") + " (logged once; the game goes on)");
        return true;
    }

    /// <summary>Writes a warning the first time this owner reports this kind of problem; true when it was written.</summary>
    public bool WarningOnce(object owner, string what, string message)
    {
        lock (_gate)
            if (!_exceptionKeys.Add((owner, typeof(Logger), what))) return false;
        Write(LogLevel.Warning, message);
        return true;
    }

    /// <summary>Writes a warning the first time its key is seen; true when it was written.</summary>
    public bool WarningOnce(string key, string message)
    {
        lock (_gate)
            if (!_onceKeys.Add(key)) return false;
        Write(LogLevel.Warning, message);
        return true;
    }

    /// <summary>Writes a line at the given level.</summary>
    public void Write(LogLevel level, string message) => Write(level, message, message);

    // The line is put together in a buffer of the logger's own and written as characters, so a line
    // costs no string; listeners get one, made only when there are any.
    private void Write(LogLevel level, ReadOnlySpan<char> message, string? asString)
    {
        lock (_gate)
        {
            var label = Label(level);
            int need = StampLength + " [] ".Length + label.Length + message.Length; // "stamp [label] message"
            if (_line.Length < need) _line = new char[Math.Max(need, _line.Length * 2)];
            var line = _line.AsSpan();
            DateTime.Now.TryFormat(line, out int n, "HH:mm:ss.fff", System.Globalization.CultureInfo.InvariantCulture);
            line[n++] = ' '; line[n++] = '[';
            label.CopyTo(line[n..]); n += label.Length;
            line[n++] = ']'; line[n++] = ' ';
            message.CopyTo(line[n..]); n += message.Length;
            ReadOnlySpan<char> text = line[..n];
            if (ToConsole)
            {
                if (level == LogLevel.Info) Console.Out.WriteLine(text);
                else Console.Error.WriteLine(text);
            }
            if (_file is not null)
            {
                _file.WriteLine(text);
                _fileBytes += n + 1;
                if (_fileBytes >= MaxFileBytes) RotateOpenFile();
            }
        }
        if (Written is { } written) written(level, asString ?? message.ToString());
    }

    private static void Rotate(string path)
    {
        try { File.Move(path, path + ".1", overwrite: true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    private void RotateOpenFile()
    {
        string path = FilePath!;
        try
        {
            _file!.Dispose();
            Rotate(path);
            var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
            _fileBytes = stream.Length;
            _file = new StreamWriter(stream) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _file = null;
            Console.Error.WriteLine($"[warning] log file unavailable: {e.Message}");
        }
    }

    private static string Label(LogLevel l) => l switch { LogLevel.Warning => "warning", LogLevel.Error => "error", _ => "info" };

    /// <inheritdoc />
    public void Dispose()
    {
        lock (_gate) { _file?.Dispose(); _file = null; }
    }
}
