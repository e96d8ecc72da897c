using Tintstrike.Engine.Rendering;

namespace Tintstrike.Game.Characters;

/// <summary>
/// The sign over an enemy's head: a sprite for the mood and a tinted disc behind it. Entry i of
/// <see cref="_sprite"/> belongs to the mood with value i; a mood without an entry leaves the sign as it is.
/// </summary>
public class HeadSign : Component
{
    /// <summary>What the sign shows for one mood.</summary>
    public struct Info
    {
        /// <summary>The sprite shown on the sign.</summary>
        public Sprite? State;

        /// <summary>The colour of the disc.</summary>
        public Color Color;

        public Info(Sprite? state, Color color)
        {
            State = state;
            Color = color;
        }
    }

    /// <summary>Shows the mood's sprite.</summary>
    public SpriteRenderer? sign;

    /// <summary>Tinted with the mood's colour.</summary>
    public SpriteRenderer? radial;

    /// <summary>Entry i belongs to the mood with value i (calm, search, attack).</summary>
    public List<Info> _sprite = new();

    /// <summary>The entries by mood, filled on start.</summary>
    public readonly Dictionary<Enemy.Status, Info> dict = new();

    /// <summary>Shows the sign of <paramref name="status"/>; a mood without an entry changes nothing.</summary>
    public void SetSign(Enemy.Status status)
    {
        if (!dict.TryGetValue(status, out var info)) return;
        if (sign is not null) sign.Sprite = info.State;
        if (radial is not null) radial.Color = info.Color;
    }

    protected override void OnStart()
    {
        for (int i = 0; i < _sprite.Count; i++)
            dict.TryAdd((Enemy.Status)i, _sprite[i]);
    }
}
