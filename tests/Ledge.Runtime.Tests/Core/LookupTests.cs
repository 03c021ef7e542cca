/*
 * Checks lookup of components by class, base class and interface. The objects are made in the
 * order r, l, hidden, and the last is deactivated, so results show both the order and the skipping
 * of inactive objects.
 */
using Ledge.Runtime.Core;

namespace Ledge.Runtime.Tests.Core;

public sealed class LookupTests
{
    private interface ITagged { string Label { get; } }
    private abstract class Base : Behaviour, ITagged
    {
        public string Label { get; init; } = "";
    }
    private sealed class Left : Base { }
    private sealed class Right : Base { }

    [Fact]
    public void Components_are_found_by_their_class_a_base_class_or_an_interface_in_creation_order()
    {
        var engine = new Engine();
        engine.CreateObject("r").AddComponent(new Right { Label = "r" });
        engine.CreateObject("l").AddComponent(new Left { Label = "l" });
        var hidden = engine.CreateObject("hidden");
        hidden.AddComponent(new Left { Label = "hidden" });
        hidden.SetActive(false);

        Assert.Equal("l", engine.FindObjectOfType<Left>()!.Label);
        // Left and Right both match Base; r wins because it was created first.
        Assert.Equal("r", engine.FindObjectOfType<Base>()!.Label);
        Assert.Equal("r", engine.FindObjectOfType<ITagged>()!.Label);
        var all = new List<ITagged>();
        engine.FindObjectsOfType(all);
        Assert.Equal(new[] { "r", "l" }, all.Select(t => t.Label));
        Assert.Null(engine.FindObjectOfType<IDisposable>());
    }
}
