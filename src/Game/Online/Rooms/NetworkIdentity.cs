using Redlane.Platform;

namespace Redlane.Game.Online;

/// <summary>Who a racer object stands for: its racer id, whether it is this client, and the client it belongs to.</summary>
public sealed class NetworkIdentity : Component
{
    public string id = "";
    /// <summary>The racer is this client.</summary>
    public bool isControlling;
    public NetworkClient? socket;
    public string userName = "";

    public void SetControllerID(string ID)
    {
        id = ID;
        isControlling = id == NetworkClient.clientID;
    }

    public void SetPlayerName(string name) => userName = name;
    public void SetTheSocketReference(NetworkClient client) => socket = client;
    public string GetName() => userName;
    public string GetID() => id;
    public bool IsControlling() => isControlling;
    public NetworkClient? GetSocket() => socket;
}
