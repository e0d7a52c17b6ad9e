/*
 * Turns the argument array into a CommandLine whose setters are private, so Parse alone fills it
 * in. Options may come in any order, and a repeated one keeps its last value. A missing value, a
 * bad frame count or an unknown option throws ArgumentException with a message meant for the user,
 * which the caller has to catch and show.
 */
using Qorvane.Engine.Platform;

namespace Qorvane.Desktop;

/// <summary>The executable's options.</summary>
public sealed class CommandLine
{
    /// <summary>
    /// Kept by hand beside the switch in Parse, so a new option has to be added in both places.
    /// </summary>
    public const string Usage = """
        Usage: DuskveilSaga [options]
          --headless          run without a window (null renderer, fixed 1/60 s frames)
          --frames N          stop after N frames
          --data-dir DIR      keep save files and preferences in DIR
          --scene NAME        start in a named scene or demo instead of the boot flow
          --screenshot FILE   write a PNG of the last frame (needs a window)
          --script FILE       play timed input from FILE (taps, keys, waits)
          --dump FILE         write a JSON snapshot of the game state at the end
          --dev               turn on developer aids (time-scale keys) in a release build
          --help              show this text
        """;

    public bool Headless { get; private set; }
    /// <summary>
    /// Stays 0 when --frames is absent; Parse refuses 0 as a value, so 0 can only mean that no
    /// limit was given.
    /// </summary>
    public long Frames { get; private set; }
    public string? DataDir { get; private set; }
    public string? Scene { get; private set; }
    public string? Screenshot { get; private set; }
    public string? Script { get; private set; }
    public string? Dump { get; private set; }
    public bool Dev { get; private set; }
    public bool Help { get; private set; }

    public static CommandLine Parse(string[] args)
    {
        var c = new CommandLine();
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            // Advances the loop's own i, so the value is not read again as an option. The next
            // argument is taken whatever it looks like: "--scene --dev" sets Scene to "--dev".
            string Value()
            {
                if (i + 1 >= args.Length) throw new ArgumentException($"{a} needs a value.");
                return args[++i];
            }
            switch (a)
            {
                case "--headless": c.Headless = true; break;
                case "--frames":
                    var v = Value();
                    if (!long.TryParse(v, System.Globalization.NumberStyles.Integer, Invariant.Culture, out var n) || n <= 0)
                        throw new ArgumentException($"--frames takes a positive whole number, not '{v}'.");
                    c.Frames = n;
                    break;
                case "--data-dir": c.DataDir = Value(); break;
                case "--scene": c.Scene = Value(); break;
                case "--screenshot": c.Screenshot = Value(); break;
                case "--script": c.Script = Value(); break;
                case "--dump": c.Dump = Value(); break;
                case "--dev": c.Dev = true; break;
                case "--help" or "-h": c.Help = true; break;
                default: throw new ArgumentException($"Unknown option '{a}'.");
            }
        }
        return c;
    }
}
