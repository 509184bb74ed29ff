/*
 * Carries the backend's multiplayer settings as plain data, filled by matching key names, so
 * renaming a field breaks its reading.
 */
namespace Redlane.Game.Online;

/// <summary>The multiplayer configuration answer, read by key.</summary>
public sealed class MultiplayerConfigResponse
{
    public string status = "";
    public string multiplayer_base_url = "";
    public string forced_update = "";
    public string maintenance = "";
    public float maintenance_time;
    public string voiceChat = "";
    public string voiceChatForGlobal = "";
    public string voiceChatForPrivate = "";
    public float updPosDataDur;
    /// <summary>
    /// Starts at 0, so an unset limit looks the same as a sent 0.
    /// </summary>
    public int maxPlayersInLobby;
    public int maxPlayersInGlobal;
    public int maxPlayersInPrivate;
    public float lobby_wait_time;
    public string can_use_wait_timer = "";
    public string canLockGlobal = "";
}
