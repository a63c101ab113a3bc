using System.Globalization;
using Marrowline.Engine;

// Hammers a preference store so a test can kill it mid-write and check what is left on disk.
// Loop n sets k0..k9 to n, then "payload" to a string carrying n and its own checksum; each run
// carries on from the k0 it finds, so every value only ever grows.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: Marrowline.PrefsWriter DIR");
    return 2;
}

using var store = new SqlitePreferenceStore(args[0]);
if (store.MovedAsidePath != null || !store.IsPersistent)
{
    Console.Error.WriteLine("store was not opened cleanly");
    return 1;
}

// Whoever started us holds our stdin; when it goes away, so do we.
new Thread(() =>
{
    try { while (Console.In.Read() >= 0) { } }
    catch (IOException) { }
    Environment.Exit(3);
}) { IsBackground = true }.Start();

Console.Out.WriteLine("ready");
Console.Out.Flush();

for (int n = store.GetInt("k0", -1) + 1; ; n++)
{
    for (int k = 0; k < 10; k++) store.SetInt("k" + k.ToString(CultureInfo.InvariantCulture), n);
    store.SetString("payload", PrefsPayload.Make(n));
}

/// <summary>A string of varying length that says which loop wrote it and can be checked for damage.</summary>
public static class PrefsPayload
{
    public static string Make(int n)
    {
        // Long enough at times to spill into overflow pages.
        var body = new string((char)('a' + n % 26), n * 37 % 3000);
        var text = n.ToString(CultureInfo.InvariantCulture) + ":" + body;
        return text + ":" + Checksum(text).ToString("x8", CultureInfo.InvariantCulture);
    }

    public static uint Checksum(string text)
    {
        uint h = 2166136261;
        foreach (char c in text) h = (h ^ c) * 16777619;
        return h;
    }
}
