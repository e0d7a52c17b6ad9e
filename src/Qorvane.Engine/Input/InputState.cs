using System.Numerics;
using Qorvane.Engine.Core;

namespace Qorvane.Engine.Input;

/// <summary>
/// Raw device state written by the backend or by scripted input, turned into per-frame presses,
/// releases and touch phases once at the start of each frame.
/// </summary>
public sealed class InputState : IFrameSystem
{
    public const int MaxTouches = 10;
    private static readonly int KeyCount = Enum.GetValues<Key>().Length;

    private readonly bool[] rawKeys = new bool[KeyCount];
    private readonly bool[] held = new bool[KeyCount];
    private readonly bool[] pressed = new bool[KeyCount];
    private readonly bool[] released = new bool[KeyCount];
    private readonly bool[] pressLatch = new bool[KeyCount];

    private readonly bool[] rawDown = new bool[MaxTouches];
    private readonly bool[] downLatch = new bool[MaxTouches];
    private readonly Vector2[] rawPos = new Vector2[MaxTouches];
    private readonly bool[] wasDown = new bool[MaxTouches];
    private readonly Vector2[] lastPos = new Vector2[MaxTouches];
    private readonly Touch[] touches = new Touch[MaxTouches];
    private int touchCount;
    private float scrollDelta, rawScroll;

    // ---- raw side (backend, script) ----

    public void SetKey(Key key, bool down)
    {
        rawKeys[(int)key] = down;
        if (down) pressLatch[(int)key] = true;
    }

    /// <summary>Finger (or the mouse, id 0) down or up at a window pixel position.</summary>
    public void SetPointer(int id, Vector2 position, bool down)
    {
        if ((uint)id >= MaxTouches) return;
        rawPos[id] = position;
        rawDown[id] = down;
        if (down) downLatch[id] = true;
    }

    public void MovePointer(int id, Vector2 position)
    {
        if ((uint)id < MaxTouches) rawPos[id] = position;
    }

    public void AddScroll(float delta) => rawScroll += delta;

    // ---- frame side (game) ----

    public bool GetKey(Key key) => held[(int)key];
    public bool GetKeyDown(Key key) => pressed[(int)key];
    public bool GetKeyUp(Key key) => released[(int)key];

    public bool AnyKeyDown
    {
        get
        {
            for (int i = 1; i < KeyCount; i++) if (pressed[i]) return true;
            return false;
        }
    }

    public int TouchCount => touchCount;

    /// <summary>Touch <paramref name="index"/> of this frame (0 to <see cref="TouchCount"/> - 1, in finger id order).</summary>
    public Touch GetTouch(int index) =>
        (uint)index < (uint)touchCount ? touches[index] : throw new ArgumentOutOfRangeException(nameof(index), index, $"There are {touchCount} touch(es) this frame.");

    /// <summary>The touch of finger <paramref name="fingerId"/> this frame, if that finger is down or just lifted.</summary>
    public bool TryGetTouchById(int fingerId, out Touch touch)
    {
        for (int i = 0; i < touchCount; i++)
        {
            if (touches[i].FingerId != fingerId) continue;
            touch = touches[i];
            return true;
        }
        touch = default;
        return false;
    }

    /// <summary>The mouse (touch 0) position, also while no button is down.</summary>
    public Vector2 PointerPosition => rawPos[0];
    public bool PointerHeld => wasDown[0];
    public float ScrollDelta => scrollDelta;

    public void Run(FramePhase phase)
    {
        for (int i = 0; i < KeyCount; i++)
        {
            // A press and release inside one frame still counts as a press.
            bool now = rawKeys[i] || pressLatch[i];
            pressed[i] = now && !held[i];
            released[i] = !now && held[i];
            held[i] = now;
            pressLatch[i] = false;
        }

        touchCount = 0;
        for (int id = 0; id < MaxTouches; id++)
        {
            bool down = rawDown[id] || downLatch[id];
            downLatch[id] = false;
            var pos = rawPos[id];
            TouchPhase? phaseNow = null;
            if (down && !wasDown[id]) phaseNow = TouchPhase.Began;
            else if (down) phaseNow = pos != lastPos[id] ? TouchPhase.Moved : TouchPhase.Stationary;
            else if (wasDown[id]) phaseNow = TouchPhase.Ended;
            if (phaseNow is { } ph) touches[touchCount++] = new Touch(id, ph, pos, ph == TouchPhase.Began ? Vector2.Zero : pos - lastPos[id]);
            wasDown[id] = down;
            lastPos[id] = pos;
        }
        scrollDelta = rawScroll;
        rawScroll = 0;
        SampleText();
    }

    internal void Clear()
    {
        Array.Clear(rawKeys);
        Array.Clear(held);
        Array.Clear(pressed);
        Array.Clear(released);
        Array.Clear(pressLatch);
        Array.Clear(rawDown);
        Array.Clear(downLatch);
        Array.Clear(wasDown);
        touchCount = 0;
        scrollDelta = rawScroll = 0;
    }

    // ---- UI toolkit: typed text ----

    private readonly char[] rawText = new char[64];
    private readonly char[] frameText = new char[64];
    private int rawTextCount, frameTextCount;

    /// <summary>Characters typed since the last frame (the backend, or a test typing into a field).</summary>
    public void AddText(ReadOnlySpan<char> text)
    {
        foreach (var c in text)
            if (rawTextCount < rawText.Length) rawText[rawTextCount++] = c;
    }

    /// <summary>The characters typed this frame.</summary>
    public ReadOnlySpan<char> TextInput => frameText.AsSpan(0, frameTextCount);

    private void SampleText()
    {
        rawText.AsSpan(0, rawTextCount).CopyTo(frameText);
        frameTextCount = rawTextCount;
        rawTextCount = 0;
    }
}
