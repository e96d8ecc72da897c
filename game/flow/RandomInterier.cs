namespace Tintstrike.Game.Flow;

/// <summary>Shows one object of its list, drawn at random when it starts, and hides the others.</summary>
public sealed class RandomInterier : Component
{
    public List<SceneObject?> objects = new();

    protected override void OnStart()
    {
        if (objects.Count == 0) return;
        int index = Engine.Random.Range(0, objects.Count);
        for (int i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (o is null || !o.IsAlive) continue;
            // An object listed twice follows its first place in the list.
            o.SetActive(objects.IndexOf(o) == index);
        }
    }
}
