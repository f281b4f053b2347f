/*
 * Starts a real time trial without a window, resizes the screen and compares the rectangles of the
 * two timer plates with the window, the middle band where the rider appears and the active
 * buttons. The host is made and configured for the test and disposed after it.
 */
using OpenThrottle.Game.Core;
using OpenThrottle.Game;
using OpenThrottle.Game.Missions;
using OpenThrottle.Game.Scenes;
using OpenThrottle.Platform.Core;
using OpenThrottle.Platform.Input;
using OpenThrottle.Platform.UI;

namespace OpenThrottle.Tests.Missions;

/// <summary>The timers of a time trial stay clear of the rider and of the riding screen's buttons at common window sizes.</summary>
public sealed class MissionHudLayoutTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public MissionHudLayoutTests() => GameApp.Configure(_host.Engine);

    public void Dispose() => _host.Dispose();

    [Fact]
    public void TimersKeepClearOfTheRiderAndTheButtons()
    {
        new RideRequest { Mode = RideMode.TimeTrial, Mission = 3 }.Start(_host.Engine);
        Assert.True(_host.RunUntil(() => _host.Engine.Scenes.Active.BuildIndex == SceneIndex.OpenWorld, 600, 0.05f));
        _host.Run(2, 0.02f);
        var hud = HudManager.Instance!;
        var plates = new[] { hud.timeLeftBg!.RectTransform, _host.Engine.FindObjectOfType<LevelManager>()!.timePassageText!.RectTransform };
        // Two widescreen sizes and a 4:3 one, where the narrower width brings the plates closer to
        // the buttons.
        foreach (var (w, h) in new[] { (1280, 720), (1920, 1080), (1024, 768) })
        {
            _host.Input.ScreenWidth = w;
            _host.Input.ScreenHeight = h;
            // The rectangles must be read after these steps, which let the layout take up the new
            // size.
            _host.Run(2, 0.02f);
            var buttons = _host.Engine.FindObjectsOfType<Button>().Where(b => b.GameObject.ActiveInHierarchy).Select(b => b.Rect().ScreenRect).ToList();
            // Without this, an empty list would let the overlap check below pass with nothing
            // compared.
            Assert.NotEmpty(buttons);
            foreach (var plate in plates)
            {
                // At 1280 wide a plate must end before 512 or begin after 768.
                var r = plate.ScreenRect;
                Assert.True(r.XMin >= 0 && r.YMin >= 0 && r.XMax <= w && r.YMax <= h, $"{plate.GameObject.Name} {r} leaves the {w}×{h} window");
                // The rider fills the middle of the top half in the chase view.
                Assert.True(r.XMax < w * 0.4f || r.XMin > w * 0.6f, $"{plate.GameObject.Name} {r} sits over the rider at {w}×{h}");
                // The overlap area is zero as soon as either side is, so edges that just touch are
                // allowed.
                Assert.All(buttons, b => Assert.Equal(0f, Rect.Intersect(r, b).Width * Rect.Intersect(r, b).Height));
            }
        }
    }
}
