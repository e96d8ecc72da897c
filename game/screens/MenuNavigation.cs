using Tintstrike.Engine.Input;
using Tintstrike.Engine.Interface;

namespace Tintstrike.Game.Screens;

/// <summary>
/// Moves through a panel's items with the keyboard or the gamepad, as a pointer would click them: up and down (the
/// arrow keys, the pad's cross) move the focus, framed by <see cref="highlight"/>; left and right step the focused
/// item's value (<see cref="onStep"/>); Enter, Space or A click it; Escape or B go back (<see cref="onBack"/>). Items
/// that do not show or are not interactable are skipped. While <see cref="holder"/> holds the keyboard back, the keys
/// are read as it sees them; while <see cref="suspendWhile"/> shows (a dialog over the panel), nothing is read. The
/// frame shows at once when the panel was opened without the pointer, otherwise from the first key or pad button on:
/// a player with the mouse never needs it.
/// </summary>
public class MenuNavigation : Component
{
    /// <summary>The items, top to bottom.</summary>
    public List<Button> items = new();
    /// <summary>A frame moved behind the focused item.</summary>
    public RectPlacement? highlight;
    /// <summary>How far the frame reaches past the item on each side.</summary>
    public float highlightMargin = 14f;
    /// <summary>The object that holds the keyboard back for this panel, if any.</summary>
    public object? holder;
    /// <summary>While this object shows, the navigation waits.</summary>
    public SceneObject? suspendWhile;
    /// <summary>Raised with the focused item's index and -1 (left) or +1 (right).</summary>
    public Action<int, int>? onStep;
    /// <summary>Raised by Escape or B.</summary>
    public WiredEvent? onBack;
    private int focused;
    private bool enteredThisFrame;
    private bool keysUsed;

    /// <summary>The index of the focused item.</summary>
    public int Focused => focused;

    /// <summary>True while the frame shows the focused item.</summary>
    public bool ShowsFocus => keysUsed && Usable(focused);

    protected override void OnEnable()
    {
        focused = 0;
        enteredThisFrame = true;
        var input = Engine.Input;
        keysUsed = !input.PointerPressedThisFrame && !input.PointerReleasedThisFrame;
        if (!Usable(focused)) Move(1);
    }

    protected override void OnUpdate()
    {
        // The press that opened the panel must not also act in it.
        if (enteredThisFrame)
        {
            enteredThisFrame = false;
            return;
        }
        if (EngineObject.IsLive(suspendWhile) && suspendWhile.ActiveInHierarchy) return;
        if (!keysUsed && UsesKeys()) keysUsed = true;
        if (Pressed(Key.Down, PadButton.Down)) Move(1);
        else if (Pressed(Key.Up, PadButton.Up)) Move(-1);
        else if (Pressed(Key.Left, PadButton.Left)) onStep?.Invoke(focused, -1);
        else if (Pressed(Key.Right, PadButton.Right)) onStep?.Invoke(focused, 1);
        else if (Pressed(Key.Enter, PadButton.A) || Pressed(Key.Space, PadButton.None))
        {
            if (Usable(focused)) items[focused].onClick.Invoke();
        }
        else if (Pressed(Key.Escape, PadButton.B)) onBack?.Invoke();
    }

    protected override void OnLateUpdate()
    {
        if (highlight is null) return;
        bool show = ShowsFocus;
        if (highlight.SceneObject.ActiveSelf != show) highlight.SceneObject.SetActive(show);
        if (!show) return;
        var item = items[focused].SceneObject.GetComponent<RectPlacement>();
        if (item is null) return;
        var rect = item.LocalRect;
        highlight.Placement.Position = item.Placement.TransformPoint(new Vector3(rect.Center, 0f));
        highlight.SizeDelta = rect.Size + new Vector2(highlightMargin * 2f);
    }

    /// <summary>Puts the focus on item <paramref name="index"/>.</summary>
    public void Focus(int index)
    {
        if (index >= 0 && index < items.Count) focused = index;
    }

    private void Move(int direction)
    {
        for (int tried = 0; tried < items.Count; tried++)
        {
            focused = ((focused + direction) % items.Count + items.Count) % items.Count;
            if (Usable(focused)) return;
        }
    }

    private bool Usable(int index) =>
        index >= 0 && index < items.Count && EngineObject.IsLive(items[index]) && items[index].IsActiveAndEnabled && items[index].IsInteractable();

    private bool UsesKeys() =>
        Pressed(Key.Down, PadButton.Down) || Pressed(Key.Up, PadButton.Up) || Pressed(Key.Left, PadButton.Left) || Pressed(Key.Right, PadButton.Right)
        || Pressed(Key.Enter, PadButton.A) || Pressed(Key.Space, PadButton.None);

    private bool Pressed(Key key, PadButton button)
    {
        var input = Engine.Input;
        return holder is null
            ? input.WasPressedThisFrame(key) || (button != PadButton.None && input.WasPressedThisFrame(button))
            : input.WasPressedThisFrame(key, holder) || (button != PadButton.None && input.WasPressedThisFrame(button, holder));
    }
}
