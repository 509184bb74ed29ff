using Redlane.Platform;
using Redlane.Game.GarageScreen;
using Redlane.Game.State;

namespace Redlane.Game.Online;

/// <summary>Check scenes of the lobby page in the garage, with no server: "LobbyPageCheck" the room choice,
/// "LobbyRulesCheck" the first-time global rules, "LobbyNoCashCheck" the no-cash popup, "LobbyLockCheck" the padlock
/// over a closed Global race, "LobbySearchCheck" the public room with the player alone and searching, and
/// "LobbyCountdownCheck" a full room of four counting down with the start-line fire. The rooms' racers are written
/// into the client's tables as the server would leave them.</summary>
public sealed class LobbyPageCheck : Component
{
    public const string ChoiceScene = "LobbyPageCheck", RulesScene = "LobbyRulesCheck", NoCashScene = "LobbyNoCashCheck",
        LockScene = "LobbyLockCheck", SearchScene = "LobbySearchCheck", CountdownScene = "LobbyCountdownCheck";

    public string check = "";

    public static void Register()
    {
        foreach (var name in new[] { ChoiceScene, RulesScene, NoCashScene, LockScene, SearchScene, CountdownScene })
            SceneRegistry.Register(name, () => new SceneObject("LobbyPageCheck").AddComponent<LobbyPageCheck>().check = name);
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
        g.globalroomRaceRulesShowned = check == RulesScene ? 0 : 1;
        GarageCheckSteps.BringTheLobbyPage(page, g, garage);
        yield return Wait.Seconds(0.5f);
        switch (check)
        {
            case RulesScene:
                page.GlobalRaceButtonAction();
                break;
            case NoCashScene:
                g.userCoins = 500;
                page.GlobalRaceButtonAction();
                break;
            case LockScene:
                g.multiplayerGlobalRaceLocked = true;
                page.HandleLockMultiplayerGlobalRace();
                yield return Wait.Seconds(0.8f);
                page.GlobalRaceButtonAction();
                break;
            case SearchScene or CountdownScene:
                g.userCoins = Math.Max(g.userCoins, 5000);
                Room(g, page, check == CountdownScene);
                break;
        }
        Destroy(Object);
    }

    // A room of four as the server leaves it: the player at place 0, and in the countdown three others.
    private static void Room(GameManager g, Multiplayer_UI page, bool full)
    {
        var client = NetworkClient.instance;
        if (client == null) return;
        (g.maximumPlayersAllowedInMultiplayer, g.maxNumberOfPlayersInTheRoom, g.multiplayerLocation) = (4, 4, 2);
        (g.canUseWaitTimerToPlayersJoin, g.totalNumberofRacersOnline) = (true, 412);
        string[] names = full ? [g.playerName ?? "You", "Bea", "Kabir", "Meera", ""] : [g.playerName ?? "You", "", "", "", ""];
        client.userNamesArray = names;
        client.networkStatusCodeArray = [.. names.Select(n => n.Length > 0 ? 1 : -1)];
        g.avatarLogoArray = [g.avatarLogo_Index, 3, 7, 10, 0];
        g.noOfRacesPlayedInMultiplayer = [12, 40, 7, 22, 0];
        g.noOfRacesWonInMultiplayer = [5, 18, 1, 9, 0];
        g.noOfPlayersJoinedInGlobal = names.Count(n => n.Length > 0);
        page.GlobalToJoinButtonAction();
        client.HideBlocker();
        page.UpdateLocation();
    }
}
