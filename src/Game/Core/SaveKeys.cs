using System.Globalization;

namespace OpenThrottle.Game.Core;

/// <summary>
/// Every key the game saves, with its type and the default its readers pass, in one place. Game code
/// reads and writes through these members rather than spelling key strings itself.
/// </summary>
public static class SaveKeys
{
    /// <summary>Currency of a player without a stored balance (<see cref="GlobalManager.defaultCurrenyAmount"/> starts at it).</summary>
    public const int DefaultCurrency = 45000;

    // ---- global keys ----

    /// <summary>The currency balance; readers pass <see cref="GlobalManager.defaultCurrenyAmount"/> when they have the game state.</summary>
    public static readonly IntKey TotalCurrency = new(Constants.CurrencyKey, DefaultCurrency);
    /// <summary>The premium-currency balance.</summary>
    public static readonly IntKey TotalPremiumCurrency = new(Constants.PremiumCurrencyKey, 0);
    /// <summary>The garage's current bike index; written only (the bike to ride travels in the game state).</summary>
    public static readonly IntKey SelectedVehicleIndex = new(Constants.SelectedVehicleIndexKey, 0);
    /// <summary>Best endless-run score, a whole number.</summary>
    public static readonly IntKey EndlessHighscore = new(Constants.EndlessHighscoreKey, 0);
    /// <summary>1 once the privacy terms are accepted; any other value means not accepted.</summary>
    public static readonly IntKey PrivacyPolicyAccepted = new(Constants.PRIVACY_POLICY_ACCEPTED, 0);
    /// <summary>The age the player entered; 0 = none.</summary>
    public static readonly IntKey UserAge = new(Constants.USER_AGE_KEY, 0);
    /// <summary>Control scheme: 0 = on-screen steering buttons, 1 = tilt.</summary>
    public static readonly IntKey VehicleControlsMode = new(Constants.VEHICLE_CONTROLS_MODE, 0);
    /// <summary>Tilt-steering sensitivity.</summary>
    public static readonly FloatKey GyroSensitivity = new("Gyro_Sensitivity", 2f);
    /// <summary>Render-resolution scale (the slider's value).</summary>
    public static readonly FloatKey GraphicsResolution = new("Graphics_Resolution", 70f);
    /// <summary>Graphics quality tier as the settings screen reads it (default tier 2).</summary>
    public static readonly IntKey GraphicsQuality = new(Constants.graphicsQualityKey, 2);
    /// <summary>The same key as the automatic quality components read it (default tier 0).</summary>
    public static readonly IntKey GraphicsQualityAuto = new(Constants.graphicsQualityKey, 0);
    /// <summary>Texture quality tier.</summary>
    public static readonly IntKey TextureQuality = new("Texture_Quality", 2);
    /// <summary>Shadow mode.</summary>
    public static readonly IntKey ShadowQuality = new("Shadow_Quality", 0);
    /// <summary>Anti-aliasing: −1 not chosen (see <see cref="Settings.AntiAliasingChoice"/>), 0 off, 1 4× multisampling.</summary>
    public static readonly IntKey AntiAliasing = new("Anti_Aliasing", -1);
    /// <summary>1 when the last start's renderer drew in software, 0 when it was a graphics card, −1 not known.</summary>
    public static readonly IntKey SoftwareRenderer = new("Renderer_Software", -1);
    /// <summary>Frame-rate target choice.</summary>
    public static readonly IntKey FpsTarget = new("FPS_Target", 0);
    /// <summary>Music volume, 0 to 1.</summary>
    public static readonly FloatKey MusicVolume = new(Constants.MusicVolumeKey, 1f);
    /// <summary>Effects volume, 0 to 1.</summary>
    public static readonly FloatKey SfxVolume = new("SFX_Volume", 1f);
    /// <summary>1 = show the frame counter, 2 = show it with the steady figure.</summary>
    public static readonly IntKey ShowFpsUi = new("Show_Fps_UI", 0);
    /// <summary>Speed unit of the bike HUD: 1 = miles per hour, anything else kilometres per hour.</summary>
    public static readonly IntKey SpeedUnitMode = new("SPEED_UNIT_MODE", 0);
    /// <summary>1 once the player picked the button controls in a ride's pause menu: the on-screen riding buttons show on a desktop too.</summary>
    public static readonly IntKey RidingButtonsOnDesktop = new("RIDING_BUTTONS_ON_DESKTOP", 0);
    /// <summary>The language the player chose in the settings (a code such as "en" or "hi", a string); absent: the system's.</summary>
    public const string GameLanguage = "GAME_LANGUAGE";

    // ---- mission keys (one set per game-play mode) ----

    /// <summary>Highest mission completed in the mode (0 = none): mode + "COMPLETED_LEVELS_", e.g. "2COMPLETED_LEVELS_".</summary>
    public static IntKey CompletedLevels(int mode) => new(Number(mode) + Constants.CompletedLevelsKey, 0);

    /// <summary>Stars of a mission's last completion: mode + "LEVEL_" + mission (from 1), e.g. "1LEVEL_12".</summary>
    public static IntKey LevelStars(int mode, int mission) => new(Number(mode) + Constants.LevelKey + Number(mission), 0);

    /// <summary>Best finishing time of a mission in a mode, in seconds (0 = none yet): "BEST_TIME_" + mode + "_" + mission, e.g. "BEST_TIME_2_5".</summary>
    public static FloatKey BestTime(int mode, int mission) => new("BEST_TIME_" + Number(mode) + "_" + Number(mission), 0f);

    // ---- per-vehicle keys: the vehicle's name, then the suffix ----

    /// <summary>1 = bought; only exactly 1 counts.</summary>
    public static readonly VehicleIntKey Unlocked = new("_UNLOCKED", 0);
    /// <summary>Current speed tier.</summary>
    public static readonly VehicleIntKey SpeedUpgradeLevel = new("_SPEED_UPGRADE_LVL", 0);
    /// <summary>Current handling tier.</summary>
    public static readonly VehicleIntKey HandlingUpgradeLevel = new("_HANDLING_UPGRADE_LVL", 0);
    /// <summary>Current braking tier.</summary>
    public static readonly VehicleIntKey BrakingUpgradeLevel = new("_BRAKING_UPGRADE_LVL", 0);
    /// <summary>Index of the fitted front attachment.</summary>
    public static readonly VehicleIntKey FrontAttachment = new("_FRONT_ATTACHMENT", 0);
    /// <summary>Index of the fitted rear attachment.</summary>
    public static readonly VehicleIntKey RearAttachment = new("_REAR_ATTACHMENT", 0);
    /// <summary>Index of the fitted tire variant (0 = the model's own). No underscore: "BikeVEHICLE_TIRE_GO".</summary>
    public static readonly VehicleIntKey TireVariant = new("VEHICLE_TIRE_GO", 0);
    /// <summary>Index of the fitted rim variant (0 = the model's own). No underscore.</summary>
    public static readonly VehicleIntKey RimVariant = new("VEHICLE_RIM_GO", 0);
    /// <summary>Index of the fitted bumper.</summary>
    public static readonly VehicleIntKey Bumper = new("_BUMPER", 0);
    /// <summary>Index of the fitted roof part.</summary>
    public static readonly VehicleIntKey Roof = new("_ROOF", 0);
    /// <summary>Camber angle setting. No underscore.</summary>
    public static readonly VehicleFloatKey CamberTuning = new("VEHICLE_CAMBER_TUNING", 0f);
    /// <summary>Suspension setting. No underscore.</summary>
    public static readonly VehicleFloatKey SuspensionTuning = new("VEHICLE_SUSPENSION_TUNING", 0.5f);

    // Colour-text suffixes. Their default is the profile's default colour of the part, as colour text,
    // so they are passed to the profile's saved-colour read together with that text.

    /// <summary>Body paint.</summary>
    public const string BodyColor = "_BODY_COLOR";
    /// <summary>Rim paint.</summary>
    public const string RimColor = "_RIM_COLOR";
    /// <summary>Tire paint.</summary>
    public const string TireColor = "_TIRE_COLOR";
    /// <summary>Glass tint.</summary>
    public const string GlassColor = "_GLASS_V_COLOR";
    /// <summary>LED light colour.</summary>
    public const string LedColor = "_LED_B_COLOR";
    /// <summary>Rider's helmet paint.</summary>
    public const string HelmetColor = "_HELMET_COLOR";
    /// <summary>Speaker box paint.</summary>
    public const string SpeakerBoxColor = "_SPEAKER_BOX_COLOR";
    /// <summary>Rear attachment paint.</summary>
    public const string RearAttachmentColor = "_REAR_ATTACHMENT_COLOR";
    /// <summary>Brake caliper paint.</summary>
    public const string CaliperColor = "_CALIPER_COLOR";
    /// <summary>Bumper paint.</summary>
    public const string BumperColor = "_BUMPER_COLOR";
    /// <summary>Roof paint.</summary>
    public const string RoofColor = "_ROOF_COLOR";

    // Decimal, no leading zeros, whatever the culture.
    private static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);
}
