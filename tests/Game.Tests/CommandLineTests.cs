using OpenThrottle.Game;

namespace OpenThrottle.Tests;

public class CommandLineTests
{
    [Theory]
    [InlineData("--play mission 0", "--play mission needs a mission number from 1")]
    [InlineData("--play timetrial abc --autopilot", "--play timetrial needs a mission number from 1")]
    [InlineData("--play mission --autopilot", "--play mission needs a mission number from 1")]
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
        var o = CommandLine.Parse(line.Replace("|", "").Split(' '));
        Assert.Equal(error, o.Error);
        if (error is null) Assert.Equal((3, 2, true), (o.Play!.Mission, o.Play.Bike, o.Play.Autopilot));
    }

    [Fact]
    public void ScriptFlagsAreOffUnlessGiven()
    {
        var plain = CommandLine.Parse([]);
        Assert.Equal((false, 0), (plain.LogInput, plain.TextureSweepFrames));
        var scripted = CommandLine.Parse(["--log-input", "--texture-sweep", "60", "--frames", "5"]);
        Assert.Equal((true, 60, 5, null), (scripted.LogInput, scripted.TextureSweepFrames, scripted.ExitAfterFrames, scripted.Error));
    }

    [Fact]
    public void TheFrameLogPathIsTakenWhole()
    {
        var o = CommandLine.Parse(["--frame-log", "frames.tsv", "--frames", "5"]);
        Assert.Null(o.Error);
        Assert.Equal(Path.GetFullPath("frames.tsv"), o.FrameLog);
        Assert.Equal(5, o.ExitAfterFrames);
    }
}
