using System.Text;
using System.Text.Json;

namespace Tintstrike.Game.Content.Levels;

/// <summary>
/// Where each value of a JSON document starts: its 1-based line, by JSON path in the serializer's form
/// ("$.levels[0].stages[1].rooms[0].color[2]"). Built by one pass of the reader over a document that parses.
/// </summary>
internal sealed class JsonLineMap
{
    private readonly Dictionary<string, int> lines = new(StringComparer.Ordinal);

    private JsonLineMap() { }

    /// <summary>The line of the value at <paramref name="path"/>, or of its nearest enclosing value that was found.</summary>
    public int? LineOf(string path)
    {
        for (var p = path; p.Length > 0; p = Parent(p))
            if (lines.TryGetValue(p, out int line)) return line;
        return null;
    }

    /// <summary>Maps the values of <paramref name="utf8"/>; a document that does not parse gives the values read before the fault.</summary>
    public static JsonLineMap Build(ReadOnlySpan<byte> utf8, JsonReaderOptions options)
    {
        var map = new JsonLineMap();
        var lineStarts = LineStarts(utf8);
        var reader = new Utf8JsonReader(utf8, options);
        var frames = new Stack<Frame>();
        try
        {
            while (reader.Read())
            {
                switch (reader.TokenType)
                {
                    case JsonTokenType.PropertyName:
                        frames.Peek().Property = reader.GetString() ?? "";
                        continue;
                    case JsonTokenType.EndObject:
                    case JsonTokenType.EndArray:
                        frames.Pop();
                        continue;
                    case JsonTokenType.Comment:
                    case JsonTokenType.None:
                        continue;
                }
                string path = frames.Count == 0 ? "$" : frames.Peek().ChildPath();
                map.lines.TryAdd(path, LineAt(lineStarts, reader.TokenStartIndex));
                if (reader.TokenType is JsonTokenType.StartObject or JsonTokenType.StartArray)
                    frames.Push(new Frame(path, reader.TokenType == JsonTokenType.StartArray));
            }
        }
        catch (JsonException)
        {
            // The parser reports the fault itself; the values before it keep their lines.
        }
        return map;
    }

    /// <summary>The path one step up: "$.a[2].b" → "$.a[2]" → "$.a" → "$"; "$" → "".</summary>
    internal static string Parent(string path)
    {
        if (path == "$") return "";
        int cut = path.Length - 1;
        if (path[cut] == ']')
        {
            // "[3]" or "['name']": back to its opening bracket.
            int open = path.LastIndexOf('[', cut);
            return open > 0 ? path[..open] : "$";
        }
        int dot = path.LastIndexOf('.');
        return dot > 0 ? path[..dot] : "$";
    }

    /// <summary>The path of a property of the object at <paramref name="path"/>, in the serializer's form.</summary>
    internal static string Property(string path, string name)
    {
        bool plain = name.Length > 0 && name.All(static c => char.IsAsciiLetterOrDigit(c) || c == '_');
        return plain ? $"{path}.{name}" : $"{path}['{name.Replace("'", "\\'", StringComparison.Ordinal)}']";
    }

    private static List<int> LineStarts(ReadOnlySpan<byte> utf8)
    {
        var starts = new List<int> { 0 };
        for (int i = 0; i < utf8.Length; i++)
            if (utf8[i] == (byte)'\n') starts.Add(i + 1);
        return starts;
    }

    private static int LineAt(List<int> lineStarts, long offset)
    {
        int index = lineStarts.BinarySearch((int)offset);
        return (index >= 0 ? index : ~index - 1) + 1;
    }

    private sealed class Frame
    {
        private readonly string path;
        private readonly bool isArray;
        private int index = -1;

        public Frame(string path, bool isArray)
        {
            this.path = path;
            this.isArray = isArray;
        }

        public string Property { get; set; } = "";

        public string ChildPath()
        {
            if (!isArray) return JsonLineMap.Property(path, Property);
            index++;
            return new StringBuilder(path).Append('[').Append(index).Append(']').ToString();
        }
    }
}
