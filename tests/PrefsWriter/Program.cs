using System.Globalization;
using Kerbside.Engine.Prefs;
using Serilog.Core;

// Writes a stream of preferences and prints each key once its write has returned, so a test can kill this
// process at any moment and check that every printed write is in the file.
if (args.Length < 1)
{
    Console.Error.WriteLine("usage: Kerbside.PrefsWriter DATABASE [MAX-WRITES]");
    return 2;
}
var limit = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 100_000;
using var store = SqlitePreferenceStore.Open(args[0], Logger.None, TimeProvider.System);
var stdout = Console.Out;
for (var i = 0; i < limit; i++)
{
    var key = PrefsWriterKeys.Key(i);
    switch (i % 3)
    {
        case 0: store.SetInt(key, i); break;
        case 1: store.SetFloat(key, i + 0.5f); break;
        default: store.SetString(key, PrefsWriterKeys.Text(i)); break;
    }
    stdout.WriteLine(key);
    stdout.Flush();
}
return 0;

/// <summary>The keys and texts the writer uses, shared with the test that checks them.</summary>
public static class PrefsWriterKeys
{
    /// <summary>Key of write <paramref name="i"/>.</summary>
    public static string Key(int i) => "key" + i.ToString(CultureInfo.InvariantCulture);

    /// <summary>Text stored by write <paramref name="i"/> when it is a text.</summary>
    public static string Text(int i) => "value " + i.ToString(CultureInfo.InvariantCulture);

    /// <summary>The write index encoded in <paramref name="key"/>.</summary>
    public static int Index(string key) => int.Parse(key.AsSpan(3), CultureInfo.InvariantCulture);
}
