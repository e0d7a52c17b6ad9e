/*
 * Starts the game from the command line and turns the outcome into an exit code. The top-level
 * statements parse the arguments and pass them to GameProgram.Run, which prepares the data folder,
 * opens a window unless headless, configures the runtime, loads the first scene and ticks it to
 * the end. Start-up failures print a message to the error stream and return early with 2 for bad
 * arguments, scene names or scripts, 3 for the window, 4 for content and 5 for the data folder.
 */
using Qorvane.Desktop;
using Qorvane.Engine.Audio;
using Qorvane.Engine.Content;
using Qorvane.Engine.Core;
using Qorvane.Engine.Input;
using Qorvane.Engine.Platform;
using Qorvane.Engine.Raylib;
using Qorvane.Engine.Rendering;
using Qorvane.Demos;
using Qorvane.Game;

CommandLine options;
try
{
    options = CommandLine.Parse(args);
}
catch (ArgumentException e)
{
    Console.Error.WriteLine(e.Message);
    Console.Error.WriteLine(CommandLine.Usage);
    return 2;
}
// Help was asked for, so the usage goes to standard output with code 0, unlike the parse error
// above.
if (options.Help)
{
    Console.WriteLine(CommandLine.Usage);
    return 0;
}
return GameProgram.Run(options);

namespace Qorvane.Desktop
{
    /// <summary>Boots the game in a window or headless, runs it, and writes the requested outputs.</summary>
    public static class GameProgram
    {
        public static int Run(CommandLine options)
        {
            Invariant.ApplyToProcess();
            if (!PrepareDataFolder(options.DataDir)) return DataFolderUnusable;
            if (options.Dev) AppInfo.IsDeveloperMode = true;
            // Done before the runtime is configured, and so well before --scene is looked up in
            // the build list.
            DemoScenes.Register();

            RaylibWindow? window = null;
            if (!options.Headless)
            {
                window = RaylibWindow.Open(1280, 720, AppInfo.ProductName, out var problem);
                if (window is null)
                {
                    Console.Error.WriteLine($"Cannot open the game window: {problem}.");
                    Console.Error.WriteLine("Run with --headless, or under a virtual display: xvfb-run -a dotnet run --project src/Qorvane.Desktop");
                    return 3;
                }
            }

            // A headless run goes through the same runtime with a renderer that stands in for the
            // window's; it also gets no Raylib audio backend.
            using var runtime = new EngineRuntime(window is null ? new NullRenderer() : window.Renderer);
            if (window is not null) AudioSystem.Of(runtime).UseBackend(RaylibAudioBackend.Open());
            try
            {
                GameBoot.Configure(runtime);
                // While the first loading screen shows, the game's rigs, layouts and code are readied on other cores.
                GameWarmup.Begin(typeof(RaylibWindow).Assembly, typeof(GameProgram).Assembly);
            }
            catch (ContentException e)
            {
                Console.Error.WriteLine($"The game cannot start: {e.Message}");
                window?.Dispose();
                return 4;
            }

            // Without --scene the game starts at entry 0 of the build list.
            int first = 0;
            if (options.Scene is not null)
            {
                first = runtime.Scenes.BuildList.IndexOf(options.Scene);
                if (first < 0)
                {
                    Console.Error.WriteLine($"No scene or demo named '{options.Scene}'. Known: {string.Join(", ", SceneNames(runtime))}");
                    window?.Dispose();
                    return 2;
                }
            }

            if (options.Script is not null)
            {
                try
                {
                    var steps = InputScript.Parse(File.ReadAllText(options.Script), options.Script);
                    var player = ScriptedInput.For(runtime);
                    // Steps are queued before the first scene loads, so scripted input is ready
                    // from the first frame.
                    foreach (var s in steps) player.Enqueue(s);
                }
                catch (Exception e) when (e is IOException or FormatException or UnauthorizedAccessException)
                {
                    Console.Error.WriteLine($"Script '{options.Script}' could not be read: {e.Message}");
                    window?.Dispose();
                    return 2;
                }
            }

            runtime.Scenes.LoadNow(first);

            if (window is not null)
            {
                window.Run(runtime, options.Frames, frame =>
                {
                    // With --frames 300 the request is made when the callback reports frame 300.
                    // With no frame limit, the block after the loop handles it instead.
                    if (options.Screenshot is not null && frame == options.Frames) window.Renderer.RequestScreenshot(options.Screenshot);
                });
                // Without --frames, the screenshot is of the frame the window closed on.
                if (options.Screenshot is not null && options.Frames <= 0)
                {
                    window.Renderer.RequestScreenshot(options.Screenshot);
                    // The request needs a frame to capture, so one more is run after the loop has
                    // ended.
                    runtime.Tick(1f / 60f);
                }
            }
            else
            {
                if (options.Screenshot is not null) Log.Warning("--screenshot needs a window; none is written in a headless run.");
                long frames = options.Frames;
                // Each tick advances a fixed 1/60 second whatever the real time taken, so 600
                // frames are 10 seconds of game time. A limit of 0 or less runs until the game
                // asks to quit.
                for (long i = 0; (frames <= 0 || i < frames) && !AppInfo.QuitRequested; i++) runtime.Tick(1f / 60f);
                AppInfo.ReportQuitting();
            }

            // Files the game writes at exit come first, so the dump shows their outcome in its log counts.
            Preferences.SaveIfOpen();
            int exit = 0;
            // A failed dump changes the exit code but not the course of the run, which is already
            // over.
            if (options.Dump is not null && !WriteDump(runtime, options.Dump)) exit = DumpUnwritable;
            window?.Dispose();
            return exit;
        }

        /// <summary>Exit code when the data folder cannot be named, made or written.</summary>
        public const int DataFolderUnusable = 5;

        /// <summary>Exit code when the --dump file cannot be written (the run itself went to its end).</summary>
        public const int DumpUnwritable = 6;

        /// <summary>
        /// Returns false after printing the reason. The override is applied first, because
        /// TryPrepare then has to check the folder that was chosen; without --data-dir it checks
        /// the default one.
        /// </summary>
        private static bool PrepareDataFolder(string? dataDir)
        {
            try
            {
                if (dataDir is not null) DataFolder.Override(dataDir);
            }
            catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
            {
                Console.Error.WriteLine($"The game cannot start: --data-dir '{dataDir}' is not a usable path ({e.Message}).");
                return false;
            }
            if (DataFolder.TryPrepare(out var problem)) return true;
            Console.Error.WriteLine($"The game cannot start: {problem}.");
            return false;
        }

        /// <summary>
        /// Failures of the path or the file become a message and false; other exceptions are bugs
        /// in the snapshot and pass through.
        /// </summary>
        private static bool WriteDump(EngineRuntime runtime, string path)
        {
            try
            {
                StateSnapshot.Write(runtime, path);
                return true;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                Console.Error.WriteLine($"The state dump could not be written to '{path}': {e.Message}");
                return false;
            }
        }

        /// <summary>
        /// Lists the build list's entries by name, in order, for the message about an unknown
        /// scene.
        /// </summary>
        private static IEnumerable<string> SceneNames(EngineRuntime runtime)
        {
            var list = runtime.Scenes.BuildList;
            for (int i = 0; i < list.Count; i++) yield return Engine.Scenes.SceneBuildList.NameOf(list.PathOf(i)!);
        }
    }
}
