using Tintstrike.Engine.Interface;
using Tintstrike.Engine.Rendering;

namespace Tintstrike.Game.Camouflage;

/// <summary>
/// The camouflage scale: a picture blending the stage's room colours under a scroll bar. Every change of the bar's
/// value paints the player's body and sword with the colour under the handle. With <see cref="TypeCheckControl.FingerUp"/>
/// the colour is compared with the room's correct colour when the finger is lifted; with
/// <see cref="TypeCheckControl.KeepFinger"/> it is compared at every change of the value while the scale is shown,
/// so the correct colour is reported as soon as the handle reaches it, without lifting the finger. A colour whose
/// summed channel distance is below <see cref="sensitivity"/> is correct: the player takes the exact room colour,
/// the scale hides, and the correct-colour callbacks run, the scale's own first.
/// </summary>
public class ColorScale : Component, IColorScale
{
    /// <summary>When the colour is compared with the correct one.</summary>
    public enum TypeCheckControl
    {
        /// <summary>When the finger is lifted.</summary>
        FingerUp = 0,
        /// <summary>At every change of the value while the scale is shown.</summary>
        KeepFinger = 1,
    }

    /// <summary>Shows the scale's texture.</summary>
    public RawImage? img;

    /// <summary>Its value (0 at the left end, 1 at the right) is the handle's place; its object is shown and hidden.</summary>
    public ScrollBar? scrollBar;

    /// <summary>The player's body.</summary>
    public SkinnedMeshRenderer? player;

    /// <summary>The player's sword.</summary>
    public SkinnedMeshRenderer? katana;

    /// <summary>The ground's material.</summary>
    public Material? matGround;

    /// <summary>The tolerance of the colour check, and half the width of the zone a random colour avoids; below 0.5.</summary>
    public float sensitivity = 0f;

    /// <summary>When the colour is compared.</summary>
    public TypeCheckControl type = TypeCheckControl.FingerUp;

    /// <summary>Raised at every change of the scale's value.</summary>
    public WiredEvent? onColorChangeFirstTime = new();

    /// <summary>Raised when the colour is found correct, after the callbacks.</summary>
    public WiredEvent? onCorrectColorEvent = new();

    /// <summary>Raised when the finger is lifted on a colour too far from the correct one (<see cref="TypeCheckControl.FingerUp"/> only).</summary>
    public WiredEvent? onWrongColorEvent = new();

    /// <summary>The colours of the scale, left to right.</summary>
    public Color[] colors = Array.Empty<Color>();

    /// <summary>The room's correct colour.</summary>
    public Color correctColor;

    /// <summary>The picture of the scale.</summary>
    public Texture? texture;

    /// <summary>The colour as a function of the value 0 to 1.</summary>
    public ColorGradient gradient = new();

    public GradientColorKey[] colorKey = Array.Empty<GradientColorKey>();
    public GradientAlphaKey[] alphaKey = Array.Empty<GradientAlphaKey>();

    private Action? onCorrectColor;

    /// <summary>True once the player's material has been prepared.</summary>
    public bool IsDefaultSetted { get; private set; }

    /// <summary>The colour of the body's shared material; setting it writes the body's and the sword's shared materials.</summary>
    public Color PlayerColor
    {
        get => player?.SharedMaterial?.Color ?? Color.White;
        set
        {
            if (player?.SharedMaterial is { } body) body.Color = value;
            if (katana?.SharedMaterial is { } sword) sword.Color = value;
        }
    }

    public virtual void SetDefaultColor()
    {
        if (IsDefaultSetted) return;
        var own = player?.SharedMaterial is { } template ? new Material(template) : new Material(Engine, Color.White);
        own.Name = "Camouflage";
        if (player is not null) player.SharedMaterials = new Material?[] { own, own };
        if (katana is not null) katana.SharedMaterial = own;
        PlayerColor = Color.White;
        IsDefaultSetted = true;
    }

    public virtual void SetGroundColor(Color color)
    {
        if (matGround is not null) matGround.Color = color;
    }

    public virtual void SetCorrectColor(Color color)
    {
        correctColor = color;
        scrollBar?.SceneObject.SetActive(true);
    }

    public virtual void SetColorScale(Color[] colorPack)
    {
        ArgumentNullException.ThrowIfNull(colorPack);
        if (colorPack.Length == 0) throw new ArgumentException($"The colour scale on '{Name}' needs at least one colour.", nameof(colorPack));
        colors = colorPack;
        texture = new Texture(Engine, colors.Length, 1) { Name = "Colour Scale", WrapMode = WrapMode.Clamp, FilterMode = FilterMode.Bilinear };
        texture.SetPixels(colors);
        texture.Apply();
        if (img is not null)
        {
            img.Texture = texture;
            img.UvRect = PixelCentres(colors.Length);
        }
        MakeGradient();
    }

    public virtual void ChangeScaleColor() { }

    public virtual Color GetRandomColor() => gradient.Evaluate(CheckAccess(Engine.Random.Value));

    public virtual Vector3 GetScrollPosition()
    {
        var handle = scrollBar?.HandleRect;
        if (handle is null) return scrollBar?.Placement.Position ?? Vector3.Zero;
        return handle.Placement.TransformPoint(new Vector3(handle.LocalRect.Center, 0f));
    }

    public virtual float GetCorrectPosition()
    {
        float fraction = 1f;
        for (int i = 0; i < colors.Length; i++)
            if (colors[i] == correctColor) fraction = i < colorKey.Length ? colorKey[i].Time : 1f;
        float width = scrollBar?.GetComponent<RectPlacement>()?.Size.X ?? 0f;
        return (fraction - 0.5f) * width;
    }

    public virtual void AddCorrectColorListener(Action action) => onCorrectColor += action;

    public virtual void RemoveCorrectColorListener(Action action) => onCorrectColor -= action;

    /// <summary>The scroll bar's value-changed reaction: paints the player with the colour under the handle; with <see cref="TypeCheckControl.KeepFinger"/> also compares it while the scale is shown.</summary>
    public void OnValueChanged()
    {
        PlayerColor = GetColor();
        onColorChangeFirstTime?.Invoke();
        if (type == TypeCheckControl.KeepFinger && IsShown) CheckCorrect();
    }

    /// <summary>The finger-lifted reaction: compares the colour when <see cref="type"/> is <see cref="TypeCheckControl.FingerUp"/>.</summary>
    public void FingerUp()
    {
        if (type == TypeCheckControl.FingerUp && !CheckCorrect()) onWrongColorEvent?.Invoke();
    }

    /// <summary>How close the colour under the handle is to the correct one: 1 when equal, down to 0 at a summed channel distance of 1 or more.</summary>
    public float Closeness => 1f - Distance(GetColor());

    /// <summary>The place on the scale (0 at the left end, 1 at the right) whose colour comes nearest to <paramref name="color"/>.</summary>
    public float PlaceOf(Color color)
    {
        const int STEPS = 200;
        float best = 0.5f, nearest = float.MaxValue;
        for (int i = 0; i <= STEPS; i++)
        {
            var c = gradient.Evaluate(i / (float)STEPS);
            float d = MathF.Abs(c.R - color.R) + MathF.Abs(c.G - color.G) + MathF.Abs(c.B - color.B);
            if (d < nearest) (best, nearest) = (i / (float)STEPS, d);
        }
        return best;
    }

    /// <summary>The closeness from which a colour counts as correct (the colours within <see cref="sensitivity"/>).</summary>
    public float CorrectCloseness => 1f - sensitivity;

    protected override void OnStart() => AddCorrectColorListener(IsCorrectColor);

    protected override void OnValidate()
    {
        if (sensitivity >= 0.5f)
            Engine.Log.Warning($"ColorScale on '{Name}': a sensitivity of {sensitivity} (0.5 or more) can leave no colour for a random change.");
    }

    // A texture filtered bilinearly shows pixel i pure only at its centre, (i + 0.5) / n across it; the gradient puts
    // colour i at i / (n - 1). Showing the texture from the first pixel's centre to the last's makes the two agree, so
    // the strip under the handle is the colour the player takes there.
    private static Rect PixelCentres(int n) => new(0.5f / n, 0f, (n - 1f) / n, 1f);

    private bool IsShown => scrollBar is null || scrollBar.SceneObject.ActiveInHierarchy;

    private Color GetColor() => gradient.Evaluate(scrollBar?.Value ?? 0f);

    private void MakeGradient()
    {
        int n = colors.Length;
        gradient = new ColorGradient();
        colorKey = new GradientColorKey[n];
        alphaKey = new GradientAlphaKey[n];
        float t = 0f;
        float step = 1f / (n - 1);
        for (int i = 0; i < n; i++)
        {
            colorKey[i] = new GradientColorKey(colors[i], t);
            alphaKey[i] = new GradientAlphaKey(1f, t);
            t += step;
        }
        gradient.SetKeys(colorKey, alphaKey);
    }

    private float Distance(Color c) =>
        Math.Clamp(MathF.Abs(correctColor.R - c.R) + MathF.Abs(correctColor.G - c.G) + MathF.Abs(correctColor.B - c.B), 0f, 1f);

    private bool CheckCorrect()
    {
        if (!(Distance(GetColor()) < sensitivity)) return false;
        Engine.Log.Info("Correct Color");
        onCorrectColor?.Invoke();
        onCorrectColorEvent?.Invoke();
        return true;
    }

    private void IsCorrectColor()
    {
        PlayerColor = correctColor;
        scrollBar?.SceneObject.SetActive(false);
    }

    /// <summary>
    /// <paramref name="rnd"/> when it lies farther than <see cref="sensitivity"/> from the correct colour's place,
    /// otherwise a new draw checked the same way. When the avoided zone covers the whole scale (a sensitivity of 0.5
    /// or more) no draw can pass, and the end of the scale farther from the correct colour is taken instead.
    /// </summary>
    private float CheckAccess(float rnd)
    {
        float p = CorrectPlace();
        if (p - sensitivity <= 0f && p + sensitivity >= 1f)
        {
            Engine.Log.Warning($"ColorScale on '{Name}': a sensitivity of {sensitivity} leaves no colour away from the correct one; the far end is taken.");
            return p < 0.5f ? 1f : 0f;
        }
        while (!(rnd < p - sensitivity || rnd > p + sensitivity)) rnd = Engine.Random.Value;
        return rnd;
    }

    // The first place on a grid of 0.01 whose colour, written with two decimals a channel, reads as the correct
    // colour's; just above 1 (so 1) when none does.
    private float CorrectPlace()
    {
        string wanted = TwoDecimals(correctColor);
        float t = 0f;
        for (; t <= 1f; t += 0.01f)
            if (TwoDecimals(gradient.Evaluate(t)) == wanted) break;
        return Math.Clamp(t, 0f, 1f);
    }

    private static string TwoDecimals(Color c) => string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{c.R:F2} {c.G:F2} {c.B:F2} {c.A:F2}");
}
