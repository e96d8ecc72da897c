using Tintstrike.Engine;
using Tintstrike.Engine.Scenes;

namespace Tintstrike.Shop;

/// <summary>An effect of a purchase, run by the shop after every purchase of the item that names it.</summary>
public abstract class BaseItemAction : Component
{
    public virtual void ExecuteAction() { }

    /// <summary>The log of the engine this action lives in (the running one when the action stands alone, as a catalogue's does).</summary>
    protected Engine.Logging.Log ActionLog => GameEngine.Current.Log;
}
