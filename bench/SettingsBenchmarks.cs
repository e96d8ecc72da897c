using BenchmarkDotNet.Attributes;
using Tintstrike.Engine.Logging;
using Tintstrike.Engine.Settings;

namespace Tintstrike.Bench;

/// <summary>
/// A write and a read of the stored settings on the default store, a real database file in a temporary folder.
/// Goals: a write at most 100 µs and a read at most 5 µs (medians).
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class SettingsBenchmarks
{
    private string folder = "";
    private StoredSettings settings = null!;
    private int next;

    [GlobalSetup]
    public void Setup()
    {
        folder = Path.Combine(Path.GetTempPath(), "tintstrike-settings-bench-" + Guid.NewGuid().ToString("N"));
        settings = new StoredSettings(SqliteKeyValueStore.Open(folder, new Log()));
        // A store of the size a player's has, so reads and writes go through a real index.
        for (int i = 0; i < 200; i++) settings.SetInt("Is Open " + i, i % 2);
        settings.SetInt("Money", 1234);
        settings.SetString("GoogleAds.PersonilizedAds", "1");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        settings.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    [Benchmark(Description = "write an int")]
    public void WriteInt() => settings.SetInt("Money", next++);

    [Benchmark(Description = "write a string")]
    public void WriteString() => settings.SetString("Session_Timer", "2026-12-22T19:30:00");

    [Benchmark(Description = "read an int")]
    public int ReadInt() => settings.GetInt("Money");

    [Benchmark(Description = "read a string")]
    public string ReadString() => settings.GetString("GoogleAds.PersonilizedAds");

    [Benchmark(Description = "read an absent key")]
    public int ReadAbsent() => settings.GetInt("never written", 7);
}
