/*
 * Checks how the command line is parsed: which fault is reported, the ends of the number ranges,
 * and the defaults. The tests call CommandLine.Parse and read the options it returns; a fault
 * comes back as text in Error and is not thrown.
 */
using OpenThrottle.Game;

namespace OpenThrottle.Tests;

public class CommandLineTests
{
    /// <summary>
    /// The two rows that pair a bad frame count with an unknown argument differ only in order, and
    /// the fault further left wins. The last row shows that an option following --frame-log is not
    /// swallowed as its path.
    /// </summary>
    [Theory]
    [InlineData("--play mission 0", "--play mission needs a mission number from 1 to 60")]
    [InlineData("--play timetrial abc --autopilot", "--play timetrial needs a mission number from 1 to 60")]
    [InlineData("--play mission --autopilot", "--play mission needs a mission number from 1 to 60")]
    // Beyond the top of each range: refused like the values below it, never ridden as something else.
    [InlineData("--play mission 61", "--play mission needs a mission number from 1 to 60")]
    [InlineData("--play timetrial 61", "--play timetrial needs a mission number from 1 to 60")]
    [InlineData("--play free --bike 6", "--bike needs a bike number from 0 to 5")]
    [InlineData("--play free --bike 99", "--bike needs a bike number from 0 to 5")]
    [InlineData("--play free --bike -1", "--bike needs a bike number from 0 to 5")]
    [InlineData("--play free --weather 5", "--weather needs 0 to 4 or clear, overcast, sunset, night, fog")]
    [InlineData("--play free --weather -1", "--weather needs 0 to 4 or clear, overcast, sunset, night, fog")]
    [InlineData("--play free --weather |", "--weather needs 0 to 4 or clear, overcast, sunset, night, fog")]
    [InlineData("--play free --weather rain", "--weather needs 0 to 4 or clear, overcast, sunset, night, fog")]
    [InlineData("--frames soon --bogus", "--frames needs a positive whole number")]
    [InlineData("--bogus --frames soon", "unknown argument '--bogus'")]
    [InlineData("--play mission 3 --bike 2 --autopilot", null)]
    // Empty values, as a script with an unset variable passes them ("|" marks the empty argument).
    [InlineData("--data-dir |", "--data-dir needs a folder")]
    [InlineData("--data-dir=|", "--data-dir needs a folder")]
    [InlineData("--screenshot | --frames 5", "--screenshot needs a file path")]
    [InlineData("--texture-sweep 0 --log-input", "--texture-sweep needs a positive whole number of frames")]
    [InlineData("--frame-log | --frames 5", "--frame-log needs a file path")]
    [InlineData("--frame-log --frames 5", "--frame-log needs a file path")]
    public void TheFirstFaultIsTheOneReported(string line, string? error)
    {
        // Taking out the mark leaves an empty piece for Split to keep: "--screenshot | --frames 5"
        // becomes "--screenshot", "", "--frames", "5". In "--data-dir=|" it leaves nothing after
        // the equals sign.
        var o = CommandLine.Parse(line.Replace("|", "").Split(' '));
        Assert.Equal(error, o.Error);
        // Only one row has no error, so its mission 3, bike 2 and autopilot can be written out
        // here.
        if (error is null) Assert.Equal((3, 2, true), (o.Play!.Mission, o.Play.Bike, o.Play.Autopilot));
    }

    [Fact]
    public void TheEndsOfEveryRangeAreTaken()
    {
        var low = CommandLine.Parse(["--play", "mission", "1", "--bike", "0", "--weather", "0"]);
        // The weather is given by name here and by number above; "fog" must come out as 4, the top
        // of the range.
        var high = CommandLine.Parse(["--play", "timetrial", "60", "--bike", "5", "--weather", "fog"]);
        Assert.Equal((null, 1, 0, 0), (low.Error, low.Play!.Mission, low.Play.Bike, low.Play.Weather));
        Assert.Equal((null, 60, 5, 4), (high.Error, high.Play!.Mission, high.Play.Bike, high.Play.Weather));
    }

    [Fact]
    public void ScriptFlagsAreOffUnlessGiven()
    {
        var plain = CommandLine.Parse([]);
        // A sweep of 0 frames means that none was asked for; the option itself refuses 0.
        Assert.Equal((false, 0), (plain.LogInput, plain.TextureSweepFrames));
        var scripted = CommandLine.Parse(["--log-input", "--texture-sweep", "60", "--frames", "5"]);
        Assert.Equal((true, 60, 5, null), (scripted.LogInput, scripted.TextureSweepFrames, scripted.ExitAfterFrames, scripted.Error));
    }

    [Fact]
    public void TheFrameLogPathIsTakenWhole()
    {
        var o = CommandLine.Parse(["--frame-log", "frames.tsv", "--frames", "5"]);
        Assert.Null(o.Error);
        // A relative path comes back as a full one, resolved against the current folder.
        Assert.Equal(Path.GetFullPath("frames.tsv"), o.FrameLog);
        Assert.Equal(5, o.ExitAfterFrames);
    }
}
