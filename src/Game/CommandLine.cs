using OpenThrottle.Platform.Core;

namespace OpenThrottle.Game;

/// <summary>The game's command-line flags.</summary>
public sealed class CommandLine
{
    /// <summary>Help text.</summary>
    public const string Usage = """
        usage: OpenThrottle [options]
          --help             print these options and exit
          --version          print the game's name and version and exit
          --data-dir DIR     keep the preference store, log and screenshots in DIR
          --gallery [NAME]   open the gallery of feature scenes, or one scene by name
          --frames N         quit after N frames (scripted runs)
          --screenshot PATH  with --frames, save the last frame as a PNG
          --lang CODE        show the game in this language for this run (en, hi)
          --play MODE [N]    ride at once: free, mission N, timetrial N or endless
          --bike I           with --play, ride bike I (0 to 5, showroom order; default: the garage's)
          --weather W        with --play, the weather: 0 to 4 or clear, overcast, sunset, night, fog
          --autopilot        with --play mission/timetrial, the bike rides the route by itself
          --log-input        log every key and mouse button press and release (for scripts)
          --texture-sweep N  release textures unused for N frames, checked every N frames (default 600)
          --write-icons DIR  write the game's icon as PNG files (64, 128, 256 px) into DIR and exit
          --frame-log PATH   write each frame's times to PATH, and their summary at exit
        """;

    /// <summary>The data folder.</summary>
    public string DataDir { get; private set; } = "";
    /// <summary>Null: no gallery; empty: the browser; otherwise an entry name.</summary>
    public string? Gallery { get; private set; }
    /// <summary>Frames to run before quitting, 0 for no limit.</summary>
    public int ExitAfterFrames { get; private set; }
    /// <summary>Where to save the last frame.</summary>
    public string? ScreenshotAtExit { get; private set; }
    /// <summary>Where the frame log goes (--frame-log), or null.</summary>
    public string? FrameLog { get; private set; }
    /// <summary>The language asked for with --lang, or null.</summary>
    public string? Language { get; private set; }
    /// <summary>The ride asked for with --play (or the ride flags given without it), or null.</summary>
    public Core.RideRequest? Play { get; private set; }
    /// <summary>True when --play named a mode (otherwise the game starts in the garage with the other flags kept).</summary>
    public bool PlayModeGiven { get; private set; }
    /// <summary>--log-input was given: key and mouse changes are logged as the frame reads them.</summary>
    public bool LogInput { get; private set; }
    /// <summary>The texture sweep period from --texture-sweep, or 0 for the default.</summary>
    public int TextureSweepFrames { get; private set; }
    /// <summary>--help was given.</summary>
    public bool Help { get; private set; }
    /// <summary>--version was given.</summary>
    public bool Version { get; private set; }
    /// <summary>The folder --write-icons asked for, or null.</summary>
    public string? WriteIcons { get; private set; }
    /// <summary>What was wrong with the arguments (the first fault found), or null.</summary>
    public string? Error { get; private set; }

    // The bikes --bike can name: the showroom's.
    private static int BikeCount => Content.Bikes.BikeCatalog.Styles.Count;

    /// <summary>Parses the arguments.</summary>
    public static CommandLine Parse(IReadOnlyList<string> args)
    {
        var o = new CommandLine { DataDir = DataPaths.Resolve(args) };
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            switch (a)
            {
                case "--help" or "-h": o.Help = true; break;
                case "--version": o.Version = true; break;
                case "--write-icons":
                    if (i + 1 >= args.Count || string.IsNullOrWhiteSpace(args[i + 1]) || args[i + 1].StartsWith("--", StringComparison.Ordinal)) o.Error ??= "--write-icons needs a folder";
                    else o.WriteIcons = args[++i];
                    break;
                case "--play":
                    {
                        o.Play ??= new Core.RideRequest();
                        string name = i + 1 < args.Count ? args[++i] : "";
                        if (Core.RideRequest.ParseMode(name) is not { } mode) { o.Error ??= "--play needs a mode: free, mission N, timetrial N or endless"; break; }
                        o.Play = o.Play with { Mode = mode };
                        o.PlayModeGiven = true;
                        if (o.Play.HasMission)
                        {
                            if (i + 1 < args.Count && int.TryParse(args[i + 1], out int m) && m is >= 1 and <= Missions.MissionCatalog.Count) { o.Play = o.Play with { Mission = m }; i++; }
                            else
                            {
                                o.Error ??= $"--play {name} needs a mission number from 1 to {Missions.MissionCatalog.Count}";
                                if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) i++;
                            }
                        }
                        break;
                    }
                case "--bike":
                    o.Play ??= new Core.RideRequest();
                    if (i + 1 < args.Count && int.TryParse(args[i + 1], out int bike) && bike >= 0 && bike < BikeCount) o.Play = o.Play with { Bike = bike };
                    else o.Error ??= $"--bike needs a bike number from 0 to {BikeCount - 1}";
                    i++;
                    break;
                case "--weather":
                    {
                        o.Play ??= new Core.RideRequest();
                        int? w = i + 1 < args.Count ? Core.RideRequest.ParseWeather(args[i + 1]) : null;
                        if (w is { } wi) o.Play = o.Play with { Weather = wi };
                        else o.Error ??= "--weather needs 0 to 4 or clear, overcast, sunset, night, fog";
                        i++;
                        break;
                    }
                case "--autopilot":
                    o.Play = (o.Play ?? new Core.RideRequest()) with { Autopilot = true };
                    break;
                case "--data-dir":
                    if (i + 1 >= args.Count || string.IsNullOrWhiteSpace(args[i + 1])) o.Error ??= "--data-dir needs a folder";
                    i++;
                    break;
                case "--gallery":
                    o.Gallery = i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal) ? args[++i] : "";
                    break;
                case "--frames":
                    o.ExitAfterFrames = o.PositiveWhole(args, ref i, "--frames needs a positive whole number");
                    break;
                case "--screenshot":
                    if (i + 1 < args.Count && !string.IsNullOrWhiteSpace(args[i + 1])) o.ScreenshotAtExit = Path.GetFullPath(args[++i]);
                    else
                    {
                        o.Error ??= "--screenshot needs a file path";
                        i++;
                    }
                    break;
                case "--log-input": o.LogInput = true; break;
                case "--texture-sweep":
                    o.TextureSweepFrames = o.PositiveWhole(args, ref i, "--texture-sweep needs a positive whole number of frames");
                    break;
                case "--frame-log":
                    if (i + 1 < args.Count && !string.IsNullOrWhiteSpace(args[i + 1]) && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) o.FrameLog = Path.GetFullPath(args[++i]);
                    else o.Error ??= "--frame-log needs a file path";
                    break;
                case "--lang":
                    if (i + 1 < args.Count && Localization.Languages.Find(args[i + 1]) is not null) o.Language = args[i + 1];
                    else o.Error ??= $"--lang needs a language code: {string.Join(", ", Localization.Languages.All.Select(l => l.Code))}";
                    i++;
                    break;
                default:
                    if (!a.StartsWith("--data-dir=", StringComparison.Ordinal)) o.Error ??= $"unknown argument '{a}'";
                    else if (string.IsNullOrWhiteSpace(a["--data-dir=".Length..])) o.Error ??= "--data-dir needs a folder";
                    break;
            }
        }
        return o;
    }

    // The number after the flag at i (which steps past it); 0 and the error noted when it is not a positive whole number.
    private int PositiveWhole(IReadOnlyList<string> args, ref int i, string error)
    {
        i++;
        if (i < args.Count && int.TryParse(args[i], out int n) && n > 0) return n;
        Error ??= error;
        return 0;
    }
}
