namespace Tintstrike.Game.Presentation;

/// <summary>Marks a scene object that can be cut, with the plane to cut it by; the slicer sets what a cut does.</summary>
public class SliceVictim : Component
{
    public SceneObject? plane;

    /// <summary>The cut, given the victim's object and its plane; set by <see cref="Slicer.Initilize"/>.</summary>
    public System.Action<SceneObject, SceneObject?>? OnCut;

    /// <summary>Has this victim cut by its plane, when a cut is set; otherwise nothing.</summary>
    public void Action() => OnCut?.Invoke(SceneObject, plane);
}
