/*
 * Checks the search that starts from one component and returns a component of the same object that
 * implements an interface, or null if there is none to give.
 */
using Tintstrike.Engine.Hosting;
using Tintstrike.Engine.Scenes;
using Tintstrike.Tools;

namespace Tintstrike.Libraries.Tests.Tools;

public class InterfaceToolsTests
{
    private interface IScale { }
    private sealed class Handle : Component { }
    private sealed class ScaleA : Component, IScale { }
    private sealed class ScaleB : Component, IScale { }

    /// <summary>
    /// Both scales implement the interface, so only the attach order can make the first one the
    /// answer.
    /// </summary>
    [Fact]
    public void Any_component_of_the_object_leads_to_the_first_implementer_in_attach_order()
    {
        using var host = new HeadlessHost();
        var o = host.Engine.CreateObject("scale");
        var handle = o.Add(new Handle());
        var a = o.Add(new ScaleA());
        o.Add(new ScaleB());
        Assert.Same(a, InterfaceTools.GetInteface<IScale>(handle));
    }

    /// <summary>
    /// The destroyed component implements the interface itself, so its null comes from being
    /// destroyed. The lonely handle covers an object with no implementer.
    /// </summary>
    [Fact]
    public void Null_destroyed_or_without_implementer_gives_null()
    {
        using var host = new HeadlessHost();
        var lonely = host.Engine.CreateObject("lonely").Add(new Handle());
        var gone = host.Engine.CreateObject("gone").Add(new ScaleA());
        gone.SceneObject.Destroy();
        host.Step();
        Assert.Null(InterfaceTools.GetInteface<IScale>(null));
        Assert.Null(InterfaceTools.GetInteface<IScale>(gone));
        Assert.Null(InterfaceTools.GetInteface<IScale>(lonely));
    }
}
