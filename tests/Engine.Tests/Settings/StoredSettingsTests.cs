/*
 * Runs the same checks of stored settings against the memory store and the SQLite store. Each
 * theory takes a name from StoreUnderTest.Both and builds its own store, so no keys carry over
 * between cases. Calls go mainly through Settings; Store is used directly for the key list, the
 * result of a delete and hand-built values.
 */
using Tintstrike.Engine.Settings;

namespace Tintstrike.Engine.Tests.Settings;

public class StoredSettingsTests
{
    private static readonly (string Key, int Value)[] Ints =
        [("Money", 0), ("CurrentLevel.", 12), ("negative", -1), ("min", int.MinValue), ("max", int.MaxValue)];

    private static readonly (string Key, float Value)[] Floats =
        [("tenth", 0.1f), ("negative zero", -0f), ("not a number", float.NaN), ("infinity", float.PositiveInfinity),
         ("smallest", float.Epsilon), ("largest", float.MaxValue), ("third", 1f / 3f)];

    /// <summary>
    /// Three keys share the text before their NUL character, so a store that cut keys there would
    /// merge them, and one that cut values there would lose their ends.
    /// </summary>
    private static readonly (string Key, string Value)[] Strings =
        [("GoogleAds.PersonilizedAds", "0"), ("empty", ""), ("Session_Timer", "0001-01-01T00:00:00"),
         ("unicode ünï ✓ 😀", "värde ✓ 😀"), ("quote ' and \" and ;", "'); DROP TABLE settings; --"),
         ("long", new string('x', 100_000)), ("", "the empty key"), ("nul \0 inside", "nul \0 inside"), ("nul \0 a", "a \0 1"), ("nul \0 b", "b \0 2")];

    [Theory]
    [MemberData(nameof(StoreUnderTest.Both), MemberType = typeof(StoreUnderTest))]
    public void Values_of_every_kind_read_back_exactly_as_they_were_written(string store)
    {
        using var s = new StoreUnderTest(store);
        // The prefix keeps keys of the three kinds apart. Everything is written before anything is
        // read, so a later write that disturbs an earlier one shows up.
        foreach (var (key, value) in Ints) s.Settings.SetInt("int " + key, value);
        foreach (var (key, value) in Floats) s.Settings.SetFloat("float " + key, value);
        foreach (var (key, value) in Strings) s.Settings.SetString("string " + key, value);

        foreach (var (key, value) in Ints) Assert.Equal(value, s.Settings.GetInt("int " + key, 99));
        // Compared by bits because -0f equals 0f as a number, and a lost sign would otherwise
        // pass.
        foreach (var (key, value) in Floats)
            Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(s.Settings.GetFloat("float " + key, 99f)));
        foreach (var (key, value) in Strings) Assert.Equal(value, s.Settings.GetString("string " + key, "default"));
        // 5 ints, 7 floats and 10 strings make 22 keys; fewer would mean that two had been merged.
        Assert.Equal(Ints.Length + Floats.Length + Strings.Length, s.Store.Keys().Count);
    }

    [Theory]
    [MemberData(nameof(StoreUnderTest.Both), MemberType = typeof(StoreUnderTest))]
    public void A_key_read_as_another_type_or_absent_gives_the_callers_default(string store)
    {
        using var storeUnderTest = new StoreUnderTest(store);
        var s = storeUnderTest.Settings;
        s.SetInt("Money", 5);
        s.SetFloat("volume", 0.5f);
        s.SetString("name", "7");

        // Nothing is converted between kinds: the int 5 is not read as 5f, nor the string "7" as
        // 7.
        Assert.Equal(-1f, s.GetFloat("Money", -1f));
        Assert.Equal("none", s.GetString("Money", "none"));
        Assert.Equal(-1, s.GetInt("volume", -1));
        Assert.Equal(-1, s.GetInt("name", -1));
        Assert.Equal(3, s.GetInt("absent", 3));
        Assert.False(s.HasKey("absent"));

        // A key holds one value of one kind, so writing a string replaces the int, and GetInt
        // falls back to its default.
        s.SetString("Money", "now a string");
        Assert.Equal(-1, s.GetInt("Money", -1));
        Assert.Equal("now a string", s.GetString("Money"));
    }

    [Theory]
    [MemberData(nameof(StoreUnderTest.Both), MemberType = typeof(StoreUnderTest))]
    public void Deleting_a_key_removes_only_that_key_and_deleting_all_empties_the_store(string store)
    {
        using var s = new StoreUnderTest(store);
        s.Settings.SetInt("a", 1);
        // Pasted into a SQL condition, this key would match every row. That "a" and "b" outlive
        // its deletion shows it is handled as plain text.
        s.Settings.SetInt("a' OR '1'='1", 2);
        s.Settings.SetInt("b", 3);

        s.Settings.DeleteKey("a' OR '1'='1");
        Assert.False(s.Settings.HasKey("a' OR '1'='1"));
        Assert.Equal(1, s.Settings.GetInt("a"));
        Assert.Equal(3, s.Settings.GetInt("b"));
        // Delete tells whether the key was there: false for one never set, true for "a".
        Assert.False(s.Store.Delete("never set"));
        Assert.True(s.Store.Delete("a"));
        Assert.Equal(["b"], s.Store.Keys());

        s.Settings.DeleteAll();
        Assert.Empty(s.Store.Keys());
        Assert.Equal(7, s.Settings.GetInt("b", 7));
        s.Settings.SetInt("b", 8);
        Assert.Equal(8, s.Settings.GetInt("b"));
    }

    [Theory]
    [MemberData(nameof(StoreUnderTest.Both), MemberType = typeof(StoreUnderTest))]
    public void A_null_key_or_string_is_refused_with_a_clear_error_and_leaves_the_store_as_it_was(string store)
    {
        using var s = new StoreUnderTest(store);
        s.Settings.SetString("name", "kept");

        var noKey = Assert.Throws<ArgumentNullException>(() => s.Store.Set(null!, StoredValue.Of(1)));
        Assert.Contains("needs a key", noKey.Message);
        Assert.Throws<ArgumentNullException>(() => s.Settings.GetInt(null!));
        Assert.Throws<ArgumentNullException>(() => s.Settings.DeleteKey(null!));
        // A string value without text is built by hand to reach the store's own check; the message
        // must name the key it was meant for.
        var noValue = Assert.Throws<ArgumentNullException>(() => s.Store.Set("name", new StoredValue(StoredKind.String, 0, 0f, null)));
        Assert.Contains("'name'", noValue.Message);
        Assert.Throws<ArgumentNullException>(() => s.Settings.SetString("name", null!));

        // The refused writes used the existing key "name", so its old value must still be there,
        // with no extra key beside it.
        Assert.Equal("kept", s.Settings.GetString("name"));
        Assert.Equal(["name"], s.Store.Keys());
    }
}
