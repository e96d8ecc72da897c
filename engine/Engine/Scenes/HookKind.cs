using System.Collections.Concurrent;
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

    public static FrameHooks For(Type type) => table.GetOrAdd(type, Detect);

    private static FrameHooks Detect(Type type)
    {
        var hooks = FrameHooks.None;
        if (Overrides(type, nameof(Component.OnUpdate))) hooks |= FrameHooks.Update;
        if (Overrides(type, nameof(Component.OnLateUpdate))) hooks |= FrameHooks.LateUpdate;
        if (Overrides(type, nameof(Component.OnEndOfFrame))) hooks |= FrameHooks.EndOfFrame;
        return hooks;
    }

    private static bool Overrides(Type type, string name)
    {
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        return method is not null && method.DeclaringType != typeof(Component);
    }
}
