/*
 * Keeps what a GameManager knows about online racing: the room and its stakes, the racers in it,
 * their results, the weekly leaderboard and cash still to be claimed. There is no logic here
 * beyond the starting values, so the rules rest with the code that writes the fields. Racer data
 * is spread over parallel arrays, where one index stands for the same slot in each of them, so a
 * change to a slot has to reach them together. Global and private rooms have separate names,
 * counts and results, and a reader must pick the set that matches the room.
 * CalculateTheMultiplayerPoints fills the points earned from the race state.
 */
using System.Numerics;
using Redlane.Game.Online;

namespace Redlane.Game.State;

// Multiplayer state, written mostly by the online client and the lobby; arrays of five are per racer slot.
public sealed partial class GameManager
{
    public string multiplayer_base_url = BackendAddress.MultiplayerSocket();
    public float sendUpdatePositionDuration = 0.1f;
    /// <summary>
    /// The limit of five equals the length of the per-slot arrays below; a larger room would need
    /// longer arrays as well, or slot 5 would index past their end.
    /// </summary>
    public int maximumPlayersAllowedInMultiplayer = 5, maximumPlayersAllowedInMultiplayerPrivateRoom = 2;
    public int maxNumberOfPlayersInTheRoom = 2;
    public float globalRaceWaitTimerToPlayersJoin = 10;
    public bool canUseWaitTimerToPlayersJoin = false;
    public bool multiplayerGlobalRaceLocked = false, multiplayerMaintenance = false;
    public float maintanenceModeRemainingTime = 0;
    public bool forcedUpdate = false;
    public int gotMultiplayerConfigData = 0;
    public bool enableVoiceChat, enableVoiceChatInGlobal, enableVoiceChatInPrivate;
    public float multiplayerTargetDistance = 3;
    public float multiplayerRaceTime = 180;
    public int multiplayerLocation, multiplayerRoadSetStartIndex;
    public string lobbyState = "";
    public bool inGlobalRoom, inPrivateRoom, hoster;
    public string roomCodeInPrivate = "";
    public int betAmountInGlobalRoom = 2000;
    /// <summary>
    /// Valid indexes are 0 to 4, so index 2 is a stake of 6000. The selected index and the private
    /// stake both start at 0, which means the stake is not 2000 until a writer copies it from here.
    /// </summary>
    public int[] betAmountBucketInPrivateRoom = [2000, 4000, 6000, 8000, 10000];
    public int betAmountPrivateSelectedIndex, betAmountInPrivateRoom;
    public int numberOfPlayers, noOfPlayersJoinedInGlobal, noOfPlayersJoinedInPrivate, playersReadyInRoomCount;
    public int[] playersReadyInRoom = new int[5];
    public bool[] multiplayerPlayersIsHost = new bool[5];
    /// <summary>
    /// Each initialiser builds its own array, so a name written for one kind of room does not show
    /// up in the other.
    /// </summary>
    public string[] playerNameInGlobal = ["-", "-", "-", "-", "-"], playerNameInPrivate = ["-", "-", "-", "-", "-"];
    // Placeholders until the server's values arrive.
    public int[] noOfRacesPlayedInMultiplayer = [14, 17, 20, 30, 60];
    /// <summary>
    /// Pairs with the races played by index: slot 0 starts as 12 won out of 14. Replace both
    /// together, or a win count may exceed its race count.
    /// </summary>
    public int[] noOfRacesWonInMultiplayer = [12, 11, 16, 23, 45];
    public int[] playersHavingMaxCash = [100000, 200580, 3004500, 4000000, 500000];
    public int matchesPlayedInGlobal = 14;
    public int noOfRacesPlayedInMultiplayerByThisUser, noOfRacesWonInMultiplayerByThisUser;
    public float[] multiplayer_playerCompletedRaceTime_Global = new float[5];
    public float[] multiplayer_playersHighSpeed_Global = new float[5];
    public int[] multiplayer_playersPoints_Global = new int[5];
    public float[] multiplayer_playersPlayerTimePenalty = new float[5];
    public float[] multiplayer_playerCompletedRaceTime_Private = new float[5];
    public float[] multiplayer_playersHighSpeed_Private = new float[5];
    /// <summary>
    /// Null until a ranking is assigned, unlike the result arrays above, so readers have to test it
    /// before indexing.
    /// </summary>
    public int[]? multiPlayerPlayersRankIndex;
    public int playerRankIndexGlobal, playerRankIndexPrivate;
    public float multiplayerUserTime, multiplayerUserTotalTimePenalty;
    public float multiplayerUserTimePenaltyMinCap = 0.5f, multiplayerUserTimePenaltyMaxCap = 5;
    /// <summary>
    /// Overwritten, not added to, by CalculateTheMultiplayerPoints: 12 overtakes give 62 points
    /// after a clean drive and 12 otherwise.
    /// </summary>
    public int pointsEarnedInMultiplayer = 0;
    public bool multiplayerCompletedTimeTrack = false;
    public float multiplayerCompletedRaceBestTime = 0;
    public bool multiplayerNewBestTimeStampCanShow = false, multiplayerPreviousBestTimeStampCanShow = false;
    public bool multiPlayerGlobalCompletedSuccessfully = false;
    public bool multiplayerGameTimerStarted = false;
    public bool enableMultiplayerOpponent = false;
    public Vector3[] opponentPlayersLobbyPosition =
        [new(0, 0, 0), new(-2.52f, 0.37f, 2.01f), new(2.84f, 0.37f, 2.7f), new(6.17f, 0.37f, 6.93f), new(-4.76f, 0.37f, 6.93f)];
    /// <summary>
    /// Matches opponentPlayersLobbyPosition index by index; slots 1 to 4 are turned by 180 about
    /// the y axis, while slot 0 keeps zero for both position and rotation.
    /// </summary>
    public Vector3[] opponentPlayersLobbyRotation =
        [new(0, 0, 0), new(0, 180, 0), new(0, 180, 0), new(0, 180, 0), new(0, 180, 0)];
    public int[] avatarLogoArray = new int[5];
    public float serverPingTime = 0;
    public float lastMultiplayerPongTime = 0;
    public int totalNumberofRacersOnline = 0;
    public int lastSelectedTiles = 0;
    /// <summary>
    /// The two ids start at different values, so the weeks do not compare as equal before real ids
    /// are written.
    /// </summary>
    public int multiplayerCurrentWeekId = 0, multiplayerPreviousWeekId = -1;
    public float currentWeekEndingTime = 0;
    public bool currentWeekLeaderBoardClicked, previousWeekLeaderBoardClicked, leaderBoardDataExist,
        canShowPreviousWeekToppersListInLobby;
    public bool userHasMultiplayerUnclaimedCash = false;
    public int unclaimedMultiplayerCash = 0;
    public int leaderBoardRulesShowned = 1, globalroomRaceRulesShowned = 0, privateroomRaceRulesShowned = 0;
    public string promotionalImageUrl = "", promotionalImageFileName = "multiplayerpromotionimage";
    public int promoDefaultImageRandom = 0;
    public string[]? multiplayerGameTipsString;
    public int numberOfMultiplayerRacesPlayedForGameTips = 0;
}
