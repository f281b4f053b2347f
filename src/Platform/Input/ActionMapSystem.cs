using OpenThrottle.Platform.Core;

namespace OpenThrottle.Platform.Input;

/// <summary>Reads the engine's action maps each frame, after the UI's event system took what it uses.</summary>
internal sealed class ActionMapSystem(InputSystem input) : EngineSystem
{
    // After the input system (−100) and the UI event system (−50), before everything else.
    public override int Order => -40;

    protected internal override void BeginFrame() => input.UpdateMaps();
}
