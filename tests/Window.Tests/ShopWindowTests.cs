/*
 * Runs the shop inside a live game window and judges it by the pixels of its screenshots. A test
 * first skips if GameWindow.WhyNot holds a reason, then starts a game and calls Open, which clicks
 * the shop's button and waits until the shop reports itself open. After that it reads ScreenRect
 * from placements and compares the pixels there with expected colours, within a tolerance. Showing
 * counts the pixels of a rectangle that differ from the backdrop, and Check compares points on
 * both sides of a cell's edge.
 */
using System.Numerics;
using Tintstrike.Engine.Interface;
using Tintstrike.Engine.Maths;
using Tintstrike.Engine.Rendering;
using Tintstrike.Game.Content;
using Tintstrike.Game.Content.ShopScreen;
using Tintstrike.Game.Presentation;
using Tintstrike.Shop;

namespace Tintstrike.Window.Tests;

/// <summary>The shop in a real window: opened with a real click, its turning looks masked to their cells.</summary>
[Collection(WindowCollection.NAME)]
public class ShopWindowTests
{
    private static readonly (int, int, int) MAGENTA = (255, 0, 255);

    /// <summary>
    /// Looks the shop up afresh on each call, so the scene must already hold its GameSceneParts; a
    /// world without one throws here.
    /// </summary>
    private static ShopParts ShopOf(GameWindow game) => game.Engine.World.FindFirst<GameSceneParts>()!.Shop!;

    /// <summary>
    /// Goes through the real button, so a broken click path fails here and not later in a pixel
    /// check. The wait is limited to 10 frames, and three more run before the caller takes a
    /// picture.
    /// </summary>
    private static void Open(GameWindow game)
    {
        game.Click(GameWindow.CentreOf(ShopOf(game).OpenButton));
        Assert.True(game.FramesUntil(() => ShopOf(game).Window.IsOpen, 10), "the click on Shop did not open the shop");
        game.Frames(3);
    }

    [SkippableTheory]
    [InlineData(540, 960)]
    [InlineData(720, 1000)]
    [InlineData(1280, 720)]
    public void The_shop_opens_from_its_button_and_its_picture_shows_the_cells_and_the_current_look(int width, int height)
    {
        Skip.If(GameWindow.WhyNot is not null, GameWindow.WhyNot);
        using var game = new GameWindow(width: width, height: height);
        Open(game);
        var shot = game.Shot("shop");
        // The size is part of the name, so the three cases leave three pictures beside the test
        // binaries. Without overwrite, File.Copy would throw on a picture left by an earlier run.
        var keep = System.IO.Path.Combine(AppContext.BaseDirectory, $"shop-window-{width}x{height}.png");
        File.Copy(shot.Path, keep, overwrite: true);

        // The current cell's green frame, and the random button's purple face, show where their rectangles are.
        var current = ShopOf(game).Shop.SpawnedCells[0];
        var rect = current.SceneObject.GetComponent<RectPlacement>()!.ScreenRect;
        // Two pixels in from the left edge at half height lands on the frame, not on the cell's
        // content. A tolerance of 40 accepts red 11–91, green 154–234 and blue 67–147.
        Assert.True(Screenshot.IsNear(shot.At(new Vector2(rect.X + 2f, rect.Y + rect.Height / 2f)), (51, 194, 107), 40), $"no green frame at the current cell: {shot.At(new Vector2(rect.X + 2f, rect.Y + rect.Height / 2f))}");
        var random = ShopOf(game).RandomButton.SceneObject.GetComponent<RectPlacement>()!.ScreenRect;
        // Four tenths of the width left of the centre is a tenth in from the left edge: 20 pixels
        // for a button 200 wide.
        Assert.True(Screenshot.IsNear(shot.At(random.Center + new Vector2(-random.Width * 0.4f, 0f)), (143, 87, 245), 40));
    }

    [SkippableFact]
    public void The_shop_covers_the_play_screen_behind_it_so_nothing_of_it_shows_through()
    {
        Skip.If(GameWindow.WhyNot is not null, GameWindow.WhyNot);
        using var game = new GameWindow();
        var hud = game.Screens.Hud;
        // The stage tally's pill (its coin and a bright number) and the settings gear lie where no part of the shop is.
        hud.CollectedCounter.coins!.Text = "88";
        // Placements are kept here, not rectangles, so ScreenRect is read again for each of the
        // two pictures.
        var behind = new (string What, RectPlacement Rect)[]
        {
            ("the stage tally", hud.CollectedCounter.SceneObject.Placement.Parent!.SceneObject.GetComponent<RectPlacement>()!),
            ("the settings gear", game.Screens.Settings.OpenButton.SceneObject.GetComponent<RectPlacement>()!),
        };
        // The control for the check below: a wrong or empty rectangle would also count zero pixels
        // once the shop is open, so both must first show more than 50.
        var before = game.Shot("before");
        foreach (var (what, rect) in behind)
            Assert.True(Showing(before, rect.ScreenRect) > 50, $"{what} does not show at {rect.ScreenRect} before the shop opens");

        Open(game);
        var shot = game.Shot("over");
        foreach (var (what, rect) in behind)
            Assert.True(Showing(shot, rect.ScreenRect) == 0, $"{what} shows through the shop: {Showing(shot, rect.ScreenRect)} pixels of {rect.ScreenRect} differ from the backdrop {Backdrop}");
    }

    /// <summary>
    /// The backdrop's channels run from 0 to 1 and a screenshot's from 0 to 255. Rounding gives the
    /// nearest step, as 0.5 becomes 128 where a plain cast would give 127.
    /// </summary>
    private static (int, int, int) Backdrop =>
        ((int)MathF.Round(ShopScreenLayout.BACKDROP.R * 255f), (int)MathF.Round(ShopScreenLayout.BACKDROP.G * 255f), (int)MathF.Round(ShopScreenLayout.BACKDROP.B * 255f));

    // The pixels of a screen rectangle that are not the shop's backdrop.
    private static int Showing(Screenshot shot, Rect rect)
    {
        int count = 0;
        // One pixel is left out along each side, so blended edges do not count. A 10 by 10
        // rectangle at the origin is sampled from 1 to 8 both ways, 64 points; one 2 pixels wide
        // or less gives 0.
        for (float y = rect.Y + 1f; y < rect.Y + rect.Height - 1f; y += 1f)
            for (float x = rect.X + 1f; x < rect.X + rect.Width - 1f; x += 1f)
                if (!Screenshot.IsNear(shot.At(new Vector2(x, y)), Backdrop, 2)) count++;
        return count;
    }

    [SkippableFact]
    public void A_look_draws_only_inside_its_own_cell_also_while_the_pages_scroll()
    {
        Skip.If(GameWindow.WhyNot is not null, GameWindow.WhyNot);
        using var game = new GameWindow();
        Open(game);
        var shop = ShopOf(game);

        // The middle cell of the bottom row shows its look far larger than the cell, standing still, in plain magenta:
        // unmasked, it would spill over the gaps around the cell.
        var cell = shop.Shop.SpawnedCells.First(c => c.item!.Name == "Monk");
        var look = cell.Visual!;
        // The rotation is switched off before the identity is set, so the look keeps that pose
        // from one picture to the next.
        look.GetComponent<SimpleRotation>()!.Enabled = false;
        look.Placement.LocalRotation = Quaternion.Identity;
        var holder = cell.visualParent!;
        holder.LocalScale = new Vector3(900f);
        holder.LocalPosition = new Vector3(0f, -1300f, 0f);
        var material = look.GetComponentInChildren<SkinnedMeshRenderer>()!.Material;
        // Unlit shading keeps light from changing the colour, so the look can be compared with
        // MAGENTA, which is this colour in 0–255 steps.
        material.Shading = Shading.Unlit;
        material.Color = new Color(1f, 0f, 1f);

        int checkedFrames = 0;
        var still = game.Shot("still");
        checkedFrames += Check(still, cell, "before the scroll") ? 1 : 0;

        shop.Pages.MoveToPage(1);
        // No Frames call stands in the loop, so the scroll advances through Shot. It ends when the
        // snapping does, or after 40 pictures. Positions outside 0.02 to 0.45 are passed over
        // before Check runs, so a picture at 0.5 neither fails nor counts.
        for (int frame = 0; frame < 40 && shop.Pages.IsSnapping; frame++)
        {
            var shot = game.Shot("scroll");
            float position = shop.Scroll.HorizontalNormalizedPosition;
            if (position > 0.02f && position < 0.45f && Check(shot, cell, $"at scroll position {position:0.000}")) checkedFrames++;
        }
        // Check returns false for a cell it could not judge, so without this minimum the test
        // could pass having compared nothing. The still picture may supply one of the three.
        Assert.True(checkedFrames >= 3, $"only {checkedFrames} frames showed the cell while it moved");
    }

    // True when the cell was on the screen to be checked; fails the test when its look shows outside it or not inside.
    private static bool Check(Screenshot shot, Cell cell, string when)
    {
        var r = cell.SceneObject.GetComponent<RectPlacement>()!.ScreenRect;
        var viewport = RectClip.ScreenClipFor(cell.Placement)!.Value;
        var inside = new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f);
        var outside = new Vector2(r.X - 5f, inside.Y);
        // Both points must lie within the area the cell is clipped to; past it, missing magenta
        // would say nothing about the cell's own mask. For a cell at x 100 and 150 wide, they are
        // x 175 and x 95.
        if (!viewport.Contains(inside) || !viewport.Contains(outside)) return false;
        Assert.True(Screenshot.IsNear(shot.At(inside), MAGENTA, 30), $"{when}: the look does not show inside its cell at {inside}: {shot.At(inside)}");
        Assert.True(Screenshot.IsNear(shot.At(new Vector2(r.X + 8f, inside.Y)), MAGENTA, 30), $"{when}: the look does not reach the cell's edge at {r.X + 8f}: {shot.At(new Vector2(r.X + 8f, inside.Y))}");
        // The tolerance is wider than for the inside points, which makes this check stricter: a
        // faint spill such as (200, 50, 200) counts as magenta at 60 but would not at 30.
        Assert.False(Screenshot.IsNear(shot.At(outside), MAGENTA, 60), $"{when}: the look shows outside its cell at {outside}: {shot.At(outside)}");
        Assert.False(Screenshot.IsNear(shot.At(new Vector2(inside.X, r.Y - 5f)), MAGENTA, 60), $"{when}: the look shows above its cell: {shot.At(new Vector2(inside.X, r.Y - 5f))}");
        return true;
    }
}
