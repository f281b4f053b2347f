using System.Collections.Concurrent;

namespace OpenThrottle.Tests;

/// <summary>
/// The X displays the run may use: OPENTHROTTLE_E2E_DISPLAYS (":91,:92,…", started by ./test.sh), else
/// DISPLAY. A test thread takes one for its first game and gives it back when its last game is gone,
/// so games of one test share a display and no two tests ever do: each window has its own pointer,
/// keyboard focus and screen. Tests beyond the number of displays wait for one to come free.
/// </summary>
public static class Displays
{
    private static readonly BlockingCollection<string> Free = new();

    [ThreadStatic] private static string? _held;
    [ThreadStatic] private static int _games;

    private static readonly string[] Configured = Parse();

    static Displays()
    {
        foreach (var d in Configured) Free.Add(d);
    }

    /// <summary>Every display of the run.</summary>
    public static IReadOnlyList<string> All() => Configured;

    private static string[] Parse()
    {
        string list = Environment.GetEnvironmentVariable("OPENTHROTTLE_E2E_DISPLAYS") is { Length: > 0 } many
            ? many
            : Environment.GetEnvironmentVariable("DISPLAY") ?? "";
        return list.Split([',', ' '], StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
    }

    /// <summary>The display of this test thread, taking a free one for its first game.</summary>
    public static string Acquire()
    {
        if (Configured.Length == 0)
            throw new InvalidOperationException("End-to-end tests need an X display: run them through ./test.sh (Xvfb)");
        if (_games++ == 0) _held = Free.Take();
        return _held!;
    }

    /// <summary>One game of this thread is gone; the last one frees the display.</summary>
    public static void Release()
    {
        if (_games == 0) return;
        if (--_games == 0)
        {
            Free.Add(_held!);
            _held = null;
        }
    }

    /// <summary>Holds this thread's display for a program the test runs itself (not through <see cref="GameProcess"/>).</summary>
    public static Lease Hold() => new(Acquire());

    /// <summary>A display held until disposed.</summary>
    public sealed class Lease(string name) : IDisposable
    {
        private bool _done;

        /// <summary>The display, for the program's DISPLAY.</summary>
        public string Name { get; } = name;

        /// <inheritdoc />
        public void Dispose()
        {
            if (_done) return;
            _done = true;
            Release();
        }
    }
}
