/*
 * Plays a queue of timed key, pointer, wait and screenshot steps into the raw side of InputState,
 * so a script drives the game as a device would. Helpers such as Tap append Step records; Run
 * takes them in order and calls Advance on the current one once per frame until it reports that it
 * has finished. Pointer steps use finger id 0, the slot the mouse also uses.
 */
using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Engine.Rendering;

namespace Qorvane.Engine.Input;

/// <summary>
/// Timed input for the headless host and --script: taps, holds, drags and key presses queued as
/// steps and played into the raw input state at the start of frames, before it is sampled.
/// </summary>
public sealed class ScriptedInput : IFrameSystem
{
    private readonly EngineRuntime runtime;
    private readonly Queue<Step> steps = new();
    private Step? current;
    private double stepStartedAt;
    private long stepStartedFrame;
    private int stepFrame;

    private ScriptedInput(EngineRuntime runtime) => this.runtime = runtime;

    public static ScriptedInput For(EngineRuntime runtime) => runtime.GetService(static r =>
    {
        var s = new ScriptedInput(r);
        r.AddSystem(FramePhase.Input, s, -10);
        // The state it writes into must be sampled from the very first frame.
        GameInput.For(r);
        return s;
    });

    /// <summary>
    /// A step being played has already left the queue, so both are checked.
    /// </summary>
    public bool IsIdle => current is null && steps.Count == 0;

    /// <summary>Called when a "screenshot" step runs.</summary>
    public Action<string>? ScreenshotHandler { get; set; }

    public void Enqueue(Step step) => steps.Enqueue(step);

    public void Tap(Vector2 pixels) => Enqueue(new Step(StepKind.Tap, Point: pixels));
    /// <summary>
    /// The path is looked up when the step starts to play, so the object need not exist yet when
    /// this is queued.
    /// </summary>
    public void TapObject(string path) => Enqueue(new Step(StepKind.Tap, Path: path));
    public void Hold(Vector2 pixels, float seconds) => Enqueue(new Step(StepKind.Hold, Point: pixels, Seconds: seconds));
    public void Drag(Vector2 from, Vector2 to, float seconds) => Enqueue(new Step(StepKind.Drag, Point: from, To: to, Seconds: seconds));
    public void Press(Key key) => Enqueue(new Step(StepKind.Press, Key: key));
    public void HoldKey(Key key, float seconds) => Enqueue(new Step(StepKind.HoldKey, Key: key, Seconds: seconds));
    public void KeyDown(Key key) => Enqueue(new Step(StepKind.KeyDown, Key: key));
    public void KeyUp(Key key) => Enqueue(new Step(StepKind.KeyUp, Key: key));
    public void WaitSeconds(float seconds) => Enqueue(new Step(StepKind.Wait, Seconds: seconds));
    public void WaitFrames(int frames) => Enqueue(new Step(StepKind.WaitFrames, Frames: frames));

    /// <summary>The window-pixel centre of an object found by path, through <see cref="IScreenPoint"/> or the main camera.</summary>
    public static bool TryLocate(EngineRuntime runtime, string path, out Vector2 pixels)
    {
        pixels = default;
        var obj = runtime.FindByPath(path);
        if (obj is null) return false;
        var sp = obj.GetComponent<IScreenPoint>();
        // The component has the last word: if it fails, the camera is not tried.
        if (sp is not null) return sp.TryGetScreenCenter(out pixels);
        var cam = Camera.Main;
        if (cam is null) return false;
        pixels = cam.WorldToScreenPoint(obj.Transform.Position);
        return true;
    }

    public void Run(FramePhase phase)
    {
        var raw = GameInput.For(runtime);
        // Loops so that steps finishing at once share a frame: KeyDown then KeyUp both run here,
        // and the press latch in InputState still reports a press for a key not yet held.
        while (true)
        {
            if (current is null)
            {
                if (steps.Count == 0) return;
                current = steps.Dequeue();
                stepStartedAt = Time.RealTimeAsDouble;
                stepStartedFrame = Time.FrameCount;
                stepFrame = 0;
            }
            if (!Advance(current, raw)) return; // the step needs more frames
            bool shot = current.Kind == StepKind.Screenshot;
            current = null;
            // The picture is of this frame: what follows waits for the next, or it would show in it.
            if (shot) return;
        }
    }

    /// <summary>Plays one frame of a step; true when it has finished.</summary>
    private bool Advance(Step s, InputState raw)
    {
        double elapsed = Time.RealTimeAsDouble - stepStartedAt;
        int frame = stepFrame++;
        switch (s.Kind)
        {
            case StepKind.Wait:
                return elapsed >= s.Seconds;
            case StepKind.WaitFrames:
                // WaitFrames(2) begun on frame 10 finishes on frame 12; zero finishes at once.
                return Time.FrameCount - stepStartedFrame >= s.Frames;
            case StepKind.Press:
                // Down and up go out on separate calls, so the up waits for the next frame.
                if (frame == 0) { raw.SetKey(s.Key, true); return false; }
                raw.SetKey(s.Key, false);
                return true;
            case StepKind.KeyDown:
                raw.SetKey(s.Key, true);
                return true;
            case StepKind.KeyUp:
                raw.SetKey(s.Key, false);
                return true;
            case StepKind.HoldKey:
                // With zero seconds the first call already sends up, so no press is registered.
                raw.SetKey(s.Key, elapsed < s.Seconds);
                return elapsed >= s.Seconds;
            case StepKind.Tap:
            case StepKind.Hold:
            {
                if (frame == 0)
                {
                    // A path that cannot be located ends the step before any pointer down is sent,
                    // so there is nothing to lift and the script goes on.
                    if (!Resolve(s, out var p)) return true;
                    raw.SetPointer(0, p, true);
                    return false;
                }
                bool done = s.Kind == StepKind.Tap || elapsed >= s.Seconds;
                // Lifts where the pointer is now instead of resolving again, since the object may
                // have moved or gone since the press.
                if (done) raw.SetPointer(0, raw.PointerPosition, false);
                return done;
            }
            case StepKind.Drag:
            {
                // Zero or negative seconds count as complete, which avoids a division by zero. A
                // quarter second into a one second drag from x 0 to x 100, t is 0.25 and x is 25.
                float t = s.Seconds <= 0 ? 1f : (float)Math.Min(1.0, elapsed / s.Seconds);
                var p = Vector2.Lerp(s.Point, s.To, t);
                if (frame == 0) { raw.SetPointer(0, s.Point, true); return false; }
                if (t < 1f) { raw.SetPointer(0, p, true); return false; }
                raw.SetPointer(0, s.To, true);
                // The first arrival leaves the pointer down at the end point; the next call lifts
                // it. A zero second drag thus takes three frames: down at the start, down at the
                // end, up.
                if (frame > 0 && s.Kind == StepKind.Drag && !s.Released)
                {
                    s.Released = true;
                    return false;
                }
                raw.SetPointer(0, s.To, false);
                return true;
            }
            case StepKind.Screenshot:
                // For this kind Path is handed on as the screenshot argument, not looked up as an
                // object.
                if (ScreenshotHandler is null) runtime.Renderer.RequestScreenshot(s.Path!);
                else ScreenshotHandler(s.Path!);
                return true;
            default:
                return true;
        }
    }

    private bool Resolve(Step s, out Vector2 p)
    {
        p = s.Point;
        if (s.Path is null) return true;
        if (TryLocate(runtime, s.Path, out p)) return true;
        Log.Error($"Script: no object to tap at '{s.Path}'.");
        return false;
    }

    public enum StepKind
    {
        Wait,
        WaitFrames,
        Tap,
        Hold,
        Drag,
        Press,
        HoldKey,
        KeyDown,
        KeyUp,
        Screenshot,
    }

    public sealed record Step(StepKind Kind, Vector2 Point = default, Vector2 To = default, string? Path = null,
        Key Key = Key.None, float Seconds = 0, int Frames = 0)
    {
        /// <summary>
        /// Set by a drag on reaching its end point, while the pointer is still down.
        /// </summary>
        internal bool Released { get; set; }
    }
}
