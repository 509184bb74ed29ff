using System.Runtime.CompilerServices;

namespace Redlane.Platform;

/// <summary>
/// The desktop's games service: it signs the player in at once, the automatic and the interactive sign-in alike,
/// with this install's own random player id, kept in the data folder beside the saves (so wiping the saved data
/// keeps it). Tests switch the sign-in off or give another id. It also holds the saved games.
/// </summary>
public sealed class GamesService
{
    public const string PlayerIdFileName = "player_id";

    private static readonly ConditionalWeakTable<World, GamesService> ByWorld = new();
    private readonly World _world;
    private string? _playerId;

    private GamesService(World world)
    {
        _world = world;
        SavedGames = new SavedGamesClient(world);
    }

    public static GamesService Of(World world) => ByWorld.GetValue(world, w => new GamesService(w));

    public static GamesService Instance() => Of(World.Require());

    /// <summary>"REDLANE_SIGN_IN=off": nobody is signed in to the games service (to see the splash's sign-in road).</summary>
    public const string SignInSwitch = "REDLANE_SIGN_IN";

    /// <summary>False: every sign-in fails (tests, and a player who is not signed in).</summary>
    public bool SignInAvailable { get; set; } = Environment.GetEnvironmentVariable(SignInSwitch) != "off";
    /// <summary>Another player than this install's (tests: a changed player).</summary>
    public string? PlayerIdOverride { get; set; }
    public bool DebugLogEnabled { get; set; }
    /// <summary>The game made this the active social platform.</summary>
    public bool IsActive { get; private set; }
    public bool IsAuthenticated { get; private set; }
    /// <summary>Sign-ins asked for: automatic and interactive.</summary>
    public int SignInCount { get; private set; }

    /// <summary>The signed-in player's id, "" while nobody is signed in.</summary>
    public string LocalUserId => IsAuthenticated ? PlayerIdOverride ?? InstallPlayerId : "";

    public SavedGamesClient SavedGames { get; }

    public void Activate() => IsActive = true;

    /// <summary>The automatic sign-in; the callback gets the outcome and a reason, at once.</summary>
    public void Authenticate(Action<bool, string> done)
    {
        SignInCount++;
        IsAuthenticated = SignInAvailable;
        done(IsAuthenticated, IsAuthenticated ? "" : "Not signed in to the games service.");
    }

    /// <summary>The interactive sign-in; on the desktop the same as the automatic one.</summary>
    public void ManuallyAuthenticate(Action<bool> done) => Authenticate((ok, _) => done(ok));

    private string InstallPlayerId
    {
        get
        {
            if (_playerId != null) return _playerId;
            string path = System.IO.Path.Combine(_world.Host.Paths.Data, PlayerIdFileName);
            try
            {
                if (File.Exists(path) && File.ReadAllText(path).Trim() is { Length: > 0 } kept && kept.All(IsIdChar)) return _playerId = kept;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warn($"The player id could not be read ({e.Message}); a new one is made.");
            }
            _playerId = "p_" + Guid.NewGuid().ToString("N");
            try
            {
                Directory.CreateDirectory(_world.Host.Paths.Data);
                File.WriteAllText(path, _playerId);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warn($"The player id could not be kept ({e.Message}); it lasts for this run.");
            }
            return _playerId;
        }
    }

    private static bool IsIdChar(char c) => char.IsAsciiLetterOrDigit(c) || c == '_' || c == '-';
}
