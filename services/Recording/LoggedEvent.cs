namespace Tintstrike.Services.Recording;

/// <summary>The type a parameter value had when it was logged.</summary>
public enum ParameterKind { Int, Float, Text }

/// <summary>One parameter of a logged event, with the type it was logged with.</summary>
public readonly record struct EventParameter(string Name, ParameterKind Kind, string Value)
{
    /// <summary>A parameter from a value as a service got it: whole numbers stay numbers, other numbers floats, the rest text.</summary>
    public static EventParameter From(string name, object? value) => value switch
    {
        int or long or short or byte or sbyte or ushort or uint => new(name, ParameterKind.Int, Convert.ToString(value, System.Globalization.CultureInfo.InvariantCulture)!),
        bool b => new(name, ParameterKind.Int, b ? "1" : "0"),
        float or double or decimal => new(name, ParameterKind.Float, Convert.ToString(value, System.Globalization.CultureInfo.InvariantCulture)!),
        _ => Text(name, Convert.ToString(value, System.Globalization.CultureInfo.InvariantCulture) ?? ""),
    };

    public static EventParameter Text(string name, string value) => new(name, ParameterKind.Text, value);
}

/// <summary>
/// One event as a client library logged it to its service: the service, the name, the parameters in order, the value
/// to sum where the service takes one, the game's session number, the local time and the run of the program.
/// </summary>
public sealed record LoggedEvent(
    string Service,
    string Name,
    IReadOnlyList<EventParameter> Parameters,
    double? ValueToSum,
    int Session,
    DateTime LocalTime,
    string Run);

/// <summary>Where the client libraries keep every event they log.</summary>
public interface IEventRecorder
{
    /// <summary>Keeps <paramref name="loggedEvent"/>; durable when it returns.</summary>
    void Record(LoggedEvent loggedEvent);
}
