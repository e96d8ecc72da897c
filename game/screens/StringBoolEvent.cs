namespace Tintstrike.Game.Screens;

/// <summary>A wired event with a string and a bool argument, for scene wiring.</summary>
public sealed class StringBoolEvent : WiredEvent<string, bool>
{
}
