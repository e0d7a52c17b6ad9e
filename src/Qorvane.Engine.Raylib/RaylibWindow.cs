using Qorvane.Engine.Core;
using Qorvane.Engine.Input;
using Qorvane.Engine.Platform;
using RL = Raylib_cs.Raylib;

namespace Qorvane.Engine.Raylib;

/// <summary>The desktop window: opens it, runs the frame loop and closes it.</summary>
public sealed class RaylibWindow : IDisposable
{
    /// <summary>Below this the reference layout's text would shrink past reading.</summary>
    public const int MinWidth = 640, MinHeight = 480;

    private RaylibWindow(RaylibRenderer renderer) => Renderer = renderer;

    public RaylibRenderer Renderer { get; }

    /// <summary>True when an X11 or Wayland display is there to open a window on.</summary>
    public static bool DisplayAvailable =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) ||
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    /// <summary>Opens a resizable window, or returns null with the reason when none can be opened.</summary>
    public static RaylibWindow? Open(int width, int height, string title, out string? problem)
    {
        problem = null;
        if (!DisplayAvailable && !OperatingSystem.IsWindows() && !OperatingSystem.IsMacOS())
        {
            problem = "no display found (DISPLAY is not set)";
            return null;
        }
        RL.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning);
        var flags = Raylib_cs.ConfigFlags.ResizableWindow | Raylib_cs.ConfigFlags.VSyncHint;
        if (Multisampling.Wanted(out var why)) flags |= Raylib_cs.ConfigFlags.Msaa4xHint;
        else Log.Info($"Window: no multisampling ({why}).");
        RL.SetConfigFlags(flags);
        RL.InitWindow(width, height, title);
        if (!RL.IsWindowReady())
        {
            problem = "the window could not be created";
            return null;
        }
        RL.SetWindowMinSize(MinWidth, MinHeight);
        int monitor = RL.GetCurrentMonitor();
        var (fitWidth, fitHeight) = FitToMonitor(width, height, RL.GetMonitorWidth(monitor), RL.GetMonitorHeight(monitor));
        if (fitWidth != width || fitHeight != height)
        {
            RL.SetWindowSize(fitWidth, fitHeight);
            RL.SetWindowPosition((RL.GetMonitorWidth(monitor) - fitWidth) / 2, (RL.GetMonitorHeight(monitor) - fitHeight) / 2);
        }
        RL.SetExitKey(Raylib_cs.KeyboardKey.Null); // Escape is the game's back key, not "quit"
        // The renderer paces frames itself (see FramePacer).
        RL.SetTargetFPS(0);
        // Measured under llvmpipe, a stage with its backdrop blitted from textures ran about 40 % slower
        // than one drawing the shapes again, so baked layers stay off where multisampling does.
        bool blits = Multisampling.Decide(Environment.GetEnvironmentVariable(BakingSetting), Environment.GetEnvironmentVariable("LIBGL_ALWAYS_SOFTWARE"),
            OperatingSystem.IsLinux(), Multisampling.HasRenderNode(), out var bakeWhy);
        if (!blits) Log.Info($"Window: backdrops drawn shape by shape, not from textures ({bakeWhy}).");
        // The same test without the setting: whether GL draws in software, where a texture fetch per pixel shows.
        bool software = !Multisampling.Decide(null, Environment.GetEnvironmentVariable("LIBGL_ALWAYS_SOFTWARE"),
            OperatingSystem.IsLinux(), Multisampling.HasRenderNode(), out _);
        return new RaylibWindow(new RaylibRenderer { BlitsCheaply = blits, FlatShapes = software });
    }

    /// <summary>Set to 0 or 1 to decide whether baked layers are blitted from textures in the window.</summary>
    public const string BakingSetting = "QORVANE_BAKE";

    /// <summary>Runs frames until the window closes, the game quits, or <paramref name="maxFrames"/> have run.</summary>
    public void Run(EngineRuntime runtime, long maxFrames, Action<long>? beforeFrame = null)
    {
        var script = ScriptedInput.For(runtime);
        long frame = 0;
        while (!RL.WindowShouldClose() && !AppInfo.QuitRequested && (maxFrames <= 0 || frame < maxFrames))
        {
            frame++;
            beforeFrame?.Invoke(frame);
            RaylibInput.Poll(GameInput.Raw, !script.IsIdle);
            AppInfo.ReportFocus(RL.IsWindowFocused());
            runtime.Tick(RL.GetFrameTime());
        }
        AppInfo.ReportQuitting();
    }

    /// <summary>
    /// The window size that fits the monitor: the asked size, shrunk in proportion to leave room for the
    /// desktop's panels, never below the smallest readable size.
    /// </summary>
    public static (int Width, int Height) FitToMonitor(int width, int height, int monitorWidth, int monitorHeight)
    {
        if (monitorWidth <= 0 || monitorHeight <= 0) return (width, height);
        float scale = MathF.Min(1f, MathF.Min(monitorWidth * 0.9f / width, monitorHeight * 0.9f / height));
        return (Math.Max(MinWidth, (int)(width * scale)), Math.Max(MinHeight, (int)(height * scale)));
    }

    public void Dispose()
    {
        Renderer.Dispose();
        RL.CloseWindow();
    }
}
