/*
 * Runs the backend from the command line until shutdown, with an optional room server process
 * beside it. Bad options or a setup error exit with 2, an IOException while starting with 1, a
 * normal stop with 0.
 */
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
if (options.Sponsors) server.UseSponsors();
RoomServerProcess? rooms = null;
if (options.Rooms)
{
    try
    {
        // Started after the backend because the room server is handed its base URL.
        rooms = RoomServerProcess.Start("relay", server.BaseUrl, options.RoomPort, options.RoomSize, quiet: !options.LogRequests);
        // A socket URL given in the options wins over the room server's own.
        if (options.SocketUrl == null) server.State.SocketUrl = rooms.SocketUrl;
        Console.WriteLine($"Room server (public rooms of {options.RoomSize}) on {rooms.SocketUrl}");
    }
    catch (RoomServerUnavailableException e)
    {
        // Not fatal: the backend keeps serving and rooms stays null, hence the null check at
        // shutdown.
        Console.Error.WriteLine("backend: no room server: " + e.Message);
    }
}
Console.WriteLine($"Start the game with: --backend-host {server.BaseUrl}");
Console.WriteLine("Ctrl+C stops it.");

await server.WaitForShutdownAsync();
rooms?.Dispose();
await server.DisposeAsync();
return 0;
