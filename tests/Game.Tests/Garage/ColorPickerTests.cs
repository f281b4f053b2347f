/*
 * Tests the garage colour picker on its real menu screen, by sampling points directly and by
 * simulated mouse input. Across the field runs hue from 0 to 1; upwards it goes from black through
 * the pure hue at half height to white. A strip to the left of the field gives greys. At turns
 * fractions of the field into screen positions from the picker's current measurements, so the
 * tests hold at any window size.
 */
using System.Numerics;
using OpenThrottle.Game.Garage;
using OpenThrottle.Platform.Core;
using OpenThrottle.Platform.UI;

namespace OpenThrottle.Tests.Garage;

public sealed class ColorPickerTests : IDisposable
{
    private readonly GarageFixture _g = new();
    private readonly UIColorPicker _p;

    public ColorPickerTests()
    {
        _g.Menu.ChangeScreen(7);
        // The picker is used after a frame on its own screen, so that its field has been laid out
        // and measured.
        _g.Host.Step();
        _p = _g.Menu.colorPicker!;
    }

    public void Dispose() => _g.Dispose();

    /// <summary>
    /// Fractions outside 0 to 1 are allowed and give points beyond the field, which the clamping
    /// tests use.
    /// </summary>
    private Vector2 At(float a, float b) =>
        new(_p.LimitX.X + a * _p.FieldSize.X, _p.LimitY.X + b * _p.FieldSize.Y);

    /// <summary>
    /// The tolerance of 0.02 applies to each colour channel, but alpha must be exactly 1.
    /// </summary>
    private static void Near(ColorRGBA want, ColorRGBA got) =>
        Assert.True(MathF.Abs(want.R - got.R) < 0.02f && MathF.Abs(want.G - got.G) < 0.02f && MathF.Abs(want.B - got.B) < 0.02f && got.A == 1f, $"{want} vs {got}");

    [Fact]
    public void TheFieldRunsBlackToHueToWhiteUpwardsAndClampsAtItsEdges()
    {
        _p.SampleColor(At(1f / 3f, 0.5f));
        Near(new ColorRGBA(0f, 1f, 0f), _p.color);
        _p.SampleColor(At(0.5f, 1f));
        Near(ColorRGBA.White, _p.color);
        _p.SampleColor(At(0.5f, 0f));
        Near(ColorRGBA.Black, _p.color);
        _p.SampleColor(At(1.5f, 0.5f)); // right of the field: its right edge, hue 1, red again
        Near(new ColorRGBA(1f, 0f, 0f), _p.color);
        Assert.Equal(_p.LimitX.Y, _p.MarkerPosition.X);
        _p.SampleColor(At(0.5f, 3f)); // above: the top edge
        Assert.Equal(_p.LimitY.Y, _p.MarkerPosition.Y);
    }

    [Fact]
    public void TheGreyStripGivesAGreyOfTheTouchHeightAndKeepsTheHue()
    {
        _p.SampleColor(At(0.25f, 0.5f));
        var hue = _p.LastSample.H;
        // Half the strip's width left of the field lies inside the strip, where height alone sets
        // the grey. Saturation drops to zero, but the hue stays in the last sample.
        _p.SampleColor(new Vector2(_p.LimitX.X - _p.GreyOffset * 0.5f, At(0f, 0.3f).Y));
        Near(new ColorRGBA(0.3f, 0.3f, 0.3f), _p.color);
        Assert.Equal(hue, _p.LastSample.H);
        Assert.Equal(0f, _p.LastSample.S);
        _p.SampleColor(new Vector2(_p.LimitX.X - _p.GreyOffset * 5f, At(0f, 0.8f).Y)); // far left: the strip's left end
        Assert.Equal(_p.LimitX.X - _p.GreyOffset, _p.MarkerPosition.X, 3);
        Assert.True(_p.GreyOffset > 0f);
    }

    [Fact]
    public void ColoursGoToTheirPlaceOnTheFieldOrTheGreyStripWithoutAnEvent()
    {
        int events = 0;
        _p.onColorChange.AddListener(() => events++);
        var preview = _p.previewImage!.Color;
        (ColorRGBA Col, float Fx, float Fy)[] cases =
        [
            (new ColorRGBA(1f, 0f, 0f), 0f, 0.5f),
            (ColorRGBA.White, 0f, 1f),
            (new ColorRGBA(0.5f, 0.5f, 0.5f), UIColorPicker.GreyStripSpot, 0.5f),
            (new ColorRGBA(0.3f, 0.2f, 0.1f), UIColorPicker.GreyStripSpot, 0.3f), // muted and dark: the strip, at its value
        ];
        foreach (var (col, fx, fy) in cases)
        {
            _p.ColorToMarkerPos(col);
            // The colour is kept exactly as given even when the marker can only stand near it, as
            // with the muted brown, whose largest channel of 0.3 sets the height.
            Assert.Equal(col, _p.color);
            var want = At(fx, fy);
            Assert.Equal(want.X, _p.MarkerPosition.X, 2);
            Assert.Equal(want.Y, _p.MarkerPosition.Y, 2);
        }
        Assert.Equal(0, events);
        // Neither the event nor the preview may react, because the colour was set by code and not
        // touched by the user.
        Assert.True(UiColors.Same(preview, _p.previewImage.Color));
    }

    [Fact]
    public void TheMarkerGrowsWhileHeldAndTheFieldIsMeasuredAgainWhenTheWindowIsResized()
    {
        var size = _p.MarkerSize;
        var centre = At(0.5f, 0.5f);
        _g.Input.MousePosition = centre;
        // The pointer rests over the field for a frame before the press, so the press lands on the
        // picker.
        _g.Host.Step();
        _g.Input.SetMouseButton(0, true);
        _g.Host.Step();
        Assert.Equal(size * 1.2f, _p.MarkerSize);
        _g.Input.SetMouseButton(0, false);
        _g.Host.Step();
        Assert.Equal(size, _p.MarkerSize);

        var before = _p.FieldSize;
        _g.Input.ScreenWidth = 960;
        _g.Input.ScreenHeight = 540;
        _g.Host.Step();
        _g.Host.Step();
        // Halving the window halves the field. At then reads the new limits, so the green sample
        // below fails if the picker still uses the old ones.
        Assert.Equal(before.X * 0.5f, _p.FieldSize.X, 1);
        _p.SampleColor(At(1f / 3f, 0.5f));
        Near(new ColorRGBA(0f, 1f, 0f), _p.color);
    }
}
