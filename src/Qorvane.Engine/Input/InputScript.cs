using System.Numerics;
using Qorvane.Engine.Platform;

namespace Qorvane.Engine.Input;

/// <summary>
/// Reads a --script file: one step a line, '#' starts a comment.
/// <code>
/// wait 1.5              seconds of real time
/// frames 30             frames
/// tap 640 360           a tap at window pixels
/// tap /Canvas/Play      a tap on an object's screen centre
/// hold 640 360 0.8      press, keep, release
/// drag 100 300 600 300 0.5
/// press Space           one frame down
/// holdkey Right 1.2     key held for seconds
/// keydown Left / keyup Left
/// screenshot shot.png
/// </code>
/// </summary>
public static class InputScript
{
    public static List<ScriptedInput.Step> Parse(string text, string source = "script")
    {
        var steps = new List<ScriptedInput.Step>();
        int lineNo = 0;
        foreach (var rawLine in text.Split('\n'))
        {
            lineNo++;
            var line = rawLine;
            int hash = line.IndexOf('#');
            if (hash >= 0) line = line[..hash];
            var w = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (w.Length == 0) continue;
            try
            {
                steps.Add(ParseStep(w));
            }
            catch (FormatException e)
            {
                throw new FormatException($"{source}:{lineNo}: {e.Message}", e);
            }
        }
        return steps;
    }

    private static ScriptedInput.Step ParseStep(string[] w)
    {
        var K = ScriptedInput.StepKind.Wait;
        switch (w[0].ToLowerInvariant())
        {
            case "wait": Need(w, 2); return new(K, Seconds: F(w[1]));
            case "frames": Need(w, 2); return new(ScriptedInput.StepKind.WaitFrames, Frames: Whole(w[1]));
            case "tap":
                if (w.Length == 2)
                {
                    // A lone number is a tap that lost its y, not an object named "640".
                    if (Invariant.TryParseDouble(w[1], out _)) throw new FormatException($"'tap' needs two numbers (x y) or an object path, not just '{w[1]}'");
                    return new(ScriptedInput.StepKind.Tap, Path: w[1]);
                }
                Need(w, 3); return new(ScriptedInput.StepKind.Tap, Point: P(w, 1));
            case "hold": Need(w, 4); return new(ScriptedInput.StepKind.Hold, Point: P(w, 1), Seconds: F(w[3]));
            case "drag": Need(w, 6); return new(ScriptedInput.StepKind.Drag, Point: P(w, 1), To: P(w, 3), Seconds: F(w[5]));
            case "press": Need(w, 2); return new(ScriptedInput.StepKind.Press, Key: KeyOf(w[1]));
            case "holdkey": Need(w, 3); return new(ScriptedInput.StepKind.HoldKey, Key: KeyOf(w[1]), Seconds: F(w[2]));
            case "keydown": Need(w, 2); return new(ScriptedInput.StepKind.KeyDown, Key: KeyOf(w[1]));
            case "keyup": Need(w, 2); return new(ScriptedInput.StepKind.KeyUp, Key: KeyOf(w[1]));
            case "screenshot": Need(w, 2); return new(ScriptedInput.StepKind.Screenshot, Path: w[1]);
            default: throw new FormatException($"unknown step '{w[0]}'");
        }
    }

    private static void Need(string[] w, int n)
    {
        if (w.Length < n) throw new FormatException($"'{w[0]}' needs {n - 1} value(s)");
    }

    /// <summary>Seconds and pixels: finite and not negative.</summary>
    private static float F(string s)
    {
        if (!Invariant.TryParseFloat(s, out var v) || float.IsNaN(v)) throw new FormatException($"'{s}' is not a number");
        if (float.IsInfinity(v)) throw new FormatException($"'{s}' is out of range");
        if (v < 0f) throw new FormatException($"'{s}' must not be negative");
        return v;
    }

    private static int Whole(string s)
    {
        if (!Invariant.TryParseDouble(s, out var v) || double.IsNaN(v)) throw new FormatException($"'{s}' is not a number");
        if (v < 0) throw new FormatException($"'{s}' must not be negative");
        if (v != Math.Floor(v)) throw new FormatException($"'{s}' is not a whole number of frames");
        if (v > int.MaxValue) throw new FormatException($"'{s}' is out of range (at most {int.MaxValue} frames)");
        return (int)v;
    }

    private static Vector2 P(string[] w, int i) => new(F(w[i]), F(w[i + 1]));

    private static Key KeyOf(string s) =>
        Enum.TryParse<Key>(s, true, out var k) && k != Key.None ? k : throw new FormatException($"'{s}' is not a key");
}
