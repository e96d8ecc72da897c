/*
 * Checks that a resource registry hands out one object per name, creates factory resources lazily,
 * and reports bad requests clearly. Tests register a Table either as an instance or as a factory,
 * then fetch it through Load, which throws on failure, or TryLoad, which returns false. Registries
 * are separate objects, and each engine carries its own.
 */
using Tintstrike.Engine.Resources;

namespace Tintstrike.Engine.Tests.Resources;

public class ResourceRegistryTests
{
    private sealed class Table { }

    [Fact]
    public void A_resource_registered_as_a_factory_is_made_on_first_load_and_the_same_object_comes_back_every_time()
    {
        var registry = new ResourceRegistry();
        // Counts factory runs: still 0 after registering, and 1 after three loads.
        int made = 0;
        registry.Register("Table", () => { made++; return new Table(); });
        Assert.Equal(0, made);

        var first = registry.Load<Table>("Table");
        Assert.Same(first, registry.Load<Table>("Table"));
        Assert.True(registry.TryLoad<Table>("Table", out var again));
        Assert.Same(first, again);
        Assert.Equal(1, made);
    }

    [Fact]
    public void Loading_a_missing_name_or_the_wrong_type_fails_with_a_message_naming_the_resource()
    {
        var registry = new ResourceRegistry();
        registry.Register("Table", new Table());

        // The name is misspelt on purpose. The message must hold both the name asked for and the
        // registered one, so a typing error is easy to spot.
        var missing = Assert.Throws<KeyNotFoundException>(() => registry.Load<Table>("Tabel"));
        Assert.Contains("'Tabel'", missing.Message);
        Assert.Contains("'Table'", missing.Message);

        var wrongType = Assert.Throws<InvalidCastException>(() => registry.Load<string>("Table"));
        Assert.Contains("'Table'", wrongType.Message);
        Assert.Contains("String", wrongType.Message);

        // TryLoad reports both a wrong type and an unknown name as false, where Load throws a
        // different exception for each.
        Assert.False(registry.TryLoad<string>("Table", out _));
        Assert.False(registry.TryLoad<Table>("Tabel", out _));
    }

    [Fact]
    public void A_name_can_be_registered_only_once_and_the_first_asset_is_kept()
    {
        var registry = new ResourceRegistry();
        var kept = new Table();
        registry.Register("Table", kept);
        // The second registration must throw and leave the first entry untouched, which the
        // identity check after it confirms.
        Assert.Throws<ArgumentException>(() => registry.Register("Table", new Table()));
        Assert.Same(kept, registry.Load<Table>("Table"));
    }

    [Fact]
    public void Each_engine_instance_has_its_own_resources()
    {
        using var a = new GameEngine();
        using var b = new GameEngine();
        a.Resources.Register("Table", new Table());
        Assert.True(a.Resources.Contains("Table"));
        Assert.False(b.Resources.Contains("Table"));
    }
}
