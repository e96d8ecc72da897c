using Tintstrike.Engine.Interface;
using Tintstrike.Game.Ads;

namespace Tintstrike.Game.Screens;

/// <summary>
/// Tells the player when a button that plays a rewarded video has none to play: <see cref="Check"/>, wired before the
/// button's request, shows <see cref="note"/> for <see cref="seconds"/> of real time when no video is loaded, since the
/// request itself then gives no answer at all.
/// </summary>
public sealed class AdUnavailableNote : Component
{
    public const string TEXT = "No video right now. Try again in a moment.";

    public Label? note;
    public float seconds = 2.5f;

    /// <summary>Shows the note when no rewarded video is loaded; otherwise hides it.</summary>
    public void Check()
    {
        if (!EngineObject.IsLive(note)) return;
        var facade = AdsShowLogic.Instance;
        bool available = EngineObject.IsLive(facade) && facade.IsRewardedLoaded();
        CancelCalls(Hide);
        note.SceneObject.SetActive(!available);
        if (!available)
        {
            Engine.Log.Info("No rewarded video to show");
            CallLater(Hide, seconds, realTime: true);
        }
    }

    private void Hide()
    {
        if (EngineObject.IsLive(note)) note.SceneObject.SetActive(false);
    }
}
