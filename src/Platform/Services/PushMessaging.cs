using System.Runtime.CompilerServices;

namespace Redlane.Platform;

/// <summary>One push message: who sent it and its data pairs.</summary>
public sealed record PushMessage(string From, IReadOnlyDictionary<string, string> Data);

/// <summary>
/// Push messaging's local stand-in, one per world. No push service reaches a desktop: the registration token is
/// made here, and a message arrives only when something hands it to <see cref="Deliver"/> (tests, tools). Handlers
/// run on the thread that delivers.
/// </summary>
public sealed class PushMessaging
{
    private static readonly ConditionalWeakTable<World, PushMessaging> ByWorld = new();

    private readonly object _gate = new();
    private bool _registerAtStart;

    public static PushMessaging Of(World world) => ByWorld.GetValue(world, _ => new PushMessaging());

    public event Action<string>? TokenReceived;
    public event Action<PushMessage>? MessageReceived;

    /// <summary>The registration token; null until registered.</summary>
    public string? Token { get; private set; }
    public bool PermissionRequested { get; private set; }

    /// <summary>Registers for a token at start; switching it on registers now and reports the token.</summary>
    public bool TokenRegistrationOnInitEnabled
    {
        get { lock (_gate) return _registerAtStart; }
        set
        {
            string token;
            lock (_gate)
            {
                _registerAtStart = value;
                if (!value) return;
                token = Token ??= "local-" + Guid.NewGuid().ToString("N");
            }
            TokenReceived?.Invoke(token);
        }
    }

    /// <summary>Asks the player to allow notifications; the desktop has nothing to ask, so it is allowed.</summary>
    public Task<bool> RequestPermissionAsync()
    {
        PermissionRequested = true;
        return Task.FromResult(true);
    }

    /// <summary>Hands a message to the handlers, as the push service would on a phone.</summary>
    public void Deliver(IReadOnlyDictionary<string, string> data, string from = "local")
    {
        ArgumentNullException.ThrowIfNull(data);
        MessageReceived?.Invoke(new PushMessage(from, new Dictionary<string, string>(data, StringComparer.Ordinal)));
    }
}
