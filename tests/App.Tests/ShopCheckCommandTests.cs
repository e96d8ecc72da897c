/*
 * Runs the catalogue checker over the shipped shop file and over small made-up catalogues that are
 * each built to show one fault. Both theories go through Check, which writes the given text or
 * bytes to a temporary file, runs the command on it and deletes the file again.
 */
using Tintstrike.App;

namespace Tintstrike.App.Tests;

public class ShopCheckCommandTests
{
    private static (int Code, string Out, string Err) Check(string text) => Check(System.Text.Encoding.UTF8.GetBytes(text));

    /// <summary>
    /// Taking raw bytes lets a test write content that is not valid UTF-8, which a string could not
    /// carry here.
    /// </summary>
    private static (int Code, string Out, string Err) Check(byte[] bytes)
    {
        var path = Path.Combine(Path.GetTempPath(), $"tintstrike-shop-{Guid.NewGuid():N}.json");
        File.WriteAllBytes(path, bytes);
        try
        {
            var output = new StringWriter();
            var error = new StringWriter();
            int code = ShopCheckCommand.Run(path, output, error);
            // The temporary path differs on each run, so it is replaced by FILE and the test data
            // can hold fixed messages.
            return (code, output.ToString(), error.ToString().Replace(path, "FILE"));
        }
        finally { File.Delete(path); }
    }

    /// <summary>
    /// Builds a valid item on a single line, so a row can break one thing in it. The extra text
    /// lands directly after the last field and must bring its own leading comma, as in ",
    /// \"colour\": 3".
    /// </summary>
    private static string Item(int id, string category, string extra = "") =>
        $$"""{"id": {{id}}, "name": "Skin {{id}}", "category": "{{category}}", "payment": "money", "cost": 100, "consumable": false, "action": "none", "look": "knight"{{extra}}}""";

    [Fact]
    public void The_shipped_catalogue_is_ok_with_six_items_in_each_category()
    {
        var output = new StringWriter();
        var error = new StringWriter();
        int code = ShopCheckCommand.Run(Path.Combine(AppContext.BaseDirectory, "content", "shop.json"), output, error);
        Assert.True(code == 0, error.ToString());
        Assert.Equal("ok: 18 items (Common 6, Legendary 6, Ultimate 6)", output.ToString().Trim());
    }

    public static TheoryData<string, string> Faults => new()
    {
        { "{\"items\": [" + Item(0, "Common") + "]}", "FILE:1: $.items[0].id: the identifier must not be 0" },
        { "{\"items\": [\n" + Item(5, "Common") + ",\n" + Item(5, "Legendary") + "\n]}", "FILE:3: $.items[1].id: the identifier 5 is already used by $.items[0]" },
        { "{\"items\": [" + Item(1, "Rare") + "]}", "FILE:1: $.items[0].category: unknown category \"Rare\" (use \"Common\", \"Legendary\", \"Ultimate\")" },
        { "{\"items\": [" + Item(1, "Common").Replace("knight", "pirate") + "]}", "$.items[0].look: unknown look \"pirate\"" },
        { "{\"items\": [" + Item(1, "Common").Replace("\"cost\": 100", "\"cost\": \"cheap\"") + "]}", "FILE:1: $.items[0].cost: this value has the wrong type: expected a whole number" },
        { "{\"items\": [" + Item(1, "Common", ", \"colour\": 3") + "]}", "FILE:1: $.items[0].colour: unknown field \"colour\"" },
        { "{\"items\": [" + Item(1, "Common") + ", " + Item(2, "Common") + ", " + Item(3, "Legendary") + ", " + Item(4, "Ultimate") + "]}",
            "FILE:1: $.items: every category needs the same number of items, since the shop shows one category per page: Common 2, Legendary 1, Ultimate 1" },
        { "{\"items\": []}", "FILE:1: $.items: the catalogue holds no items; the shop needs at least one" },
        { "{\"items\": [{\"id\": 7}]}", "FILE:1: $.items[0]: missing field \"look\" (the skin body the item wears)" },
    };

    /// <summary>
    /// The fault is looked for inside the output, so a row still passes when the checker reports
    /// further faults for the same text.
    /// </summary>
    [Theory]
    [MemberData(nameof(Faults))]
    public void A_bad_catalogue_names_the_file_line_path_and_fault_and_exits_1(string text, string fault)
    {
        var (code, output, error) = Check(text);
        Assert.Equal(1, code);
        Assert.Equal("", output);
        Assert.Contains(fault, error);
        Assert.Contains("the game cannot load it", error);
    }

    public static TheoryData<byte[], string> BadBytes => new()
    {
        // A name saved in another encoding: the byte and its line are named, not a type the parser guessed.
        { System.Text.Encoding.UTF8.GetBytes("{\"items\": [\n").Concat(new byte[] { (byte)'{', (byte)'"', (byte)'n', 0xFF, (byte)'"', (byte)':', (byte)'1', (byte)'}' }).Concat("\n]}"u8.ToArray()).ToArray(),
            "FILE:2: $: the file is not UTF-8 text: byte 0xFF cannot start or continue a character here; save the file as UTF-8" },
        // Larger than the limit: refused without reading it all.
        { System.Text.Encoding.UTF8.GetBytes("{\"items\": []}" + new string(' ', 1024 * 1024)), "FILE: $: the file is larger than 1 MB, the most a catalogue file may hold" },
    };

    [Theory]
    [MemberData(nameof(BadBytes))]
    public void A_catalogue_that_is_not_utf8_text_or_is_too_large_is_one_clear_fault(byte[] bytes, string fault)
    {
        var (code, output, error) = Check(bytes);
        Assert.Equal(1, code);
        Assert.Equal("", output);
        Assert.Contains(fault, error);
    }
}
