using Tintstrike.Engine.Rendering;
using Tintstrike.Game.Characters;
using Tintstrike.Game.Presentation;

namespace Tintstrike.Game.Content.Actors;

/// <summary>
/// The parts that float over a character and face the camera: the health bar (a dark frame and a fill that
/// shrinks towards its left end, both transparent until the bar fades in) and an enemy's head sign (a tinted disc
/// with the mood's glyph, showing the calm glyph from the start).
/// </summary>
public static class OverheadParts
{
    public static readonly Color CALM_COLOR = new(0.3f, 0.8f, 0.45f);
    public static readonly Color SEARCH_COLOR = new(1f, 0.78f, 0.15f);
    public static readonly Color ATTACK_COLOR = new(0.95f, 0.2f, 0.2f);
    public static readonly Color PLAYER_FILL = new(0.3f, 0.85f, 0.4f);
    public static readonly Color ENEMY_FILL = new(0.95f, 0.25f, 0.25f);
    private static readonly Color FRAME = new(0.1f, 0.1f, 0.12f);

    private const float BAR_WIDTH = 0.9f, BAR_HEIGHT = 0.14f, BAR_BORDER = 0.04f;

    /// <summary>A health bar at <paramref name="height"/> above <paramref name="parent"/>'s origin, transparent at first.</summary>
    public static HealthBar CreateHealthBar(GameEngine engine, Placement parent, float height, bool isPlayer)
    {
        var sprites = ActorSprites.In(engine);
        var root = engine.CreateObject("Health Bar", parent);
        root.Placement.LocalPosition = new Vector3(0f, height, 0f);
        root.Add(new AlignToCamera());

        var frameObject = engine.CreateObject("Frame", root.Placement);
        frameObject.Placement.LocalScale = new Vector3(BAR_WIDTH + 2f * BAR_BORDER, BAR_HEIGHT + 2f * BAR_BORDER, 1f);
        var frame = frameObject.Add(new SpriteRenderer { Sprite = sprites.Square, Color = FRAME.WithAlpha(0f), SortingOrder = 10 });

        var area = engine.CreateObject("Fill Area", root.Placement);
        area.Placement.LocalPosition = new Vector3(-BAR_WIDTH * 0.5f, 0f, 0f);
        area.Placement.LocalScale = new Vector3(BAR_WIDTH, BAR_HEIGHT, 1f);
        var fillObject = engine.CreateObject("Fill", area.Placement);
        var fill = fillObject.Add(new SpriteRenderer
        {
            Sprite = sprites.LeftSquare,
            Color = (isPlayer ? PLAYER_FILL : ENEMY_FILL).WithAlpha(0f),
            SortingOrder = 11,
        });

        return root.Add(new HealthBar { healthBar = fillObject.Placement, alpha = frame, internalAlpha = fill, isPlayer = isPlayer });
    }

    /// <summary>An enemy's head sign at <paramref name="height"/> above <paramref name="parent"/>'s origin, showing calm.</summary>
    public static HeadSign CreateHeadSign(GameEngine engine, Placement parent, float height)
    {
        var sprites = ActorSprites.In(engine);
        var root = engine.CreateObject("Head Sign", parent);
        root.Placement.LocalPosition = new Vector3(0f, height, 0f);
        root.Add(new AlignToCamera());
        var radial = engine.CreateObject("Radial", root.Placement).Add(new SpriteRenderer { Sprite = sprites.Disc, Color = CALM_COLOR, SortingOrder = 10 });
        var sign = engine.CreateObject("Sign", root.Placement).Add(new SpriteRenderer { Sprite = sprites.Calm, Color = Color.White, SortingOrder = 11 });
        return root.Add(new HeadSign
        {
            sign = sign,
            radial = radial,
            _sprite = new List<HeadSign.Info>
            {
                new(sprites.Calm, CALM_COLOR),
                new(sprites.Search, SEARCH_COLOR),
                new(sprites.Attack, ATTACK_COLOR),
            },
        });
    }
}
