/*
 * Tests how a paint profile is turned into one line of text and back, and how such texts are
 * stored per vehicle. The text has six numbers separated by commas: red, green, blue, alpha,
 * metallic and roughness. The first tests call the formatter and parser directly, and the later
 * ones go through the saved colours, which fall back to a default text when the stored one can't
 * be read. The format must not depend on the current culture, or the decimal sign could clash with
 * the separator.
 */
using System.Globalization;
using OpenThrottle.Game.Core;
using OpenThrottle.Game.Vehicles;
using OpenThrottle.Platform.Core;
using OpenThrottle.Platform.Prefs;

namespace OpenThrottle.Tests.Vehicles;

public sealed class ColorTextTests : IDisposable
{
    private readonly HeadlessGame _game = new();

    public void Dispose() => _game.Dispose();

    private static ColorProfile Profile(float r, float g, float b, float a, float metalic, float roughness) =>
        new(new ColorRGBA(r, g, b, a), metalic, roughness);

    /// <summary>
    /// Lists the values in the same order as the text, so one array comparison covers all six
    /// fields.
    /// </summary>
    private static float[] Values(ColorProfile p) => new[] { p.color.R, p.color.G, p.color.B, p.color.A, p.metalic, p.roughness };

    /// <summary>
    /// Small numbers switch to exponent form, as 0.00001 does, while 0.0001 stays plain. The last
    /// row shows that values outside 0 to 1 are written and read without clamping.
    /// </summary>
    public static TheoryData<float[], string> Written => new()
    {
        { new[] { 0.2f, 0.4f, 0.6f, 1f, 0f, 1f }, "0.2,0.4,0.6,1,0,1" },
        { new[] { 1f, 0.5f, 0f, 1f, 0.25f, 0.75f }, "1,0.5,0,1,0.25,0.75" },
        { new[] { 0.00001f, 0.0001f, 0.00012345f, 1f, 0f, 0f }, "1E-05,0.0001,0.00012345,1,0,0" },
        { new[] { -0.5f, 2f, 123.5f, 0f, 10f, -3f }, "-0.5,2,123.5,0,10,-3" },
    };

    [Theory]
    [MemberData(nameof(Written))]
    public void WritesTheShortFormAndReadsTheSameValuesBack(float[] v, string text)
    {
        Assert.Equal(text, ColorText.Format(Profile(v[0], v[1], v[2], v[3], v[4], v[5])));
        Assert.Equal(v, Values(ColorText.Parse(text)));
    }

    [Fact]
    public void MoreThanSevenSignificantDigitsAreRoundedToSeven()
    {
        string text = ColorText.Format(Profile(1f / 3f, 2f / 3f, 0.123456789f, 1f, 0f, 1f));
        Assert.Equal("0.3333333,0.6666667,0.1234568,1,0,1", text);
        var back = ColorText.Parse(text);
        // The loss is real: seven digits are not always enough to restore a float, so one third
        // comes back as the slightly different 0.3333333.
        Assert.NotEqual(1f / 3f, back.color.R);
        Assert.Equal(0.3333333f, back.color.R);
    }

    [Fact]
    public void TheFifthFieldIsMetallicAndTheSixthRoughness()
    {
        var p = ColorText.Parse("1,0,0,1,0.3,0.8");
        Assert.Equal(new ColorRGBA(1f, 0f, 0f, 1f), p.color);
        Assert.Equal((0.3f, 0.8f), (p.metalic, p.roughness));
    }

    /// <summary>
    /// Fields after the sixth may hold text that is no number, since they are not parsed. Spaces, a
    /// plus sign, exponents, and a missing digit before or after the point are all accepted.
    /// </summary>
    public static TheoryData<string, float[]> Readable => new()
    {
        { "1,0,0,1,0.3,0.8,0.9", new[] { 1f, 0f, 0f, 1f, 0.3f, 0.8f } },
        { "1,0,0,1,0.3,0.8,not a number,", new[] { 1f, 0f, 0f, 1f, 0.3f, 0.8f } },
        { " 1 ,+0.5,-2e-1,1E0,  .25,3.", new[] { 1f, 0.5f, -0.2f, 1f, 0.25f, 3f } },
    };

    [Theory]
    [MemberData(nameof(Readable))]
    public void ReadsSignsSpacesAndExponentsAndIgnoresFieldsAfterTheSixth(string text, float[] expected)
    {
        Assert.True(ColorText.TryParse(text, out var p));
        Assert.Equal(expected, Values(p));
    }

    /// <summary>
    /// Covers too few fields, an empty field, a wrong separator and trailing letters. The value
    /// 1e39 is written as a normal number but exceeds the float range of about 3.4e38, so it counts
    /// as not finite.
    /// </summary>
    public static TheoryData<string> Unusable => new()
    {
        "", "1,0,0,1,0.3", "1,0,0,1,,0.8", "1,0,0,x,0.3,0.8", "1;0;0;1;0.3;0.8", "1,0,0,1,0.3,8x", "1,0,0,1,0.3,",
        // Not finite: these would reach the materials as NaN or infinity.
        "NaN,0,0,1,0.3,0.8", "1,Infinity,0,1,0.3,0.8", "1,0,-Infinity,1,0.3,0.8", "1,0,0,1e39,0.3,0.8", "1,0,0,1,0.3,-1e39",
    };

    [Theory]
    [MemberData(nameof(Unusable))]
    public void AStoredTextThatIsNoColourTextReadsAsTheDefault(string stored)
    {
        Assert.False(ColorText.TryParse(stored, out _));
        // The key is the vehicle name followed directly by the colour's key text. The default
        // passed below differs from the stored fields, so a partly read text would show.
        PlayerPrefs.SetString("Bike" + SaveKeys.BodyColor, stored);
        var p = new SavedColors("Bike").GetSavedColor(SaveKeys.BodyColor, "0,0,1,1,0.5,0.25");
        Assert.Equal(new[] { 0f, 0f, 1f, 1f, 0.5f, 0.25f }, Values(p));
    }

    [Fact]
    public void TheTextDoesNotFollowThePlayersNumberFormat()
    {
        var before = CultureInfo.CurrentCulture;
        // The invariant culture is read-only, so its separators can only be changed on a clone.
        var comma = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        comma.NumberFormat.NumberDecimalSeparator = ",";
        comma.NumberFormat.NumberGroupSeparator = ".";
        comma.NumberFormat.NegativeSign = "~";
        try
        {
            CultureInfo.CurrentCulture = comma;
            Assert.Equal("~0,5", (-0.5f).ToString(CultureInfo.CurrentCulture)); // the culture is in effect
            Assert.Equal("-0.5,1234.5,0,1,0.25,0.75", ColorText.Format(Profile(-0.5f, 1234.5f, 0f, 1f, 0.25f, 0.75f)));
            Assert.Equal(new[] { -0.5f, 1234.5f, 0f, 1f, 0.25f, 0.75f }, Values(ColorText.Parse("-0.5,1234.5,0,1,0.25,0.75")));
        }
        finally
        {
            // Restored even when an assertion throws, so that later code on this thread does not
            // run with the altered culture.
            CultureInfo.CurrentCulture = before;
        }
    }

    [Fact]
    public void SavedColoursLiveUnderTheVehicleNameAndEveryReadIsAFreshProfile()
    {
        var colors = new SavedColors("Bike");
        const string Default = "1,1,1,1,0,0.5";
        Assert.Equal(new[] { 1f, 1f, 1f, 1f, 0f, 0.5f }, Values(colors.GetSavedColor(SaveKeys.RimColor, Default)));

        colors.SetSavedColor(SaveKeys.RimColor, Profile(0.2f, 0.4f, 0.6f, 1f, 0f, 1f));
        // The vehicle name is the prefix of the key, so a write for one vehicle leaves the other
        // without an entry.
        Assert.Equal("0.2,0.4,0.6,1,0,1", PlayerPrefs.GetString("Bike_RIM_COLOR"));
        Assert.False(PlayerPrefs.HasKey("Other_RIM_COLOR"));

        var first = colors.GetSavedColor(SaveKeys.RimColor, Default);
        // Changing the first result must not reach the store or later reads: the second read still
        // gives the six saved values.
        first.color = ColorRGBA.Black;
        first.metalic = 1f;
        var second = colors.GetSavedColor(SaveKeys.RimColor, Default);
        Assert.NotSame(first, second);
        Assert.Equal(new[] { 0.2f, 0.4f, 0.6f, 1f, 0f, 1f }, Values(second));
        Assert.Equal(new[] { 1f, 1f, 1f, 1f, 0f, 0.5f }, Values(new SavedColors("Other").GetSavedColor(SaveKeys.RimColor, Default)));
    }
}
