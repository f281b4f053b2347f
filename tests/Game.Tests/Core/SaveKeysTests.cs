/*
 * Guards the table of preference keys against changes that would lose a player's saved progress.
 * It checks the exact text of composed keys, that no name is used with two value types, the
 * defaults read from an empty store, and that missions of different modes do not share entries.
 * Keys are read and written through typed wrappers, with PlayerPrefs used directly to clear the
 * store and to confirm a stored name. The type check works by reflection, so newly added key
 * fields of the known kinds are covered without touching the test.
 */
using System.Reflection;
using OpenThrottle.Game.Core;
using OpenThrottle.Platform.Prefs;

namespace OpenThrottle.Tests.Core;

public sealed class SaveKeysTests : IDisposable
{
    private readonly HeadlessGame _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// The odd forms are intended to be matched as they stand: some names have an underscore after
    /// the vehicle and some do not, and the completed-levels key ends in one. A tidier spelling
    /// would point at a different entry in the store.
    /// </summary>
    public static TheoryData<string, string> Composed => new()
    {
        { SaveKeys.LevelStars(1, 12).Name, "1LEVEL_12" },
        { SaveKeys.LevelStars(2, 3).Name, "2LEVEL_3" },
        { SaveKeys.CompletedLevels(2).Name, "2COMPLETED_LEVELS_" },
        { SaveKeys.CompletedLevels(0).Name, "0COMPLETED_LEVELS_" },
        { SaveKeys.Unlocked.For("Bike").Name, "Bike_UNLOCKED" },
        { SaveKeys.SpeedUpgradeLevel.For("Bike").Name, "Bike_SPEED_UPGRADE_LVL" },
        { SaveKeys.TireVariant.For("Bike").Name, "BikeVEHICLE_TIRE_GO" },
        { SaveKeys.RimVariant.For("Bike").Name, "BikeVEHICLE_RIM_GO" },
        { SaveKeys.SuspensionTuning.For("Car").Name, "CarVEHICLE_SUSPENSION_TUNING" },
        { "Bike" + SaveKeys.GlassColor, "Bike_GLASS_V_COLOR" },
    };

    [Theory]
    [MemberData(nameof(Composed))]
    public void ComposedKeysAreThePlainConcatenation(string key, string expected) => Assert.Equal(expected, key);

    [Fact]
    public void NoKeyIsReadWithTwoTypes()
    {
        // A key written as one type and read as another silently gives the default.
        var types = new Dictionary<string, string>(StringComparer.Ordinal);
        // GetFields returns constants as well as static fields, so the plain string suffixes are
        // included. Vehicle keys get a <vehicle> prefix because they have only a suffix until a
        // vehicle is named.
        foreach (var f in typeof(SaveKeys).GetFields(BindingFlags.Public | BindingFlags.Static))
        {
            (string name, string type) = f.GetValue(null) switch
            {
                IntKey k => (k.Name, "int"),
                FloatKey k => (k.Name, "float"),
                VehicleIntKey k => ("<vehicle>" + k.Suffix, "int"),
                VehicleFloatKey k => ("<vehicle>" + k.Suffix, "float"),
                string suffix => ("<vehicle>" + suffix, "colour text"),
                _ => ("", ""),
            };
            // Fields of other kinds come out of the switch with an empty name and are passed over.
            if (name.Length == 0) continue;
            // TryAdd succeeds for a new name. For a repeated one the stored type decides: int
            // twice is accepted, int and then float fails with both types named.
            Assert.True(types.TryAdd(name, type) || types[name] == type, $"{name} is both {types.GetValueOrDefault(name)} and {type}");
        }
        // Each kind of entry was found.
        Assert.Equal("int", types["Graphics_Quality"]);
        // Without these samples a loop that matched no fields of a kind would pass unnoticed.
        Assert.Equal("float", types["<vehicle>VEHICLE_CAMBER_TUNING"]);
        Assert.Equal("colour text", types["<vehicle>_BODY_COLOR"]);
    }

    [Fact]
    public void AnEmptyStoreReadsTheTableDefaults()
    {
        Assert.Equal(45000, SaveKeys.TotalCurrency.Read());
        Assert.Equal(2, SaveKeys.GraphicsQuality.Read());
        Assert.Equal(0, SaveKeys.GraphicsQualityAuto.Read());
        Assert.Equal(70f, SaveKeys.GraphicsResolution.Read());
        Assert.Equal(0.5f, SaveKeys.SuspensionTuning.For("Car").Read());

        SaveKeys.GraphicsQuality.Write(1);
        SaveKeys.TotalCurrency.Write(100);
        // Only the quality was written, yet GraphicsQualityAuto has gone from 0 to 1: writing the
        // one key also sets the other.
        Assert.Equal((1, 1), (SaveKeys.GraphicsQuality.Read(), SaveKeys.GraphicsQualityAuto.Read()));

        // Clearing the store must bring back the defaults, so neither value may be remembered
        // outside it.
        PlayerPrefs.DeleteAll();
        Assert.Equal(45000, SaveKeys.TotalCurrency.Read());
        Assert.Equal(0, SaveKeys.GraphicsQualityAuto.Read());
    }

    [Fact]
    public void ModesKeepSeparateMissionProgress()
    {
        // Writes under mode 1 only; mode 2 uses the same level number, so only the mode prefix in
        // the key keeps the two apart.
        SaveKeys.CompletedLevels(1).Write(4);
        SaveKeys.LevelStars(1, 4).Write(3);

        Assert.Equal(0, SaveKeys.CompletedLevels(2).Read());
        Assert.Equal(0, SaveKeys.LevelStars(2, 4).Read());
        Assert.Equal((4, 3), (SaveKeys.CompletedLevels(1).Read(), SaveKeys.LevelStars(1, 4).Read()));
        // Reads by the literal name, which shows that the typed key stores under exactly that
        // text.
        Assert.Equal(4, PlayerPrefs.GetInt("1COMPLETED_LEVELS_"));
    }
}
