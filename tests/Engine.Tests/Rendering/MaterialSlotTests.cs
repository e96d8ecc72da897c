/*
 * Tests how renderers share materials and when they get their own copies. SharedMaterial hands out
 * the material in the slot as it is, while reading Material or Materials replaces a shared one in
 * the slot with a copy and returns that. Most tests start from two renderers holding one red
 * material, so a change that leaks between them shows on the other renderer or on the source.
 */
using Tintstrike.Engine.Maths;
using Tintstrike.Engine.Rendering;

namespace Tintstrike.Engine.Tests.Rendering;

public class MaterialSlotTests
{
    /// <summary>
    /// The caller owns the returned host and must dispose it; each test does so through a using
    /// declaration.
    /// </summary>
    private static (Hosting.HeadlessHost Host, MeshRenderer A, MeshRenderer B, Material Shared) TwoRenderersSharingAMaterial()
    {
        MeshRenderer? a = null, b = null;
        Material? shared = null;
        var host = RenderingHost.With(e =>
        {
            shared = new Material(Color.Red) { Name = "wall" };
            shared.SetFloat("_StencilMask", 0f);
            a = e.CreateObject("a").AddComponent<MeshRenderer>();
            b = e.CreateObject("b").AddComponent<MeshRenderer>();
            a.SharedMaterial = shared;
            b.SharedMaterial = shared;
        });
        return (host, a!, b!, shared!);
    }

    [Fact]
    public void Recolouring_a_shared_material_recolours_every_renderer_that_holds_it()
    {
        var (host, a, b, shared) = TwoRenderersSharingAMaterial();
        using var _ = host;
        a.SharedMaterial!.Color = Color.Blue;
        Assert.Equal(Color.Blue, b.SharedMaterial!.Color);
        Assert.Same(shared, b.SharedMaterial);
    }

    [Fact]
    public void A_renderers_own_material_is_a_copy_made_once_and_leaves_the_shared_one_alone()
    {
        var (host, a, b, shared) = TwoRenderersSharingAMaterial();
        using var _ = host;
        // This read has a side effect: it makes the copy and puts it in the slot, so
        // SharedMaterial returns the copy from now on.
        var own = a.Material;
        own.Color = Color.Green;
        own.SetFloat("_StencilMask", 3f);

        Assert.NotSame(shared, own);
        Assert.NotEqual(shared.InstanceId, own.InstanceId);
        // A second read must not copy again, or the changes made to the first copy would be lost.
        Assert.Same(own, a.Material);
        Assert.Same(own, a.SharedMaterial);
        Assert.Equal(Color.Red, shared.Color);
        Assert.Equal(0f, shared.GetFloat("_StencilMask"));
        Assert.Same(shared, b.SharedMaterial);
    }

    [Fact]
    public void Reading_the_own_materials_of_two_slots_holding_one_shared_material_gives_two_separate_copies()
    {
        var (host, a, _, shared) = TwoRenderersSharingAMaterial();
        using var __ = host;
        a.SharedMaterials = new Material?[] { shared, shared };
        // Copies are made per slot, not per source, so the same material in two slots yields two
        // different objects.
        var own = a.Materials;

        Assert.Equal(2, own.Length);
        Assert.NotSame(own[0], own[1]);
        Assert.All(own, m => Assert.NotSame(shared, m));
        Assert.All(own, m => Assert.True(m!.HasProperty("_StencilMask")));
        // Reading again gives the same two copies in the same order.
        Assert.Equal(own, a.Materials);
        // Setting the shared list again puts the shared materials back, uncopied.
        a.SharedMaterials = new Material?[] { shared, shared };
        Assert.All(a.SharedMaterials, m => Assert.Same(shared, m));
    }

    [Fact]
    public void A_copied_material_keeps_colour_and_properties_but_changes_apart_from_its_source()
    {
        using var engine = new GameEngine();
        var source = new Material(Color.Yellow) { Shading = Shading.Unlit };
        source.SetFloat("_Glow", 2f);
        var copy = new Material(source);
        copy.SetFloat("_Glow", 5f);
        copy.SetFloat("_Other", 1f);

        Assert.Equal(Color.Yellow, copy.Color);
        Assert.Equal(Shading.Unlit, copy.Shading);
        // The properties must be copied too: if both materials used one table, the 5 set on the
        // copy would show here.
        Assert.Equal(2f, source.GetFloat("_Glow"));
        Assert.False(source.HasProperty("_Other"));
        // Reading a property that was never set gives 0 and does not fail, so HasProperty is
        // needed to tell the two apart.
        Assert.Equal(0f, source.GetFloat("_Other"));
        Assert.NotEqual(0, copy.InstanceId);
    }
}
