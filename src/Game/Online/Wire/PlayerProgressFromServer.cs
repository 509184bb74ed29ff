using Redlane.Game.State;

namespace Redlane.Game.Online;

/// <summary>The progress download's answer: the whole progress as an object, absent when the backend has none.</summary>
public sealed class PlayerProgressFromServer
{
    public string status = "";
    public JSONConstants? player_progress_data;
}
