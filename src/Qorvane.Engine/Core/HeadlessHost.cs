using System.Numerics;
using Qorvane.Engine.Input;
using Qorvane.Engine.Platform;
using Qorvane.Engine.Rendering;

namespace Qorvane.Engine.Core;

/// <summary>
/// The real runtime with the devices swapped for tests: a null renderer, a fixed frame step,
/// scripted input and a temporary data folder. No real-time waits: time only moves when a test
/// steps frames, so tests never sleep and never flake. Every static the engine keeps (clock, log and
/// its hooks, random source, content, wall clock, application facts, prefabs, sorting layers, screen
/// size) starts afresh with each host, so no test has to put them back.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public const float FrameStep = 1f / 60f;

    private readonly bool ownsDataFolder;

    /// <param name="boot">The game's boot (content, scenes, prefabs), run after the runtime exists.</param>
    /// <param name="dataFolder">A data folder to reuse (a second launch); a fresh temporary one when null.</param>
    public HeadlessHost(Action<EngineRuntime>? boot = null, string? dataFolder = null, int seed = 12345)
    {
        ownsDataFolder = dataFolder is null;
        DataFolderPath = dataFolder ?? Path.Combine(Path.GetTempPath(), "qorvane-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataFolderPath);
        DataFolder.Override(DataFolderPath);
        Preferences.Reopen();
        AppInfo.Reset();
        WallClock.UseSystemClock();
        Content.Content.Reset();
        PrefabRegistry.Reset();
        SortingLayers.Reset();
        Renderer = new NullRenderer();
        Screen.SetSize(Renderer.Width, Renderer.Height);
        Runtime = new EngineRuntime(Renderer) { RethrowCallbackExceptions = true };
        Log.EchoToConsole = false;
        Rng.Seed(seed);
        Input = ScriptedInput.For(Runtime);
        boot?.Invoke(Runtime);
    }

    public EngineRuntime Runtime { get; }
    public NullRenderer Renderer { get; }
    public ScriptedInput Input { get; }
    public string DataFolderPath { get; }

    /// <summary>Seconds each frame lasts; game time is this times the time scale.</summary>
    public float Step { get; set; } = FrameStep;

    public void StepFrames(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Runtime.Tick(Step);
    }

    /// <summary>Runs frames for the given seconds of real time.</summary>
    public void RunFor(float seconds) => StepFrames(Math.Max(1, (int)MathF.Ceiling(seconds / Step - 1e-4f)));

    /// <summary>Steps until the condition holds; fails naming what it waited for after the timeout.</summary>
    public void RunUntil(Func<bool> condition, float timeoutSeconds, string what)
    {
        int limit = Math.Max(1, (int)MathF.Ceiling(timeoutSeconds / Step));
        for (int i = 0; i < limit; i++)
        {
            if (condition()) return;
            Runtime.Tick(Step);
        }
        if (!condition()) throw new TimeoutException($"Waited {timeoutSeconds} s for {what}.");
    }

    /// <summary>Steps until the queued scripted input has all played.</summary>
    public void RunScript(float timeoutSeconds = 30f) => RunUntil(() => Input.IsIdle, timeoutSeconds, "the scripted input to finish");

    /// <summary>Taps a point (window pixels) and steps the two frames of the tap.</summary>
    public void Tap(Vector2 pixels)
    {
        Input.Tap(pixels);
        RunScript();
        StepFrames(1);
    }

    /// <summary>Taps an object by path through its screen position.</summary>
    public void Tap(string path)
    {
        if (!ScriptedInput.TryLocate(Runtime, path, out var p)) throw new InvalidOperationException($"Nothing to tap at '{path}'.");
        Tap(p);
    }

    public void Press(Key key)
    {
        Input.Press(key);
        RunScript();
        StepFrames(1);
    }

    public void PressBack() => Press(GameInput.BackKey);

    public SceneObject Find(string path) =>
        Runtime.FindByPath(path) ?? throw new InvalidOperationException($"No object at '{path}'.");

    public void Dispose()
    {
        Runtime.Dispose();
        Preferences.Reopen();
        if (ownsDataFolder)
        {
            try { Directory.Delete(DataFolderPath, true); }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
        }
    }
}
