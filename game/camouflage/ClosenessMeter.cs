using Tintstrike.Engine.Interface;
using Tintstrike.Game.Core;

namespace Tintstrike.Game.Camouflage;

/// <summary>
/// The colour assist's closeness meter by the scale's handle: a bar that fills from the bottom as the colour under the
/// handle nears the room's colour (<see cref="ColorScale.Closeness"/>), with the band at its top marked, the colours
/// that count as correct (the scale's tolerance). The fill is light in the band and darker below it, so it reads
/// without telling colours apart. It shows only while colour assist is on.
/// </summary>
public class ClosenessMeter : Component
{
    public ColorScale? colorScale;
    /// <summary>The meter's root, shown with colour assist.</summary>
    public SceneObject? meter;
    /// <summary>The filling bar, anchored at the bottom of the track.</summary>
    public Picture? fill;
    /// <summary>The marked band at the top of the track, as tall as the tolerance.</summary>
    public RectPlacement? band;
    /// <summary>The height of the track, in interface units.</summary>
    public float height = 160f;
    /// <summary>How far beside the handle the meter stands; it keeps to the side of the scale's middle, so it never leaves the screen.</summary>
    public float side;
    public Color belowBand = new(0.45f, 0.47f, 0.55f);
    public Color inBand = Color.White;

    /// <summary>How full the meter shows, 0 to 1.</summary>
    public float Filled => fill is null || height <= 0f ? 0f : fill.RectPlacement.SizeDelta.Y / height;

    /// <summary>Where the marked band begins, as a fraction of the meter's height from the bottom.</summary>
    public float BandStart => band is null || height <= 0f ? 1f : 1f - band.SizeDelta.Y / height;

    /// <summary>True while the meter's fill reaches into the marked band.</summary>
    public bool InBand => Filled > BandStart;

    protected override void OnStart()
    {
        PlayerSettings.AddChangedListener(Refresh);
        Refresh();
    }

    protected override void OnDestroy() => PlayerSettings.RemoveChangedListener(Refresh);

    /// <summary>Shows or hides the meter after the colour assist setting.</summary>
    public void Refresh()
    {
        if (EngineObject.IsLive(meter)) meter.SetActive(PlayerSettings.ColorAssist);
        Measure();
    }

    // After the frame's drags and key moves, so the meter shows the colour the handle ends the frame on.
    protected override void OnLateUpdate() => Measure();

    private void Measure()
    {
        if (colorScale is null || fill is null || !EngineObject.IsLive(meter) || !meter.ActiveInHierarchy) return;
        if (side != 0f && meter.GetComponent<RectPlacement>() is { } place)
        {
            float x = (colorScale.scrollBar?.Value ?? 0f) > 0.5f ? -side : side;
            if (place.AnchoredPosition.X != x) place.AnchoredPosition = place.AnchoredPosition with { X = x };
        }
        if (band is not null) band.SizeDelta = band.SizeDelta with { Y = Math.Clamp(colorScale.sensitivity, 0f, 1f) * height };
        float closeness = Math.Clamp(colorScale.Closeness, 0f, 1f);
        var rect = fill.RectPlacement;
        rect.SizeDelta = rect.SizeDelta with { Y = closeness * height };
        fill.Color = closeness > colorScale.CorrectCloseness ? inBand : belowBand;
    }
}
