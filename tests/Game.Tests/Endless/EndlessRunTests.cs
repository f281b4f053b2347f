/*
 * Rides the loaded endless scene frame by frame and checks the vehicle, world speed, score, crash,
 * cameras and control scheme. Each test builds its own EndlessRide and disposes it on leaving. The
 * road moves towards the vehicle at Env.moveSpeed, so a typical test sets that speed, calls Hold
 * with fixed inputs and reads the outcome from Env, Hud or the vehicle's transform. A crash sets
 * isGameOver on the run, after which steering and throttle no longer act.
 */
using System.Numerics;
using OpenThrottle.Game.Core;
using OpenThrottle.Game.Endless;
using OpenThrottle.Game.Scenes;
using OpenThrottle.Platform.Core;
using OpenThrottle.Platform.Input;
using OpenThrottle.Platform.Physics;

namespace OpenThrottle.Tests.Endless;

/// <summary>Riding the treadmill: steering, world speed, score and best, the crash and the game-over panel.</summary>
public sealed class EndlessRunTests
{
    [Fact]
    public void TheSpawnedBikeIsATreadmillRiderWithItsPhysicsOff()
    {
        using var ride = new EndlessRide();
        var vehicle = ride.Spawner.Vehicle!;
        Assert.Equal("Sparrow 125", vehicle.Name); // no game state: vehicle 0
        Assert.False(ride.Car.Enabled);
        Assert.All(vehicle.GetComponentsInChildren<WheelCollider>(true), w => Assert.False(w.Enabled));
        var body = vehicle.GetComponent<Rigidbody>()!;
        Assert.Equal(1f, body.Mass);
        // Z is the one axis left free. The steering tests still see X change, so that slide is
        // written to the transform and does not come from forces on the body.
        Assert.Equal(RigidbodyConstraints.FreezePositionX | RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotation, body.Constraints);
        Assert.Same(vehicle.Transform, ride.Camera.target);
        Assert.NotNull(vehicle.Transform.Find("SFX Root")?.GameObject.GetComponent<OpenThrottle.Platform.Audio.AudioSource>());
    }

    /// <summary>
    /// Yaw is 5 degrees per unit of steer, held at 7: 1 gives 5, 1.4 gives 7, and 2 would give 10
    /// but stops at 7. The sideways limit is also 7, in units, whatever the steer.
    /// </summary>
    [Theory]
    [InlineData(1f, 5f)]
    [InlineData(1.4f, 7f)]
    [InlineData(2f, 7f)]
    [InlineData(-1f, -5f)]
    public void SteeringYawsTheVehicleAndSlidesItNoFurtherThanTheLimit(float steer, float yaw)
    {
        using var ride = new EndlessRide();
        ride.Env.moveSpeed = 30f;
        // Ten seconds, long enough to slide from the starting lane to the limit on either side.
        ride.Hold(steer, 0f, 0f, 600);
        var me = ride.Spawner.Vehicle!.Transform;
        Assert.Equal(MathF.Sign(steer) * 7f, me.LocalPosition.X, 3);
        // DeltaAngle from 0 gives the signed angle, so a yaw read back as 355 compares as −5.
        Assert.Equal(yaw, MathEx.DeltaAngle(0f, MathEx.ToEuler(me.LocalRotation).Y), 1);
    }

    [Fact]
    public void AtWorldSpeedZeroSteeringDoesNotMoveTheVehicle()
    {
        using var ride = new EndlessRide();
        ride.Env.moveSpeed = 0f;
        float start = ride.Spawner.Vehicle!.Transform.LocalPosition.X;
        ride.Hold(1f, 0f, 0f, 60);
        Assert.Equal(start, ride.Spawner.Vehicle!.Transform.LocalPosition.X);
    }

    [Fact]
    public void TheScoreAndTheKeyHintSitOnDarkPlatesClearOfTheOnScreenControls()
    {
        using var ride = new EndlessRide();
        // The canvas is reached through the score label, and RectOf looks names up below it. A
        // renamed or moved element throws on the null instead of failing an assert.
        var canvas = ride.Hud.highscoreText!.Transform.Parent!;
        Rect RectOf(string name) => canvas.Find(name)!.GameObject.GetComponent<OpenThrottle.Platform.UI.RectTransform>()!.ScreenRect;
        foreach (var (plateName, labels) in new[] { ("Score plate", new[] { "ScoreCaption", "Score" }), ("Hint plate", new[] { "Hint" }) })
        {
            var plate = canvas.Find(plateName)!;
            // 150 of 255 is about 59 percent opaque. Only the alpha is checked here, not the
            // colour.
            Assert.True(plate.GameObject.GetComponent<OpenThrottle.Platform.UI.Image>()!.Color.A8 >= 150, plateName);
            var area = RectOf(plateName);
            foreach (var label in labels)
            {
                // Later siblings are drawn on top, so the plate needs the lower index or it would
                // cover its own label.
                Assert.True(plate.GetSiblingIndex() < canvas.Find(label)!.GetSiblingIndex(), $"{label} is drawn over {plateName}");
                Assert.True(area.Contains(RectOf(label).Center), $"{label} sits on {plateName}");
            }
        }
        foreach (var control in new[] { "SteeringWheel", "Gas", "Brake" })
            Assert.False(Overlap(RectOf("Hint plate"), RectOf(control)), $"the hint plate covers {control}");

        // The comparisons are strict, so rectangles that only share an edge do not overlap: 0 to
        // 10 and 10 to 20 pass as clear.
        static bool Overlap(Rect a, Rect b) => a.XMin < b.XMax && b.XMin < a.XMax && a.YMin < b.YMax && b.YMin < a.YMax;
    }

    [Fact]
    public void TheVehicleStartsInALaneAndNotOnTheCentreLine()
    {
        using var ride = new EndlessRide();
        float x = ride.Spawner.Vehicle!.Transform.Position.X;
        Assert.Contains(ride.Env.lanes, lane => MathF.Abs(lane - x) < 0.01f);
        // Rules out a lane at X 0, which the check against the lane list alone would accept.
        Assert.True(MathF.Abs(x) > 1f, $"starts at x = {x}");
    }

    [Fact]
    public void ThrottleAndBrakeCloseTheirShareOfTheGapAndATenthIsNotPressed()
    {
        using var ride = new EndlessRide();
        var env = ride.Env;
        var (low, high) = (env.moveSpeedLimit.X, env.moveSpeedLimit.Y);
        const float dt = 0.05f;

        env.moveSpeed = 10f;
        ride.Hold(0f, 0.1f, 0.1f, 1, dt);
        Assert.Equal(10f, env.moveSpeed, 4);

        ride.Hold(0f, 1f, 0f, 1, dt);
        // The throttle closes 0.3 of the gap to the upper limit per second. With a limit of 40,
        // one frame would give 10 + 30 × 0.05 × 0.3 = 10.45.
        Assert.Equal(10f + (high - 10f) * dt * 0.3f, env.moveSpeed, 3);

        env.moveSpeed = 20f;
        ride.Hold(0f, 0f, 1f, 1, dt);
        // The brake closes 0.5 of the gap to the lower limit per second. With a limit of 0, one
        // frame would give 20 − 20 × 0.05 × 0.5 = 19.5.
        Assert.Equal(20f + (low - 20f) * dt * 0.5f, env.moveSpeed, 3);

        // Both held: the throttle's approach, then the brake's.
        env.moveSpeed = 20f;
        ride.Hold(0f, 1f, 1f, 1, dt);
        // The order shows in the result. With limits 0 and 40, throttle first gives 20.3 and then
        // 19.7925, while brake first would give 19.5 and then 19.8075; three decimals tell them
        // apart.
        float v = 20f + (high - 20f) * dt * 0.3f;
        Assert.Equal(v + (low - v) * dt * 0.5f, env.moveSpeed, 3);
    }

    [Fact]
    public void HoldingTheThrottleWithTheSceneLimitsPassesTheScoringSpeedAndScores()
    {
        using var ride = new EndlessRide();
        // Twelve seconds of full throttle. The speed only approaches the upper limit, so the
        // scene's limit has to lie above ScoreSpeed or no length of time would be enough.
        ride.Hold(0f, 1f, 0f, 60 * 12);
        Assert.True(ride.Env.moveSpeed > EndlessHudManager.ScoreSpeed, $"{ride.Env.moveSpeed}");
        Assert.True(ride.Hud.score > 1f, $"score {ride.Hud.score}");
        Assert.True(ride.Hud.increasingScore);
    }

    [Fact]
    public void NothingScoresAtOrBelowTheThresholdAndTheColourFollowsIt()
    {
        using var ride = new EndlessRide();
        var hud = ride.Hud;
        ride.Env.moveSpeed = 22.2f;
        ride.Hold(0f, 0f, 0f, 120);
        // Exactly 0, because a single counted frame would already leave a fraction.
        Assert.Equal(0f, hud.score);
        Assert.False(hud.increasingScore);

        ride.Env.moveSpeedLimit = new Vector2(30f, 30f);
        ride.Env.moveSpeed = 30f;
        ride.Hold(0f, 0f, 0f, 60); // one second at 30: 3 points
        Assert.Equal(3f, hud.score, 1);
        Assert.Equal(hud.scoreIncreasingColor, hud.highscoreText!.Color);

        // The limits are still 30, yet 10 holds while no pedal is pressed: they are targets for
        // throttle and brake, not a clamp on the speed.
        ride.Env.moveSpeed = 10f;
        ride.Hold(0f, 0f, 0f, 2);
        Assert.Equal(hud.scoreIdleColor, hud.highscoreText.Color);
        // At this speed the score stands still, so a text that lags by up to a tenth of a second
        // can still be compared with it after these 0.2 s.
        ride.Hold(0f, 0f, 0f, 12); // the read-outs refresh ten times a second
        Assert.Equal(((int)hud.score).ToString(), hud.highscoreText.Text);
    }

    /// <summary>
    /// Speeds are in metres per second: 10 × 3.6 = 36 km/h, and 10 × 2.237 = 22.37 mph, cut to 22.
    /// </summary>
    [Theory]
    [InlineData(SpeedDisplayMode.KMPH, 10f, "36 <size=70%>KM/H")]
    [InlineData(SpeedDisplayMode.MPH, 10f, "22 <size=70%>M/H")]
    public void TheSpeedReadOutTruncatesInTheChosenUnit(SpeedDisplayMode mode, float speed, string text)
    {
        using var ride = new EndlessRide();
        ride.Hud.speedDisplayMode = mode;
        ride.Env.moveSpeedLimit = new Vector2(speed, speed);
        ride.Env.moveSpeed = speed;
        ride.Hold(0f, 0f, 0f, 12);
        Assert.Equal(text, ride.Hud.speedText!.Text);
    }

    /// <summary>
    /// The fraction is cut off before storing: 12.9 becomes 12 and leaves 12, where rounding would
    /// store 13. 40.2 beats 12 and is stored as 40, and 5 leaves the 12 alone.
    /// </summary>
    [Theory]
    [InlineData(12.9f, 12, 12)]
    [InlineData(98.5f, 98, 98)]
    [InlineData(40.2f, 12, 40)]
    [InlineData(5f, 12, 12)]
    public void TheBestIsStoredTruncatedAndOnlyWhenBeaten(float score, int stored, int expected)
    {
        using var ride = new EndlessRide();
        // Written after the scene has loaded, so the outcome depends on the stored best being read
        // at game over and not kept from the load.
        SaveKeys.EndlessHighscore.Write(stored);
        ride.Hud.score = score;
        ride.Hud.GameOverWindowBreakEffect();
        Assert.Equal(expected, SaveKeys.EndlessHighscore.Read());
    }

    [Fact]
    public void AScoreOfZeroOverAMissingKeyStoresNothing()
    {
        using var ride = new EndlessRide();
        ride.Hud.GameOverWindowBreakEffect();
        // HasKey is asked instead of reading the value, so that a stored 0 would be noticed too.
        // The key must be absent when the test starts.
        Assert.False(OpenThrottle.Platform.Prefs.PlayerPrefs.HasKey(Constants.EndlessHighscoreKey));
    }

    [Fact]
    public void HittingTrafficBreaksTheGlassAndTwoSecondsLaterStopsTheGameBehindThePanel()
    {
        using var ride = new EndlessRide();
        var env = ride.Env;
        var me = ride.Spawner.Vehicle!.Transform;
        // Line up with the first vehicle and ride into it fast; the second in the chain is put beside it.
        var first = env.spawnedTraffic[0];
        var second = env.spawnedTraffic[1];
        me.LocalPosition = new Vector3(first.GetLocalPosition().X, 0f, 0f);
        // Same lane, 1 unit further along the road, so both vehicles reach the rider almost
        // together.
        second.LocalPosition(first.GetLocalPosition() + new Vector3(0f, 0f, 1f));
        env.moveSpeedLimit = new Vector2(30f, 30f);
        env.moveSpeed = 30f;
        var glass = ride.Hud.brokenGlassPanel!;
        Assert.False(glass.ActiveSelf);
        // At 30 units a second, a vehicle 512 units ahead arrives after about 17 s, well inside
        // the 40 s allowed.
        Assert.True(ride.Host.RunUntil(() => ride.Run.isGameOver, 60 * 40));
        Assert.True(glass.ActiveSelf);
        Assert.True(ride.Hud.isGameOver);
        float frozen = ride.Hud.score;

        // 1.8 s and then 0.4 s more bracket the two-second delay: the panel is still hidden at 1.8
        // and up by 2.2, and the score must not grow in between.
        ride.Host.RunSeconds(1.8f);
        Assert.False(ride.Results.endScreen!.ActiveSelf);
        Assert.Equal(frozen, ride.Hud.score);
        ride.Host.RunSeconds(0.4f);
        Assert.True(ride.Results.endScreen.ActiveSelf);
        Assert.True(ride.Results.Ended);
        Assert.Equal(0f, ride.Engine.Time.TimeScale);
        // Two vehicles arrive 1 unit apart, so a second hit can follow the first; the game over
        // must still be logged once.
        Assert.Single(ride.Log, l => l.Text.StartsWith("endless: game over", StringComparison.Ordinal));
        // Holds only if no higher best was stored before the ride, since a lower score leaves the
        // old value in place.
        Assert.Equal(Math.Max((int)frozen, 0), SaveKeys.EndlessHighscore.Read());
        Assert.Equal("BEST: " + SaveKeys.EndlessHighscore.Read(), ride.Hud.gameOverBestText!.Text);
        Assert.Equal("SCORE: " + (int)frozen, ride.Hud.gameOverScoreText!.Text);
        Assert.Equal("GAME OVER", ride.Results.endScreen.Transform.Find("Content/Title")!.GameObject.GetComponent<OpenThrottle.Platform.UI.Label>()!.Text);

        // MENU: the garage shows the stored best.
        ride.Results.GoToMenu();
        ride.Host.Run(3);
        Assert.Equal(SceneIndex.Garage, ride.Engine.Scenes.Active.BuildIndex);
        var garage = ride.Engine.FindObjectOfType<OpenThrottle.Game.Garage.MenuManager>()!;
        Assert.Equal("BEST: " + SaveKeys.EndlessHighscore.Read(), garage.endlessHighscoreText!.Text);
        // Shows that the comparisons above were made on a real score and not on zeros.
        Assert.True(SaveKeys.EndlessHighscore.Read() > 10);
    }

    [Fact]
    public void AfterTheCrashTheWreckDriftsBackWithTheRoad()
    {
        using var ride = new EndlessRide();
        // Setting the flag stands for the collision, so the test needs no traffic.
        ride.Run.isGameOver = true;
        ride.Env.moveSpeed = 20f;
        float x = ride.Spawner.Vehicle!.Transform.LocalPosition.X;
        ride.Hold(1f, 1f, 0f, 30);
        var p = ride.Spawner.Vehicle.Transform.LocalPosition;
        // Half a second at 20 is about 10 units of drift, so −5 leaves a margin. Full steer and
        // throttle are held meanwhile and must change neither X nor the world speed.
        Assert.True(p.Z < -5f, $"{p.Z}");
        Assert.Equal(x, p.X);
        Assert.Equal(20f, ride.Env.moveSpeed); // the world keeps its last speed
    }

    [Theory]
    [InlineData(4)]
    [InlineData(99)]
    [InlineData(-1)]
    public void TheChosenBikeIsRiddenAndAnIndexPastTheListFallsBackToTheFirst(int index)
    {
        // The index has to be set before the load, because the vehicle is spawned by the time the
        // constructor returns. 99 lies past the end of the list and −1 before its start; both give
        // vehicle 0 and one warning.
        using var ride = new EndlessRide(_ => GameState.Ensure().vehicleIndex = index);
        string expected = index == 4 ? "Atlas 1000 GT" : "Sparrow 125";
        Assert.Equal(expected, ride.Spawner.Vehicle!.Name);
        Assert.Equal(index == 4 ? 0 : 1, ride.Log.Count(l => l.Level == LogLevel.Warning && l.Text.Contains("not in the list")));
    }

    [Fact]
    public void ChangeCamStepsThroughTheViewpointsAndTheFollowingOnesTrackTheVehicleSideways()
    {
        using var ride = new EndlessRide();
        var cam = ride.Camera;
        int n = cam.cameraPos.Count;
        Assert.True(n >= 3);
        // Starting from viewpoint 0, the steps visit 1, 2 and so on up to n − 1 and then wrap to
        // 0, so the checks after the loop run on viewpoint 0, which has to be a following one.
        for (int i = 1; i <= n; i++)
        {
            cam.ChangeCam();
            Assert.Equal(i % n, cam.currentCamPos);
            Assert.Equal(cam.cameraPos[i % n].fov, Camera().FieldOfView);
        }
        Assert.True(cam.camMode!.followTarget);
        ride.Spawner.Vehicle!.Transform.LocalPosition = new Vector3(5f, 0f, 0f);
        ride.Hold(0f, 0f, 0f, 1, 0.02f);
        var p = cam.Transform.Position;
        // One frame covers dt × followSpeed of the gap, from X 0 towards 5: a followSpeed of 5
        // would give 0.5. Only X follows; height and depth stay at the viewpoint's own values.
        float expect = 5f * 0.02f * cam.camMode.followSpeed;
        Assert.Equal(expect, p.X, 3);
        Assert.Equal(cam.camMode.pos.Y, p.Y);
        Assert.Equal(cam.camMode.pos.Z, p.Z);
        ride.Hold(0f, 0f, 0f, 300);
        Assert.Equal(5f, cam.Transform.Position.X, 2);

        OpenThrottle.Platform.Rendering.Camera Camera() => cam.GetComponent<OpenThrottle.Platform.Rendering.Camera>()!;
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(0, true)]
    public void TheControlSchemeShowsTheSteeringWheelForButtonsAndHidesItForTilt(int mode, bool shown)
    {
        using var ride = new EndlessRide(_ => SaveKeys.VehicleControlsMode.Write(mode));
        // The search includes inactive objects, since the wheel is hidden in the tilt case and
        // would otherwise not be found.
        var wheel = ride.Engine.FindObjectOfType<OpenThrottle.Game.Controls.SteeringInput>(true)!;
        Assert.Equal(shown, wheel.activeState());
        var input = ride.Engine.FindObjectOfType<OpenThrottle.Game.Controls.OneInputManager>()!;
        Assert.Equal(shown ? OpenThrottle.Game.Controls.OneInputType.Mobile : OpenThrottle.Game.Controls.OneInputType.TiltMobile, input.inputType);
    }

    [Fact]
    public void AFourWheeledCarOnTheTreadmillTurnsItsSteeringWheelAndSpinsItsWheels()
    {
        using var ride = new EndlessRide();
        var spawner = ride.Spawner;
        // The vehicle index is still 0, so a list of one car is enough. ride.Car must be read
        // after SpawnVehicle, or it would give the bike's controller.
        spawner.vehicleList = new OpenThrottle.Game.Vehicles.VehicleListSO { vehicleTemplates = { new OpenThrottle.Platform.Core.Prefab("Saloon", OpenThrottle.Game.Content.Endless.GalleryCar.Build) } };
        spawner.SpawnVehicle();
        ride.Host.Step();
        var car = ride.Car;
        var rest = car.SteeringWheel!.LocalRotation;
        var wheel = car.FrontLeftWheelTransform!;
        var before = wheel.LocalRotation;
        ride.Env.moveSpeed = 20f;
        ride.Hold(0.5f, 0f, 0f, 10);
        // Multiplying by the inverse of the rest rotation leaves only the turn about the wheel's
        // own axes, so the angle at which it is mounted drops out.
        var turned = Quaternion.Inverse(rest) * car.SteeringWheel.LocalRotation;
        Assert.Equal(15f, MathEx.DeltaAngle(0f, MathEx.ToEuler(turned).Z), 1); // 0.5 × 30 degrees about its forward axis
        Assert.NotEqual(before, wheel.LocalRotation);
        Assert.True(float.IsFinite(car.SteeringWheel.LocalRotation.W));
    }
}
