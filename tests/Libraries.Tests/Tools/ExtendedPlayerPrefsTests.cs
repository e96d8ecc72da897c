/*
 * Checks how typed preferences are saved and read back, above all bools, which are stored as ints.
 * Each test keeps a new host open while it runs, because the static calls work on the settings of
 * the running host.
 */
using Tintstrike.Engine.Hosting;
using Tintstrike.Tools;

namespace Tintstrike.Libraries.Tests.Tools;

public class ExtendedPlayerPrefsTests
{
    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void A_bool_never_written_reads_as_its_default(bool defaultValue, bool expected)
    {
        using var host = new HeadlessHost();
        Assert.Equal(expected, ExtendedPlayerPrefs.Get("never", defaultValue));
    }

    /// <summary>
    /// The default counts only for a missing key: a stored 2 or -1 reads as false even when the
    /// default is true.
    /// </summary>
    [Theory]
    [InlineData(1, false, true)]
    [InlineData(1, true, true)]
    [InlineData(0, true, false)]
    [InlineData(2, true, false)]
    [InlineData(-1, true, false)]
    public void A_bool_is_true_exactly_when_the_stored_int_is_one(int stored, bool defaultValue, bool expected)
    {
        using var host = new HeadlessHost();
        ExtendedPlayerPrefs.Save("flag", stored);
        Assert.Equal(expected, ExtendedPlayerPrefs.Get("flag", defaultValue));
    }

    /// <summary>
    /// The type of the default picks the kind to read, so asking for "b" with 0 shows the int 1
    /// behind the bool.
    /// </summary>
    [Fact]
    public void Saved_values_read_back_by_kind_and_a_bool_is_kept_as_an_int()
    {
        using var host = new HeadlessHost();
        ExtendedPlayerPrefs.Save("b", true);
        ExtendedPlayerPrefs.Save("f", 2.5f);
        ExtendedPlayerPrefs.Save("s", "text");
        Assert.Equal(1, ExtendedPlayerPrefs.Get("b", 0));
        Assert.Equal(2.5f, ExtendedPlayerPrefs.Get("f", 0f));
        Assert.Equal("text", ExtendedPlayerPrefs.Get("s", ""));
        // Read as another kind than it holds: the default.
        Assert.Equal(-4, ExtendedPlayerPrefs.Get("f", -4));
        Assert.Equal("none", ExtendedPlayerPrefs.Get("b", "none"));
    }
}
