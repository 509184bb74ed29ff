using Redlane.Platform;

// usage: PrefsProbe <data folder> <key> <text value>
// Prints "set" once the value is written, then keeps the store open until the process is killed.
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
Preferences.SetString(args[1], args[2]);
Console.WriteLine("set");
Console.Out.Flush();
Thread.Sleep(Timeout.Infinite);
return 0;
