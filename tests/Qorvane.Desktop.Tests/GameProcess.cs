using System.Diagnostics;

namespace Qorvane.Desktop.Tests;

/// <summary>Starts the built game as its own process, the way a player's shell does, and collects what it said.</summary>
internal static class GameProcess
{
    public sealed record Result(int ExitCode, string Output, string Errors);

    private static string Executable => Path.Combine(AppContext.BaseDirectory, "DuskveilSaga.dll");

    public static Result Run(IEnumerable<string> args, IReadOnlyDictionary<string, string?>? environment = null)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Executable);
        foreach (var a in args) start.ArgumentList.Add(a);
        if (environment is not null)
            foreach (var (key, value) in environment)
                if (value is null) start.Environment.Remove(key);
                else start.Environment[key] = value;
        using var process = Process.Start(start) ?? throw new InvalidOperationException("the game did not start");
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromSeconds(60)))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException("the game did not exit within 60 s");
        }
        return new Result(process.ExitCode, output.Result, errors.Result);
    }

    /// <summary>
    /// Starts the game and kills it (as a kill -9 would) once <paramref name="killAfter"/> gives a delay
    /// for a line it printed: the game runs on for that many milliseconds, then dies wherever it is.
    /// False when the game ended by itself first.
    /// </summary>
    public static bool RunAndKill(IEnumerable<string> args, Func<string, int?> killAfter)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Executable);
        foreach (var a in args) start.ArgumentList.Add(a);
        using var process = Process.Start(start) ?? throw new InvalidOperationException("the game did not start");
        var errors = process.StandardError.ReadToEndAsync();
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(60);
        try
        {
            while (process.StandardOutput.ReadLine() is { } line)
            {
                if (killAfter(line) is { } ms)
                {
                    // Waiting on the game itself: it either ends on its own or is killed at the deadline.
                    if (process.WaitForExit(ms)) return false;
                    return true;
                }
                if (DateTime.UtcNow > deadline) throw new TimeoutException("the game did not reach the moment to kill it within 60 s");
            }
            return false;
        }
        finally
        {
            if (!process.HasExited) process.Kill(entireProcessTree: true);
            process.WaitForExit();
            _ = errors.Result;
        }
    }

    /// <summary>A short headless run in <paramref name="dataDir"/>, with any further options.</summary>
    public static Result Headless(string dataDir, params string[] more) =>
        Run(["--headless", "--frames", "3", "--data-dir", dataDir, .. more]);
}
