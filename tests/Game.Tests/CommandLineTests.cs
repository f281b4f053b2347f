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
    public void TheFirstFaultIsTheOneReported(string line, string? error)
    {
        var o = CommandLine.Parse(line.Split(' '));
        Assert.Equal(error, o.Error);
        if (error is null) Assert.Equal((3, 2, true), (o.Play!.Mission, o.Play.Bike, o.Play.Autopilot));
    }
}
