using System.Globalization;
using System.Text.RegularExpressions;

namespace OpenThrottle.Tests;

/// <summary>
/// The one way tests press keys, click and take screenshots in the game's window. Every press is sent
/// to the game's own display and waited for: the game logs each key and mouse button change as its
/// frame reads it ("Input: key Escape down at frame 12"), so a helper returns once the game has seen
/// the press and the release — the frame that read the release handles it before the next input can
/// arrive. Nothing here sleeps for a guessed time.
/// </summary>
public sealed partial class GameProcess
{
    /// <summary>How long a helper waits for the game to read an input before failing the test.</summary>
    public static readonly TimeSpan InputWait = TimeSpan.FromSeconds(30);

    // Keys and the button this game pressed: released on the display when the game goes, so a test
    // that failed with one held leaves the next test on the display nothing stuck down.
    private readonly HashSet<string> _pressed = new();
    private bool _mousePressed;

    private void ReleaseInput()
    {
        foreach (var k in _pressed) Xdotool("keyup", k);
        if (_mousePressed) Xdotool("mouseup", "1");
    }

    private static readonly Regex FrameOfLine = new(@"at frame (\d+), (\d+\.\d+) s");
    private string? _window;

    /// <summary>The game's X window id (waiting for the window if it is not known yet).</summary>
    public string Window => _window ?? WaitForWindow(TimeSpan.FromSeconds(60));

    /// <summary>Runs xdotool with the arguments on the game's display.</summary>
    public (int Code, string Output) Xdotool(params string[] args) => Tool.RunOn(Display, "xdotool", args);

    /// <summary>Raises the window and puts the pointer in it at (x, y), so the keyboard goes to it.</summary>
    public void Focus(int x = 640, int y = 300)
    {
        Xdotool("windowraise", Window);
        MovePointer(x, y);
    }

    /// <summary>Moves the pointer to window pixel (x, y) (top-left origin).</summary>
    public void MovePointer(int x, int y) => Xdotool("mousemove", "--window", Window, N(x), N(y));

    /// <summary>A click at window pixel (x, y) (top-left origin): press, seen, release, seen.</summary>
    public void Click(int x, int y)
    {
        MouseDown(x, y);
        MouseUp();
    }

    /// <summary>A click at a window pixel.</summary>
    public void Click((int X, int Y) p) => Click(p.X, p.Y);

    /// <summary>Moves the pointer to (x, y) and presses the left button there; returns once the game has read the press.</summary>
    public void MouseDown(int x, int y)
    {
        _mousePressed = true;
        int mark = Mark;
        Xdotool("mousemove", "--window", Window, N(x), N(y), "mousedown", "1");
        WaitForLine(mark, "Input: mouse 0 down", InputWait);
    }

    /// <summary>Releases the left button; returns once the game has read the release.</summary>
    public void MouseUp()
    {
        int mark = Mark;
        Xdotool("mouseup", "1");
        WaitForRelease(mark, "Input: mouse 0 up");
    }

    /// <summary>Presses and releases each key in turn (xdotool names: "Return", "Escape", "Up", "alt+Return"…), each seen by the game.</summary>
    public void Press(params string[] keys)
    {
        foreach (var k in keys)
        {
            KeyDown(k);
            KeyUp(k);
        }
    }

    /// <summary>Presses and holds the keys (a chord such as "alt+Return" counts as one); returns once the game has read them all.</summary>
    public void KeyDown(params string[] keys) => Keys("keydown", "down", keys);

    /// <summary>Releases held keys; returns once the game has read every release.</summary>
    public void KeyUp(params string[] keys) => Keys("keyup", "up", keys);

    private void Keys(string command, string change, string[] keys)
    {
        foreach (var k in keys)
        {
            if (change == "down") _pressed.Add(k);
            int mark = Mark;
            Xdotool(command, "--window", Window, k);
            foreach (var part in k.Split('+'))
            {
                if (change == "up") WaitForRelease(mark, $"Input: key {GameKey(part)} up");
                else WaitForLine(mark, $"Input: key {GameKey(part)} down", InputWait);
            }
        }
    }

    // A press that quits the game (QUIT, say) ends it before a frame reads the release: that is no fault.
    private void WaitForRelease(int mark, string line)
    {
        if (LineAfter(mark, line, InputWait) < 0 && !HasExited)
            throw new TimeoutException($"No '{line}' within {InputWait.TotalSeconds} s. Output:\n{Output}");
    }

    /// <summary>Types the text, a character at a time, each read by the game before the next.</summary>
    public void Type(string text)
    {
        foreach (char c in text)
        {
            int mark = Mark;
            Xdotool("type", "--window", Window, c.ToString());
            WaitForLine(mark, $"Input: char '{c}'", InputWait);
        }
    }

    /// <summary>
    /// The frame the game is at and its unscaled clock in seconds: a key nothing binds is pressed and
    /// released, and the frame that read the press is returned.
    /// </summary>
    public (int Frame, double Clock) Now()
    {
        int mark = Mark;
        Match m;
        try
        {
            KeyDown("Scroll_Lock");
            m = FrameOfLine.Match(WaitForLine(mark, "Input: key ScrollLock down", InputWait));
        }
        finally { KeyUp("Scroll_Lock"); }
        return (int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture), double.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture));
    }

    /// <summary>Waits until the game has run at least <paramref name="frames"/> more frames.</summary>
    public void WaitFrames(int frames)
    {
        int until = Now().Frame + frames;
        while (Now().Frame < until) Thread.Sleep(15);
    }

    /// <summary>Waits until the game's own clock has gone on by <paramref name="seconds"/> (an easing or fade that runs on it is done).</summary>
    public void WaitGameTime(double seconds)
    {
        double until = Now().Clock + seconds;
        while (Now().Clock < until) Thread.Sleep(50);
    }

    /// <summary>
    /// Presses F12 in the game's window, waits for the saved screenshot and copies it to
    /// <paramref name="copyTo"/>; the picture is of the frame that read the key.
    /// </summary>
    public string Screenshot(string copyTo)
    {
        int mark = Mark;
        Press("F12");
        var line = WaitForLine(mark, "Screenshot saved: ", InputWait);
        File.Copy(line[(line.IndexOf("Screenshot saved: ", StringComparison.Ordinal) + "Screenshot saved: ".Length)..].Trim(), copyTo, true);
        return copyTo;
    }

    // The game's name of a key from its xdotool name.
    private static string GameKey(string xdotool) => xdotool switch
    {
        "Return" => "Enter",
        "BackSpace" => "Backspace",
        "shift" or "Shift_L" => "LeftShift",
        "alt" or "Alt_L" => "LeftAlt",
        "ctrl" or "Control_L" => "LeftControl",
        "equal" => "Equal",
        "minus" => "Minus",
        "space" => "Space",
        "Scroll_Lock" => "ScrollLock",
        "Tab" or "Escape" or "Up" or "Down" or "Left" or "Right" => xdotool,
        { Length: 1 } when char.IsDigit(xdotool[0]) => new[] { "Zero", "One", "Two", "Three", "Four", "Five", "Six", "Seven", "Eight", "Nine" }[xdotool[0] - '0'],
        { Length: 1 } when char.IsLetter(xdotool[0]) => xdotool.ToUpperInvariant(),
        _ when xdotool.StartsWith('F') => xdotool,
        _ => throw new ArgumentException($"No game key name for xdotool's '{xdotool}': add it here", nameof(xdotool)),
    };

    private static string N(int v) => v.ToString(CultureInfo.InvariantCulture);
}
