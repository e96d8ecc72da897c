using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Tintstrike.Engine.Scenes;

/// <summary>The per-frame hooks a component type overrides; only those types are put on the frame lists.</summary>
[Flags]
internal enum FrameHooks
{
    None = 0,
    Update = 1,
    LateUpdate = 2,
    EndOfFrame = 4,
}

internal static class FrameHookTable
{
    // A cache of facts about types, the same for every engine instance; it holds no game state.
    private static readonly ConcurrentDictionary<Type, FrameHooks> table = new();

    // The methods are looked up by name, so a build compiled ahead of time must keep them on every component type:
    // `Component` carries the same annotation, which makes the compiler keep them on each type derived from it.
    internal const DynamicallyAccessedMemberTypes Looked = DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods;

    public static FrameHooks For([DynamicallyAccessedMembers(Looked)] Type type)
    {
        if (table.TryGetValue(type, out var known)) return known;
        var hooks = Detect(type);
        table.TryAdd(type, hooks);
        return hooks;
    }

    private static FrameHooks Detect([DynamicallyAccessedMembers(Looked)] Type type)
    {
        var hooks = FrameHooks.None;
        if (Overrides(type, nameof(Component.OnUpdate))) hooks |= FrameHooks.Update;
        if (Overrides(type, nameof(Component.OnLateUpdate))) hooks |= FrameHooks.LateUpdate;
        if (Overrides(type, nameof(Component.OnEndOfFrame))) hooks |= FrameHooks.EndOfFrame;
        return hooks;
    }

    private static bool Overrides([DynamicallyAccessedMembers(Looked)] Type type, string name)
    {
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        return method is not null && method.DeclaringType != typeof(Component);
    }
}
