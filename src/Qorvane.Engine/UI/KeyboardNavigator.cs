using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Engine.Input;
using Qorvane.Engine.Rendering;

namespace Qorvane.Engine.UI;

/// <summary>
/// Drives the top <see cref="FocusScope"/> from the keyboard, right after the pointer events of the
/// frame, and draws the focus ring over everything. Work happens only on a key press, so a frame
/// without keys costs a ring.
/// </summary>
internal sealed class KeyboardNavigator : IFrameSystem
{
    public const float RingThickness = 4f, RingPadding = 6f;
    public static readonly Color RingColor = new(1f, 0.86f, 0.35f);

    private readonly EngineRuntime runtime;
    private readonly List<FocusScope> scopes = new(8);
    private readonly List<Button> candidates = new(32);
    private readonly Action<IRenderer> drawRing;

    private KeyboardNavigator(EngineRuntime runtime)
    {
        this.runtime = runtime;
        drawRing = DrawRing;
        runtime.AddSystem(FramePhase.Input, this, 110);
        runtime.Drawing.Overlay += drawRing;
    }

    public static KeyboardNavigator For(EngineRuntime runtime) => runtime.GetService(static r => new KeyboardNavigator(r));

    public void Push(FocusScope scope)
    {
        scopes.Remove(scope);
        scopes.Add(scope);
    }

    public void Remove(FocusScope scope) => scopes.Remove(scope);

    private FocusScope? Top
    {
        get
        {
            for (int i = scopes.Count - 1; i >= 0; i--)
                if (scopes[i] != null && scopes[i].IsActiveAndEnabled) return scopes[i];
            return null;
        }
    }

    public void Run(FramePhase phase)
    {
        var scope = Top;
        if (scope == null) return;
        var events = UiSystem.For(runtime).Events;
        if (events.Focused != null) return; // typing into a text field
        if (GameInput.GetKeyDown(Key.Enter) || GameInput.GetKeyDown(Key.Space))
        {
            var target = Reachable(scope.Focused) ? scope.Focused : Reachable(scope.Default) ? scope.Default : null;
            if (target != null) Press(events, scope, target);
            return;
        }
        if (GameInput.GetKeyDown(GameInput.BackKey))
        {
            if (Reachable(scope.Back)) Press(events, scope, scope.Back!);
            return;
        }
        var step = Vector2.Zero;
        if (GameInput.GetKeyDown(Key.Left)) step = new Vector2(-1f, 0f);
        else if (GameInput.GetKeyDown(Key.Right)) step = new Vector2(1f, 0f);
        else if (GameInput.GetKeyDown(Key.Up)) step = new Vector2(0f, -1f);
        else if (GameInput.GetKeyDown(Key.Down)) step = new Vector2(0f, 1f);
        if (step != Vector2.Zero) Move(scope, step);
    }

    private static void Press(EventSystem events, FocusScope scope, Button button)
    {
        scope.Focus(button);
        events.PressObject(button.Owner, KeyPointer);
        events.ReleaseObject(KeyPointer);
    }

    // The virtual pointer of key presses; the HUD's keys use the ones after it.
    private const int KeyPointer = EventSystem.FirstVirtualPointer + EventSystem.VirtualPointers - 1;

    /// <summary>
    /// Moves to the nearest reachable button in the direction of <paramref name="step"/> (screen
    /// pixels, y down), straight lines first; nothing focused yet focuses the default or the first.
    /// </summary>
    private void Move(FocusScope scope, Vector2 step)
    {
        Collect(scope);
        if (candidates.Count == 0) return;
        var from = scope.Focused;
        if (from == null || !Center(from, out var origin))
        {
            scope.Focus(Reachable(scope.Default) ? scope.Default : FirstInReadingOrder());
            return;
        }
        Button? best = null;
        float bestScore = float.MaxValue;
        for (int i = 0; i < candidates.Count; i++)
        {
            var b = candidates[i];
            if (ReferenceEquals(b, from) || !Center(b, out var c)) continue;
            var d = c - origin;
            float along = Vector2.Dot(d, step);
            if (along <= 1f) continue;
            float across = MathF.Abs(step.X != 0f ? d.Y : d.X);
            // Sideways distance weighs more, so a button in line wins over a nearer one off to the side.
            float score = along + across * 2f;
            if (score < bestScore)
            {
                bestScore = score;
                best = b;
            }
        }
        if (best != null) scope.Focus(best);
    }

    private Button? FirstInReadingOrder()
    {
        Button? first = null;
        var firstAt = Vector2.Zero;
        for (int i = 0; i < candidates.Count; i++)
        {
            if (!Center(candidates[i], out var c)) continue;
            if (first == null || c.Y < firstAt.Y - 1f || (MathF.Abs(c.Y - firstAt.Y) <= 1f && c.X < firstAt.X))
            {
                first = candidates[i];
                firstAt = c;
            }
        }
        return first;
    }

    private void Collect(FocusScope scope)
    {
        candidates.Clear();
        scope.Owner.GetComponentsInChildren(candidates);
        for (int i = candidates.Count - 1; i >= 0; i--)
            if (!Reachable(candidates[i])) candidates.RemoveAt(i);
    }

    /// <summary>Shown, interactable, and the one a tap at its centre would press.</summary>
    private static bool Reachable(Button? button)
    {
        if (button == null || !button.IsInteractable() || !Center(button, out var at)) return false;
        var hit = UiSystem.For(button.Runtime).Events.Raycast(at);
        return hit != null && ReferenceEquals(EventSystem.FindHandler<IPointerClickHandler>(hit), button.Owner);
    }

    private static bool Center(Button button, out Vector2 pixels)
    {
        pixels = default;
        var box = button.GetComponent<RectTransform>();
        return box != null && box.TryGetScreenCenter(out pixels);
    }

    private void DrawRing(IRenderer renderer)
    {
        var scope = Top;
        var button = scope == null ? null : scope.Focused;
        if (button == null) return;
        var box = button.GetComponent<RectTransform>();
        if (box == null || !box.TryGetScreenBounds(out var bounds)) return;
        var ring = new Rect(bounds.X - RingPadding, bounds.Y - RingPadding, bounds.Width + 2f * RingPadding, bounds.Height + 2f * RingPadding);
        renderer.DrawRectOutline(ring, RingThickness, RingColor);
    }
}
