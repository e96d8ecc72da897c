// Input: keyboard keys, the primary pointer and one gamepad, fed by the window back end or by a script in the headless host.
using System.Numerics;

namespace Tintstrike.Engine.Input;

/// <summary>
/// Keys, the primary pointer and the first gamepad as the game sees them during a frame. The window back end or the headless host
/// reports changes at any time between frames; they take effect together at the start of the next frame, so a
/// press and a release within one frame are both seen (pressed and released this frame, not held).
/// Pointer positions are in screen pixels, origin at the top left, y downwards. The pad's buttons behave as keys do;
/// its left stick is a direction from -1 to 1 on each axis, x to the right and y upwards.
/// </summary>
public sealed class InputState
{
    private readonly bool[] held = new bool[KeyCount];
    private readonly bool[] pressed = new bool[KeyCount];
    private readonly bool[] released = new bool[KeyCount];
    private readonly bool[] padHeld = new bool[PadButtonCount];
    private readonly bool[] padPressed = new bool[PadButtonCount];
    private readonly bool[] padReleased = new bool[PadButtonCount];
    private readonly List<InputEvent> queued = new();
    private readonly HashSet<object> keyHolders = new(ReferenceEqualityComparer.Instance);

    private static readonly int KeyCount = Enum.GetValues<Key>().Length;
    private static readonly int PadButtonCount = Enum.GetValues<PadButton>().Length;

    /// <summary>The screen size in pixels, set by the window or the host.</summary>
    public Vector2 ScreenSize { get; set; } = new(540f, 960f);

    public Vector2 PointerPosition { get; private set; }
    /// <summary>How far the pointer moved during this frame, in pixels.</summary>
    public Vector2 PointerDelta { get; private set; }
    public bool PointerHeld { get; private set; }
    public bool PointerPressedThisFrame { get; private set; }
    public bool PointerReleasedThisFrame { get; private set; }
    /// <summary>Where the pointer was when it went down last.</summary>
    public Vector2 PointerPressPosition { get; private set; }
    /// <summary>Scroll wheel movement of this frame (positive is away from the user).</summary>
    public float ScrollDelta { get; private set; }

    public bool IsHeld(Key key) => held[(int)key] && !KeysHeldBack;
    public bool WasPressedThisFrame(Key key) => pressed[(int)key] && !KeysHeldBack;
    public bool WasReleasedThisFrame(Key key) => released[(int)key] && !KeysHeldBack;

    public bool IsHeld(PadButton button) => padHeld[(int)button] && !KeysHeldBack;
    public bool WasPressedThisFrame(PadButton button) => padPressed[(int)button] && !KeysHeldBack;
    public bool WasReleasedThisFrame(PadButton button) => padReleased[(int)button] && !KeysHeldBack;

    /// <summary>Whether the pad's <paramref name="button"/> went down this frame, as <paramref name="holder"/> sees it: the buttons it holds back reach it.</summary>
    public bool WasPressedThisFrame(PadButton button, object holder) => padPressed[(int)button] && (!KeysHeldBack || keyHolders.Contains(holder));

    /// <summary>The pad's left stick this frame: x to the right, y upwards, each from -1 to 1; zero at rest, without a pad or while held back.</summary>
    public Vector2 PadStick => KeysHeldBack ? Vector2.Zero : padStick;
    private Vector2 padStick;

    /// <summary>Keys that went down this frame, in no particular order.</summary>
    public IEnumerable<Key> KeysPressedThisFrame()
    {
        if (KeysHeldBack) yield break;
        for (int i = 1; i < KeyCount; i++) if (pressed[i]) yield return (Key)i;
    }

    /// <summary>
    /// True while something that covers the whole screen (a full-screen advertisement) holds the keyboard and the pad
    /// back from the game: every key and pad button then reads as up, neither pressed nor released, and the stick as at
    /// rest. The pointer is not affected: what covers
    /// the screen takes it through the interface.
    /// </summary>
    public bool KeysHeldBack => keyHolders.Count > 0;

    /// <summary>Holds the keyboard back on behalf of <paramref name="holder"/> until <see cref="ReleaseKeys"/> with the same holder.</summary>
    public void HoldBackKeys(object holder) => keyHolders.Add(holder);

    /// <summary>Whether <paramref name="key"/> went down this frame, as <paramref name="holder"/> sees it: the keys it holds back reach it.</summary>
    public bool WasPressedThisFrame(Key key, object holder) => pressed[(int)key] && (!KeysHeldBack || keyHolders.Contains(holder));

    /// <summary>Ends <paramref name="holder"/>'s hold; the keys come back when no hold is left.</summary>
    public void ReleaseKeys(object holder) => keyHolders.Remove(holder);

    // What the back ends report. Each takes effect at the start of the next frame.
    public void ReportKey(Key key, bool down) => queued.Add(new InputEvent(InputEventKind.Key, key, down, default, 0f));
    public void ReportPointerMove(Vector2 position) => queued.Add(new InputEvent(InputEventKind.PointerMove, Key.None, false, position, 0f));
    public void ReportPointerButton(bool down) => queued.Add(new InputEvent(InputEventKind.PointerButton, Key.None, down, default, 0f));
    public void ReportScroll(float amount) => queued.Add(new InputEvent(InputEventKind.Scroll, Key.None, false, default, amount));
    public void ReportPadButton(PadButton button, bool down) => queued.Add(new InputEvent(InputEventKind.PadButton, Key.None, down, default, 0f, button));
    /// <summary>Reports where the left stick points (clamped to -1..1 on each axis).</summary>
    public void ReportPadStick(Vector2 direction) =>
        queued.Add(new InputEvent(InputEventKind.PadStick, Key.None, false, Vector2.Clamp(direction, -Vector2.One, Vector2.One), 0f));

    /// <summary>Applies what was reported since the last frame; called by the engine at the start of each frame.</summary>
    internal void BeginFrame()
    {
        Array.Clear(pressed);
        Array.Clear(released);
        Array.Clear(padPressed);
        Array.Clear(padReleased);
        PointerPressedThisFrame = false;
        PointerReleasedThisFrame = false;
        ScrollDelta = 0f;
        var before = PointerPosition;
        foreach (var e in queued)
        {
            switch (e.Kind)
            {
                case InputEventKind.Key:
                    if (e.Key == Key.None) break;
                    int k = (int)e.Key;
                    if (e.Down && !held[k]) pressed[k] = true;
                    if (!e.Down && held[k]) released[k] = true;
                    held[k] = e.Down;
                    break;
                case InputEventKind.PointerMove:
                    PointerPosition = e.Position;
                    break;
                case InputEventKind.PointerButton:
                    if (e.Down && !PointerHeld) { PointerPressedThisFrame = true; PointerPressPosition = PointerPosition; }
                    if (!e.Down && PointerHeld) PointerReleasedThisFrame = true;
                    PointerHeld = e.Down;
                    break;
                case InputEventKind.Scroll:
                    ScrollDelta += e.Amount;
                    break;
                case InputEventKind.PadButton:
                    if (e.Button == PadButton.None) break;
                    int b = (int)e.Button;
                    if (e.Down && !padHeld[b]) padPressed[b] = true;
                    if (!e.Down && padHeld[b]) padReleased[b] = true;
                    padHeld[b] = e.Down;
                    break;
                case InputEventKind.PadStick:
                    padStick = e.Position;
                    break;
            }
        }
        queued.Clear();
        PointerDelta = PointerPosition - before;
    }

    private enum InputEventKind { Key, PointerMove, PointerButton, Scroll, PadButton, PadStick }

    private readonly record struct InputEvent(InputEventKind Kind, Key Key, bool Down, Vector2 Position, float Amount, PadButton Button = PadButton.None);
}
