using OpenThrottle.Game.Core;
using OpenThrottle.Platform.Core;
using OpenThrottle.Platform.Rendering;

namespace OpenThrottle.Game.World;

/// <summary>
/// Applies the chosen weather preset when the scene starts: the sun's colour and intensity, the fog
/// colour, the sky and the shared water colour (and, for the open world, the sun's direction, the
/// ambient light, the fog density and the street lamps).
/// </summary>
public sealed class WeatherManager : Component
{
    /// <summary>The scene's main directional light.</summary>
    public Light? mainLight;
    /// <summary>The shared water material.</summary>
    public Material? waterMaterial;
    /// <summary>Preset applied when no game state exists.</summary>
    public int currentIndex;
    /// <summary>The presets, in the order of the garage's weather buttons.</summary>
    public List<WeatherProfile> profiles = [];
    /// <summary>The ride, handed over by the scene's builder; without one the game state's weather is used.</summary>
    public RideRequest? ride;
    /// <summary>Preset applied last; −1 means none yet.</summary>
    public int selectedIndex = -1;
    /// <summary>The lamp heads' material (glows when the preset lights the lamps).</summary>
    public Material? lampMaterial;
    /// <summary>The pools of lamp light (shown when the preset lights the lamps).</summary>
    public List<MeshRenderer> lampPools = [];

    /// <inheritdoc />
    protected override void Start()
    {
        currentIndex = ChosenIndex;
        Apply(currentIndex);
    }

    // The ride's choice, else the scene's.
    private int ChosenIndex => (ride ?? RideRequest.Current()) is { } r ? r.Weather : currentIndex;

    /// <summary>The preset this scene starts with (also before it is applied), or null when the choice is not in the list.</summary>
    public WeatherProfile? Chosen
    {
        get
        {
            int i = ChosenIndex;
            return i >= 0 && i < profiles.Count ? profiles[i] : null;
        }
    }

    /// <summary>Applies preset <paramref name="index"/>; an index outside the list is refused (logged, nothing changes).</summary>
    public void Apply(int index)
    {
        if (index == selectedIndex) return;
        if (index < 0 || index >= profiles.Count)
        {
            Engine.Log.Warning($"weather {index} does not exist; keeping the current sky");
            return;
        }
        Engine.Log.Info("Changing Weather");
        selectedIndex = index;
        var p = profiles[index];
        var rs = RenderSettings.For(GameObject.Scene);
        if (mainLight is not null)
        {
            mainLight.Color = p.directionalLightColor;
            mainLight.Intensity = p.directionalLightIntensity;
            mainLight.Transform.Rotation = MathEx.Euler(p.sunEuler);
        }
        rs.FogColor = p.fogColor;
        if (p.skyboxMaterial is not null) rs.Skybox = p.skyboxMaterial;
        if (waterMaterial is not null) waterMaterial.Color = p.waterColor;
        rs.AmbientLight = p.ambientColor;
        if (p.fogDensity > 0f) rs.FogDensity = p.fogDensity;
        if (lampMaterial is not null) lampMaterial.SetColor("_EmissionColor", p.lampsOn ? new(1f, 0.82f, 0.5f, 1f) : new(0f, 0f, 0f, 1f));
        foreach (var pool in lampPools) pool.Enabled = p.lampsOn;
    }
}
