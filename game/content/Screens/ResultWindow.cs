using Tintstrike.Engine.Interface;
using Tintstrike.Game.Screens;

namespace Tintstrike.Game.Content.Screens;

/// <summary>A result window: the window, its body (the part that grows in) and the card the content goes on.</summary>
public sealed record ResultWindowParts(Window Window, Placement Body);

/// <summary>
/// Builds the frame of a result screen: a window over the whole screen that pops in (fade and grow) and out
/// through the canvas's window animator, with a dim that catches the pointer and a white rounded card.
/// </summary>
public static class ResultWindow
{
    public static ResultWindowParts Build(Placement root, string name, Vector2 cardSize, AnimateWindows animator)
    {
        var frame = Widgets.CreateStretched(root, name);
        var group = frame.SceneObject.AddComponent<ScreenGroup>();
        ScreenStyle.DimBackground(frame.Placement);
        // A low screen (a wide window) shrinks the card to fit whole; the body itself is what pops in.
        var fit = Widgets.CreateStretched(frame.Placement, "Fit");
        fit.SceneObject.Add(new FitInCanvas { size = cardSize + new Vector2(0f, 2f * 40f + 18f) });
        var body = Widgets.CreateRect(fit.Placement, "Body", new Vector2(0f, 40f), cardSize);
        ScreenStyle.Panel(body.Placement, "Card", Vector2.Zero, cardSize);
        var window = frame.SceneObject.Add(new Window
        {
            onOpenEnd = new WiredEvent(),
            onCloseEnd = new WiredEvent(),
            background = group,
            main = body.Placement,
        });
        WiredEvents.AddListener(ref window.onOpenStart, animator.OpenWindow);
        WiredEvents.AddListener(ref window.onCloseStart, animator.CloseWindow);
        frame.SceneObject.SetActive(false);
        return new ResultWindowParts(window, body.Placement);
    }

    /// <summary>A small white "AD" badge at the right end of a button's face: the button plays a rewarded advertisement.</summary>
    public static void AdBadge(BigButton button, Color color)
    {
        var size = button.Face.RectPlacement.SizeDelta;
        var badge = Widgets.CreatePicture(button.Face.Placement, "Ad Badge", new Vector2(size.X * 0.5f - 80f, 0f), new Vector2(92f, 60f), ScreenStyle.White);
        badge.CornerRadius = 18f;
        badge.RaycastTarget = false;
        ScreenStyle.Text(badge.Placement, "Text", "AD", Vector2.Zero, new Vector2(92f, 60f), 34f, color);
        button.Label.RectPlacement.SizeDelta = new Vector2(-140f, 0f);
        button.Label.RectPlacement.AnchoredPosition = new Vector2(-50f, 0f);
    }
}
