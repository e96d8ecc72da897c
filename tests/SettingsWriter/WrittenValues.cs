using Tintstrike.Engine.Settings;

namespace Tintstrike.SettingsWriter;

/// <summary>The value the writer stores under "k{index}": ints, floats and strings in turn.</summary>
public static class WrittenValues
{
    public static StoredValue For(int index) => (index % 3) switch
    {
        0 => StoredValue.Of(index),
        1 => StoredValue.Of(index + 0.1f),
        _ => StoredValue.Of("value " + index),
    };
}
