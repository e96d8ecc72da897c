namespace Tintstrike.Game.Screens;

/// <summary>A wired event with two int arguments (the level spawner raises one with the level and room numbers).</summary>
public sealed class IntIntEvent : WiredEvent<int, int>
{
}
