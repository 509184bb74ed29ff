/*
 * Shows the state of an online room as text: the racers while waiting, the ranking once a
 * multiplayer race is over. Build creates the canvas, both labels and the hidden result panel, and
 * hands back the component. From then on Update composes both texts afresh from GameManager and
 * NetworkClient and touches a label only when its text has changed. An empty string means there is
 * nothing to show, and for the result it also hides the panel.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using Redlane.Platform;

namespace Redlane.Game;

/// <summary>The online check's readout, on a canvas kept across the race: the room's racers and countdown in the
/// lobby, and the room's shared result once the race is over (what the results screen reads).</summary>
public sealed class OnlineCheckReadout : Component
{
    public const int SortOrder = 250;
    public Label? lobbyText, resultText;
    public SceneObject? resultPanel;
    public OnlineCheck? check;

    /// <summary>
    /// The texts last written to the labels. They start empty like the labels themselves, so the
    /// first comparison in Update is already valid.
    /// </summary>
    private string _lobbyShown = "", _resultShown = "";

    public static OnlineCheckReadout Build(OnlineCheck check)
    {
        var canvas = UiStyle.MakeCanvas("OnlineCheck_Readout", SortOrder);
        // The ranking is read after the race scene has replaced this one, so the canvas has to
        // survive that load.
        canvas.Object.KeepAcrossLoads();
        var readout = canvas.Object.AddComponent<OnlineCheckReadout>();
        readout.check = check;
        var lobby = UiStyle.MakeLabel("Lobby", canvas.Transform, "", UiStyle.Body, FontStyle.Regular, TextAnchor.UpperLeft);
        lobby.Rect().Place(new Vector2(0, 1), new Vector2(1100, 400), new Vector2(80, -140), new Vector2(0, 1));
        readout.lobbyText = lobby;
        var panel = UiStyle.MakePanel("Result", canvas.Transform, new Vector2(760, 420));
        var title = UiStyle.MakeLabel("Title", panel.Transform, "ROOM RESULT", UiStyle.PanelTitle, FontStyle.Bold, TextAnchor.MiddleCenter, UiStyle.Gold);
        title.Rect().Place(new Vector2(0.5f, 1), new Vector2(700, 60), new Vector2(0, -50), new Vector2(0.5f, 0.5f));
        var rows = UiStyle.MakeLabel("Rows", panel.Transform, "", UiStyle.Body, FontStyle.Bold, TextAnchor.UpperLeft);
        rows.Rect().Place(new Vector2(0.5f, 1), new Vector2(640, 300), new Vector2(0, -100), new Vector2(0.5f, 1));
        readout.resultPanel = panel.Object;
        readout.resultText = rows;
        // The panel must start hidden: Update returns early while the result is still the empty
        // string, so it would not hide the panel itself.
        panel.Object.SetActive(false);
        return readout;
    }

    protected override void Update()
    {
        var g = GameManager.instance;
        var client = NetworkClient.instance;
        if (g == null || client == null) return;
        // The race scene yields an empty text, which differs from the last lobby text and so
        // clears the label once.
        string lobby = g.currentScene == SceneKind.GameScene ? "" : LobbyLines(g, client);
        if (lobby != _lobbyShown && lobbyText != null) lobbyText.Text = _lobbyShown = lobby;
        // Both conditions matter: gameOver alone would also bring up the panel after a race in
        // another mode.
        string result = g.gameOver && g.userLastSelectedGameMode == GameModeNumber.Multiplayer ? ResultLines(g, client) : "";
        if (result == _resultShown) return;
        _resultShown = result;
        if (resultText != null) resultText.Text = result;
        resultPanel?.SetActive(result.Length > 0);
    }

    private string LobbyLines(GameManager g, NetworkClient client)
    {
        // With no connection or no slots there is no room to describe, and the empty text blanks
        // the label.
        if (!client.IsConnected || client.networkStatusCodeArray.Length == 0) return "";
        var s = new StringBuilder();
        s.Append(CultureInfo.InvariantCulture, $"<color=#FFC13E>ROOM</color>  {g.noOfPlayersJoinedInGlobal} of {g.maxNumberOfPlayersInTheRoom} racers");
        // The location indexes the title table, so a value outside it leaves the title out instead
        // of throwing.
        if (g.multiplayerLocation >= 0 && g.multiplayerLocation < GamePause.LocationTitles.Length)
            s.Append("  ·  ").Append(GamePause.LocationTitles[g.multiplayerLocation]);
        s.Append('\n');
        // The printed number is the slot, not a running count: with slots 0 and 2 taken, the lines
        // read 1 and 3.
        for (int i = 0; i < client.networkStatusCodeArray.Length; i++)
            if (client.networkStatusCodeArray[i] == 1)
                s.Append(CultureInfo.InvariantCulture, $"{i + 1}.  {client.userNamesArray[i]}{(client.userIDsArray[i] == NetworkClient.clientID ? "  (you)" : "")}\n");
        // The countdown appears only in a full room. It rounds up, so 2.3 seconds shows 3, and it
        // stops at 0 when the value goes negative.
        if (check is { } c && g.noOfPlayersJoinedInGlobal == g.maxNumberOfPlayersInTheRoom)
            s.Append(CultureInfo.InvariantCulture, $"\nThe race starts in {Math.Max(0, MathF.Ceiling(c.publicMatchStartSeconds)):0}");
        return s.ToString();
    }

    private static string ResultLines(GameManager g, NetworkClient client)
    {
        // Each entry is a room slot and its position is the rank. Names and ids are looked up by
        // slot, times by rank: with order {2, 0}, the first row takes the name from slot 2 and the
        // time from times[0].
        var order = g.multiPlayerPlayersRankIndex;
        if (order == null || order.Length == 0) return "";
        var times = g.inPrivateRoom ? g.multiplayer_playerCompletedRaceTime_Private : g.multiplayer_playerCompletedRaceTime_Global;
        var s = new StringBuilder();
        for (int rank = 0; rank < order.Length; rank++)
        {
            int place = order[rank];
            // A slot outside the array still gets its row, with an empty name, so the ranks below
            // it keep their numbers.
            string name = place >= 0 && place < client.userNamesArray.Length ? client.userNamesArray[place] ?? "" : "";
            // A rank without a recorded time counts as NoFinish, and the next line words that
            // value, or anything above it, as not finished.
            float t = rank < times.Length ? times[rank] : NetworkClient.NoFinish;
            string time = t >= NetworkClient.NoFinish ? "did not finish" : t.ToString("0.00", CultureInfo.InvariantCulture) + " s";
            bool own = place >= 0 && place < client.userIDsArray.Length && client.userIDsArray[place] == NetworkClient.clientID;
            s.Append(CultureInfo.InvariantCulture, $"{rank + 1}.  {name}{(own ? "  (you)" : "")}   {time}\n");
        }
        return s.ToString();
    }
}
