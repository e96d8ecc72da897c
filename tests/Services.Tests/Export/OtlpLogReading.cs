/*
 * Decodes just enough protobuf for tests to look into an OTLP log request without generated
 * classes. Records walks down from resource to scope to log record and turns each record into a
 * dictionary of texts. At each level it calls Fields, which splits one message into its direct
 * fields and leaves nested messages as bytes for the next call. Varint reads the tags, lengths and
 * whole numbers and moves the shared position on.
 */
using System.Globalization;
using System.Text;

namespace Tintstrike.Services.Tests.Export;

/// <summary>
/// Reads the log records of an OTLP export request (protobuf) far enough for the tests: each record's attributes,
/// with text, whole-number and floating values as text, and its time.
/// </summary>
public static class OtlpLogReading
{
    /// <summary>
    /// Shares the dictionary with the record's attributes, so no attribute may use this key.
    /// </summary>
    public const string TIME = "(time)";

    // ExportLogsServiceRequest.resource_logs = 1; ResourceLogs.scope_logs = 2; ScopeLogs.log_records = 2;
    // LogRecord.time_unix_nano = 1 (fixed64), attributes = 6; KeyValue.key = 1, value = 2;
    // AnyValue.string_value = 1, int_value = 3, double_value = 4.
    public static List<Dictionary<string, string>> Records(byte[] request)
    {
        var records = new List<Dictionary<string, string>>();
        // Resources, scopes and records may each occur several times; all are visited in wire
        // order, so the result keeps the order of sending. Fields with other numbers are passed
        // over.
        foreach (var resource in Fields(request).Where(f => f.Number == 1))
            foreach (var scope in Fields(resource.Bytes!).Where(f => f.Number == 2))
                foreach (var record in Fields(scope.Bytes!).Where(f => f.Number == 2))
                {
                    var attributes = new Dictionary<string, string>();
                    foreach (var field in Fields(record.Bytes!))
                    {
                        if (field.Number == 1) attributes[TIME] = field.Value.ToString(CultureInfo.InvariantCulture);
                        if (field.Number != 6) continue;
                        // A key-value pair is itself a message. First throws if the key or the
                        // value is absent, so a malformed pair fails the test instead of being
                        // skipped.
                        var pair = Fields(field.Bytes!);
                        string key = Encoding.UTF8.GetString(pair.First(f => f.Number == 1).Bytes!);
                        var value = Fields(pair.First(f => f.Number == 2).Bytes!).First();
                        // The number of the value's field tells its type. Whole numbers arrive as
                        // unsigned 64-bit patterns, so the cast to long restores the sign:
                        // 18446744073709551615 becomes -1. Doubles are rebuilt from their bits,
                        // and any other kind is kept as a visible marker.
                        attributes[key] = value.Number switch
                        {
                            1 => Encoding.UTF8.GetString(value.Bytes!),
                            3 => ((long)value.Value).ToString(CultureInfo.InvariantCulture),
                            4 => BitConverter.UInt64BitsToDouble(value.Value).ToString(CultureInfo.InvariantCulture),
                            _ => $"(kind {value.Number})",
                        };
                    }
                    records.Add(attributes);
                }
        return records;
    }

    /// <summary>
    /// Bytes is set only for length-delimited fields, whose Value is then 0; for numeric fields it
    /// is null.
    /// </summary>
    private readonly record struct Field(int Number, ulong Value, byte[]? Bytes);

    /// <summary>
    /// Splits one level only: nested messages, texts and byte strings look alike on the wire, so
    /// the caller must know which to split further.
    /// </summary>
    private static List<Field> Fields(byte[] data)
    {
        var fields = new List<Field>();
        int at = 0;
        while (at < data.Length)
        {
            // A tag holds the field number above three bits of wire type: 50 is number 6 (50 >> 3)
            // with type 2 (50 & 7), the form of a record's attributes.
            ulong tag = Varint(data, ref at);
            int number = (int)(tag >> 3);
            switch ((int)(tag & 7))
            {
                case 0: fields.Add(new Field(number, Varint(data, ref at), null)); break;
                case 1: fields.Add(new Field(number, BitConverter.ToUInt64(data, at), null)); at += 8; break;
                case 2:
                    int length = (int)Varint(data, ref at);
                    // The slice is a copy, and it throws if the stated length runs past the end of
                    // the data.
                    fields.Add(new Field(number, 0, data[at..(at + length)]));
                    at += length;
                    break;
                case 5: fields.Add(new Field(number, BitConverter.ToUInt32(data, at), null)); at += 4; break;
                // The length of an unknown wire type cannot be told, so reading on would misread
                // everything after it.
                default: throw new FormatException($"wire type {tag & 7} at {at}");
            }
        }
        return fields;
    }

    /// <summary>
    /// Reads seven bits from each byte, lowest group first, until a byte has its top bit clear, and
    /// leaves the position just after it. The bytes AC 02 give 44 + (2 &lt;&lt; 7) = 300. Data that
    /// ends in the middle of a number throws from the array access.
    /// </summary>
    private static ulong Varint(byte[] data, ref int at)
    {
        ulong value = 0;
        for (int shift = 0; ; shift += 7)
        {
            byte b = data[at++];
            value |= (ulong)(b & 0x7F) << shift;
            if ((b & 0x80) == 0) return value;
        }
    }
}
