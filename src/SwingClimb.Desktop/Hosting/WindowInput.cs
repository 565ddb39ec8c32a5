using System.Numerics;
using Raylib_cs;
using SwingClimb.Engine;

namespace SwingClimb.Desktop;

/// <summary>
/// Carries the window's keys, pointer and typed text into the game's input for the next frame.
/// Backspace repeats while held, as in any text field; the other keys count once per press,
/// so holding an arrow is not a stream of swings. A key pressed and let go between two frames
/// (a quick tap on a slow frame) still counts as one press. A pointer outside the window hovers nothing.
/// </summary>
public static class WindowInput
{
    /// <summary>Where the pointer is said to be while it is outside the window: on no control.</summary>
    public static readonly Vector2 Away = new(-100_000, -100_000);
    private static readonly (KeyboardKey window, KeyCode game)[] Keys = BuildKeys();
    private static readonly KeyboardKey[] Repeating = [KeyboardKey.Backspace];
    private static readonly HashSet<KeyboardKey> PressedThisFrame = [];

    public static void Feed(InputState input, int screenHeight)
    {
        // The window's queue of pressed keys keeps a press that was let go before the frame saw it.
        PressedThisFrame.Clear();
        for (var k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed()) PressedThisFrame.Add((KeyboardKey)k);
        foreach (var (w, g) in Keys)
        {
            var pressed = Raylib.IsKeyPressed(w) || PressedThisFrame.Contains(w);
            if (pressed && !Raylib.IsKeyDown(w) && !Raylib.IsKeyReleased(w))
            {
                input.QueueKeyTap(g);
                continue;
            }
            if (pressed) input.QueueKeyDown(g);
            if (Raylib.IsKeyReleased(w)) input.QueueKeyUp(g);
        }
        foreach (var key in Repeating)
        {
            if (Raylib.IsKeyPressedRepeat(key)) input.QueueKeyDown(Map(key));
        }
        for (var c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
        {
            if (c >= 32) input.QueueText(char.ConvertFromUtf32(c));
        }
        var m = Raylib.GetMousePosition();
        // While a button is held the pointer keeps its place, so a slider dragged past the edge follows it.
        var inside = Raylib.IsCursorOnScreen() || Raylib.IsMouseButtonDown(MouseButton.Left);
        input.QueuePointer(inside ? new Vector2(m.X, screenHeight - m.Y) : Away);
        if (Raylib.IsMouseButtonPressed(MouseButton.Left)) input.QueuePointerDown();
        if (Raylib.IsMouseButtonReleased(MouseButton.Left)) input.QueuePointerUp();
        var wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0) input.QueueScroll(wheel);
    }

    private static KeyCode Map(KeyboardKey key)
    {
        foreach (var (w, g) in Keys)
        {
            if (w == key) return g;
        }
        return KeyCode.None;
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
