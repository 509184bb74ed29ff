/*
 * Brings the player into a multiplayer room and keeps the lobby in step as racers come and go.
 * AttemptToJoinGame sends the request; Spawn then writes each arrival into tables indexed by place
 * and, while connected, makes a scene object held in maps keyed by racer id. PlaceOf links the two
 * by finding an id's place, and RacerLeft undoes both sides. The tables must be sized before a
 * place is used, so Spawn calls InitTheNetworkStatusEssentials first. Lobby places are numbered
 * separately, in two lists paired by position.
 */
using System.Globalization;
using System.Numerics;
using Redlane.Platform;
using Redlane.Game.Cars;
using Redlane.Game.Highway;
using Redlane.Game.Menus;
using Redlane.Game.Modes;
using Redlane.Game.Services;
using Redlane.Game.State;
using Redlane.Game.Tournaments;

namespace Redlane.Game.Online;

// Joining a room, racers arriving and leaving, and the racer objects in the lobby.
public sealed partial class NetworkClient
{
    public const string JoiningTheRoom = "Joining in the room... \n Please wait!";
    /// <summary>Where a racer object waits until the race places it.</summary>
    public static readonly Vector3 ParkedPosition = new(-1000, 0, 0);
    /// <summary>Avatar pictures there are ("ProfileLogo/" + index).</summary>
    public const int AvatarCount = AvatarPictures.Count;

    /// <summary>Sends the join request for the room the lobby chose.</summary>
    public void AttemptToJoinGame()
    {
        var g = GameManager.instance;
        if (g == null) return;
        ShowBlocker(JoiningTheRoom);
        var tournament = LiveOpsTournamentManager.instance;
        bool liveOps = tournament is { isLiveOpsTournament: true };
        // A private room outranks a running tournament: with both set, r is "private" and t_id
        // stays empty. b and m follow the same split, from the private or the global settings. A
        // host sends h = 1 with an empty ri, a member joining by code sends h = 0 with the code in
        // ri, and outside private rooms h is 0 and ri is empty.
        var details = new JoinGameDetails
        {
            r = g.inPrivateRoom ? "private" : liveOps ? "tournament" : "global",
            t_id = !g.inPrivateRoom && liveOps ? tournament!.selectedTournamentData?.id ?? "" : "",
            b = g.inPrivateRoom ? g.betAmountInPrivateRoom : g.betAmountInGlobalRoom,
            m = g.inPrivateRoom ? g.numberOfPlayers : g.maxNumberOfPlayersInTheRoom,
            mi = 2,
            h = g.inPrivateRoom && g.hoster ? 1 : 0,
            ri = g.inPrivateRoom && !g.hoster ? g.roomCodeInPrivate ?? "" : "",
            uc = g.userCoins,
            c = g.zqid,
            u = g.playerName ?? "",
            pl = g.platform == GameManager.Platform.iOS ? 1 : 0,
            a = 35,
            g = g.gameType != 0 ? 2 : 1,
            trp = g.noOfRacesPlayedInMultiplayerByThisUser,
            trw = g.noOfRacesWonInMultiplayerByThisUser,
        };
        Send("joinGame", details);
    }

    /// <summary>A racer arrives: the tables first, then, while connected, its object.</summary>
    private void Spawn(SocketPayload p, SpawnKeys k)
    {
        var g = GameManager.instance;
        if (g == null) return;
        // The private size has to be set before the tables are made, because
        // InitTheNetworkStatusEssentials sizes them from numberOfPlayers. Once made, they keep
        // their length until networkEssentialsinitialized is cleared, whatever later arrivals say.
        if (g.inPrivateRoom) g.numberOfPlayers = RoomSize(k.mp);
        InitTheNetworkStatusEssentials();
        // A room of 4 takes places 0 to 3. Sane leaves index alone, so the table writes below rely
        // on this check.
        if (k.index < 0 || k.index >= userIDsArray.Length)
        {
            Log.Warn($"Room: a racer arrived at place {k.index} of a room of {userIDsArray.Length}; that arrival is skipped.");
            return;
        }
        var r = Sane(k);
        int index = r.index;
        // A place is one racer's until it leaves: a newcomer sent to a taken place would count twice and hide the
        // racer there, so it is refused.
        if (networkStatusCodeArray[index] == 1 && !string.IsNullOrEmpty(userIDsArray[index]) && userIDsArray[index] != r.i)
        {
            Log.Warn($"Room: a racer arrived at place {index}, which another racer holds; that arrival is refused.");
            return;
        }
        // PlaceOf returns the first match, so an id must not stand at two places. If a racer held
        // at place 0 arrives at place 2, place 0 is emptied; otherwise PlaceOf would go on
        // answering 0.
        int earlier = PlaceOf(r.i);
        if (earlier >= 0 && earlier != index) FreePlace(earlier);
        userNamesArray[index] = r.un;
        userIDsArray[index] = r.i;
        networkStatusCodeArray[index] = 1;
        playerCompletedTheRaceArray[index] = false;
        g.careerRacePlayersRankIndex![index] = index;
        g.avatarLogoArray[index] = r.ali;
        userlobbyStatesArray[index] = r.uls;
        if (index < g.noOfRacesPlayedInMultiplayer.Length) (g.noOfRacesPlayedInMultiplayer[index], g.noOfRacesWonInMultiplayer[index]) = (r.trp, r.trw);
        g.environmentRandomType = r.lighting;

        // Without a connection the tables above are still filled, but no object, joined count or
        // lobby place follows.
        if (!IsConnected) return;
        bool own = IsOwn(r.i);
        if (serverObjects.TryGetValue(r.i, out var held) && held.Alive())
        {
            // The same racer again: brought up to date where it stands.
            if (!own && otherPlayersCarSettings.TryGetValue(r.i, out var looks)) DressOpponent(looks, r);
            SetRacerSlot(g, index, r, counted: false);
            OnRoomRosterUpdated?.Invoke();
            return;
        }

        SceneObject racer;
        if (own)
        {
            // In a public room the location comes with the player's own arrival; a private room
            // gets it through OnGetRoomId and OnChangeLocation.
            if (!g.inPrivateRoom)
            {
                (g.multiplayerLocation, g.multiplayerRoadSetStartIndex) = (p.Whole("l"), p.Whole("ri"));
                OnLocationUpdated?.Invoke();
            }
            racer = playerObject_GO != null ? Instantiate(playerObject_GO) : new SceneObject("Player");
            racer.SetActive(true);
            racer.Transform.Position = ParkedPosition;
            racer.Name = "Player (" + r.i + ")";
            racer.AddComponent<NetworkIdentity>();
            racer.AddComponent<NetworkTransform>();
            TakeTheTrafficLayout(p);
            lobbyId = p.Has("loi") ? PlainText(p.Text("loi"), MaxMessageLength) : DefaultLobbyId;
            // No voice service: the voice group stays hidden whatever the configuration says.
            vivoxVoice_GO?.SetActive(false);
            GetRaceDetails();
            GameAnalyticsController.Instance?.LogEvent(g.inPrivateRoom ? "race:multiplayer:private:joined" : "race:multiplayer:global:joined",
                g.userLastSelectedLocation);
        }
        else
        {
            racer = MakeOpponentCar(g, r);
        }

        if (DiagnosticsOn) ShowToast(r.un + " Spawned!");
        StartRoutine(SetParentForObjects(racer));
        var identity = racer.GetComponent<NetworkIdentity>()!;
        identity.SetControllerID(r.i);
        identity.SetTheSocketReference(this);
        SetRacerSlot(g, index, r, counted: true);
        serverObjects[r.i] = identity;
        SeedMotion(r.i, racer.Transform.Position);
        if (own)
        {
            HideBlocker();
            if (g is { inPrivateRoom: true, hoster: false }) OnJoinedPrivateRoomAsMember?.Invoke();
        }
        else TakeALobbyPlace(g, r.i, racer);
        OnRoomRosterUpdated?.Invoke();
    }

    /// <summary>Values from the server kept to what the game can show; names and plates as plain text.</summary>
    private static SpawnKeys Sane(SpawnKeys k)
    {
        // Out of range gives the fallback, not the nearest bound: a wheel index wi of 15 becomes
        // 0, not 14.
        static int In(int v, int lo, int hi, int fallback) => v >= lo && v <= hi ? v : fallback;
        // Two fields follow other rules. s is clamped, so 20 becomes 13, while NaN or infinity
        // becomes 0. li keeps 1 to 14, and anything else, 0 included, becomes -1. Fields not named
        // here, such as index and uc, pass through as received. MakeOpponentCar uses ci as an
        // array index, so its range matters there too.
        return k with
        {
            un = PlainText(k.un, MaxNameLength),
            np = PlainText(k.np, MaxPlateLength),
            ci = In(k.ci, 0, CarIndex.Count - 1, 0),
            wi = In(k.wi, 0, 14, 0),
            coi = In(k.coi, 0, 11, 0),
            li = k.li <= 0 || k.li > 14 ? -1 : k.li,
            s = float.IsFinite(k.s) ? Math.Clamp(k.s, 0, 13) : 0,
            sul = In(k.sul, 1, 5, 1),
            bul = In(k.bul, 1, 5, 1),
            hul = In(k.hul, 1, 5, 1),
            ali = In(k.ali, 0, AvatarCount - 1, 0),
            uls = In(k.uls, -1, 6, -1),
            lighting = LightingPreset(k.lighting),
        };
    }

    /// <summary>
    /// Copies a racer into GameManager's arrays for the current kind of room. counted is true when
    /// a new object was made and false for a repeat arrival, which would otherwise raise the joined
    /// count a second time.
    /// </summary>
    private void SetRacerSlot(GameManager g, int index, SpawnKeys r, bool counted)
    {
        if (index >= g.playerNameInGlobal.Length) return;
        if (g.inPrivateRoom)
        {
            g.playerNameInPrivate[index] = r.un;
            g.playersHavingMaxCash[index] = r.uc;
            if (counted) g.noOfPlayersJoinedInPrivate = Math.Min(g.noOfPlayersJoinedInPrivate + 1, userIDsArray.Length);
            g.playersReadyInRoom[index] = r.pr;
            // Recounted from the whole array, so a repeat arrival with the same ready state leaves
            // the total as it was.
            g.playersReadyInRoomCount = g.playersReadyInRoom.Count(x => x == 1);
        }
        else
        {
            g.playerNameInGlobal[index] = r.un;
            if (counted) g.noOfPlayersJoinedInGlobal = Math.Min(g.noOfPlayersJoinedInGlobal + 1, userIDsArray.Length);
        }
        if (r.h == 1) g.multiplayerPlayersIsHost[index] = true;
    }

    /// <summary>
    /// Builds an opponent's car from the model numbered ci and files its parts by racer id. When
    /// the model is not found a bare object stands in, without body, settings or emoji, so lookups
    /// in those maps have to allow for a miss.
    /// </summary>
    private SceneObject MakeOpponentCar(GameManager g, SpawnKeys r)
    {
        g.enableMultiplayerOpponent = true;
        var prefab = Resources.Load("Cars/Car" + r.ci.ToString(CultureInfo.InvariantCulture));
        SceneObject car;
        if (prefab != null)
        {
            userCarPrefab = prefab;
            car = prefab.Instantiate(new Vector3(ParkedPosition.X, g.carHeightAdjust[r.ci], 0), Quaternion.Identity);
        }
        else car = new SceneObject("Car");
        car.Name = "Car" + r.i;
        car.AddComponent<NetworkIdentity>();
        if (car.Transform.Find("Body") is { } body) otherPlayersCarBodyTransform[r.i] = body;
        if (car.GetComponent<CarSettings>() is { } looks)
        {
            otherPlayersCarSettings[r.i] = looks;
            DressOpponent(looks, r);
        }
        if (car.Transform.Find("EmojiMultiplayer")?.Object.GetComponent<EmojiMultiplayer>() is { } emoji)
        {
            emoji.isOpponent = true;
            emojiMultiplayer[r.i] = emoji;
        }
        return car;
    }

    /// <summary>
    /// Serves both a new car and a repeat arrival. The look is written before the name and colour
    /// flags are raised with the current game time, so whatever acts on the flags finds the new
    /// values.
    /// </summary>
    private static void DressOpponent(CarSettings looks, SpawnKeys r)
    {
        (looks.carId, looks.wheelId, looks.lightId, looks.multiplayer_StanceValue) = (r.ci, r.wi, r.li, r.s);
        looks.multiplayer_NamePlate = r.np;
        (looks.multiplayer_SpeedUL, looks.multiplayer_BrakeUL, looks.multiplayer_HandlingUL) = (r.sul, r.bul, r.hul);
        looks.opponent_multiplayerId = r.i;
        looks.colorId = r.coi;
        float now = Time.GameTime;
        (looks.setOpponentNameAndAvatar, looks.setOpponentNameAndAvatarInstructionTime) = (true, now);
        (looks.setOpponentColor, looks.setOpponentColorTime) = (true, now);
        looks.carNameInMesh = false;
    }

    /// <summary>The smallest lobby place from 1 up that no opponent holds.</summary>
    private void TakeALobbyPlace(GameManager g, string id, SceneObject racer)
    {
        // Counts up past the places in use: with 1, 2 and 4 held the newcomer gets 3, and with
        // none held it gets 1.
        int place = 1;
        while (otherPlayersPosInGarage.Contains(place)) place++;
        // Place and id go in at the same position of their lists; RacerLeft and
        // ResetTheMatForOpponentsInGarage depend on that pairing.
        otherPlayersPosInGarage.Add(place);
        otherPlayersPosIdRef.Add(id);
        if (otherPlayersCarSettings.TryGetValue(id, out var looks)) looks.opponentPlayersLobbyPosition = place;
        if (place < g.opponentPlayersLobbyRotation.Length)
            racer.Transform.Rotation = MathUtil.Euler(g.opponentPlayersLobbyRotation[place]);
    }

    private void TakeTheTrafficLayout(SocketPayload p)
    {
        // An arrival without "td" leaves the current traffic layout as it is.
        if (!p.Has("td")) return;
        var td = p.Record<TrafficData>("td");
        totalTrafficVehicles = td.ttv;
        trafficVehicleOrder = td.tvo;
        trafficVehicleLaneNumber = td.tvln;
        trafficLaneMaxAccel = td.tlma;
        trafficVehicleMaxSpeedReachingDuration = td.tlms;
        densitySpacing = td.d;
    }

    /// <summary>Half a second after a racer object is made it goes under the container, or away when the connection
    /// ended meanwhile.</summary>
    public IEnumerator<Wait> SetParentForObjects(SceneObject go)
    {
        yield return Wait.Seconds(0.5f);
        // The racer may have left during the wait, in which case RacerLeft has already destroyed
        // the object.
        if (!go.Alive()) yield break;
        if (!IsConnected) Destroy(go);
        else if (networkContainer != null) go.Transform.SetParent(networkContainer, true);
    }

    /// <summary>A racer left: its object goes; in a race its standings slot and pin go too and, unfinished, it
    /// drops to the last place.</summary>
    private void RacerLeft(string id, string name)
    {
        var g = GameManager.instance;
        int k = PlaceOf(id);
        if (g == null || k < 0) return;
        // Matches states 0 to 4 and 6; a racer at 5 or -1 keeps its standings slot. The state is
        // reset to -1 further down, so this test has to come first.
        if (g.lobbyState == InGame && g.currentScene == SceneKind.GameScene && userlobbyStatesArray[k] is >= 0 and <= 4 or 6)
        {
            // The array lists places in standings order, so the search gives the leaver's
            // standings position: with [2, 0, 1] and k = 0, j is 1, and multiplayerPlayersZPos[1]
            // is this racer's distance.
            int j = Array.IndexOf(g.careerRacePlayersRankIndex ?? [], k);
            if (j >= 0)
            {
                HideStandingsOf(k);
                if (!playerCompletedTheRaceArray[k])
                {
                    // Distance 0 is what lets the sort move an unfinished racer down; a finished
                    // one skips this and keeps its distance.
                    multiplayerPlayersZPos[j] = 0;
                    if (SortThePlayersPositions(multiplayerPlayersZPos, g.careerRacePlayersRankIndex!)) RearrangeTheStandings(g);
                }
            }
        }
        if (serverObjects.TryGetValue(id, out var identity) && identity.Alive()) Destroy(identity.Object);
        serverObjects.Remove(id);
        otherPlayersCarSettings.Remove(id);
        otherPlayersCarBodyTransform.Remove(id);
        emojiMultiplayer.Remove(id);
        ForgetMotion(id);
        int lobbyPlace = otherPlayersPosIdRef.IndexOf(id);
        // Removing at one index from both lists keeps ids and places paired. The other opponents
        // keep their place numbers, leaving a gap that TakeALobbyPlace can fill.
        if (lobbyPlace >= 0)
        {
            otherPlayersPosIdRef.RemoveAt(lobbyPlace);
            otherPlayersPosInGarage.RemoveAt(lobbyPlace);
        }
        g.playersReadyInRoomCount = 0;
        string shown = PlainText(name, MaxNameLength);
        // The state is read now because both branches below overwrite it. A racer at state 5 in
        // the public room leaves without a toast; others are announced after one second.
        if (!(g.inGlobalRoom && userlobbyStatesArray[k] == 5)) Invoke(() => ShowToast(shown + " disconnected"), 1);
        if (g.lobbyState == InLobby)
        {
            // Once the game timer has started, name and id stay in the tables, so PlaceOf still
            // finds the racer.
            FreePlace(k, keepName: g.multiplayerGameTimerStarted);
            if (g.inPrivateRoom && k < g.playersHavingMaxCash.Length) g.playersHavingMaxCash[k] = 50000;
            // Counted after FreePlace, which has set the leaver's status to -1, so its ready mark
            // is left out.
            g.playersReadyInRoomCount = Enumerable.Range(0, Math.Min(networkStatusCodeArray.Length, g.playersReadyInRoom.Length))
                .Count(i => networkStatusCodeArray[i] == 1 && g.playersReadyInRoom[i] == 1);
        }
        else
        {
            (networkStatusCodeArray[k], userlobbyStatesArray[k]) = (-1, -1);
            // Outside the lobby the name, id and finished mark stay in the tables.
            if (g.inPrivateRoom && k < g.multiplayerPlayersIsHost.Length) (g.multiplayerPlayersIsHost[k], g.playersReadyInRoom[k]) = (false, 0);
        }
        if (g.inPrivateRoom) { if (g.noOfPlayersJoinedInPrivate > 0) g.noOfPlayersJoinedInPrivate--; }
        else if (g.noOfPlayersJoinedInGlobal > 0) g.noOfPlayersJoinedInGlobal--;
        OnPlayerDisconnected?.Invoke();
        OnRoomRosterUpdated?.Invoke();
    }

    /// <summary>
    /// Empties the table entries of place k; objects, lobby lists and joined counts are left to the
    /// caller. With keepName the id stays, yet the status of -1 still lets Spawn give the place to
    /// another racer.
    /// </summary>
    private void FreePlace(int k, bool keepName = false)
    {
        var g = GameManager.instance;
        if (!keepName) (userNamesArray[k], userIDsArray[k]) = ("", "");
        (networkStatusCodeArray[k], userlobbyStatesArray[k]) = (-1, -1);
        playerCompletedTheRaceArray[k] = false;
        if (g is { inPrivateRoom: true } && k < g.multiplayerPlayersIsHost.Length) (g.multiplayerPlayersIsHost[k], g.playersReadyInRoom[k]) = (false, 0);
    }

    /// <summary>A departing racer's standings slot and progress-map pin are hidden.</summary>
    private static void HideStandingsOf(int place)
    {
        // Slots and pins are numbered by table place, not by rank: place 2 hides opponentsSlots[2]
        // and "Pin2".
        if (careerRaceModeGamePlay.instance is { } standings && place < standings.opponentsSlots.Length) standings.opponentsSlots[place]?.Object.SetActive(false);
        SceneObject.Find(PreviewMapName)?.Transform.Find("Pin" + place.ToString(CultureInfo.InvariantCulture))?.Object.SetActive(false);
    }

    public const string PreviewMapName = "CareerRaceMode_GamePlay_PreviewMap_UI";

    /// <summary>Every present opponent back on its lobby place with its own look.</summary>
    public void ResetTheMatForOpponentsInGarage()
    {
        var g = GameManager.instance;
        if (g == null) return;
        foreach (var (id, identity) in serverObjects)
        {
            if (!identity.Alive() || IsOwn(id)) continue;
            if (otherPlayersCarSettings.TryGetValue(id, out var looks)) looks.GhostMaterialDisableForMultiplayerInGarage();
            int at = otherPlayersPosIdRef.IndexOf(id);
            if (at < 0) continue;
            int place = otherPlayersPosInGarage[at];
            if (place < g.opponentPlayersLobbyPosition.Length) identity.Transform.Position = g.opponentPlayersLobbyPosition[place];
            // A place past the end takes the last rotation, while the position above is then left
            // unchanged: with 5 entries, place 7 uses entry 4.
            var rot = g.opponentPlayersLobbyRotation[Math.Min(place, g.opponentPlayersLobbyRotation.Length - 1)];
            identity.Transform.Rotation = MathUtil.Euler(rot);
            if (otherPlayersCarBodyTransform.TryGetValue(id, out var body)) body.LocalRotation = Quaternion.Identity;
        }
    }

    /// <summary>Present opponents to z = -10, before the race scene loads.</summary>
    public void ResetThePositionIfTheOpponentPlayers()
    {
        // x and y are kept, and the player's own racer is left out.
        foreach (var (id, identity) in serverObjects)
            if (identity.Alive() && !IsOwn(id)) identity.Transform.Position = identity.Transform.Position with { Z = -10 };
    }

    public void RotateTheOpponentsForGame()
    {
        foreach (var (id, identity) in serverObjects)
            if (identity.Alive() && !IsOwn(id)) identity.Transform.Rotation = Quaternion.Identity;
    }
}
