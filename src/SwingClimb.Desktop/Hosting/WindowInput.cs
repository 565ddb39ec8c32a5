using System.Numerics;
using Raylib_cs;
using SwingClimb.Engine;

namespace SwingClimb.Desktop;

/// <summary>Carries the window's keys, pointer and typed text into the game's input for the next frame.</summary>
public static class WindowInput
{
    private static readonly (KeyboardKey window, KeyCode game)[] Keys = BuildKeys();

    public static void Feed(InputState input, int screenHeight)
    {
        foreach (var (w, g) in Keys)
        {
            if (Raylib.IsKeyPressed(w)) input.QueueKeyDown(g);
            if (Raylib.IsKeyReleased(w)) input.QueueKeyUp(g);
        }
        for (var c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
        {
            if (c >= 32) input.QueueText(char.ConvertFromUtf32(c));
        }
        var m = Raylib.GetMousePosition();
        input.QueuePointer(new Vector2(m.X, screenHeight - m.Y));
        if (Raylib.IsMouseButtonPressed(MouseButton.Left)) input.QueuePointerDown();
        if (Raylib.IsMouseButtonReleased(MouseButton.Left)) input.QueuePointerUp();
        var wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0) input.QueueScroll(wheel);
    }

    private static (KeyboardKey, KeyCode)[] BuildKeys()
    {
        var keys = new List<(KeyboardKey, KeyCode)>
        {
            (KeyboardKey.Escape, KeyCode.Escape), (KeyboardKey.Space, KeyCode.Space), (KeyboardKey.Enter, KeyCode.Return),
            (KeyboardKey.KpEnter, KeyCode.KeypadEnter), (KeyboardKey.Backspace, KeyCode.Backspace), (KeyboardKey.Delete, KeyCode.Delete),
            (KeyboardKey.Tab, KeyCode.Tab), (KeyboardKey.Left, KeyCode.LeftArrow), (KeyboardKey.Right, KeyCode.RightArrow),
            (KeyboardKey.Up, KeyCode.UpArrow), (KeyboardKey.Down, KeyCode.DownArrow), (KeyboardKey.Home, KeyCode.Home),
            (KeyboardKey.End, KeyCode.End), (KeyboardKey.PageUp, KeyCode.PageUp), (KeyboardKey.PageDown, KeyCode.PageDown),
            (KeyboardKey.LeftAlt, KeyCode.LeftAlt), (KeyboardKey.RightAlt, KeyCode.RightAlt), (KeyboardKey.LeftShift, KeyCode.LeftShift),
            (KeyboardKey.RightShift, KeyCode.RightShift), (KeyboardKey.LeftControl, KeyCode.LeftControl), (KeyboardKey.RightControl, KeyCode.RightControl),
        };
        for (var i = 0; i < 26; i++) keys.Add((KeyboardKey.A + i, KeyCode.A + i));
        for (var i = 0; i < 10; i++) keys.Add((KeyboardKey.Zero + i, KeyCode.Alpha0 + i));
        for (var i = 0; i < 12; i++) keys.Add((KeyboardKey.F1 + i, KeyCode.F1 + i));
        return keys.ToArray();
    }
}
