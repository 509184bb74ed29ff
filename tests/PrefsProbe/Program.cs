using Redlane.Platform;

// usage: PrefsProbe <data folder> <key> <text value>
// Prints "set" once the value is written, then keeps the store open until the process is killed.
// A value "batch:N" writes N keys <key>0 .. <key>N-1 in one write and says "set" after it; "open-batch:N" says
// "set" with the N values written but the write not yet finished, and is killed inside it.
if (args.Length != 3)
{
    Console.Error.WriteLine("usage: PrefsProbe <data folder> <key> <value>");
    return 2;
}
Log.ToConsole = false;
try
{
    Preferences.Open(args[0]);
}
catch (PreferenceStoreBusyException e)
{
    Console.WriteLine("busy: " + e.Message);
    return 3;
}
void Said()
{
    Console.WriteLine("set");
    Console.Out.Flush();
}
string[] batch = args[2].Split(':');
if (batch.Length == 2 && batch[0] is "batch" or "open-batch" && int.TryParse(batch[1], out int count))
{
    Preferences.InOneWrite(() =>
    {
        for (int i = 0; i < count; i++) Preferences.SetString(args[1] + i, "value " + i);
        if (batch[0] == "open-batch")
        {
            Said();
            Thread.Sleep(Timeout.Infinite);
        }
    });
}
else Preferences.SetString(args[1], args[2]);
Said();
Thread.Sleep(Timeout.Infinite);
return 0;
