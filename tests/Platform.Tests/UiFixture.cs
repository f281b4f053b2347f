using System.Numerics;
using OpenThrottle.Platform.Core;
using OpenThrottle.Platform.Input;
using OpenThrottle.Platform.UI;

namespace OpenThrottle.Tests;

/// <summary>A headless engine at 1920×1080 (canvas scale 1) with one canvas, and pointer helpers.</summary>
public sealed class UiFixture : IDisposable
{
    public UiFixture(int width = 1920, int height = 1080)
    {
        Host = new HeadlessHost();
        PlatformSystems.AddDefaults(Host.Engine);
        Input.ScreenWidth = width;
        Input.ScreenHeight = height;
        Canvas = UiFactory.Canvas("Canvas");
        Host.Step();
    }

    public HeadlessHost Host { get; }
    public Engine Engine => Host.Engine;
    public SimulatedInput Input => Host.Input;
    public Canvas Canvas { get; }
    public Transform Root => Canvas.Transform;
    public UiSystem Ui => UiSystem.For(Engine);

    public void Step(int frames = 1) => Host.Run(frames);

    /// <summary>Presses and releases the mouse at a screen point, a frame each.</summary>
    public void Click(Vector2 p)
    {
        Input.MousePosition = p;
        Step();
        Input.SetMouseButton(0, true);
        Step();
        Input.SetMouseButton(0, false);
        Step();
    }

    /// <summary>Presses at a, moves to b over several frames and releases there.</summary>
    public void Drag(Vector2 a, Vector2 b, int steps = 6)
    {
        Input.MousePosition = a;
        Step();
        Input.SetMouseButton(0, true);
        Step();
        for (int i = 1; i <= steps; i++)
        {
            Input.MousePosition = Vector2.Lerp(a, b, i / (float)steps);
            Step();
        }
        Input.SetMouseButton(0, false);
        Step();
    }

    public void Dispose() => Host.Dispose();
}
