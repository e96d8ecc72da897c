using Tintstrike.Engine.Rendering;
using Tintstrike.Engine.Scenes;

namespace Tintstrike.Shop;

/// <summary>
/// Shows one item: the item's look instantiated inside the cell, and one of three state looks (opened, closed,
/// current). A click chooses an opened item (<see cref="OnChoose"/>) or reports a closed one (<see cref="OnLocked"/>).
/// </summary>
public class Cell : Component
{
    /// <summary>Shown when the item is opened but not current.</summary>
    public SceneObject? opened;
    /// <summary>Shown when the item is closed.</summary>
    public SceneObject? closed;
    /// <summary>Shown when the item is the current one.</summary>
    public SceneObject? current;
    /// <summary>The cell's mask, whose area the item's look is drawn in.</summary>
    public MeshRenderer? maskObject;
    /// <summary>Where the item's look is instantiated; the cell itself when not set.</summary>
    public Placement? visualParent;
    private SceneObject? obj;
    private Action<Item>? OnLocked;
    private Action<Item>? OnChoose;

    /// <summary>The item shown.</summary>
    public Item? item { get; set; }

    /// <summary>The item's look inside the cell, if it has one.</summary>
    public SceneObject? Visual => obj;

    /// <summary>Shows <paramref name="item"/>: the previous look is destroyed and the item's look, if any, instantiated inside the cell.</summary>
    public void Initilize(Item item, Action<Item>? onLocked, Action<Item>? onChoose)
    {
        this.item = item;
        if (obj is not null) Destroy(obj);
        obj = item.ItemVisual is { } visual ? Engine.Instantiate(visual, visualParent ?? Placement) : null;
        OnLocked = onLocked;
        OnChoose = onChoose;
    }

    /// <summary>Chooses the item when it is opened, reports it locked otherwise.</summary>
    public void Click()
    {
        if (item is null) return;
        if (item.IsOpened) OnChoose?.Invoke(item);
        else OnLocked?.Invoke(item);
    }

    public void Opened() => Show(opened: true, closed: false, current: false);

    public void Closed() => Show(opened: false, closed: true, current: false);

    public void Current() => Show(opened: false, closed: false, current: true);

    /// <summary>Which of the three looks is shown: "opened", "closed", "current", or "" before any.</summary>
    public string Look => current is { ActiveSelf: true } ? "current" : closed is { ActiveSelf: true } ? "closed" : opened is { ActiveSelf: true } ? "opened" : "";

    private void Show(bool opened, bool closed, bool current)
    {
        this.opened?.SetActive(opened);
        this.closed?.SetActive(closed);
        this.current?.SetActive(current);
    }
}
