using OpenThrottle.Game.Controls;
using OpenThrottle.Game.Core;
using OpenThrottle.Platform.Core;
using OpenThrottle.Outside.CarPhysics;

namespace OpenThrottle.Game.Endless;

/// <summary>
/// Applies the player's control scheme to the endless run when it starts: with tilt chosen, tilting
/// steers and the on-screen steering wheel is hidden (the pedals stay); otherwise the wheel shows.
/// The keyboard and a game pad steer in both.
/// </summary>
public sealed class EndlessControlScheme : Component
{
    /// <summary>The package's controls, whose steering wheel is shown or hidden.</summary>
    public CarControls? controls;
    /// <summary>The unified input that gathers tilt or keys.</summary>
    public OneInputManager? input;

    /// <inheritdoc />
    protected override void Start()
    {
        bool tilt = SaveKeys.VehicleControlsMode.Read() == 1;
        if (input is not null) input.inputType = tilt ? OneInputType.TiltMobile : OneInputType.Mobile;
        controls?.steeringWheel?.SetActive(!tilt);
    }
}
