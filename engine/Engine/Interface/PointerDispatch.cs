using Tintstrike.Engine.Scenes;

namespace Tintstrike.Engine.Interface;

/// <summary>Finds the receivers of a pointer event and sends it to them, each call guarded so one failing receiver is logged and the rest go on.</summary>
public static class PointerDispatch
{
    /// <summary>The nearest object, from <paramref name="start"/> upwards, with an enabled <typeparamref name="T"/>; null when none.</summary>
    public static SceneObject? FindTarget<T>(SceneObject? start) where T : class
    {
        for (var p = start?.Placement; p is not null; p = p.Parent)
            if (HasReceiver<T>(p.SceneObject)) return p.SceneObject;
        return null;
    }

    /// <summary>True when <paramref name="obj"/> has an active, enabled component that is a <typeparamref name="T"/>.</summary>
    public static bool HasReceiver<T>(SceneObject? obj) where T : class
    {
        if (obj is null || !obj.IsAlive || !obj.ActiveInHierarchy) return false;
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T && components[i].IsActiveAndEnabled && components[i].IsAlive) return true;
        return false;
    }

    /// <summary>Sends an event to every active, enabled <typeparamref name="T"/> on <paramref name="target"/>, in attach order; returns whether any got it.</summary>
    public static bool Send<T>(SceneObject? target, PointerEvent pointer, Action<T, PointerEvent> send) where T : class
    {
        if (target is null || !target.IsAlive || !target.ActiveInHierarchy) return false;
        bool any = false;
        var components = target.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c is not T receiver || !c.IsActiveAndEnabled || !c.IsAlive) continue;
            any = true;
            try { send(receiver, pointer); }
            catch (Exception ex) { target.Engine.World.ReportException(c, typeof(T).Name, ex); }
        }
        return any;
    }
}
