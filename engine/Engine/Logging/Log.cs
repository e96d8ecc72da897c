// Logging: the engine log. Owns the sinks of one engine instance; uses nothing else.
namespace Tintstrike.Engine.Logging;

public enum LogLevel { Debug, Info, Warning, Error }

/// <summary>Receives every line written to a <see cref="Log"/>.</summary>
public interface ILogSink
{
    void Write(LogLevel level, string message);
}

/// <summary>
/// The log of one engine instance: plain lines fanned out to its sinks in the order they were added. Lines may come
/// from several threads at once (the window opening while a worker loads the first scene): they reach the sinks one
/// whole line at a time, so a sink needs no locking of its own.
/// </summary>
public sealed class Log
{
    private readonly List<ILogSink> sinks = new();
    private readonly object gate = new();

    public IReadOnlyList<ILogSink> Sinks
    {
        get { lock (gate) return sinks.ToArray(); }
    }

    public void AddSink(ILogSink sink)
    {
        lock (gate) sinks.Add(sink);
    }

    public void RemoveSink(ILogSink sink)
    {
        lock (gate) sinks.Remove(sink);
    }

    public void Debug(string message) => Write(LogLevel.Debug, message);
    public void Info(string message) => Write(LogLevel.Info, message);
    public void Warning(string message) => Write(LogLevel.Warning, message);
    public void Error(string message) => Write(LogLevel.Error, message);

    public void Write(LogLevel level, string message)
    {
        lock (gate)
        {
            for (int i = 0; i < sinks.Count; i++)
            {
                try { sinks[i].Write(level, message); }
                // A full disk or a log file taken away must not stop the game; the other sinks still get the line.
                catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException) { }
            }
        }
    }
}
