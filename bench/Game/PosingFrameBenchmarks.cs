using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tintstrike.Engine;
using Tintstrike.Engine.Animation;
using Tintstrike.Engine.Rendering;
using Tintstrike.Game.Content.Characters;

namespace Tintstrike.Bench.Game;

/// <summary>
/// One whole engine frame with 100 animated characters (hunters, enemies and bosses playing looping clips), and the
/// posed mesh of each of their 200 skinned renderers (body and weapon), as drawing them asks for it.
/// </summary>
[MemoryDiagnoser]
public class PosingFrameBenchmarks
{
    private const int CHARACTERS = 100;
    private static readonly string[] clips = { "Run", "Walk", "Idle", "Dance" };
    private GameEngine engine = null!;
    private SkinnedMeshRenderer[] renderers = Array.Empty<SkinnedMeshRenderer>();

    [GlobalSetup]
    public void Setup()
    {
        engine = new GameEngine(new EngineOptions { Seed = 1 });
        var templates = new[] { CharacterTemplates.Hunter, CharacterTemplates.Enemy, CharacterTemplates.Boss };
        var all = new List<SkinnedMeshRenderer>();
        for (int i = 0; i < CHARACTERS; i++)
        {
            var character = engine.Instantiate(templates[i % 3], new Vector3(i % 10 * 2f, 0f, i / 10 * 2f), Quaternion.Identity);
            var animator = character.GetComponentInChildren<Animator>()!;
            animator.Play(clips[i % clips.Length], 0, normalizedTime: i / (float)CHARACTERS);
            all.AddRange(character.GetComponentsInChildren<SkinnedMeshRenderer>());
        }
        renderers = all.ToArray();
        // The first frames bind every clip's bones and size every posed mesh; the measured frames only pose.
        for (int i = 0; i < 10; i++) PoseFrame();
        if (engine.Animation.Count != CHARACTERS || renderers.Length != 2 * CHARACTERS)
            throw new InvalidOperationException("The characters are not all animated.");
    }

    [Benchmark]
    public int PoseFrame()
    {
        engine.Step(1f / 60f);
        int vertices = 0;
        foreach (var renderer in renderers) vertices += renderer.PosedMesh!.VertexCount;
        return vertices;
    }

    [GlobalCleanup]
    public void Cleanup() => engine.Dispose();
}
