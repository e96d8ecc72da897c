namespace Tintstrike.Engine.Scenes;

/// <summary>The named render layers of an engine instance (32 at most); "Default", "UI" and "Layer 3dUI" always exist.</summary>
public sealed class RenderLayers
{
    public const int DEFAULT = 0;
    public const int UI = 5;
    public const int UI_3D = 8;

    private readonly string?[] names = new string?[32];

    internal RenderLayers()
    {
        names[DEFAULT] = "Default";
        names[UI] = "UI";
        names[UI_3D] = "Layer 3dUI";
    }

    /// <summary>The index of the layer named <paramref name="name"/>, or -1.</summary>
    public int NameToLayer(string name) => Array.IndexOf(names, name);

    /// <summary>The name of layer <paramref name="layer"/>, or an empty string.</summary>
    public string LayerToName(int layer) => layer is >= 0 and < 32 ? names[layer] ?? "" : "";

    /// <summary>Names a free layer and returns its index (the existing index if the name is taken by it already).</summary>
    public int Add(string name)
    {
        int existing = NameToLayer(name);
        if (existing >= 0) return existing;
        for (int i = 0; i < names.Length; i++)
            if (names[i] is null) { names[i] = name; return i; }
        throw new InvalidOperationException($"No free render layer for '{name}': all 32 are named.");
    }

    /// <summary>A culling mask of the named layers.</summary>
    public int MaskOf(params string[] layerNames)
    {
        int mask = 0;
        foreach (var n in layerNames)
        {
            int i = NameToLayer(n);
            if (i < 0) throw new ArgumentException($"No render layer named '{n}'.");
            mask |= 1 << i;
        }
        return mask;
    }
}
