using Redlane.TestBackend;

var options = BackendOptions.Parse(args, out var error);
if (error != null)
{
    Console.Error.WriteLine("backend: " + error);
    Console.Error.WriteLine(BackendOptions.Usage);
    return 2;
}

BackendServer server;
try { server = await BackendServer.StartAsync(options); }
catch (BackendSetupException e)
{
    Console.Error.WriteLine("backend: " + e.Message);
    return 2;
}
catch (IOException e)
{
    Console.Error.WriteLine($"backend: cannot listen on 127.0.0.1:{options.Port} ({e.Message}).");
    return 1;
}

Console.WriteLine($"Redlane test backend on {server.BaseUrl}");
Console.WriteLine($"Start the game with: --backend-host {server.BaseUrl}");
Console.WriteLine("Ctrl+C stops it.");

await server.WaitForShutdownAsync();
await server.DisposeAsync();
return 0;
