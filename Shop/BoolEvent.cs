using Tintstrike.Engine.Events;

namespace Tintstrike.Shop;

/// <summary>The shop library's wired event whose listeners take one bool (whether something can be bought).</summary>
public class BoolEvent : WiredEvent<bool> { }
