// Opens the stored settings in the folder given as the first argument and writes "k0", "k1", ... one by one,
// cycling through an int, a float and a string (see ExpectedValue). After each write has returned it prints
// the key's index on its own line and flushes, so whoever reads the output knows which writes were made.
// Stops after the count given as the second argument (100000 when absent), or when it is killed.
using Tintstrike.Engine.Logging;
using Tintstrike.Engine.Settings;
using Tintstrike.SettingsWriter;

if (args.Length < 1)
{
    Console.Error.WriteLine("usage: Tintstrike.SettingsWriter DATA_FOLDER [COUNT]");
    return 2;
}
int count = args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 100_000;

var log = new Log();
log.AddSink(new ConsoleLogSink(LogLevel.Warning));
using var store = SqliteKeyValueStore.Open(args[0], log);
var output = Console.Out;
for (int i = 0; i < count; i++)
{
    store.Set("k" + i, WrittenValues.For(i));
    output.WriteLine(i);
    output.Flush();
}
return 0;
