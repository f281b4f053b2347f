using System.Numerics;
using OpenThrottle.Platform.Core;
using OpenThrottle.Platform.Input;

namespace OpenThrottle.Tests;

public sealed class InputEchoTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly List<string> _lines = new();

    public InputEchoTests()
    {
        InputSystem.For(_host.Engine).Echo = new InputEcho();
        // The clock's reading at the end of each line is checked on its own.
        _host.Engine.Log.Written += (_, line) => { if (line.StartsWith("Input: ", StringComparison.Ordinal)) _lines.Add(line); };
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void EachChangeIsLoggedOnceWithTheFrameThatReadIt()
    {
        _host.Step();
        int f = _host.Engine.Time.FrameCount;
        _host.Input.KeyDown(Key.Escape);
        _host.Run(3);                              // held: one line, not one a frame
        _host.Input.KeyUp(Key.Escape);
        _host.Input.Tap(Key.Enter);                // down and up between two frames
        _host.Input.MousePosition = new Vector2(100, 700);
        _host.Input.SetMouseButton(0, true);
        _host.Input.Type("2");
        _host.Step();
        _host.Input.SetMouseButton(0, false);
        _host.Run(2);
        Assert.Equal(
        [
            $"Input: key Escape down at frame {f + 1}",
            $"Input: key Escape up at frame {f + 4}",
            $"Input: key Enter down at frame {f + 4}",
            // Window pixels from the top-left of the 1280 × 720 screen.
            $"Input: mouse 0 down at 100,20 at frame {f + 4}",
            $"Input: char '2' at frame {f + 4}",
            $"Input: key Enter up at frame {f + 5}",
            $"Input: mouse 0 up at 100,20 at frame {f + 5}",
        ], _lines.Select(l => l[..l.LastIndexOf(',')]));
        // Each line carries the game's unscaled clock at that frame: four frames of the host's step apart here.
        static float Clock(string line) => float.Parse(line[(line.LastIndexOf(", ", StringComparison.Ordinal) + 2)..^2], System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal(4 * _host.Engine.Time.UnscaledDeltaTime, Clock(_lines[^1]) - Clock(_lines[0]), 3);
    }

    [Fact]
    public void NothingIsLoggedWithoutTheEcho()
    {
        InputSystem.For(_host.Engine).Echo = null;
        _host.Input.Tap(Key.Space);
        _host.Run(2);
        Assert.Empty(_lines);
    }
}
