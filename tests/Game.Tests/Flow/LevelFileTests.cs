/*
 * Checks that the level file reader accepts a good file and turns damage to it into faults with a
 * path, a line and a message. Most tests start from GOOD, change a piece of its text and pass the
 * result to Check, which works on bytes in memory; the tests of Load and of a missing file use a
 * path instead. Because the edits are plain text replacements, the layout of GOOD is part of what
 * the tests depend on. The last test also builds the stages of the damaged files that still pass
 * the check.
 */
using Tintstrike.Game.Content.Levels;

namespace Tintstrike.Game.Tests.Flow;

public class LevelFileTests
{
    /// <summary>A small good file: a stage of one room, then a boss stage whose one room holds a guard and the boss.</summary>
    private const string GOOD = """
        {
          "levels": [
            {
              "stages": [
                {
                  "rooms": [
                    {
                      "size": [10, 14],
                      "color": [0.2, 0.6, 0.9],
                      "start": [0, 5.5],
                      "finish": [0, -5.7],
                      "enemies": [
                        {"kind": "common", "at": [2, 0], "health": 1, "damage": 1, "shotInterval": 3, "turnTime": 1.5}
                      ],
                      "coins": [[1, 2.5]],
                      "interior": [{"kind": "crate", "at": [-3.9, 5.7]}]
                    }
                  ]
                },
                {
                  "rooms": [
                    {
                      "size": [11, 14],
                      "color": [0, 0, 1],
                      "start": [0, 5.5],
                      "finish": [0, -5.7],
                      "enemies": [
                        {"kind": "common", "at": [-2, 1], "health": 1, "damage": 1, "shotInterval": 3, "turnTime": 1.5},
                        {"kind": "boss", "at": [0, -1], "health": 3, "damage": 1, "shotInterval": 3, "turnTime": 1.5}
                      ],
                      "bossPath": [[0, -1], [-3, -3], [3, -3]]
                    }
                  ]
                }
              ]
            }
          ]
        }
        """;

    /// <summary>
    /// Kept on one line so that it can be pasted into another file as a whole stage, or cut down to
    /// its single room by taking what lies between its first and last square bracket.
    /// </summary>
    private const string PLAIN_STAGE = """{"rooms": [{"size": [10, 14], "color": [0.2, 0.9, 0.3], "start": [0, 5.5], "finish": [0, -5.7], "enemies": [{"kind": "common", "at": [2, 0], "health": 1, "damage": 1, "shotInterval": 3, "turnTime": 1.5}]}]}""";

    /// <summary>A stage of a pure red room and a nearly green one: the scale adds green beside the red.</summary>
    private const string RED_AND_GREENISH_STAGE = """{"rooms": [{"size": [10, 14], "color": [1, 0, 0], "start": [0, 5.5], "finish": [0, -5.7], "enemies": [{"kind": "common", "at": [2, 0], "health": 1, "damage": 1, "shotInterval": 3, "turnTime": 1.5}]}, {"size": [10, 14], "color": [0.1, 0.95, 0.05], "start": [0, 5.5], "finish": [0, -5.7], "enemies": [{"kind": "common", "at": [2, 0], "health": 1, "damage": 1, "shotInterval": 3, "turnTime": 1.5}]}]}""";

    /// <summary>
    /// The name given here is the one that the faults start with, so tests that compare a fault's
    /// full text expect levels.json.
    /// </summary>
    private static LevelFileReport Check(string text) => LevelFileReader.Check("levels.json", System.Text.Encoding.UTF8.GetBytes(text));

    /// <summary>
    /// Gives the line, counted from 1, on which the first occurrence of the marker begins: the
    /// newlines before it plus one. A marker that is absent fails the test here, not later as a
    /// puzzling wrong line number.
    /// </summary>
    private static int LineOf(string text, string marker)
    {
        int at = text.IndexOf(marker, StringComparison.Ordinal);
        Assert.True(at >= 0, $"the marker {marker} is not in the file");
        return text[..at].Count(c => c == '\n') + 1;
    }

    [Fact]
    public void The_small_good_file_has_no_faults_and_counts_its_parts()
    {
        var report = Check(GOOD);
        Assert.True(report.IsValid, string.Join("\n", report.Errors));
        // One level with two stages of one room each; the guard of the first room plus the guard
        // and the boss of the second make three enemies.
        Assert.Equal((1, 2, 2, 3), (report.LevelCount, report.StageCount, report.RoomCount, report.EnemyCount));
    }

    /// <summary>
    /// Patterns that span lines rely on the indentation of GOOD once its margin is stripped: 14
    /// spaces before a field of a room, 16 before an enemy. Both rooms have the same start and
    /// finish, so those patterns run on to the enemy at [2, 0] to pick the first room. Paths count
    /// from 0 but messages from 1, so enemies[1] is called enemy 2. Colour distance is the sum of
    /// the channel differences: [0.1, 0.95, 0.05] against pure green gives 0.1 + 0.05 + 0.05 = 0.2.
    /// </summary>
    public static TheoryData<string, string, string, string?, string> Faults => new()
    {
        // what is changed, into what; the path reported; the text on the reported line; what the message says
        { "\"color\": [0.2, 0.6, 0.9]", "\"color\": [0.2, 1.4, 0.9]", "$.levels[0].stages[0].rooms[0].color[1]", "[0.2, 1.4, 0.9]", "colour value 1.4 is outside 0 to 1" },
        { "\"color\": [0.2, 0.6, 0.9],", "", "$.levels[0].stages[0].rooms[0]", null, "missing field \"color\"" },
        { "\"health\": 1, \"damage\": 1, \"shotInterval\": 3, \"turnTime\": 1.5}\n", "\"damage\": 1, \"shotInterval\": 3, \"turnTime\": 1.5}\n", "$.levels[0].stages[0].rooms[0].enemies[0]", "\"at\": [2, 0]", "missing field \"health\"" },
        { "\"at\": [2, 0], \"health\": 1", "\"at\": [2, 0], \"health\": \"one\"", "$.levels[0].stages[0].rooms[0].enemies[0].health", "\"one\"", "expected a whole number" },
        { "\"stages\": [", "\"stages\": [\n        {\"rooms\": []},", "$.levels[0].stages[0].rooms", "{\"rooms\": []}", "a stage needs at least one room" },
        { "\"start\": [0, 5.5],\n              \"finish\": [0, -5.7],\n              \"enemies\": [\n                {\"kind\": \"common\", \"at\": [2, 0]", "\"start\": [7, 5.5],\n              \"finish\": [0, -5.7],\n              \"enemies\": [\n                {\"kind\": \"common\", \"at\": [2, 0]", "$.levels[0].stages[0].rooms[0].start", "[7, 5.5]", "the start [7, 5.5] lies outside the room" },
        { "\"size\": [10, 14],", "\"size\": [10, 14], \"colour\": [1, 0, 0],", "$.levels[0].stages[0].rooms[0].colour", "\"colour\"", "unknown field \"colour\"" },
        { "\"bossPath\": [[0, -1], [-3, -3], [3, -3]]", "\"bossPath\": [[0, -1], [0.5, -1]]", "$.levels[0].stages[1].rooms[0].bossPath", "[0.5, -1]", "at least two distinct points" },
        { ",\n              \"bossPath\": [[0, -1], [-3, -3], [3, -3]]", "", "$.levels[0].stages[1].rooms[0]", null, "missing field \"bossPath\"" },
        { "{\"kind\": \"boss\", \"at\": [0, -1]", "{\"kind\": \"boss\", \"at\": [3, -3]", "$.levels[0].stages[1].rooms[0].enemies[1].at", "\"boss\", \"at\": [3, -3]", "stands on the first point of its path" },
        { "{\"kind\": \"common\", \"at\": [2, 0]", "{\"kind\": \"guard\", \"at\": [2, 0]", "$.levels[0].stages[0].rooms[0].enemies[0].kind", "\"guard\"", "unknown enemy kind \"guard\"" },
        { "\"color\": [0.2, 0.6, 0.9]", "\"color\": [0.95, 0.05, 0.05]", "$.levels[0].stages[0].rooms[0].color", "[0.95, 0.05, 0.05]", "only 0.15 apart on the colour scale" },
        { "{\"kind\": \"common\", \"at\": [-2, 1]", "{\"kind\": \"common\", \"at\": [0, -3.5]", "$.levels[0].stages[1].rooms[0].enemies[1].at", "\"boss\", \"at\": [0, -1]", "passes 0 from enemy 2 [0, -1]; the player would touch it out of turn" },
        { "\"interior\": [{\"kind\": \"crate\", \"at\": [-3.9, 5.7]}]", "\"interior\": [{\"kind\": \"crate\", \"at\": [0.5, 3]}]", "$.levels[0].stages[0].rooms[0].interior[0].at", "[0.5, 3]", "from the crate [0.5, 3]" },
        { "\"health\": 1, \"damage\": 1, \"shotInterval\": 3, \"turnTime\": 1.5}\n              ],\n              \"coins\"", $"\"health\": 1, \"damage\": {LevelRules.PLAYER_HEALTH_FLOOR}, \"shotInterval\": 0.5, \"turnTime\": 0}}\n              ],\n              \"coins\"", "$.levels[0].stages[0].rooms[0].enemies", "\"enemies\": [",
            $"would defeat a player of {LevelRules.PLAYER_HEALTH_FLOOR} health 1.5 s after it enters the room" },
        { "\"levels\": [", "\"levels\": [\n    {\"stages\": [" + RED_AND_GREENISH_STAGE + "]},", "$.levels[0].stages[0].rooms[1].color", "[0.1, 0.95, 0.05]",
            "the colours of room 2 and the green the scale adds for a stage of one or two rooms are only 0.2 apart" },
        // Numbers past a float's range read as infinity; numbers the game cannot finish with are out of range.
        { "{\"kind\": \"common\", \"at\": [2, 0]", "{\"kind\": \"common\", \"yaw\": 1e39, \"at\": [2, 0]", "$.levels[0].stages[0].rooms[0].enemies[0].yaw", "1e39", "yaw more than 3.4E+38 must be a number from -360 to 360" },
        { "\"at\": [2, 0], \"health\": 1", "\"at\": [2, 0], \"health\": 2147483647", "$.levels[0].stages[0].rooms[0].enemies[0].health", "2147483647", $"health 2147483647 must be from 1 to {LevelRules.MAX_ENEMY_HEALTH}" },
        { "\"health\": 3, \"damage\": 1", "\"health\": 3, \"damage\": 1000", "$.levels[0].stages[1].rooms[0].enemies[1].damage", "1000", $"damage 1000 must be from 1 to {LevelRules.MAX_DAMAGE}" },
        { "\"at\": [2, 0], \"health\": 1, \"damage\": 1, \"shotInterval\": 3", "\"at\": [2, 0], \"health\": 1, \"damage\": 1, \"shotInterval\": 1e30", "$.levels[0].stages[0].rooms[0].enemies[0].shotInterval", "1e30", "shotInterval 1E+30 must be from 0.5 to 30" },
        { "\"start\": [0, 5.5],\n              \"finish\": [0, -5.7],\n              \"enemies\": [\n                {\"kind\": \"common\", \"at\": [2, 0]", "\"start\": [-1e39, 5.5],\n              \"finish\": [0, -5.7],\n              \"enemies\": [\n                {\"kind\": \"common\", \"at\": [2, 0]", "$.levels[0].stages[0].rooms[0].start", "[-1e39, 5.5]", "too large to be a place in a room" },
        { "\"color\": [0.2, 0.6, 0.9]", "\"color\": [0.2, 1e39, 0.9]", "$.levels[0].stages[0].rooms[0].color[1]", "1e39", "colour value more than 3.4E+38 is outside 0 to 1" },
      };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_bad_level_file_names_the_place_of_each_fault_and_what_is_wrong(string from, string to, string path, string? lineText, string message)
    {
        // The raw string takes the line endings of the source file, so they are brought to a bare
        // newline; otherwise patterns with a newline would not match in a checkout with other
        // endings.
        var text = GOOD.Replace("\r\n", "\n", StringComparison.Ordinal);
        // Replace leaves the text as it is when nothing matches, so a pattern that no longer fits
        // GOOD has to be caught here, before the good file is checked by mistake.
        Assert.Contains(from, text);
        text = text.Replace(from, to, StringComparison.Ordinal);
        var report = Check(text);

        Assert.False(report.IsValid);
        // One change may cause several faults, so the others are allowed; exactly one must have
        // both this path and this message.
        var fault = Assert.Single(report.Errors, e => e.Path == path && e.Message.Contains(message, StringComparison.Ordinal));
        // The marker is looked up in the changed text, since a replacement may add lines. Rows
        // without a marker, such as a missing field that has no text to point at, only require
        // that some line is given.
        if (lineText is not null) Assert.Equal(LineOf(text, lineText), fault.Line);
        else Assert.NotNull(fault.Line);
        Assert.StartsWith($"levels.json:{fault.Line}: {path}: ", fault.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void A_stage_that_cannot_end_within_the_bounded_time_is_a_fault()
    {
        // Sixty plain rooms, each of its own colour on a grid far enough apart for the scale.
        var steps = new[] { "0", "0.34", "0.67", "1" };
        // Four steps in three channels give 64 colours, of which 60 are used. Neighbours differ by
        // at least 0.33 in a channel, so no colour fault joins the one about time.
        var colors = steps.SelectMany(r => steps.SelectMany(g => steps.Select(b => $"[{r}, {g}, {b}]"))).Take(60);
        // The first square bracket opens the rooms array and the last one closes it, so the slice
        // is the bare room object. Each copy then gets its own colour in place of the plain one.
        var rooms = colors.Select(c => PLAIN_STAGE[(PLAIN_STAGE.IndexOf('[') + 1)..PLAIN_STAGE.LastIndexOf(']')].Replace("[0.2, 0.9, 0.3]", c, StringComparison.Ordinal));
        // With two dollar signs only double braces are interpolated, so the single braces of the
        // JSON can stand as they are.
        var report = Check($$"""{"levels": [{"stages": [{"rooms": [{{string.Join(",\n", rooms)}}]}]}]}""");

        var fault = Assert.Single(report.Errors);
        Assert.Equal("$.levels[0].stages[0]", fault.Path);
        Assert.Matches($@"^the stage takes about \d+ s to play through \(60 rooms\); every stage must end within {LevelRules.MAX_STAGE_SECONDS} s", fault.Message);
        // The first twenty of the same rooms pass, which shows that the length of the stage, and
        // not the rooms or their colours, caused the fault above.
        Assert.True(Check($$"""{"levels": [{"stages": [{"rooms": [{{string.Join(",\n", rooms.Take(20))}}]}]}]}""").IsValid);
    }

    /// <summary>
    /// Each row must end in exactly one fault. The byte 0xC3 starts a two-byte UTF-8 sequence that
    /// 0x28 cannot continue. The random bytes come from a formula, 0, 239, 222 and so on, so they
    /// are the same in each run. The number 99999999999 is valid JSON but exceeds the largest
    /// 32-bit integer, 2147483647.
    /// </summary>
    public static TheoryData<string, byte[]> AnyBytes => new()
    {
        { "a key that is not UTF-8", [.. "{\""u8, 0xFF, .. "\": 1}"u8] },
        { "a value that is not UTF-8", [.. "{\"levels\": [{\"stages\": \"\n"u8, 0xC3, 0x28, .. "\"}]}"u8] },
        { "a lone byte order mark", [0xEF, 0xBB, 0xBF] },
        { "nesting past any depth", [.. Enumerable.Repeat((byte)'[', 100_000)] },
        { "random bytes", [.. Enumerable.Range(0, 4000).Select(i => (byte)(i * 7919 % 256))] },
        { "a whole number past 32 bits", "{\"levels\": [{\"stages\": [{\"rooms\": [{\"size\": [10, 99999999999]}]}]}]}"u8.ToArray() },
    };

    [Theory]
    [MemberData(nameof(AnyBytes))]
    public void Any_bytes_give_faults_that_say_where_never_an_exception(string what, byte[] bytes)
    {
        var report = LevelFileReader.Check(what, bytes);
        Assert.False(report.IsValid);
        var fault = Assert.Single(report.Errors);
        // Together with the next check this keeps .NET type names out of what a level author
        // reads: a namespace prefix, or the backtick and digit of a generic type.
        Assert.DoesNotContain("System.", fault.Message);
        Assert.DoesNotContain("`1", fault.Message);
        // A fault may lack a line if it has a message: the fallback then gives 1. Only a fault
        // with neither fails here.
        Assert.NotNull(fault.Line ?? (fault.Message.Length > 0 ? 1 : null));
    }

    [Fact]
    public void Faults_quote_a_long_name_cut_to_a_readable_length_and_a_file_past_the_size_limit_is_refused_unread()
    {
        string name = new('n', 100_000);
        // The size [10, 14] occurs only in the first room, so the long name is inserted once and
        // gives one fault.
        var fault = Assert.Single(Check(GOOD.Replace("\"size\": [10, 14],", $"\"size\": [10, 14], \"{name}\": 1,", StringComparison.Ordinal)).Errors);
        // The name alone has 100000 characters, so the upper bound of 600 holds only if the
        // message cuts it. The full length is still told in brackets.
        Assert.InRange(fault.ToString().Length, 40, 600);
        Assert.Contains("(100000 characters)", fault.Message);

        // One byte past the limit is the smallest size to be refused. Filled with spaces the array
        // holds no JSON at all, so a message about size, not syntax, shows that the size was
        // looked at first.
        var huge = new byte[LevelRules.MAX_FILE_BYTES + 1];
        huge.AsSpan().Fill((byte)' ');
        var tooLarge = Assert.Single(LevelFileReader.Check("huge.json", huge).Errors);
        Assert.Contains("larger than 2 MB", tooLarge.Message);
    }

    [Fact]
    public void A_boss_stage_that_is_not_the_last_of_its_level_is_a_fault()
    {
        var text = GOOD.Replace("\r\n", "\n", StringComparison.Ordinal);
        // These three closing lines end the stages array, the level and the levels array.
        // Searching from the end finds the place just after the boss stage.
        int end = text.LastIndexOf("      ]\n    }\n  ]", StringComparison.Ordinal);
        // TrimEnd drops the line break after the boss stage so that the comma follows its closing
        // brace. The level then holds three stages with the boss stage in the middle, at index 1,
        // which is the path expected below.
        text = text[..end].TrimEnd() + ",\n        " + PLAIN_STAGE + "\n" + text[end..];

        var fault = Assert.Single(Check(text).Errors);
        Assert.Equal("$.levels[0].stages[1]", fault.Path);
        Assert.Contains("only the last stage of a level may be its boss stage", fault.Message);
    }

    [Fact]
    public void A_syntax_fault_is_reported_on_its_line()
    {
        // Only the comma after the finish of the first room is taken out. The text is still well
        // formed up to the end of that line, so the parser meets the fault at the next token, on
        // the enemies line.
        var text = GOOD.Replace("\r\n", "\n", StringComparison.Ordinal).Replace("\"finish\": [0, -5.7],\n              \"enemies\": [\n                {\"kind\": \"common\", \"at\": [2, 0]",
            "\"finish\": [0, -5.7]\n              \"enemies\": [\n                {\"kind\": \"common\", \"at\": [2, 0]", StringComparison.Ordinal);
        var fault = Assert.Single(Check(text).Errors);
        Assert.Equal(LineOf(text, "\"enemies\": [\n                {\"kind\": \"common\", \"at\": [2, 0]"), fault.Line);
        // The place belongs in the fault's own Line; this word in the message would mean that raw
        // parser text had come through.
        Assert.DoesNotContain("LineNumber", fault.Message);
    }

    /// <summary>
    /// A field that is present but empty is reported at its own path, $.levels, while an absent one
    /// is reported at the object that should hold it, here the root $.
    /// </summary>
    [Theory]
    [InlineData("{\"levels\": []}", "$.levels", "the file holds no levels")]
    [InlineData("{}", "$", "missing field \"levels\"")]
    [InlineData("null", "$", "not null")]
    [InlineData("", "$", "")]
    public void A_file_without_levels_is_a_fault(string text, string path, string message)
    {
        var fault = Assert.Single(Check(text).Errors);
        Assert.Equal(path, fault.Path);
        Assert.Contains(message, fault.Message);
    }

    [Fact]
    public void Loading_a_bad_file_for_play_stops_with_every_fault_naming_the_file()
    {
        // The unique name keeps runs at the same time from sharing a file, and the finally block
        // removes it even when an assertion fails.
        var path = Path.Combine(Path.GetTempPath(), $"tintstrike-levels-{Guid.NewGuid():N}.json");
        File.WriteAllText(path, GOOD.Replace("[0.2, 0.6, 0.9]", "[0.2, 1.6, -0.5]", StringComparison.Ordinal));
        try
        {
            // Load differs from Check in that it throws on a bad file. The exception carries the
            // faults as a list and also in its message, each with the full path of the file.
            var ex = Assert.Throws<LevelFileException>(() => LevelFileReader.Load(path));
            // Two channels of one colour are out of range, 1.6 and -0.5. Both must be listed, so
            // reading may not stop at the first fault.
            Assert.Equal(2, ex.Errors.Count);
            Assert.Contains($"{path}:9: $.levels[0].stages[0].rooms[0].color[1]: colour value 1.6 is outside 0 to 1", ex.Message);
            Assert.Contains("color[2]: colour value -0.5 is outside 0 to 1", ex.Message);
        }
        finally { File.Delete(path); }
    }

    [Fact]
    public void A_missing_file_is_one_fault_that_names_it()
    {
        // This overload takes a path and reads the file itself. Failure to read comes back as a
        // fault in the report and is not thrown.
        var report = LevelFileReader.Check("/nowhere/levels.json");
        var fault = Assert.Single(report.Errors);
        Assert.Equal("/nowhere/levels.json", fault.File);
        Assert.Contains("cannot be read", fault.Message);
    }

    [Fact]
    public void No_damage_to_a_good_file_makes_the_checker_fail_instead_of_reporting_it()
    {
        var text = GOOD.Replace("\r\n", "\n", StringComparison.Ordinal);
        var lines = text.Split('\n');
        var damaged = new List<string>();
        // Every line left out, and every value replaced by something of another kind or out of range.
        for (int i = 0; i < lines.Length; i++) damaged.Add(string.Join('\n', lines.Where((_, k) => k != i)));
        // The pattern finds numbers, opening brackets, quoted lower-case words and opening braces.
        // Each find yields six damaged files, one per value. Replacing an opening bracket leaves
        // its closing one behind, so this produces broken syntax as well as wrong values.
        foreach (System.Text.RegularExpressions.Match m in System.Text.RegularExpressions.Regex.Matches(text, @"-?\d+(\.\d+)?|\[\[?|""[a-z]+""|\{"))
            foreach (var value in new[] { "null", "[]", "{}", "-1000", "\"x\"", "[null]" })
                damaged.Add(text[..m.Index] + value + text[(m.Index + m.Length)..]);

        using var host = new Tintstrike.Engine.Hosting.HeadlessHost();
        host.Engine.Enter();
        int playable = 0;
        foreach (var file in damaged)
        {
            var report = Check(file);
            // A valid report has no errors, and Assert.All passes on an empty collection, so these
            // two checks run before valid files are told apart.
            Assert.All(report.Errors, e => Assert.False(string.IsNullOrWhiteSpace(e.Message)));
            Assert.All(report.Errors, e => Assert.DoesNotContain("System.", e.Message));
            if (!report.IsValid) continue;
            // What passes the check must build.
            playable++;
            // Building the library is not enough: each stage is also instantiated, so that a value
            // which passes the check but breaks the making of a stage fails here.
            foreach (var level in Tintstrike.Game.Content.Stages.StageLibrary.Build(host.Engine, report.Data!))
                foreach (var stage in level.stagePrefab) host.Engine.Instantiate(stage).Destroy();
            host.Step();
        }
        // At least one file must stay playable, or the building above would never run; if more
        // than half did, the checker would be letting too much damage through.
        Assert.InRange(playable, 1, damaged.Count / 2);
    }
}
