using System.Globalization;
using Menagerie.Platform.Headless;

namespace Menagerie.Game.Tests.Determinism;

/// <summary>
/// One headless run of one scene, as a child process runs it: a fresh host with the seed, the scene started as the
/// game starts it (through the shell unless it is a developer stage), then frames on the fixed clock with scripted
/// input or a bot, and a fingerprint of every <see cref="Every"/>th frame and of the last one written to a file.
/// Errors the scene logs are part of the fingerprint, not a failure: this run checks sameness, other tests check
/// behaviour.
/// <para>A bot is any code that plays the scene through the host (it may step as many frames as it likes; the
/// fingerprints are taken from the host's frame hook, and it may add notes of its own): register it in
/// <see cref="Bots"/> and name it with <see cref="Bot"/> (<c>--bot NAME</c>); the run plays it instead of the
/// input script, then steps on to <see cref="Frames"/>.</para>
/// </summary>
internal sealed class ScriptedRun
{
    /// <summary>Scripted players by name, each with the scene it plays.</summary>
    public static readonly Dictionary<string, (string Scene, Action<TestHost, SceneFingerprint> Play)> Bots = new(StringComparer.Ordinal)
    {
        [HippoNoseBumps.Name] = ("HippoFeeding", HippoNoseBumps.Play),
    };

    /// <summary>The bot that plays instead of <see cref="Input"/>, or null.</summary>
    public string? Bot { get; init; }

    public required string Scene { get; init; }

    public int Seed { get; init; } = 1;

    public int Frames { get; init; } = 400;

    public int Every { get; init; } = 60;

    public string Input { get; init; } = InputScript.Default;

    /// <summary>Command line: --scene NAME [--seed N] [--frames N] [--every N] [--input SCRIPT | --bot NAME] --out FILE.</summary>
    public static int Run(string[] args)
    {
        string? scene = null, output = null, input = null, bot = null;
        int seed = 1, frames = 400, every = 60;
        try
        {
            for (var i = 0; i < args.Length; i++)
            {
                var value = i + 1 < args.Length ? args[i + 1] : throw new FormatException(args[i] + " needs a value");
                switch (args[i])
                {
                    case "--scene":
                        scene = value;
                        break;
                    case "--out":
                        output = value;
                        break;
                    case "--input":
                        input = value;
                        break;
                    case "--bot":
                        bot = value;
                        break;
                    case "--seed":
                        seed = Number(args[i], value, allowZero: true);
                        break;
                    case "--frames":
                        frames = Number(args[i], value, allowZero: false);
                        break;
                    case "--every":
                        every = Number(args[i], value, allowZero: false);
                        break;
                    default:
                        throw new FormatException("Unknown option " + args[i]);
                }

                i++;
            }

            if (bot is not null)
            {
                scene ??= Bots.TryGetValue(bot, out var known) ? known.Scene : throw new FormatException("Unknown bot " + bot);
            }

            if (scene is null || output is null)
            {
                throw new FormatException("--scene (or --bot) and --out are needed");
            }
        }
        catch (FormatException e)
        {
            Console.Error.WriteLine(e.Message);
            Console.Error.WriteLine("Usage: Menagerie.Game.Tests --scene NAME --out FILE [--seed N] [--frames N] [--every N] [--input SCRIPT | --bot NAME]");
            return 2;
        }

        var run = new ScriptedRun { Scene = scene, Seed = seed, Frames = frames, Every = every, Input = input ?? InputScript.Default, Bot = bot };
        File.WriteAllText(output, run.Play());
        return 0;
    }

    private static int Number(string option, string text, bool allowZero) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) && (allowZero || v > 0)
            ? v
            : throw new FormatException(option + " wants a whole number" + (allowZero ? string.Empty : " above 0") + ", not '" + text + "'");

    /// <summary>Plays the run in this process and returns its fingerprints.</summary>
    public string Play()
    {
        var script = InputScript.Parse(Bot is null ? Input : string.Empty);
        var fingerprint = new SceneFingerprint();
        using var host = new TestHost(Seed);
        GameScenes.RegisterAll();
        if (!host.Runtime.Scenes.Exists(Scene))
        {
            throw new ArgumentException("Unknown scene " + Scene);
        }

        var start = host.Frame;
        var taken = -1L;
        host.AfterFrame = h =>
        {
            if ((h.Frame - start) % Every == 0)
            {
                fingerprint.Take(h.Runtime);
                taken = h.Frame;
            }
        };

        if (GameScenes.NeedsShell(Scene))
        {
            Shared.GameEntry.StartUp();
            host.Step();
        }

        host.Load(Scene);
        if (Bot is not null)
        {
            var bot = Bots.TryGetValue(Bot, out var known) && known.Scene == Scene ? known.Play : throw new ArgumentException("No bot " + Bot + " for " + Scene);
            bot(host, fingerprint);
        }

        while (host.Frame - start < Frames)
        {
            script.Apply(host, host.Frame - start + 1);
            host.Step();
        }

        host.AfterFrame = null;
        if (taken != host.Frame)
        {
            fingerprint.Take(host.Runtime);
        }

        return fingerprint.Text;
    }
}
