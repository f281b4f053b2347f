using System.Globalization;
using OpenThrottle.Platform.Core;

namespace OpenThrottle.Platform.Input;

/// <summary>
/// Writes a log line for every key and mouse button that goes down or up and every character typed,
/// as the frame reads them, with the frame's number and the game's unscaled clock ("Input: key Escape
/// down at frame 12, 0.412 s", "Input: mouse 0 up at 640,300 at frame 14, 0.445 s", "Input: char '2'
/// at frame 15, 0.461 s"). Off unless asked for (the game's --log-input): a script driving the window
/// waits for these lines instead of guessing how long a frame takes.
/// Lines come only when something changes, never once a frame.
/// </summary>
public sealed class InputEcho
{
    private static readonly string[] KeyNames = BuildKeyNames();

    /// <summary>Logs what changed between the previous frame's state and this one's.</summary>
    internal void Report(Engine engine, InputFrame now, bool[] prevKeys, bool[] prevMouse)
    {
        int frame = engine.Time.FrameCount;
        float clock = engine.Time.UnscaledTime;
        for (int k = 1; k < InputFrame.KeyCount; k++)
        {
            if (now.Keys[k] == prevKeys[k]) continue;
            engine.Log.Info(string.Create(CultureInfo.InvariantCulture, $"Input: key {KeyNames[k]} {(now.Keys[k] ? "down" : "up")} at frame {frame}, {clock:0.000} s"));
        }
        for (int b = 0; b < 3; b++)
        {
            if (now.MouseButtons[b] == prevMouse[b]) continue;
            // Window pixels from the top-left, as a script moving the pointer gives them.
            int x = (int)now.MousePosition.X, y = now.ScreenHeight - (int)now.MousePosition.Y;
            engine.Log.Info(string.Create(CultureInfo.InvariantCulture, $"Input: mouse {b} {(now.MouseButtons[b] ? "down" : "up")} at {x},{y} at frame {frame}, {clock:0.000} s"));
        }
        for (int i = 0; i < now.CharCount; i++)
            engine.Log.Info(string.Create(CultureInfo.InvariantCulture, $"Input: char '{now.Chars[i]}' at frame {frame}, {clock:0.000} s"));
    }

    // Key names by code; codes without a name (keys the game never binds) by number.
    private static string[] BuildKeyNames()
    {
        var names = new string[InputFrame.KeyCount];
        for (int i = 0; i < names.Length; i++) names[i] = i.ToString(CultureInfo.InvariantCulture);
        foreach (var k in Enum.GetValues<Key>())
            if ((int)k > 0 && (int)k < names.Length) names[(int)k] = k.ToString();
        return names;
    }
}
