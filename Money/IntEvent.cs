using Tintstrike.Engine.Events;

namespace Tintstrike.Money;

/// <summary>The money library's wired event whose listeners take one int (a level number, an amount).</summary>
public class IntEvent : WiredEvent<int> { }
