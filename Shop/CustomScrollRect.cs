using Tintstrike.Engine.Interface;

namespace Tintstrike.Shop;

/// <summary>The scroll view with one more end-of-drag callback, run after the view's own end-of-drag handling.</summary>
public class CustomScrollRect : ScrollView
{
    public Action? OnEndDragEvent;

    public override void OnEndDrag(PointerEvent pointer)
    {
        base.OnEndDrag(pointer);
        OnEndDragEvent?.Invoke();
    }
}
