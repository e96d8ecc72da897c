using BenchmarkDotNet.Attributes;
using Tintstrike.Engine.Hosting;
using Tintstrike.Engine.Scenes;
using Tintstrike.Game.Content.Levels;
using Tintstrike.Game.Content.Stages;

namespace Tintstrike.Bench.Game;

/// <summary>
/// What a scene load spends on the level data: checking the shipped level file, and spawning the largest stage with
/// its first frame (start hooks and the navigation surface's rebuild), then clearing it away. Goals: the check at most
/// 20 ms, the spawn with its frame at most 30 ms (medians), well inside a scene load. For comparison: the check of the
/// text alone, of the text with one fault (only then are the file's lines mapped), and a plain parse of the text.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class StageSpawnBenchmarks
{
    private HeadlessHost host = null!;
    private Template largest = null!;
    private SceneObject holder = null!;
    private byte[] shipped = null!, faulty = null!;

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
        shipped = File.ReadAllBytes(StageLibrary.DefaultPath);
        // The first enemy's health out of its range: one fault, placed by its line.
        var text = System.Text.Encoding.UTF8.GetString(shipped);
        int at = text.IndexOf("\"health\": 1,", StringComparison.Ordinal);
        if (at < 0) throw new InvalidOperationException("The shipped level file has no enemy of health 1 to spoil.");
        faulty = System.Text.Encoding.UTF8.GetBytes(text[..at] + "\"health\": 0," + text[(at + "\"health\": 1,".Length)..]);
        if (LevelFileReader.Check("levels.json", faulty).Errors.Count != 1) throw new InvalidOperationException("The spoilt level text should hold one fault.");
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark(Description = "check the shipped level file")]
    public int CheckLevelFile() => LevelFileReader.Check(StageLibrary.DefaultPath).Errors.Count;

    [Benchmark(Description = "check the shipped level text, read already")]
    public int CheckLevelText() => LevelFileReader.Check("levels.json", shipped).Errors.Count;

    [Benchmark(Description = "check the level text with one fault (its lines mapped to place it)")]
    public int CheckLevelTextWithAFault() => LevelFileReader.Check("levels.json", faulty).Errors.Count;

    [Benchmark(Description = "parse the level text as a JSON document alone (for comparison)")]
    public int ParseLevelText()
    {
        using var document = System.Text.Json.JsonDocument.Parse(shipped, new System.Text.Json.JsonDocumentOptions { CommentHandling = System.Text.Json.JsonCommentHandling.Skip, AllowTrailingCommas = true });
        return document.RootElement.GetProperty("levels").GetArrayLength();
    }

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
