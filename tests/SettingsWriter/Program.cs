using System.Globalization;
using Platform.Storage;
using SettingsWriter;

// Writes settings in a loop until it is killed, for the test that kills it at random moments.
// Usage: SettingsWriter DATA_DIR. Each round stores the next generation as one long payload that
// spells it out, in one write, so a whole file holds one generation or the next.
// It prints "ready G" once the store is open (G the generation found) and "wrote G" after each write.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: SettingsWriter DATA_DIR");
    return 2;
}
var store = SettingsStore.Open(args[0]);
if (!store.HasKey(SettingsWriterFormat.FixedIntKey))
{
    store.SetInt(SettingsWriterFormat.FixedIntKey, SettingsWriterFormat.FixedInt);
    store.SetFloat(SettingsWriterFormat.FixedFloatKey, SettingsWriterFormat.FixedFloat);
}
int generation = Math.Max(0, SettingsWriterFormat.GenerationOf(store.GetString(SettingsWriterFormat.PayloadKey)));
Console.WriteLine("ready " + generation.ToString(CultureInfo.InvariantCulture));
while (true)
{
    generation++;
    store.SetString(SettingsWriterFormat.PayloadKey, SettingsWriterFormat.Payload(generation));
    Console.WriteLine("wrote " + generation.ToString(CultureInfo.InvariantCulture));
}
