using Tintstrike.Engine.Interface;

namespace Tintstrike.Game.Screens;

/// <summary>Fades the picture on its object to the active or the disabled colour.</summary>
public class Coloring : Component
{
    public Color active = Color.White;
    public Color disabled = Color.Gray;
    public float duration = 0.2f;
    private Picture? img;

    protected override void OnStart() => img = GetComponent<Picture>();

    /// <summary>Fades the picture to <see cref="active"/> over <see cref="duration"/>.</summary>
    public void Enable() => FadeTo(active);

    /// <summary>Fades the picture to <see cref="disabled"/> over <see cref="duration"/>.</summary>
    public void Disable() => FadeTo(disabled);

    private void FadeTo(Color color)
    {
        if (!EngineObject.IsLive(img)) img = GetComponent<Picture>();
        img?.TweenColor(color, duration);
    }
}
