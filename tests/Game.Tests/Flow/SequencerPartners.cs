/*
 * Test partners for the room sequencer, one for the player and one for the colour scale. They
 * record the calls they receive and give fixed answers, so a test can compare exact values. The
 * player also carries real events, which a test raises to act out a death or a boss hit.
 */
using System.Numerics;
using Tintstrike.Engine.Events;
using Tintstrike.Engine.Maths;
using Tintstrike.Engine.Scenes;
using Tintstrike.Game.Camouflage;
using Tintstrike.Game.Characters;

namespace Tintstrike.Game.Tests.Flow;

/// <summary>A player that writes down what the room sequencer asks of it, and dies or reports a boss hit when told.</summary>
internal sealed class RecordingPlayer : Component, IPlayer
{
    /// <summary>
    /// The listener methods subscribe to these events, and Die and BossStopped raise them.
    /// </summary>
    private readonly WiredEvent died = new(), bossHit = new();
    public readonly List<string> Calls = new();
    public List<Enemy>? Enemies;

    public void LaunchRoom() => Calls.Add("launch");
    /// <summary>
    /// Names and calls become text in one list, so a single comparison checks both arguments and
    /// order.
    /// </summary>
    public void SetStartFinish(Placement start, Placement finish) => Calls.Add($"start {start.SceneObject.Name} finish {finish.SceneObject.Name}");
    public void SetEnemiesPos(List<Enemy> enemy)
    {
        // Keeps the reference, which lets a test check that it is the room's own list.
        Enemies = enemy;
        Calls.Add($"enemies {enemy.Count}");
    }
    public void AddDieListener(Action dieAction) => died.AddListener(dieAction);
    public void RemoveDieListener(Action dieAction) => died.RemoveListener(dieAction);
    public void AddHitBossListener(Action hitAction) => bossHit.AddListener(hitAction);
    public void RemoveHitBossListener(Action hitAction) => bossHit.RemoveListener(hitAction);

    public int DieListeners => died.ListenerCount;
    public void Die() => died.Invoke();
    public void BossStopped() => bossHit.Invoke();
}

/// <summary>A colour scale that writes down what it is given and answers with fixed places and a fixed random colour.</summary>
internal sealed class RecordingScale : Component, IColorScale
{
    /// <summary>
    /// Differs from pure red, green and blue, so it cannot be mistaken for a room's initial colour.
    /// </summary>
    public static readonly Color RANDOM = new(0.3f, 0.3f, 0.7f);
    public static readonly Vector3 HANDLE = new(12f, -400f, 0f);
    public const float CORRECT_PLACE = 235f;

    public readonly List<Color[]> Packs = new();
    public readonly List<Color> Corrects = new();
    public int Defaults;

    public void SetDefaultColor() => Defaults++;
    /// <summary>
    /// Leaves no record, like the other empty methods here.
    /// </summary>
    public void SetGroundColor(Color color) { }
    public void SetCorrectColor(Color color) => Corrects.Add(color);
    public void SetColorScale(Color[] colorPack) => Packs.Add(colorPack);
    public void ChangeScaleColor() { }
    public Color GetRandomColor() => RANDOM;
    public Vector3 GetScrollPosition() => HANDLE;
    public float GetCorrectPosition() => CORRECT_PLACE;
    public void AddCorrectColorListener(Action action) { }
    public void RemoveCorrectColorListener(Action action) { }
}
