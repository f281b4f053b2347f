/*
 * Drives buttons, sliders, scroll views and input fields through simulated mouse, touch, wheel and
 * typing, and checks the events they raise and the state they end in. Each test owns a UiFixture
 * with a 1920×1080 screen, where canvas units equal pixels, and places widgets from the top-left.
 * It runs a frame so that layout is in place, then sends input through Click, Drag or single
 * steps. Listeners add to lists, so one comparison covers how often an event fired and in what
 * order.
 */
using OpenThrottle.Platform.Input;
using System.Numerics;
using OpenThrottle.Platform.Core;
using OpenThrottle.Platform.UI;

namespace OpenThrottle.Tests;

public sealed class UiWidgetTests
{
    private static Button MakeButton(UiFixture ui, string name, float x, float y, out List<string> log)
    {
        var b = UiFactory.Button(ui.Root, name, name, ColorRGBA.DarkBlue);
        b.Rect().PlaceTopLeft(x, y, 200, 80);
        // A lambda cannot capture an out parameter, so the list is a local that is handed out
        // afterwards.
        var list = new List<string>();
        b.OnClick.AddPersistentListener(() => list.Add(name));
        log = list;
        return b;
    }

    /// <summary>
    /// Gives the point in screen pixels, as the pointer helpers expect, so layout must have run
    /// before it is called.
    /// </summary>
    private static Vector2 Centre(Component c) => c.Rect().ScreenRect.Center;

    [Fact]
    public void ClickInsideFiresOnceAndClickOutsideOrOnACoverDoesNot()
    {
        using var ui = new UiFixture();
        var open = MakeButton(ui, "open", 100, 100, out var openLog);
        var covered = MakeButton(ui, "covered", 500, 100, out var coveredLog);
        // Created after the buttons on the same canvas, so it lies in front of them. It spans x
        // 450 to 850 and hides the covered button at 500 to 700, but not the open one.
        var cover = UiFactory.Image(ui.Root, "cover", ColorRGBA.FromBytes(0, 0, 0, 0)); // invisible but still a raycast target
        cover.RectTransform.PlaceTopLeft(450, 50, 400, 200);
        ui.Step();

        ui.Click(Centre(open));
        ui.Click(Centre(covered));
        ui.Click(new Vector2(1800, 100));
        Assert.Equal(["open"], openLog);
        Assert.Empty(coveredLog);

        // Without raycasts the cover stays in front but lets the pointer through. The list then
        // holds one entry, so the earlier blocked click was not delivered late.
        cover.RaycastTarget = false;
        ui.Click(Centre(covered));
        Assert.Equal(["covered"], coveredLog);
    }

    [Fact]
    public void AHigherSortOrderCanvasCoversButtonsOfLowerOnesWhateverTheCreationOrder()
    {
        using var ui = new UiFixture();
        var overlay = UiFactory.Canvas("Overlay", sortOrder: 5);
        var top = UiFactory.Button(overlay.Transform, "top", "top", ColorRGBA.Red);
        top.Rect().PlaceTopLeft(100, 100, 200, 80);
        var topLog = new List<string>();
        top.OnClick.AddPersistentListener(() => topLog.Add("top"));
        // Same place and size as the overlay's button, so only the canvas order decides which of
        // them gets the click.
        var below = MakeButton(ui, "below", 100, 100, out var belowLog); // created later, on the sort order 0 canvas
        ui.Step();
        ui.Click(Centre(below));
        Assert.Equal(["top"], topLog);
        Assert.Empty(belowLog);

        // Now below the main canvas at 0, so the same click goes to the other button.
        overlay.SortOrder = -1;
        ui.Click(Centre(below));
        Assert.Equal(["below"], belowLog);
    }

    [Fact]
    public void PressingThenReleasingElsewhereIsNoClick()
    {
        using var ui = new UiFixture();
        var b = MakeButton(ui, "b", 100, 100, out var log);
        ui.Step();
        ui.Input.MousePosition = Centre(b);
        ui.Step();
        ui.Input.SetMouseButton(0, true);
        ui.Step();
        // Moves off while the button is held, which Click cannot do; the release lands on empty
        // canvas.
        ui.Input.MousePosition = new Vector2(1500, 500);
        ui.Step();
        ui.Input.SetMouseButton(0, false);
        ui.Step();
        Assert.Empty(log);
    }

    [Fact]
    public void TouchesClickLikeTheMouse()
    {
        using var ui = new UiFixture();
        var b = MakeButton(ui, "b", 100, 100, out var log);
        ui.Step();
        // Finger 3 rather than 0, so the finger's number does not have to be the first.
        ui.Input.Touch(3, Centre(b));
        ui.Step();
        ui.Input.Release(3);
        ui.Step(2);
        Assert.Equal(["b"], log);
    }

    /// <summary>
    /// Records the movement reported at the moment of each press; it sits on the image's own
    /// object, where the press arrives.
    /// </summary>
    private sealed class PressDeltas : Component, IPointerDownHandler
    {
        public readonly List<Vector2> Deltas = new();
        public bool OnPointerDown(PointerEventData e)
        {
            Deltas.Add(e.Delta);
            return true;
        }
    }

    [Fact]
    public void ANewTouchHasNoMovementFromTheLastTouchOfTheSameFinger()
    {
        // The garage's camera pad turns a press's movement into orbit: a new touch must not jump it.
        using var ui = new UiFixture();
        var surface = UiFactory.Image(ui.Root, "pad", ColorRGBA.Blank);
        surface.Rect().PlaceTopLeft(0, 0, 1900, 1000);
        var pad = surface.GameObject.AddComponent<PressDeltas>();
        ui.Step();
        ui.Input.Touch(0, new Vector2(200, 300));
        ui.Step();
        ui.Input.Release(0);
        ui.Step();
        // Same finger, elsewhere. If its last position were kept, the press would report a
        // movement of (1300, 500).
        ui.Input.Touch(0, new Vector2(1500, 800));
        ui.Step();
        Assert.Equal([Vector2.Zero, Vector2.Zero], pad.Deltas);
    }

    [Fact]
    public void RuntimeListenersComeAndGoWhileSceneListenersStay()
    {
        using var ui = new UiFixture();
        var b = MakeButton(ui, "b", 100, 100, out var log);
        // Kept in a variable so that RemoveListener gets the very delegate that was added.
        Action extra = () => log.Add("extra");
        b.OnClick.AddListener(extra);
        ui.Step();
        ui.Click(Centre(b));
        b.OnClick.RemoveListener(extra);
        ui.Click(Centre(b));
        b.OnClick.AddListener(extra);
        // Clears what AddListener added, while the persistent listener from MakeButton stays.
        b.OnClick.RemoveAllListeners();
        ui.Click(Centre(b));
        // The first click gives "b" and "extra", the second and third only "b".
        Assert.Equal(["b", "extra", "b", "b"], log);
    }

    [Fact]
    public void DisabledButtonIgnoresClicksAndTintsWithoutTouchingItsColour()
    {
        using var ui = new UiFixture();
        var b = MakeButton(ui, "b", 100, 100, out var log);
        var img = (Image)b.TargetGraphic!;
        b.Interactable = false;
        ui.Step();
        ui.Click(Centre(b));
        Assert.Empty(log);
        // The state colour goes into Tint and leaves Color alone, so the button's own colour is
        // still there when the state changes back.
        Assert.Equal(ColorBlock.Default.Disabled, img.Tint);
        Assert.Equal(ColorRGBA.DarkBlue, img.Color);

        b.Interactable = true;
        // Pointer over the button without a press gives the highlight; the press below then
        // replaces it.
        ui.Input.MousePosition = Centre(b);
        ui.Step();
        Assert.Equal(ColorBlock.Default.Highlighted, img.Tint);
        ui.Input.SetMouseButton(0, true);
        ui.Step();
        Assert.Equal(ColorBlock.Default.Pressed, img.Tint);
        Assert.Equal(ColorRGBA.DarkBlue, img.Color);
    }

    [Fact]
    public void SliderChangesOnlyOnRealChanges()
    {
        using var ui = new UiFixture();
        var s = UiFactory.Slider(ui.Root, "s", 0, 10, ColorRGBA.Green);
        var seen = new List<float>();
        s.OnValueChanged.AddPersistentListener(seen.Add);
        s.Value = 4;
        s.Value = 4;
        // The value is limited first and then compared with the current one, so 42 reports 10 and
        // the 12 after it reports nothing.
        s.Value = 42;     // clamped to 10
        s.Value = 12;     // still 10
        s.WholeNumbers = true;
        s.Value = 3.4f;   // 3
        s.Value = 2.6f;   // 3 again
        // Sets the value but raises no event, so 7 is missing from the list.
        s.SetValueWithoutNotify(7);
        // No frame has run since the slider was made: the events come from the setter itself.
        Assert.Equal([4f, 10f, 3f], seen);
        Assert.Equal(7f, s.Value);
    }

    [Fact]
    public void SliderFollowsPressAndDragOnTheTrackAndMovesItsFill()
    {
        using var ui = new UiFixture();
        var s = UiFactory.Slider(ui.Root, "s", 0, 100, ColorRGBA.Green);
        s.Rect().PlaceTopLeft(100, 100, 400, 40);
        ui.Step();
        var track = s.TrackRect!.ScreenRect;
        float y = track.Center.Y;
        var seen = new List<float>();
        s.OnValueChanged.AddPersistentListener(seen.Add);

        // A press on the track takes the value straight to that point: a quarter of 0 to 100 is
        // 25, and the fill's right anchor follows at 0.25.
        ui.Click(new Vector2(track.X + track.Width * 0.25f, y));
        Assert.Equal(25f, s.Value, 2);
        Assert.Equal(0.25f, s.FillRect!.AnchorMax.X, 3);

        // Starts where the click left the slider, so pressing there changes nothing and must not
        // report 25 again.
        ui.Drag(new Vector2(track.X + track.Width * 0.25f, y), new Vector2(track.X + track.Width * 0.75f, y));
        Assert.Equal(75f, s.Value, 2);
        // Ends 300 pixels past the track. The last frames of the drag all come to 100, which may
        // be reported only once.
        ui.Drag(new Vector2(track.X + track.Width * 0.5f, y), new Vector2(track.XMax + 300, y));
        Assert.Equal(100f, s.Value);
        Assert.Equal(100f, seen[^1]);
        // The helper does the checking: while it counts, it asserts that no value follows itself.
        Assert.Equal(seen.Count, seen.Distinct().Count() + CountRepeatsAfterOtherValues(seen));
    }

    // A value may come back later (25 → 75 → 50 → 100 passes 75 again), but never twice in a row.
    private static int CountRepeatsAfterOtherValues(List<float> seen)
    {
        for (int i = 1; i < seen.Count; i++) Assert.NotEqual(seen[i - 1], seen[i]);
        return seen.Count - seen.Distinct().Count();
    }

    [Fact]
    public void ScrollViewDragsWheelsClampsAndDraggingCancelsTheCardClick()
    {
        using var ui = new UiFixture();
        var sr = UiFactory.ScrollView(ui.Root, "list", out var content);
        sr.Rect().PlaceTopLeft(100, 100, 600, 500);
        // Without coasting, the offset after a drag is exactly the distance dragged and can be
        // compared.
        sr.Inertia = false;
        var clicks = new List<int>();
        for (int i = 0; i < 60; i++)
        {
            // A copy for each card: the lambdas would otherwise share the loop variable and all
            // report 60.
            int n = i;
            var card = UiFactory.Button(content.Transform, "card" + i, "Card " + i, ColorRGBA.Gray);
            card.Rect().SizeDelta = new Vector2(0, 100);
            card.OnClick.AddPersistentListener(() => clicks.Add(n));
        }
        ui.Step(2);
        // Sixty cards of 100 with 59 gaps of 8 make 6472.
        Assert.Equal(60 * 100 + 59 * 8, content.Size.Y, 1);
        var view = sr.Viewport!.ScreenRect;
        var mid = view.Center;

        ui.Drag(mid, mid + new Vector2(0, 300));
        Assert.Equal(300f, content.AnchoredPosition.Y, 1);
        // The list moved along with the pointer, so the release was over the card that was
        // pressed; it is the drag that cancels the click.
        Assert.Empty(clicks);

        ui.Input.MousePosition = mid;
        ui.Input.Scroll(-2);         // towards the player: further down the list
        ui.Step();
        Assert.Equal(300f + 2 * sr.ScrollSensitivity, content.AnchoredPosition.Y, 1);

        // Far more than the 300-odd pixels there are to go back, so the offset stops at 0.
        ui.Drag(mid, mid + new Vector2(0, -5000));
        Assert.Equal(0f, content.AnchoredPosition.Y, 1);
        // The drag left the pointer far outside the view, so it is brought back before the wheel
        // turns.
        ui.Input.MousePosition = mid;
        ui.Input.Scroll(-1000);
        ui.Step();
        Assert.Equal(sr.MaxOffset.Y, content.AnchoredPosition.Y, 1);
        // Normalized position and scrollbar both run from 1 at the top to 0 at the bottom,
        // opposite to the offset.
        Assert.Equal(0f, sr.VerticalNormalizedPosition, 3);
        Assert.Equal(0f, sr.VerticalScrollbar!.Value, 3);

        // A click still reaches the card under the pointer: the last one at the bottom.
        ui.Click(new Vector2(mid.X, view.Y + 30));
        // 30 pixels above the view's bottom edge lies within the last card's 100. The list also
        // shows that none of the drags clicked a card.
        Assert.Equal([59], clicks);
    }

    [Fact]
    public void ScrollViewCoastsAfterAFlickAndStops()
    {
        using var ui = new UiFixture();
        var sr = UiFactory.ScrollView(ui.Root, "list", out var content);
        sr.Rect().PlaceTopLeft(100, 100, 600, 500);
        for (int i = 0; i < 60; i++) UiFactory.Image(content.Transform, "row" + i, ColorRGBA.Gray).RectTransform.SizeDelta = new Vector2(0, 100);
        ui.Step(2);
        var mid = sr.Viewport!.ScreenRect.Center;
        // 200 pixels in four frames, 50 a frame, so the list is still moving when the button is
        // let go; inertia is left at its default here.
        ui.Drag(mid, mid + new Vector2(0, 200), steps: 4);
        float released = content.AnchoredPosition.Y;
        ui.Step(30);
        float later = content.AnchoredPosition.Y;
        Assert.True(later > released + 50, $"coasted from {released} to {later}");
        ui.Step(600);
        float rest = content.AnchoredPosition.Y;
        ui.Step(10);
        // Compared without tolerance: a speed that only shrank would keep the list creeping, so it
        // has to reach exactly zero.
        Assert.Equal(rest, content.AnchoredPosition.Y);
        Assert.Equal(Vector2.Zero, sr.Velocity);
    }

    [Fact]
    public void ScrollbarDrivesTheScrollView()
    {
        using var ui = new UiFixture();
        var sr = UiFactory.ScrollView(ui.Root, "list", out var content);
        sr.Rect().PlaceTopLeft(100, 100, 600, 500);
        for (int i = 0; i < 20; i++) UiFactory.Image(content.Transform, "row" + i, ColorRGBA.Gray).RectTransform.SizeDelta = new Vector2(0, 100);
        ui.Step(2);
        // Set from code with no frame after it: the scroll view follows at once.
        sr.VerticalScrollbar!.Value = 0f;
        Assert.Equal(sr.MaxOffset.Y, content.AnchoredPosition.Y, 1);
        sr.VerticalScrollbar.Value = 0.5f;
        Assert.Equal(sr.MaxOffset.Y / 2, content.AnchoredPosition.Y, 1);
    }

    [Fact]
    public void InputFieldTypesDeletesLimitsAndReportsEndOfEditing()
    {
        using var ui = new UiFixture();
        var f = UiFactory.InputField(ui.Root, "name", "Your name");
        f.Rect().PlaceTopLeft(100, 100, 500, 70);
        f.CharacterLimit = 5;
        var changes = new List<string>();
        var ends = new List<string>();
        f.OnValueChanged.AddPersistentListener(changes.Add);
        f.OnEndEdit.AddPersistentListener(ends.Add);
        ui.Step();

        // Sent before the click, whose first frame passes while the field is still unfocused, so
        // the text is lost and does not wait for the focus.
        ui.Input.Type("ignored");          // not focused yet
        ui.Click(Centre(f));
        Assert.True(f.IsFocused);
        Assert.Equal("", f.Text);

        ui.Input.Type("Rider42");
        ui.Step();
        // The limit of 5 cuts off "42" and keeps what fits, instead of refusing the whole text.
        Assert.Equal("Rider", f.Text);
        ui.Input.KeyDown(Key.Backspace);
        ui.Step();
        ui.Input.KeyUp(Key.Backspace);
        ui.Step();
        ui.Input.Type("\t");               // control characters are not text
        ui.Step();
        Assert.Equal("Ride", f.Text);
        Assert.Equal("Ride", f.TextComponent!.Text);
        // The placeholder gives way as soon as there is text.
        Assert.False(f.Placeholder!.Enabled);

        ui.Input.KeyDown(Key.Enter);
        ui.Step();
        ui.Input.KeyUp(Key.Enter);
        Assert.False(f.IsFocused);
        // One change for each frame of input, not for each character; the tab changed nothing and
        // so reported nothing.
        Assert.Equal(["Rider", "Ride"], changes);
        Assert.Equal(["Ride"], ends);

        ui.Click(Centre(f));
        ui.Click(new Vector2(1800, 900)); // a press elsewhere ends editing too
        // Leaving the field reports the text again even though it has not changed since the last
        // edit.
        Assert.Equal(["Ride", "Ride"], ends);
    }
}
