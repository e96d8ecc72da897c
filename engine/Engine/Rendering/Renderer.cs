using Tintstrike.Engine.Maths;
using Tintstrike.Engine.Scenes;

namespace Tintstrike.Engine.Rendering;

/// <summary>
/// Draws its scene object with materials held in slots. A slot holds either a shared material (changes to it show on
/// every renderer that holds it) or this renderer's own copy: reading <see cref="Material"/> or <see cref="Materials"/>
/// replaces each shared material with a copy once, and later reads return the same copies. The renderer draws while
/// it is enabled and its object is active, for every camera whose culling mask holds its object's layer.
/// </summary>
public abstract class Renderer : Component
{
    private Material?[] slots = Array.Empty<Material?>();
    private bool[] owned = Array.Empty<bool>();

    /// <summary>The number of material slots.</summary>
    public int MaterialCount => slots.Length;

    /// <summary>The material of slot 0, or none; setting it puts the material itself (not a copy) in slot 0.</summary>
    public Material? SharedMaterial
    {
        get => slots.Length > 0 ? slots[0] : null;
        set => SetSlot0(value, own: false);
    }

    /// <summary>A copy of the slot list; setting it replaces every slot with the given materials themselves.</summary>
    public Material?[] SharedMaterials
    {
        get => (Material?[])slots.Clone();
        set => SetSlots(value, own: false);
    }

    /// <summary>
    /// This renderer's own material of slot 0: the first read replaces a shared material with a copy of it (a new white
    /// material when the slot is empty); setting it makes the given material this renderer's own.
    /// </summary>
    public Material Material
    {
        get
        {
            if (slots.Length == 0) SetSlot0(null, own: false);
            MakeOwn(0);
            return slots[0]!;
        }
        set => SetSlot0(value, own: true);
    }

    /// <summary>
    /// This renderer's own materials, one per slot: the first read copies every shared material (empty slots stay empty);
    /// setting it makes the given materials this renderer's own.
    /// </summary>
    public Material?[] Materials
    {
        get
        {
            for (int i = 0; i < slots.Length; i++)
                if (slots[i] is not null) MakeOwn(i);
            return (Material?[])slots.Clone();
        }
        set => SetSlots(value, own: true);
    }

    /// <summary>The material of slot <paramref name="slot"/> as it is (shared or own), without copying; for drawing.</summary>
    public Material? GetSlot(int slot) => (uint)slot < (uint)slots.Length ? slots[slot] : null;

    /// <summary>The box around what this renderer draws, in world space.</summary>
    public abstract Bounds Bounds { get; }

    /// <summary>The render layer of this renderer's scene object.</summary>
    public int Layer => SceneObject.Layer;

    protected internal override void OnEnable() => Register(Engine.Rendering);

    protected internal override void OnDisable() => Unregister(Engine.Rendering);

    private protected abstract void Register(RenderWorld world);
    private protected abstract void Unregister(RenderWorld world);

    private void MakeOwn(int slot)
    {
        if (owned[slot]) return;
        var shared = slots[slot];
        slots[slot] = shared is null ? new Material(Engine, Color.White) : new Material(shared) { Name = shared.Name + " (Instance)" };
        owned[slot] = true;
    }

    private void SetSlot0(Material? material, bool own)
    {
        if (slots.Length == 0)
        {
            slots = new Material?[1];
            owned = new bool[1];
        }
        slots[0] = material;
        owned[0] = own && material is not null;
    }

    private void SetSlots(Material?[] materials, bool own)
    {
        ArgumentNullException.ThrowIfNull(materials);
        slots = (Material?[])materials.Clone();
        owned = new bool[slots.Length];
        for (int i = 0; i < slots.Length; i++) owned[i] = own && slots[i] is not null;
    }
}
