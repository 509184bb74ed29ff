using System.Numerics;
using Redlane.Platform;
using Redlane.Game.State;
using Redlane.Game.Tournaments;

namespace Redlane.Game.Online;

// The race of a room: the start signal, the player's result, other racers' finishes and the shared final result.
public sealed partial class NetworkClient
{
    public const string GetReady = "Get Ready... \nRace starts in a few seconds...";
    public const float NoFinish = 10000;

    /// <summary>Finishers of the current race as (racer id, time), in the order the server reported them; equal
    /// times keep both racers.</summary>
    public List<(string id, float time)> finishers = new();

    /// <summary>The race scene is reached: "Get Ready..." until the server's start signal.</summary>
    public void CameToGameSceneCanStartTheRace()
    {
        blocker?.SetActive(true);
        if (IsConnected) ShowBlocker(GetReady);
        ChangeLobbyState(2);
    }

    /// <summary>The server's start signal: every racer sets off together; the finish is 3 km ahead.</summary>
    private void CanStartTheRace()
    {
        var g = GameManager.instance;
        if (g == null) return;
        g.letsGoCounterImageActive = true;
        ChangeLobbyState(3);
        (g.canStartRace, g.gameStarted) = (true, true);
        g.multiplayerTargetDistance = g.userTravelledDistance + 3;
        HideBlocker();
        g.multiplayerUserTime = 0;
        finishers = new();
        // A private room keeps its racer object from race to race: each race sends its own final report.
        if (clientID != null && serverObjects.TryGetValue(clientID, out var own) && own.GetComponent<NetworkTransform>() is { } t)
            t.sentTheFinalSyncData = false;
    }

    /// <summary>The player crossed the target distance: the result goes out, then progress code 4.</summary>
    public void SendGameResultData(float raceTime, float maxSpeed, int pointsEarned, float penaltyTime, bool cleanDrive, int overtake)
    {
        var g = GameManager.instance;
        Send("RaceCompleted", new GameResult
        {
            rt = raceTime,
            m = maxSpeed,
            p = g is { inGlobalRoom: true } ? pointsEarned : 0,
            pt = penaltyTime,
            c = cleanDrive ? "Y" : "N",
            o = overtake,
        });
        ChangeLobbyState(4);
    }

    /// <summary>A racer finished: its time, top speed, points and penalty.</summary>
    private void RacerFinished(string id, string name, float time, float topSpeed, int points, float penalty)
    {
        finishers.Add((id, time));
        if (playersRaceCompletedTime != null) playersRaceCompletedTime[id] = time;
        var g = GameManager.instance;
        int k = PlaceOf(id);
        if (g != null && k >= 0 && k < g.multiplayer_playersHighSpeed_Global.Length)
        {
            if (g.inPrivateRoom)
            {
                g.multiplayer_playersHighSpeed_Private[k] = topSpeed;
                if (g.playersReadyInRoomCount > 0) g.playersReadyInRoomCount--;
                g.playersReadyInRoom[k] = 0;
            }
            else
            {
                g.multiplayer_playersHighSpeed_Global[k] = topSpeed;
                g.multiplayer_playersPoints_Global[k] = points;
            }
            playerCompletedTheRaceArray[k] = true;
            g.multiplayer_playersPlayerTimePenalty[k] = penalty;
        }
        ShowToast(PlainText(name, MaxNameLength) + " completed the race!");
    }

    /// <summary>A second after the server's final result: the rank table, then the results screen.</summary>
    private IEnumerator<Wait> CalculateTheResultOfTheRace(FinalResult data)
    {
        yield return Wait.Seconds(1);
        var g = GameManager.instance;
        if (g == null) yield break;
        confirmationOfExitPopup?.SetActive(false);
        if (IsConnected)
        {
            HideBlocker();
            exit_btn_GO?.SetActive(false);
        }
        BuildTheRankTable(g, data);
        ChangeLobbyState(5);
        g.gameOver = true;
        ParkTheOwnRacer(g);
        Array.Fill(playerCompletedTheRaceArray, false);
        if (LiveOpsTournamentManager.instance is { isLiveOpsTournament: true } liveOps) liveOps.getMyRank();
        else if (PrivateTournamentsManager.instance is { isPrivateTournament: true } privateOps) privateOps.getMyRank();
    }

    /// <summary>A result ends the race and pays its prizes, so it is taken only when it fits the race this client
    /// saw: both arrays hold one entry per occupied place (at most the room's places), every value is a number, and
    /// every finish below <see cref="NoFinish"/> is one the client has entered, each entered finish used once per
    /// array.</summary>
    internal bool IsAResultOfThisRace(FinalResult data, out string why)
    {
        int places = userIDsArray.Length;
        int occupied = userIDsArray.Count(id => !string.IsNullOrEmpty(id));
        int lastOccupied = Array.FindLastIndex(userIDsArray, id => !string.IsNullOrEmpty(id));
        foreach (var (name, values) in new[] { ("result", data.result), ("userOrderRaceTime", data.userOrderRaceTime) })
        {
            if (values == null || values.Length < Math.Max(occupied, lastOccupied + 1) || values.Length > places)
            {
                why = $"its {name} holds {values?.Length ?? 0} entries for {occupied} racers in a room of {places}";
                return false;
            }
            var entered = finishers.Select(f => f.time).ToList();
            foreach (float time in values)
            {
                if (!float.IsFinite(time))
                {
                    why = $"its {name} holds a value that is not a number";
                    return false;
                }
                if (time >= NoFinish) continue;
                int at = entered.IndexOf(time);
                if (at < 0)
                {
                    why = $"its {name} holds the time {time}, which no finisher reported";
                    return false;
                }
                entered.RemoveAt(at);
            }
        }
        why = "";
        return true;
    }

    /// <summary>Ranks by finish time, each finisher matched once in the order it finished; a time that matches no
    /// finisher is skipped. Racers without a finish follow, with no time.</summary>
    internal void BuildTheRankTable(GameManager g, FinalResult data)
    {
        int n = userIDsArray.Length;
        var order = new List<int>(n);
        var times = g.inPrivateRoom ? g.multiplayer_playerCompletedRaceTime_Private : g.multiplayer_playerCompletedRaceTime_Global;
        var used = new bool[finishers.Count];
        foreach (float time in data.result ?? [])
        {
            if (order.Count >= n) break;
            if (time == NoFinish || !float.IsFinite(time)) continue;
            int f = -1;
            for (int i = 0; i < finishers.Count && f < 0; i++)
                if (!used[i] && finishers[i].time == time && PlaceOf(finishers[i].id) is var p && p >= 0 && !order.Contains(p)) f = i;
            if (f < 0)
            {
                Log.Warn($"Result: the time {time} matches no finisher; it is left out.");
                continue;
            }
            used[f] = true;
            int place = PlaceOf(finishers[f].id);
            int rank = order.Count;
            order.Add(place);
            if (rank < times.Length) times[rank] = time;
            if (IsOwn(finishers[f].id))
            {
                if (g.inPrivateRoom) g.playerRankIndexPrivate = rank;
                else g.playerRankIndexGlobal = rank;
            }
        }
        var byPlace = data.userOrderRaceTime ?? [];
        // Racers who left without a finish, then any other racer the result did not place.
        for (int pass = 0; pass < 2; pass++)
            for (int place = 0; place < n; place++)
            {
                if (order.Contains(place) || string.IsNullOrEmpty(userIDsArray[place])) continue;
                bool leaver = networkStatusCodeArray[place] == -1 && place < byPlace.Length && byPlace[place] == NoFinish;
                if (pass == 0 && !leaver) continue;
                int rank = order.Count;
                order.Add(place);
                if (rank < times.Length) times[rank] = NoFinish;
                if (IsOwn(userIDsArray[place]))
                {
                    if (g.inPrivateRoom) g.playerRankIndexPrivate = rank;
                    else g.playerRankIndexGlobal = rank;
                }
            }
        g.multiPlayerPlayersRankIndex = order.ToArray();
    }

    /// <summary>The player's racer object comes off the car and waits first under the container.</summary>
    private void ParkTheOwnRacer(GameManager g)
    {
        if (clientID == null || !serverObjects.TryGetValue(clientID, out var own) || !own.Alive()) return;
        if (networkContainer != null)
        {
            own.Transform.SetParent(networkContainer, false);
            own.Transform.SetAsFirstSibling();
        }
        own.Transform.LocalPosition = new Vector3(0, g.carHeightAdjust[Math.Clamp(g.userLastSelectedCar, 0, CarIndex.Count - 1)], 0);
        if (own.GetComponent<NetworkTransform>() is { } t) t.setParent = -1;
    }

    /// <summary>The player's racer object rides on the race's car.</summary>
    public void SetParentForThePlayerCube(string id)
    {
        var g = GameManager.instance;
        if (g == null || !serverObjects.TryGetValue(id, out var own) || !own.Alive()) return;
        var car = SceneObject.Find("Car" + g.userLastSelectedCar.ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (car == null)
        {
            Log.Warn("The race has no car for the player's racer object to ride on.");
            return;
        }
        own.Transform.SetParent(car.Transform, false);
        own.Transform.LocalPosition = Vector3.Zero;
    }

    /// <summary>The last racer whose emoji arrived.</summary>
    public string playerIdOfEmojiTaunt = "";

    private void EmojiFrom(string id, int emoji)
    {
        playerIdOfEmojiTaunt = id;
        if (emoji is < 0 or > 7 || !emojiMultiplayer.TryGetValue(id, out var widget) || !widget.Alive()) return;
        widget.emojiTauntIndexForOpponents = emoji;
        widget.EmojiUpdateForOpponentUser();
    }

    private void HornFrom(string id)
    {
        if (!otherPlayersCarSettings.TryGetValue(id, out var looks) || !looks.Alive()) return;
        looks.playThisOpponentHorn = true;
        looks.lastHornPlayedTime = Time.GameTime;
    }
}
