/*
 * Shows the online check's room as text on a canvas of its own. Build ties the label and the check
 * to the component; after that Update composes the text from GameManager and NetworkClient and
 * hands it to the label. The component only reads that state, and the seconds left come from the
 * check, which runs the countdown itself.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using Redlane.Platform;
using Redlane.Game.Race;
using Redlane.Game.State;

namespace Redlane.Game.Online;

/// <summary>The online check's readout of the room it waits in: its racers, location and countdown.</summary>
public sealed class OnlineCheckReadout : Component
{
    public const int SortOrder = 250;
    public Label? lobbyText;
    public OnlineCheck? check;

    /// <summary>
    /// The text last given to the label; Update compares against it so that an unchanged room
    /// causes no new assignment.
    /// </summary>
    private string _lobbyShown = "";

    public static OnlineCheckReadout Build(OnlineCheck check)
    {
        var canvas = UiStyle.MakeCanvas("OnlineCheck_Readout", SortOrder);
        var readout = canvas.Object.AddComponent<OnlineCheckReadout>();
        readout.check = check;
        var lobby = UiStyle.MakeLabel("Lobby", canvas.Transform, "", UiStyle.Body, FontStyle.Regular, TextAnchor.UpperLeft);
        lobby.Rect().Place(new Vector2(0, 1), new Vector2(1100, 400), new Vector2(80, -140), new Vector2(0, 1));
        readout.lobbyText = lobby;
        return readout;
    }

    protected override void Update()
    {
        var g = GameManager.instance;
        var client = NetworkClient.instance;
        if (g == null || client == null) return;
        // An empty text during the race blanks the label, since the check goes along into that
        // scene.
        string lobby = g.currentScene == SceneKind.GameScene ? "" : LobbyLines(g, client);
        if (lobby != _lobbyShown && lobbyText != null) lobbyText.Text = _lobbyShown = lobby;
    }

    private string LobbyLines(GameManager g, NetworkClient client)
    {
        if (!client.IsConnected || client.networkStatusCodeArray.Length == 0) return "";
        var s = new StringBuilder();
        s.Append(CultureInfo.InvariantCulture, $"<color=#FFC13E>ROOM</color>  {g.noOfPlayersJoinedInGlobal} of {g.maxNumberOfPlayersInTheRoom} racers");
        // The location indexes the titles, so a value outside the table leaves the title out
        // instead of throwing.
        if (g.multiplayerLocation >= 0 && g.multiplayerLocation < GamePause.LocationTitles.Length)
            s.Append("  ·  ").Append(GamePause.LocationTitles[g.multiplayerLocation]);
        s.Append('\n');
        // Slots keep their numbers when others are empty: with 0 and 2 taken, the lines start "1."
        // and "3.". The name and ID arrays must reach as far as the last taken slot.
        for (int i = 0; i < client.networkStatusCodeArray.Length; i++)
            if (client.networkStatusCodeArray[i] == 1)
                s.Append(CultureInfo.InvariantCulture, $"{i + 1}.  {client.userNamesArray[i]}{(client.userIDsArray[i] == NetworkClient.clientID ? "  (you)" : "")}\n");
        // Seconds are rounded up and held at zero: 9.2 shows 10, and -0.1 shows 0.
        if (check is { } c && g.noOfPlayersJoinedInGlobal == g.maxNumberOfPlayersInTheRoom)
            s.Append(CultureInfo.InvariantCulture, $"\nThe race starts in {Math.Max(0, MathF.Ceiling(c.publicMatchStartSeconds)):0}");
        return s.ToString();
    }

}
