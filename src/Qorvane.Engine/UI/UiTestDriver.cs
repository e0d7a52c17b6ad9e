using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Engine.Input;

namespace Qorvane.Engine.UI;

/// <summary>
/// UI steps for the headless host, all through the player's path: real touches at an object's
/// screen centre, hit tested like any finger. <c>host.Tap(path)</c> and <c>host.PressBack()</c> are the
/// host's own; these add holding, dragging and typing.
/// </summary>
public static class UiTestDriver
{
    /// <summary>The UI object at a path ("/Canvas/Panel/Button" or a bare name).</summary>
    public static RectTransform FindUi(this HeadlessHost host, string path) =>
        host.Find(path).GetComponent<RectTransform>() ?? throw new InvalidOperationException($"'{path}' is not a UI object.");

    /// <summary>The window-pixel centre of a UI object; fails when it is not on screen.</summary>
    public static Vector2 ScreenCenterOf(this HeadlessHost host, string path)
    {
        var rt = host.FindUi(path);
        UiSystem.For(host.Runtime).RebuildLayoutIfNeeded();
        if (!rt.TryGetScreenCenter(out var p)) throw new InvalidOperationException($"'{path}' is not on screen.");
        return p;
    }

    /// <summary>What a finger at the object's centre would hit (its own object, a child, or whatever covers it).</summary>
    public static SceneObject? HitAt(this HeadlessHost host, string path) => EventSystem.Current.Raycast(host.ScreenCenterOf(path));

    /// <summary>Presses the object, keeps the finger down for <paramref name="seconds"/>, releases, and steps a frame.</summary>
    public static void Hold(this HeadlessHost host, string path, float seconds)
    {
        host.Input.Hold(host.ScreenCenterOf(path), seconds);
        host.RunScript();
        host.StepFrames(1);
    }

    /// <summary>Drags from the object's centre by <paramref name="byPixels"/> (window pixels, y down) over <paramref name="seconds"/>.</summary>
    public static void Drag(this HeadlessHost host, string path, Vector2 byPixels, float seconds)
    {
        var from = host.ScreenCenterOf(path);
        host.Input.Drag(from, from + byPixels, seconds);
        host.RunScript();
        host.StepFrames(1);
    }

    /// <summary>Taps a field to focus it, types <paramref name="text"/> a character a frame, and with <paramref name="submit"/> presses Enter.</summary>
    public static void TypeInto(this HeadlessHost host, string path, string text, bool submit = true)
    {
        host.Tap(path);
        foreach (var c in text)
        {
            GameInput.Raw.AddText([c]);
            host.StepFrames(1);
        }
        if (submit) host.Press(Key.Enter);
    }
}
