using System.Text.RegularExpressions;

namespace Tintstrike.Services.Advertising;

/// <summary>
/// The form of the identifiers the network issues: its 11-character account prefix, a 16-digit publisher number,
/// then "~" and a 10-digit number for an application, or "/" and a 10-digit number for an advertisement unit.
/// Both are 38 characters long.
/// </summary>
public static partial class AdIdentifiers
{
    /// <summary>The network's account prefix that every identifier begins with.</summary>
    public const string PREFIX = "adnet-acct-";
    public const int LENGTH = 38;

    /// <summary>Null when <paramref name="id"/> is an application identifier; otherwise what is wrong with it.</summary>
    public static string? ApplicationIdFault(string? id) => Fault(id, '~', "an application identifier");

    /// <summary>Null when <paramref name="id"/> is an advertisement unit identifier; otherwise what is wrong with it.</summary>
    public static string? UnitIdFault(string? id) => Fault(id, '/', "an advertisement unit identifier");

    /// <summary>The publisher part (prefix and 16 digits) of a well-formed identifier.</summary>
    public static string Publisher(string id) => id[..(PREFIX.Length + 16)];

    private static string? Fault(string? id, char separator, string what)
    {
        if (string.IsNullOrEmpty(id)) return $"{what} is missing";
        if (id.Length != LENGTH) return $"\"{id}\" is {id.Length} characters long; {what} has {LENGTH}";
        if (!id.StartsWith(PREFIX, StringComparison.Ordinal)) return $"\"{id}\" does not begin with the network's prefix \"{PREFIX}\"";
        var match = Shape().Match(id[PREFIX.Length..]);
        if (!match.Success) return $"\"{id}\" is not {what}: after \"{PREFIX}\" come 16 digits, \"{separator}\" and 10 digits";
        if (match.Groups[1].Value[0] != separator) return $"\"{id}\" is not {what}: its separator must be \"{separator}\", not \"{match.Groups[1].Value}\"";
        return null;
    }

    [GeneratedRegex(@"^[0-9]{16}([~/])[0-9]{10}$")]
    private static partial Regex Shape();
}
