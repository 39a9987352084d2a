/*
 * Turns the command line into one options object that Program.Main reads to set up the window, the
 * runtime and the frame loop. Parse walks the arguments once, storing flags directly and passing
 * values that need checking to the small helpers below it. Every malformed value they detect is
 * reported as a FormatException, which Main answers with the message, the usage text and exit code
 * 2. Numbers are read in the invariant culture, so the same command line means the same on any
 * machine.
 */
using System.Globalization;
using System.Numerics;

namespace Menagerie.App;

/// <summary>The executable's command line.</summary>
internal sealed class AppArguments
{
    /// <summary>
    /// Main prints this on a parse error and for --help. It is plain text that nothing ties to the
    /// code, so an option added to Parse, or a changed default (540x960, 10 drag frames), has to be
    /// repeated here.
    /// </summary>
    public const string Usage = """
        Usage: Menagerie [options]
          --data-dir DIR         keep prefs, logs and analytics in DIR (default: <LocalApplicationData>/Menagerie)
          --seed N               seed the random source (default: from the clock, logged)
          --scene NAME           start in scene NAME instead of the start scene
          --frames N             quit after N frames
          --fixed-step           advance exactly 1/60 s per frame, whatever the wall clock says
          --screenshot PATH      save a PNG of the last frame (or of --screenshot-frame K)
          --screenshot-frame K   the frame (counted from 1) the screenshot shows
          --click X,Y@FRAME      a scripted left click at window pixel X,Y (origin top-left) in FRAME; repeatable;
                                 X,Y@FIRST-LAST holds the button from frame FIRST through LAST
          --drag X1,Y1,X2,Y2@FRAME[:N]  a scripted drag from X1,Y1 to X2,Y2 starting in FRAME, over N frames (default 10)
          --window WxH           ask for a window of W x H pixels (default 540x960, shrunk to fit the monitor)
          --no-audio             don't open the sound device
          --antialias MODE       on, off or auto (default: on unless the renderer is a software one)
          --volume NAME=DB       set a mixer level (MasterVolume, MusicVolume or SfxVolume) in dB, -80 to 0; music
                                 and effects through the game's sound settings, the level their switches turn on
          --sound-timeline PATH  write when each frame began and what the sound device played (monotonic seconds)
          --debug-menu           switch the testers' hidden menu on (F3 in a level), as "EnableDebugMenu" in GameConfig does
          --help                 show this text
        """;

    public string? DataDir { get; private set; }

    public int? Seed { get; private set; }

    /// <summary>
    /// Not checked while parsing: Main looks the name up once the scenes are registered, and an
    /// unknown one ends the run with exit code 1 instead of 2.
    /// </summary>
    public string? Scene { get; private set; }

    /// <summary>
    /// Null runs until the window is closed.
    /// </summary>
    public int? Frames { get; private set; }

    /// <summary>
    /// Besides fixing the delta, this makes Main set LoadRehearsal.LoaderWaits to false, so that a
    /// load takes the same number of frames in each scripted run.
    /// </summary>
    public bool FixedStep { get; private set; }

    public string? ScreenshotPath { get; private set; }

    /// <summary>
    /// Counts only together with ScreenshotPath. Without it the shot falls on the last of Frames,
    /// or on frame 1: --frames 30 alone gives 30. A frame beyond the end of the run makes Main
    /// return 1.
    /// </summary>
    public int? ScreenshotFrame { get; private set; }

    /// <summary>
    /// Order matters: when two clicks claim a frame, Program applies the one given first.
    /// </summary>
    public List<ScriptedClick> Clicks { get; } = new();

    public List<ScriptedDrag> Drags { get; } = new();

    public bool NoAudio { get; private set; }

    /// <summary>Multisampling: on, off, or null to let the window decide by its renderer.</summary>
    public bool? Antialias { get; private set; }

    /// <summary>Mixer levels asked for, in dB, by exposed parameter name.</summary>
    public Dictionary<string, float> Volumes { get; } = new(StringComparer.Ordinal);

    public string? SoundTimelinePath { get; private set; }

    public int WindowWidth { get; private set; } = 540;

    public int WindowHeight { get; private set; } = 960;

    public bool DebugMenu { get; private set; }

    public bool Help { get; private set; }

    /// <summary>The frame the screenshot is taken in, or -1 when none is asked for.</summary>
    public int ScreenshotAt => ScreenshotPath is null ? -1 : ScreenshotFrame ?? Frames ?? 1;

    /// <exception cref="FormatException">An unknown option or a malformed value.</exception>
    public static AppArguments Parse(IReadOnlyList<string> args)
    {
        var a = new AppArguments();
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            // Advances the loop's own i, so the loop steps past the value: for "--seed 7 --help",
            // i goes from 0 to 1 here and the loop moves on to 2. The next argument is taken
            // whatever it looks like, which is what lets --seed -5 through.
            string Value()
            {
                if (i + 1 >= args.Count)
                {
                    throw new FormatException(arg + " needs a value");
                }

                return args[++i];
            }

            switch (arg)
            {
                case "--data-dir":
                    a.DataDir = Path.GetFullPath(Value());
                    break;
                case "--seed":
                    a.Seed = Int(arg, Value());
                    break;
                case "--scene":
                    a.Scene = Value();
                    break;
                case "--frames":
                    a.Frames = Positive(arg, Value());
                    break;
                case "--fixed-step":
                    a.FixedStep = true;
                    break;
                case "--screenshot":
                    a.ScreenshotPath = Path.GetFullPath(Value());
                    break;
                case "--screenshot-frame":
                    a.ScreenshotFrame = Positive(arg, Value());
                    break;
                case "--click":
                    a.Clicks.Add(Click(Value()));
                    break;
                case "--drag":
                    a.Drags.Add(Drag(Value()));
                    break;
                case "--window":
                    (a.WindowWidth, a.WindowHeight) = Size(Value());
                    break;
                case "--no-audio":
                    a.NoAudio = true;
                    break;
                case "--antialias":
                    // Null equals not giving the option, so a later "auto" undoes an earlier "on".
                    a.Antialias = Value() switch
                    {
                        "on" => true,
                        "off" => false,
                        "auto" => null,
                        var other => throw new FormatException("--antialias takes on, off or auto, not '" + other + "'"),
                    };
                    break;
                case "--volume":
                    var (name, decibels) = Volume(Value());
                    // The indexer lets a repeated name replace its earlier level, where Add would
                    // throw.
                    a.Volumes[name] = decibels;
                    break;
                case "--sound-timeline":
                    a.SoundTimelinePath = Path.GetFullPath(Value());
                    break;
                case "--debug-menu":
                    a.DebugMenu = true;
                    break;
                case "--help" or "-h":
                    // Parsing goes on, so a bad option after --help still ends in an error.
                    a.Help = true;
                    break;
                default:
                    throw new FormatException("Unknown option " + arg);
            }
        }

        return a;
    }

    /// <summary>
    /// Accepts a sign and surrounding spaces; a number too large for an int fails like any other
    /// bad text.
    /// </summary>
    private static int Int(string option, string text) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : throw new FormatException(option + " wants a whole number, not '" + text + "'");

    private static int Positive(string option, string text)
    {
        // Int runs first, so "abc" is reported as not a whole number and "0" as not above 0.
        var v = Int(option, text);
        return v > 0 ? v : throw new FormatException(option + " wants a number above 0, not '" + text + "'");
    }

    private static (int, int) Size(string text)
    {
        // A third part, as in 540x960x2, fails the length test below.
        var parts = text.Split('x', 'X');
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out var w) && w > 0
            && int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var h) && h > 0)
        {
            return (w, h);
        }

        throw new FormatException("--window wants WxH, not '" + text + "'");
    }

    private static ScriptedDrag Drag(string text)
    {
        var at = text.Split('@');
        var xy = at[0].Split(',');
        // Without exactly one '@' this is empty, which makes ok false before when[0] is read.
        var when = at.Length == 2 ? at[1].Split(':') : Array.Empty<string>();
        var v = new float[4];
        // The loop relies on this: ok guarantees four entries in xy, and the first bad number
        // stops it.
        var ok = xy.Length == 4 && when.Length is 1 or 2;
        for (var i = 0; ok && i < 4; i++)
        {
            ok = float.TryParse(xy[i], NumberStyles.Float, CultureInfo.InvariantCulture, out v[i]);
        }

        var frames = 10;
        if (ok && int.TryParse(when[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out var frame) && frame > 0
            && (when.Length == 1 || (int.TryParse(when[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out frames) && frames > 0)))
        {
            return new ScriptedDrag(new Vector2(v[0], v[1]), new Vector2(v[2], v[3]), frame, frames);
        }

        throw new FormatException("--drag wants X1,Y1,X2,Y2@FRAME[:N], not '" + text + "'");
    }

    private static ScriptedClick Click(string text)
    {
        var at = text.Split('@');
        var xy = at[0].Split(',');
        // The dash only separates, so "-5" splits into an empty first part and is refused.
        var frames = at.Length == 2 ? at[1].Split('-') : [];
        if (at.Length == 2 && xy.Length == 2 && frames.Length is 1 or 2
            && float.TryParse(xy[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var x)
            && float.TryParse(xy[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var y)
            && int.TryParse(frames[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out var frame) && frame > 0)
        {
            var last = frame;
            // A single frame keeps last equal to frame; 100,200@5-8 gives 5 and 8, while 8-5 falls
            // through to the exception.
            if (frames.Length == 1 || (int.TryParse(frames[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out last) && last >= frame))
            {
                return new ScriptedClick(new Vector2(x, y), frame, last);
            }
        }

        throw new FormatException("--click wants X,Y@FRAME or X,Y@FIRST-LAST, not '" + text + "'");
    }

    private static (string Name, float Decibels) Volume(string text)
    {
        var parts = text.Split('=');
        // The three names form one pattern, so parts[1] is read only when there are two parts.
        // Names are case-sensitive, both ends of the range are allowed, and NaN fails it:
        // MusicVolume=-12.5 passes, MusicVolume=3 doesn't.
        if (parts.Length == 2 && parts[0] is "MasterVolume" or "MusicVolume" or "SfxVolume"
            && float.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var decibels)
            && decibels is >= -80f and <= 0f)
        {
            return (parts[0], decibels);
        }

        throw new FormatException("--volume wants MasterVolume, MusicVolume or SfxVolume = a level from -80 to 0 dB, not '" + text + "'");
    }
}
