/*
 * Assembles the settings window as a tree of objects and wires it to one SettingsMenu, which holds
 * the behaviour; the code here holds layout and wiring. BuildOpenButton comes first, because Build
 * takes its button as an argument while the two can stand at different depths among the screens.
 * Build creates the menu early: the row helpers write its label and bar fields through out
 * parameters, and the reset dialog binds its buttons to it. The keyboard navigation comes after
 * the dialog, since it is given the dialog's object. Panel and dialog are both left inactive, and
 * the gear and the openers call the menu's Open.
 */
using Tintstrike.Engine.Interface;
using Tintstrike.Engine.Rendering;
using Tintstrike.Game.Screens;

namespace Tintstrike.Game.Content.Screens;

/// <summary>The settings: the menu component, the gear button of the play screen and the panel's parts.</summary>
public sealed record SettingsParts(SettingsMenu Menu, Button OpenButton, Button Sound, Button Music, Button Ads, Button ColorAssist, Button FullScreen,
    Button Reset, Button Done, Button ConfirmReset, Button CancelReset, Button SoundDown, Button SoundUp, Button MusicDown, Button MusicUp);

/// <summary>
/// Builds the settings panel over everything and the round gear button that opens it from the play screen (the pause
/// panel opens it too): a row per setting, a name on the left and on the right a switch that reads "On" or "Off"; the
/// sound and music rows also have a volume bar between a minus and a plus. "Reset progress" asks first, in a small
/// dialog over the panel. The keyboard and the pad move through the rows (<see cref="MenuNavigation"/>).
/// </summary>
public static class SettingsPanel
{
    public const string TITLE = "Settings";
    /// <summary>
    /// BAR_WIDTH sizes the track and is also handed to the menu as barWidth, so the fill and its
    /// track share one full length.
    /// </summary>
    private const float ROW_HEIGHT = 104f, BAR_WIDTH = 200f;
    private static readonly Vector2 CARD_SIZE = new(960f, 1380f);

    /// <summary>The round gear button at the top right of the play screen, under the pause button; build it where it should stand among the screens (over the start screen, under the result screens).</summary>
    public static Button BuildOpenButton(Placement root)
    {
        // Anchored to the top right corner, so the centre stays 105 units in from the right edge
        // and 250 below the top at any screen shape. The builder rounds corners by half the
        // height, which makes a square size a circle.
        var gear = ScreenStyle.Button(root, "Settings Button", "", new Vector2(-105f, -250f), new Vector2(124f, 124f), ScreenStyle.Blue, anchor: new Vector2(1f, 1f));
        var gearIcon = Widgets.CreatePicture(gear.Face.Placement, "Gear", Vector2.Zero, new Vector2(80f, 80f), Color.White);
        gearIcon.Sprite = Sprite.FromTexture(GearTexture(root.SceneObject.Engine));
        // The icon lies over the face, which is the part that takes the click, so it must not
        // catch the pointer itself.
        gearIcon.RaycastTarget = false;
        return gear.Button;
    }

    /// <summary>Builds the panel over everything built before it; <paramref name="openers"/> open it.</summary>
    public static SettingsParts Build(Placement root, Button gear, params Button[] openers)
    {
        var panel = Widgets.CreateStretched(root, "Settings Panel");
        var group = panel.SceneObject.AddComponent<ScreenGroup>();
        ScreenStyle.DimBackground(panel.Placement);
        // A low screen (a wide window) shrinks the card to fit whole, clear of the banner; the body itself is what pops in.
        var fit = Widgets.CreateStretched(panel.Placement, "Fit");
        // The body sits 40 above the centre, so a centred box needs 40 more on both sides, plus 18
        // for the card's shadow: 1380 + 80 + 18 = 1478. The card's top at 730 and the shadow's
        // bottom at -668 both fall within its half height of 739. Change this sum together with
        // the body's offset.
        fit.SceneObject.Add(new FitInCanvas { size = CARD_SIZE + new Vector2(0f, 2f * 40f + 18f) });
        var body = Widgets.CreateRect(fit.Placement, "Body", new Vector2(0f, 40f), CARD_SIZE);
        ScreenStyle.Panel(body.Placement, "Card", Vector2.Zero, CARD_SIZE);
        // Created after the card and before the rows, so it lies over the card but behind the
        // buttons and shows as a rim around the focused one. It has no size of its own; the
        // navigation receives it as its highlight.
        var highlight = Widgets.CreatePicture(body.Placement, "Focus", Vector2.Zero, Vector2.Zero, ScreenStyle.Gold);
        highlight.CornerRadius = 62f;
        highlight.RaycastTarget = false;
        ScreenStyle.Text(body.Placement, "Title", TITLE, new Vector2(0f, 570f), new Vector2(800f, 140f), ScreenStyle.TITLE_SIZE, ScreenStyle.Ink);

        // Has to exist before the rows, which fill its fields through out parameters, and before
        // the dialog, whose buttons call it.
        var menu = panel.SceneObject.Add(new SettingsMenu { panel = panel.SceneObject, group = group, body = body.Placement, barWidth = BAR_WIDTH });
        var (sound, soundDown, soundUp) = VolumeRow(body.Placement, "Sound", 415f, out menu.soundValue, out menu.soundBar);
        var (music, musicDown, musicUp) = VolumeRow(body.Placement, "Music", 265f, out menu.musicValue, out menu.musicBar);
        var ads = SwitchRow(body.Placement, "Personalised ads", 115f, out menu.adsValue);
        var assist = SwitchRow(body.Placement, "Colour assist", -35f, out menu.assistValue);
        var fullScreen = SwitchRow(body.Placement, "Full screen", -185f, out menu.fullScreenValue);
        var reset = ScreenStyle.Button(body.Placement, "Reset Button", "Reset progress", new Vector2(0f, -335f), new Vector2(640f, ROW_HEIGHT), ScreenStyle.Red);
        var done = ScreenStyle.Button(body.Placement, "Done Button", "Done", new Vector2(0f, -480f), new Vector2(520f, 130f), ScreenStyle.Green);
        menu.notice = Widgets.CreateLabel(body.Placement, "Notice", "", new Vector2(0f, -600f), new Vector2(900f, 60f), ScreenStyle.HINT_SIZE, ScreenStyle.Muted);
        menu.notice.Wrap = false;

        // Parented to the panel and not to the body, so the dialog's dim covers the whole screen
        // and the dialog lies outside the fitted card.
        var (confirmation, confirm, cancel) = Confirmation(panel.Placement, menu);
        menu.confirmation = confirmation;

        // The items run from top to bottom as the rows are laid out; keep the two in step when
        // adding a row. The minus and plus buttons are left out, as stepping a row goes through
        // onStep instead. Giving it the dialog as suspendWhile keeps these rows from answering
        // while the dialog has its own navigation.
        menu.navigation = panel.SceneObject.Add(new MenuNavigation
        {
            items = { sound.Button, music.Button, ads.Button, assist.Button, fullScreen.Button, reset.Button, done.Button },
            highlight = highlight.RectPlacement,
            holder = menu,
            suspendWhile = confirmation,
            onStep = menu.StepRow,
        });
        WiredEvents.AddListener(ref menu.navigation.onBack, menu.Back);

        sound.Button.onClick.AddListener(menu.ToggleSound);
        music.Button.onClick.AddListener(menu.ToggleMusic);
        // The step buttons pass only a direction, -1 or 1, and leave the amount to the menu.
        soundDown.onClick.AddListener(() => menu.StepSound(-1));
        soundUp.onClick.AddListener(() => menu.StepSound(1));
        musicDown.onClick.AddListener(() => menu.StepMusic(-1));
        musicUp.onClick.AddListener(() => menu.StepMusic(1));
        ads.Button.onClick.AddListener(menu.TogglePersonalisedAds);
        assist.Button.onClick.AddListener(menu.ToggleColorAssist);
        fullScreen.Button.onClick.AddListener(menu.ToggleFullScreen);
        reset.Button.onClick.AddListener(menu.AskReset);
        done.Button.onClick.AddListener(menu.Close);
        gear.onClick.AddListener(menu.Open);
        foreach (var opener in openers) opener.onClick.AddListener(menu.Open);
        // Hidden only once everything is built and wired. The gear was built outside this panel,
        // so it stays visible.
        panel.SceneObject.SetActive(false);
        return new SettingsParts(menu, gear, sound.Button, music.Button, ads.Button, assist.Button, fullScreen.Button, reset.Button, done.Button,
            confirm, cancel, soundDown, soundUp, musicDown, musicUp);
    }

    /// <summary>
    /// The name spans x -440 to 100 and the switch 260 to 440, inside the card's half width of 480.
    /// The switch's label goes out to the menu, so the "Off" given here is only its starting text.
    /// </summary>
    private static BigButton SwitchRow(Placement body, string name, float y, out Label value)
    {
        var label = ScreenStyle.Text(body, name + " Name", name, new Vector2(-170f, y), new Vector2(540f, ROW_HEIGHT), 52f, ScreenStyle.Ink);
        label.Alignment = Alignment.MiddleLeft;
        var toggle = ScreenStyle.Button(body, name + " Switch", "Off", new Vector2(350f, y), new Vector2(180f, ROW_HEIGHT), SettingsMenu.OffColor);
        value = toggle.Label;
        return toggle;
    }

    /// <summary>
    /// Fits the volume controls between the name and the switch: minus -142 to -58, track -50 to
    /// 150, plus 158 to 242. The minus and the track overlap the right part of the name's box, so
    /// the name has to be short.
    /// </summary>
    private static (BigButton Switch, Button Down, Button Up) VolumeRow(Placement body, string name, float y, out Label value, out RectPlacement bar)
    {
        var toggle = SwitchRow(body, name, y, out value);
        var down = ScreenStyle.Button(body, name + " Down", "-", new Vector2(-100f, y), new Vector2(84f, 84f), ScreenStyle.Blue);
        var up = ScreenStyle.Button(body, name + " Up", "+", new Vector2(200f, y), new Vector2(84f, 84f), ScreenStyle.Blue);
        var track = Widgets.CreatePicture(body, name + " Volume", new Vector2(50f, y), new Vector2(BAR_WIDTH, 30f), ScreenStyle.Grey);
        track.CornerRadius = 15f;
        track.RaycastTarget = false;
        var fill = Widgets.CreatePicture(track.Placement, "Fill", Vector2.Zero, new Vector2(0f, 30f), ScreenStyle.Blue, anchor: new Vector2(0f, 0.5f));
        // With anchor and pivot both at the left middle, a change of width moves only the right
        // end. The fill starts at zero width, and its placement goes out to the menu as the bar.
        fill.RectPlacement.Pivot = new Vector2(0f, 0.5f);
        fill.CornerRadius = 15f;
        fill.RaycastTarget = false;
        bar = fill.RectPlacement;
        return (toggle, down.Button, up.Button);
    }

    /// <summary>
    /// Expects a menu that already exists but does not set its confirmation field; the caller does
    /// that with the returned root.
    /// </summary>
    private static (SceneObject Root, Button Confirm, Button Cancel) Confirmation(Placement panel, SettingsMenu menu)
    {
        var root = Widgets.CreateStretched(panel, "Reset Confirmation");
        ScreenStyle.DimBackground(root.Placement);
        var card = ScreenStyle.Panel(root.Placement, "Card", Vector2.Zero, new Vector2(860f, 760f));
        var focus = Widgets.CreatePicture(card.Placement, "Focus", Vector2.Zero, Vector2.Zero, ScreenStyle.Gold);
        focus.CornerRadius = 80f;
        focus.RaycastTarget = false;
        ScreenStyle.Text(card.Placement, "Title", "Reset progress?", new Vector2(0f, 270f), new Vector2(800f, 110f), 76f, ScreenStyle.Ink);
        var text = Widgets.CreateLabel(card.Placement, "Text", "Your stages, coins and purchases start afresh. The old store is kept as a backup file.",
            new Vector2(0f, 120f), new Vector2(740f, 170f), 42f, ScreenStyle.Muted);
        text.Wrap = true;
        var cancel = ScreenStyle.Button(card.Placement, "Cancel Button", "Keep my progress", new Vector2(0f, -70f), new Vector2(620f, 130f), ScreenStyle.Blue);
        var confirm = ScreenStyle.Button(card.Placement, "Confirm Button", "Reset", new Vector2(0f, -250f), new Vector2(620f, 130f), ScreenStyle.Red);
        cancel.Button.onClick.AddListener(menu.CancelReset);
        confirm.Button.onClick.AddListener(menu.ConfirmReset);
        // Keeping the progress comes first in the items, and going back also cancels, so the reset
        // takes a deliberate choice.
        var navigation = root.SceneObject.Add(new MenuNavigation { items = { cancel.Button, confirm.Button }, highlight = focus.RectPlacement, holder = menu });
        WiredEvents.AddListener(ref navigation.onBack, menu.CancelReset);
        root.SceneObject.SetActive(false);
        return (root.SceneObject, confirm.Button, cancel.Button);
    }

    // A white gear: a ring with eight rounded teeth around a hole, edges smoothed.
    private static Texture GearTexture(GameEngine engine)
    {
        // The tips reach a radius of about 42 of the 48 available, leaving a transparent margin
        // for clamped, bilinear sampling.
        const int SIZE = 96;
        var pixels = new Color[SIZE * SIZE];
        for (int y = 0; y < SIZE; y++)
            for (int x = 0; x < SIZE; x++)
            {
                var p = new Vector2(x + 0.5f - SIZE / 2f, y + 0.5f - SIZE / 2f);
                float r = p.Length();
                float angle = MathF.Atan2(p.Y, p.X);
                // The cosine peaks eight times a turn, and tanh flattens it to nearly 0 or 1,
                // giving flat teeth with short slopes. At angle 0 the outer radius is about 42, at
                // 22.5 degrees about 32.
                float teeth = 0.5f + 0.5f * MathF.Tanh(4f * MathF.Cos(angle * 8f));
                float outer = 32f + 10f * teeth;
                // Negative inside the metal, positive outside the rim or within the hole of radius
                // 14. At r = 37 it is about -5 on a tooth, so opaque, and about 5 in a gap, so
                // clear; alpha fades across one pixel around zero.
                float d = MathF.Max(r - outer, 14f - r);
                pixels[y * SIZE + x] = Color.White.WithAlpha(Math.Clamp(0.5f - d, 0f, 1f));
            }
        var texture = new Texture(engine, SIZE, SIZE) { Name = "Gear", FilterMode = FilterMode.Bilinear, WrapMode = WrapMode.Clamp };
        texture.SetPixels(pixels);
        texture.Apply();
        return texture;
    }
}
