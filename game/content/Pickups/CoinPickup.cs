using Tintstrike.Engine.Physics;
using Tintstrike.Engine.Rendering;
using Tintstrike.Game.Collect;
using Tintstrike.Game.Presentation;

namespace Tintstrike.Game.Content.Pickups;

/// <summary>
/// The coin pickup of the stages: a spinning gold coin standing on its edge, with a trigger the player collects it
/// by and a burst of gold sparks that outlives it. It joins the stage's coin tally once the collector is initialised.
/// </summary>
public static class CoinPickup
{
    public static readonly Color GOLD = new(1f, 0.78f, 0.12f);
    public const float HEIGHT = 0.7f;

    /// <summary>Places a coin worth <paramref name="count"/> at <paramref name="localPosition"/> under <paramref name="parent"/>.</summary>
    public static CollectItem Create(GameEngine engine, Placement? parent, Vector3 localPosition, int count = 1)
    {
        var root = engine.CreateObject("Coin", parent);
        root.Placement.LocalPosition = localPosition;
        root.Add(new SphereVolume { IsTrigger = true, Center = new Vector3(0f, HEIGHT, 0f), Radius = 0.45f });

        var model = engine.CreateObject("Model", root.Placement);
        model.Placement.LocalPosition = new Vector3(0f, HEIGHT, 0f);
        model.Placement.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        model.Add(new MeshFilter { Mesh = MeshPrimitives.Cylinder(0.32f, 0.08f, 20) });
        model.Add(new MeshRenderer()).SharedMaterial = new Material(engine, GOLD) { Name = "Coin" };
        model.Add(new SimpleRotation { target = model.Placement, axis = Vector3.UnitY, speed = 180f });

        var sparks = engine.CreateObject("Sparks", root.Placement);
        sparks.Placement.LocalPosition = new Vector3(0f, HEIGHT, 0f);
        var particle = sparks.Add(new ParticleEffect
        {
            Duration = 0.5f,
            Bursts = new() { new ParticleBurst(0f, 18) },
            Lifetime = 0.5f,
            Speed = 3f,
            Gravity = 4f,
            Color = GOLD,
            StartSize = 0.14f,
            EndSize = 0.02f,
            DestroyWhenDone = true,
        });
        return root.Add(new CollectItem { ItemType = CollectItemType.Money, Count = count, particle = particle });
    }
}
