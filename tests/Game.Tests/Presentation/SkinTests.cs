/*
 * Tests how characters change their look: swapping the body mesh, switching between idle and
 * in-game materials, and numbering shop cells for stencil masking. Scenes are built in code from
 * named meshes and plain materials, so a test can tell by name or identity which one a renderer
 * ended up with. HostWith loads the scene and steps once before the test goes on, so work the
 * components do at start-up is already finished.
 */
using Tintstrike.Engine;
using Tintstrike.Engine.Hosting;
using Tintstrike.Engine.Maths;
using Tintstrike.Engine.Rendering;
using Tintstrike.Engine.Scenes;
using Tintstrike.Game.Presentation;
using Tintstrike.Shop;

namespace Tintstrike.Game.Tests.Presentation;

public class SkinTests
{
    private static HeadlessHost HostWith(Action<GameEngine> build)
    {
        var host = new HeadlessHost(new HeadlessHostOptions { Scenes = new[] { new SceneDefinition("skins", build) } });
        host.LoadScene(0);
        host.Step();
        return host;
    }

    /// <summary>
    /// The mesh has no geometry; its name is what the tests compare.
    /// </summary>
    private static Mesh Named(GameEngine e, string name) => new(e) { Name = name };

    private static SkinnedMeshRenderer Skinned(GameEngine e, string name, Placement parent, Mesh mesh) =>
        e.CreateObject(name, parent).Add(new SkinnedMeshRenderer { SharedMesh = mesh });

    [Fact]
    public void A_character_collects_the_other_skinned_meshes_below_it_in_hierarchy_order_and_wears_them_by_index()
    {
        CharacterSkinController controller = null!;
        SkinnedMeshRenderer body = null!;
        using var host = HostWith(e =>
        {
            var root = e.CreateObject("Character");
            body = Skinned(e, "Body", root.Placement, Named(e, "body"));
            var alternatives = e.CreateObject("Alternatives", root.Placement);
            Skinned(e, "A", alternatives.Placement, Named(e, "a"));
            var hidden = Skinned(e, "B", alternatives.Placement, Named(e, "b"));
            // B is switched off and C sits below it, so the collection has to include inactive
            // objects and whatever lies beneath them.
            hidden.SceneObject.SetActive(false);
            Skinned(e, "C", hidden.Placement, Named(e, "c"));
            controller = root.Add(new CharacterSkinController { skinnedMesh = body });
        });
        // The body's own mesh is left out because it is the renderer that wears the others.
        Assert.Equal(new[] { "a", "b", "c" }, controller.meshes.Select(m => m.Name));
        controller.SetSkin(0);
        Assert.Equal("a", body.SharedMesh!.Name);
        // Three meshes give the indexes 0 to 2, so 3 is out of range and must leave the current
        // mesh in place without an error.
        controller.SetSkin(3);
        Assert.Equal("a", body.SharedMesh.Name);
    }

    [Fact]
    public void Wearing_an_item_takes_the_first_active_skinned_mesh_of_its_look_and_a_look_without_one_changes_nothing()
    {
        SkinnedMeshRenderer body = null!;
        CharacterSkinController controller = null!;
        using var host = HostWith(e =>
        {
            var root = e.CreateObject("Character");
            body = Skinned(e, "Body", root.Placement, Named(e, "body"));
            controller = root.Add(new CharacterSkinController { skinnedMesh = body });
        });
        var e = host.Engine;
        var look = new Template("Look", t =>
        {
            var r = t.CreateObject("Look");
            // Comes first in the hierarchy but is inactive, so a search that included inactive
            // objects would pick "off" instead of the deeper "on".
            var off = Skinned(t, "Off", r.Placement, Named(t, "off"));
            off.SceneObject.SetActive(false);
            var holder = t.CreateObject("Holder", r.Placement);
            Skinned(t, "On", holder.Placement, Named(t, "on"));
            return r;
        });
        var empty = new Template("Empty", t => t.CreateObject("Empty"));

        controller.SetSkin(new Item(5) { ItemVisual = look });
        Assert.Equal("on", body.SharedMesh!.Name);
        // This look has no skinned mesh, and the next item has no look set at all; both must leave
        // "on" in place.
        controller.SetSkin(new Item(6) { ItemVisual = empty });
        controller.SetSkin(new Item(7));
        Assert.Equal("on", body.SharedMesh.Name);
    }

    [Fact]
    public void The_idle_and_in_game_looks_give_every_renderer_two_slots_and_leave_sprite_signs_alone()
    {
        MeshRenderer one = null!;
        SpriteRenderer sign = null!;
        SkinState state = null!;
        Material idle = null!, inGame = null!, signMaterial = null!;
        using var host = HostWith(e =>
        {
            idle = new Material(e, Color.White) { Name = "idle" };
            inGame = new Material(e, Color.White) { Name = "in game" };
            signMaterial = new Material(e, Color.White) { Name = "sign" };
            var root = e.CreateObject("Character");
            one = e.CreateObject("Part", root.Placement).Add(new MeshRenderer());
            // The part starts with one material, so the two slots checked below are the
            // component's doing.
            one.SharedMaterial = new Material(e, Color.White);
            sign = e.CreateObject("Sign", root.Placement).Add(new SpriteRenderer());
            sign.SharedMaterial = signMaterial;
            state = root.Add(new SkinState { Idle = idle, InGame = inGame });
        });
        // Nothing has been called on the state yet: the idle look is put on by itself during
        // loading or the first step.
        Assert.Equal(new[] { idle, idle }, one.SharedMaterials);
        state.ToGame();
        Assert.Equal(new[] { inGame, inGame }, one.SharedMaterials);
        // The sign lies below the same root but keeps its single material, since a sprite would
        // lose its picture's material otherwise.
        Assert.Equal(new[] { signMaterial }, sign.SharedMaterials);
    }

    [Fact]
    public void Stencil_numbers_go_to_copies_of_the_cells_masks_and_to_their_looks_own_materials_in_hierarchy_order()
    {
        var cells = new List<Cell>();
        MeshRenderer outside = null!;
        Material mask = null!, look = null!;
        SetStencil stencil = null!;
        using var host = HostWith(e =>
        {
            mask = new Material(e, Color.White) { Stencil = StencilUse.Mark };
            look = new Material(e, Color.White) { Stencil = StencilUse.Test };
            var shelf = e.CreateObject("Shelf");
            for (int i = 0; i < 3; i++)
            {
                var o = e.CreateObject($"Cell {i}", shelf.Placement);
                var cell = o.Add(new Cell());
                cell.maskObject = e.CreateObject("Mask", o.Placement).Add(new MeshRenderer());
                // All three cells begin with the same mask material, and their looks share
                // another. Numbers written straight into those would overwrite each other and
                // leave only the last.
                cell.maskObject.SharedMaterial = mask;
                Skinned(e, "Look", o.Placement, Named(e, "look")).SharedMaterial = look;
                cells.Add(cell);
            }
            outside = e.CreateObject("Elsewhere").Add(new MeshRenderer());
            outside.SharedMaterial = mask;
            stencil = shelf.Add(new SetStencil());
            // The shop numbers its cells while its screen is still hidden.
            shelf.SetActive(false);
        });
        // The shelf is inactive here, so the search for cells and renderers has to reach hidden
        // objects.
        stencil.Set();
        for (int i = 0; i < 3; i++)
        {
            var cellMask = cells[i].maskObject!.SharedMaterial!;
            Assert.NotSame(mask, cellMask);
            // Numbering starts at 1 and follows the hierarchy: the first cell gets 1 and the third
            // gets 3.
            Assert.Equal(i + 1, cellMask.GetFloat(Material.STENCIL_MASK));
            // The copy must keep its stencil role, or it would carry a number but no longer mark
            // its area.
            Assert.Equal(StencilUse.Mark, cellMask.Stencil);
            // Without includeInactive nothing would be found below the hidden shelf.
            var model = cells[i].GetComponentInChildren<SkinnedMeshRenderer>(includeInactive: true)!;
            // Each look was given one material and now has two slots, both of which must carry the
            // cell's number to match its mask.
            Assert.Equal(2, model.MaterialCount);
            Assert.All(model.SharedMaterials, m => Assert.Equal(i + 1, m!.GetFloat(Material.STENCIL_MASK)));
        }
        // This renderer uses the same mask material but lies outside the shelf, so it must keep
        // the shared one.
        Assert.Same(mask, outside.SharedMaterial);
        // The shared materials must not even gain the property, since other renderers may still be
        // using them.
        Assert.False(mask.HasProperty(Material.STENCIL_MASK));
        Assert.False(look.HasProperty(Material.STENCIL_MASK));
    }
}
