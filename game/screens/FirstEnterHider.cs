namespace Tintstrike.Game.Screens;

/// <summary>Hides its object the first time its scene starts on an installation (remembered under <see cref="key"/>) and leaves it shown on every later start.</summary>
public class FirstEnterHider : Component
{
    public string key = "";

    protected override void OnStart()
    {
        if (string.IsNullOrEmpty(key))
        {
            Engine.Log.Warning($"FirstEnterHider on '{Name}' has no key; the object stays shown.");
            return;
        }
        if (ExtendedPlayerPrefs.Get(key, 0) != 0) return;
        SceneObject.SetActive(false);
        ExtendedPlayerPrefs.Save(key, 1);
    }
}
