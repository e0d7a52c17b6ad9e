using Qorvane.Engine.Input;
using RL = Raylib_cs.Raylib;
using KK = Raylib_cs.KeyboardKey;

namespace Qorvane.Engine.Raylib;

/// <summary>Copies the window's keyboard and mouse into the engine's raw input (the mouse is touch 0).</summary>
internal static class RaylibInput
{
    private static readonly (Key Key, KK Raylib)[] map = BuildMap();

    private static (Key, KK)[] BuildMap()
    {
        var list = new List<(Key, KK)>();
        for (int i = 0; i < 26; i++) list.Add((Key.A + i, KK.A + i));
        for (int i = 0; i < 10; i++) list.Add((Key.Alpha0 + i, KK.Zero + i));
        for (int i = 0; i < 12; i++) list.Add((Key.F1 + i, KK.F1 + i));
        list.AddRange([
            (Key.Space, KK.Space), (Key.Enter, KK.Enter), (Key.Escape, KK.Escape), (Key.Tab, KK.Tab),
            (Key.Backspace, KK.Backspace), (Key.Delete, KK.Delete), (Key.Left, KK.Left), (Key.Right, KK.Right),
            (Key.Up, KK.Up), (Key.Down, KK.Down), (Key.LeftShift, KK.LeftShift), (Key.RightShift, KK.RightShift),
            (Key.LeftControl, KK.LeftControl), (Key.RightControl, KK.RightControl), (Key.LeftAlt, KK.LeftAlt),
            (Key.RightAlt, KK.RightAlt), (Key.Minus, KK.Minus), (Key.Equals, KK.Equal), (Key.Comma, KK.Comma),
            (Key.Period, KK.Period), (Key.Slash, KK.Slash), (Key.Semicolon, KK.Semicolon), (Key.BackQuote, KK.Grave),
        ]);
        return list.ToArray();
    }

    public static void Poll(InputState raw, bool scriptActive)
    {
        // While a script plays, the real devices stay out of its way.
        if (scriptActive) return;
        // "Pressed" catches a press and release that both fell between two polls.
        foreach (var (key, rk) in map) raw.SetKey(key, RL.IsKeyDown(rk) || RL.IsKeyPressed(rk));
        var pos = RL.GetMousePosition();
        var left = Raylib_cs.MouseButton.Left;
        raw.SetPointer(0, pos, RL.IsMouseButtonDown(left) || RL.IsMouseButtonPressed(left));
        float wheel = RL.GetMouseWheelMove();
        if (wheel != 0) raw.AddScroll(wheel);
        for (int c = RL.GetCharPressed(); c != 0; c = RL.GetCharPressed())
            if (c < 0x10000) raw.AddText([(char)c]);
    }
}
