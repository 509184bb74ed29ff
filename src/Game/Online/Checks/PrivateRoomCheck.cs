using Redlane.Platform;
using Redlane.Game.GarageScreen;
using Redlane.Game.State;

namespace Redlane.Game.Online;

/// <summary>Check scenes of the private room in the garage's lobby, with no server: "PrivateChoiceCheck",
/// "PrivateCountCheck" and "PrivateCodeCheck" the host-or-join popup's three faces; "PrivateHostCheck" the host's
/// room of three with its code and one racer in; "PrivateReadyCheck" a member's room of three with the member ready;
/// "PrivateCountdownCheck" a full room of three, every racer ready, counting down; "PrivateCashCheck" the cash popup
/// of a host whose racer cannot pay the stake. The racers are written into the client's tables as the server would
/// leave them.</summary>
public sealed class PrivateRoomCheck : Component
{
    public const string ChoiceScene = "PrivateChoiceCheck", CountScene = "PrivateCountCheck", CodeScene = "PrivateCodeCheck",
        HostScene = "PrivateHostCheck", ReadyScene = "PrivateReadyCheck", CountdownScene = "PrivateCountdownCheck", CashScene = "PrivateCashCheck";
    public const string Code = "K7Q2X9";

    public string check = "";

    public static void Register()
    {
        foreach (var name in new[] { ChoiceScene, CountScene, CodeScene, HostScene, ReadyScene, CountdownScene, CashScene })
            SceneRegistry.Register(name, () => new SceneObject("PrivateRoomCheck").AddComponent<PrivateRoomCheck>().check = name);
    }

    protected override void Start()
    {
        if (GameManager.instance is { } g) (g.onboardingInstructionSkip, g.onboardingChallengeMode) = (true, false);
        GarageCheckSteps.OpenGarage(this);
        StartRoutine(Act());
    }

    private IEnumerator<Wait> Act()
    {
        yield return Wait.For(GarageCheckSteps.GarageReady(this));
        yield return Wait.Seconds(0.5f);
        if (Multiplayer_UI.instance is not { } page || GameManager.instance is not { } g || Garage.instance is not { } garage) yield break;
        g.privateroomRaceRulesShowned = 1;
        GarageCheckSteps.BringTheLobbyPage(page, g, garage);
        yield return Wait.Seconds(0.5f);
        switch (check)
        {
            case ChoiceScene or CountScene or CodeScene:
                (g.numberOfPlayers, g.maximumPlayersAllowedInMultiplayerPrivateRoom, g.roomCodeInPrivate) = (3, 4, check == CodeScene ? Code : "");
                page.ConnectToPrivateRoomIfInternetIsPresent();
                NetworkClient.instance?.HideBlocker();
                if (check == CountScene) Face(page, page.numberOfRacesPopup_GO);
                if (check == CodeScene)
                {
                    Face(page, page.enterCode_Popup_GO);
                    if (page.enterTheCodeToJoinPrivateRoom_TMPInput is { } field) field.Text = g.roomCodeInPrivate;
                }
                break;
            default:
                Room(g, page);
                break;
        }
        Destroy(Object);
    }

    private static void Face(Multiplayer_UI page, SceneObject? face)
    {
        foreach (var f in new[] { page.joinHost_Popup_GO, page.numberOfRacesPopup_GO, page.enterCode_Popup_GO }) f?.SetActive(f == face);
    }

    // A room of three: the player at place 0 (host except in the member's check), Bea at 1, Kabir at 2 unless the host
    // is still waiting for him.
    private void Room(GameManager g, Multiplayer_UI page)
    {
        var client = NetworkClient.instance;
        if (client == null) return;
        bool host = check != ReadyScene, full = check != HostScene;
        bool[] ready = check switch
        {
            ReadyScene => [true, true, false],
            CountdownScene => [true, true, true],
            _ => [false, true, false],
        };
        string own = g.playerName is { Length: > 0 } n ? n : "You";
        string[] names = [own, "Bea", full ? "Kabir" : "", "", ""];
        NetworkClient.clientID = "own";
        client.userIDsArray = ["own", "bea", full ? "kabir" : "", "", ""];
        client.userNamesArray = names;
        client.networkStatusCodeArray = [.. names.Select(x => x.Length > 0 ? 1 : -1)];
        g.playerNameInPrivate = names;
        g.avatarLogoArray = [g.avatarLogo_Index, 3, 7, 0, 0];
        g.noOfRacesPlayedInMultiplayer = [12, 40, 7, 0, 0];
        g.noOfRacesWonInMultiplayer = [5, 18, 1, 0, 0];
        g.playersHavingMaxCash = [Math.Max(g.userCoins, 12000), check == CashScene ? 1500 : 24000, 9000, 50000, 50000];
        g.playersReadyInRoom = [.. Enumerable.Range(0, 5).Select(i => i < ready.Length && ready[i] && names[i].Length > 0 ? 1 : 0)];
        g.multiplayerPlayersIsHost = [host, !host, false, false, false];
        (g.numberOfPlayers, g.noOfPlayersJoinedInPrivate) = (3, names.Count(x => x.Length > 0));
        g.playersReadyInRoomCount = g.playersReadyInRoom.Count(r => r == 1);
        (g.roomCodeInPrivate, g.multiplayerLocation, g.userCoins) = (Code, 1, Math.Max(g.userCoins, 12000));
        g.hoster = host;
        if (host) page.HostJoinNumberOfPlayersAction();
        else page.BringInThePrivateJoinActionAfterValidation();
        page.NumberOfPlayersAssign_PrivateJoin();
        (g.betAmountInPrivateRoom, g.betAmountPrivateSelectedIndex) = (4000, 1);
        page.LocationSelectionAndBetAmountOnlyForHoster();
        if (page.betAmountPrivateRoom_Text != null) page.betAmountPrivateRoom_Text.Text = "4000";
        if (page.privateRoomCode_Text != null) page.privateRoomCode_Text.Text = Code;
        page.UpdateLocation();
        page.privateReadyButtonToggle = g.playersReadyInRoom[0] == 1;
        if (page.privateReadyButtonToggle && page.readyButton_Text != null)
        {
            page.readyButton_Text.Text = Multiplayer_UI.CancelText;
            page.readyButton_Text.Color = Color.Black;
            if (page.readyButton_Image != null) page.readyButton_Image.Color = Color.White;
        }
        client.HideBlocker();
        if (check == CashScene)
        {
            page.SlotsAssignedForPrivate();
            page.ReadyButtonAction();
        }
    }
}
