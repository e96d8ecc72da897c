using Tintstrike.Engine.Physics;
using Tintstrike.Engine.Rendering;
using Tintstrike.Game.Presentation;

namespace Tintstrike.Game.Content.Stages;

/// <summary>The pickups a room holds: coins standing on edge a little above the floor, spinning, with a trigger volume the player runs through.</summary>
public static class StagePickups
{
    public const float COIN_HEIGHT = 0.6f, COIN_SPIN = 180f;

    /// <summary>Builds a coin under <paramref name="parent"/> at a room-local point.</summary>
    public static SceneObject CreateCoin(GameEngine engine, Placement parent, Vector3 localPosition)
    {
        var assets = StageAssets.In(engine);
        var coin = engine.CreateObject("Coin", parent);
        coin.Placement.LocalPosition = localPosition + new Vector3(0f, COIN_HEIGHT, 0f);
        var disc = RoomBuilder.Block(engine, coin.Placement, "Disc", assets.CoinMesh, assets.Coin, Vector3.Zero, Vector3.One);
        disc.Placement.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        coin.Add(new SphereVolume { IsTrigger = true, Radius = 0.45f });
        coin.Add(new SimpleRotation { target = coin.Placement, localSpace = false, speed = COIN_SPIN });
        return coin;
    }
}
