using BenchmarkDotNet.Attributes;
using Tintstrike.Engine.Hosting;
using Tintstrike.Engine.Scenes;
using Tintstrike.Game.Content.Levels;
using Tintstrike.Game.Content.Stages;

namespace Tintstrike.Bench.Game;

/// <summary>
/// What a scene load spends on the level data: checking the shipped level file, and spawning the largest stage with
/// its first frame (start hooks and the navigation surface's rebuild), then clearing it away. Goals: the check at most
/// 20 ms, the spawn with its frame at most 30 ms (medians), well inside a scene load.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class StageSpawnBenchmarks
{
    private HeadlessHost host = null!;
    private Template largest = null!;
    private SceneObject holder = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        host.Engine.Enter();
        var levels = StageLibrary.Levels(host.Engine);
        var data = LevelFileReader.Load(StageLibrary.DefaultPath);
        int best = -1;
        for (int l = 0; l < levels.Count; l++)
            for (int s = 0; s < levels[l].stagePrefab.Count; s++)
            {
                int enemies = data.Levels![l]!.Stages![s]!.Rooms!.Sum(r => r!.Enemies!.Count);
                if (enemies <= best) continue;
                best = enemies;
                largest = levels[l].stagePrefab[s];
            }
        holder = host.Engine.CreateObject("Stages");
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark(Description = "check the shipped level file")]
    public int CheckLevelFile() => LevelFileReader.Check(StageLibrary.DefaultPath).Errors.Count;

    [Benchmark(Description = "spawn the largest stage and run its first frame")]
    public void SpawnLargestStage()
    {
        host.Engine.Enter();
        var stage = host.Engine.Instantiate(largest, holder.Placement);
        host.Step();
        stage.Destroy();
        host.Step();
    }
}
