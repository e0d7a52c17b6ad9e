using System.Numerics;
using Qorvane.Engine.Core;

namespace Qorvane.Engine.Input;

/// <summary>Input of the running game: keys, touches (the mouse is touch 0) and the back key.</summary>
public static class GameInput
{
    private static InputState State => EngineRuntime.Current is { } r ? For(r) : Empty;
    private static readonly InputState Empty = new();

    /// <summary>The key that acts as the system back button.</summary>
    public const Key BackKey = Key.Escape;

    public static InputState CreateFor(EngineRuntime runtime)
    {
        var s = new InputState();
        runtime.AddSystem(FramePhase.Input, s, 0);
        return s;
    }

    /// <summary>The input state of <paramref name="runtime"/>, made (and stepped from then on) on first use.</summary>
    public static InputState For(EngineRuntime runtime) => runtime.GetService(static r => CreateFor(r));

    /// <summary>The raw state the backend or a script writes into.</summary>
    public static InputState Raw => State;

    public static bool TryGetTouchById(int fingerId, out Touch touch) => State.TryGetTouchById(fingerId, out touch);

    public static bool GetKey(Key key) => State.GetKey(key);
    public static bool GetKeyDown(Key key) => State.GetKeyDown(key);
    public static bool GetKeyUp(Key key) => State.GetKeyUp(key);
    public static bool AnyKeyDown => State.AnyKeyDown;
    public static bool BackPressed => State.GetKeyDown(BackKey);
    public static int TouchCount => State.TouchCount;
    public static Touch GetTouch(int index) => State.GetTouch(index);
    public static Vector2 PointerPosition => State.PointerPosition;
    public static bool PointerHeld => State.PointerHeld;
    public static float ScrollDelta => State.ScrollDelta;
    /// <summary>Characters typed this frame (input fields read them).</summary>
    public static ReadOnlySpan<char> TextInput => State.TextInput;
}
