using System.Numerics;
using Raylib_cs;
using Tintstrike.Engine.Input;

namespace Tintstrike.Desktop;

/// <summary>
/// Turns the window's keyboard, mouse and touch into engine input before each frame: key changes, the primary
/// pointer (the first touch when there is one, the mouse otherwise, its left button as the press) and the wheel.
/// Taps shorter than a frame are kept: a key pressed and released between two frames is read from raylib's queue of
/// pressed keys and reported as a press and a release, and the mouse button's edges come in the order they happened
/// (<see cref="MouseButtonEdges"/>). The screen size is the drawable's, which full screen and resizes change. The first
/// gamepad's buttons and left stick are reported too (the stick's small movements about its centre count as rest).
/// </summary>
internal sealed class InputFeed
{
    private static readonly (KeyboardKey Window, Key Engine)[] keys = BuildKeyTable();
    private static readonly Dictionary<KeyboardKey, int> keyIndex = keys.Select((k, i) => (k.Window, i)).ToDictionary(p => p.Window, p => p.i);
    private readonly bool[] down = new bool[keys.Length];
    private readonly bool[] pressedSinceLastFeed = new bool[keys.Length];
    private static readonly (GamepadButton Window, PadButton Engine)[] padButtons =
    {
        (GamepadButton.RightFaceDown, PadButton.A), (GamepadButton.RightFaceRight, PadButton.B),
        (GamepadButton.RightFaceLeft, PadButton.X), (GamepadButton.RightFaceUp, PadButton.Y),
        (GamepadButton.MiddleRight, PadButton.Start), (GamepadButton.MiddleLeft, PadButton.Back),
        (GamepadButton.LeftFaceUp, PadButton.Up), (GamepadButton.LeftFaceDown, PadButton.Down),
        (GamepadButton.LeftFaceLeft, PadButton.Left), (GamepadButton.LeftFaceRight, PadButton.Right),
        (GamepadButton.LeftTrigger1, PadButton.LeftShoulder), (GamepadButton.RightTrigger1, PadButton.RightShoulder),
    };
    private const int PAD = 0;
    private const float STICK_DEAD_ZONE = 0.2f;
    private readonly bool[] padDown = new bool[padButtons.Length];
    private Vector2 lastStick;
    private Vector2 lastPointer = new(float.NaN);
    private bool pointerDown;

    /// <summary>True when <paramref name="key"/> went down since the feed before the last (held or tapped).</summary>
    public bool WasPressed(KeyboardKey key) => keyIndex.TryGetValue(key, out int i) && pressedSinceLastFeed[i];

    /// <summary>Reports to <paramref name="input"/> what changed since the last call, and the screen size.</summary>
    public void Feed(InputState input)
    {
        input.ScreenSize = new Vector2(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        Array.Clear(pressedSinceLastFeed);
        for (KeyboardKey queued; (queued = (KeyboardKey)Raylib.GetKeyPressed()) != KeyboardKey.Null;)
            if (keyIndex.TryGetValue(queued, out int i)) pressedSinceLastFeed[i] = true;
        for (int i = 0; i < keys.Length; i++)
        {
            bool now = Raylib.IsKeyDown(keys[i].Window);
            if (!down[i] && pressedSinceLastFeed[i] && !now)
            {
                input.ReportKey(keys[i].Engine, true);
                input.ReportKey(keys[i].Engine, false);
                continue;
            }
            if (now == down[i]) continue;
            if (now) pressedSinceLastFeed[i] = true;
            down[i] = now;
            input.ReportKey(keys[i].Engine, now);
        }

        bool touching = Raylib.GetTouchPointCount() > 0;
        var position = touching ? Raylib.GetTouchPosition(0) : Raylib.GetMousePosition();
        if (position != lastPointer)
        {
            lastPointer = position;
            input.ReportPointerMove(position);
        }
        if (!touching && MouseButtonEdges.IsInstalled)
        {
            while (MouseButtonEdges.TryTake(out bool edge))
            {
                if (edge == pointerDown) continue;
                pointerDown = edge;
                input.ReportPointerButton(edge);
            }
        }
        else
        {
            bool pressed = touching || Raylib.IsMouseButtonDown(MouseButton.Left);
            if (pressed != pointerDown)
            {
                pointerDown = pressed;
                input.ReportPointerButton(pressed);
            }
        }
        float wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0f) input.ReportScroll(wheel);
        FeedPad(input);
    }

    private void FeedPad(InputState input)
    {
        bool available = Raylib.IsGamepadAvailable(PAD);
        for (int i = 0; i < padButtons.Length; i++)
        {
            bool now = available && Raylib.IsGamepadButtonDown(PAD, padButtons[i].Window);
            if (now == padDown[i]) continue;
            padDown[i] = now;
            input.ReportPadButton(padButtons[i].Engine, now);
        }
        var stick = available
            ? new Vector2(Raylib.GetGamepadAxisMovement(PAD, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(PAD, GamepadAxis.LeftY))
            : Vector2.Zero;
        if (stick.Length() < STICK_DEAD_ZONE) stick = Vector2.Zero;
        if (stick == lastStick) return;
        lastStick = stick;
        input.ReportPadStick(stick);
    }

    private static (KeyboardKey, Key)[] BuildKeyTable()
    {
        var table = new List<(KeyboardKey, Key)>();
        for (int i = 0; i < 26; i++) table.Add((KeyboardKey.A + i, Key.A + i));
        for (int i = 0; i < 10; i++) table.Add((KeyboardKey.Zero + i, Key.Digit0 + i));
        for (int i = 0; i < 12; i++) table.Add((KeyboardKey.F1 + i, Key.F1 + i));
        table.AddRange(new (KeyboardKey, Key)[]
        {
            (KeyboardKey.Space, Key.Space), (KeyboardKey.Enter, Key.Enter), (KeyboardKey.Escape, Key.Escape),
            (KeyboardKey.Tab, Key.Tab), (KeyboardKey.Backspace, Key.Backspace), (KeyboardKey.Delete, Key.Delete),
            (KeyboardKey.Left, Key.Left), (KeyboardKey.Right, Key.Right), (KeyboardKey.Up, Key.Up), (KeyboardKey.Down, Key.Down),
            (KeyboardKey.LeftShift, Key.LeftShift), (KeyboardKey.RightShift, Key.RightShift),
            (KeyboardKey.LeftControl, Key.LeftControl), (KeyboardKey.RightControl, Key.RightControl),
            (KeyboardKey.LeftAlt, Key.LeftAlt), (KeyboardKey.RightAlt, Key.RightAlt),
        });
        return table.ToArray();
    }
}
