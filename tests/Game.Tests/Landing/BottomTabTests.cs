using Xunit;
using Redlane.Platform;
using Redlane.Game.Boot;
using Redlane.Game.GarageScreen;
using Redlane.Game.Menus;
using Redlane.Game.Online;
using Redlane.Game.State;

namespace Redlane.Game.Tests.Landing;

/// <summary>The bottom tab bar on the landing screen and in the garage: the stored tab, its highlight, the one-shot
/// requests it leaves for the garage, the scene it loads and the events it sends.</summary>
public class BottomTabTests : LandingTest
{
    private const int Absent = -1;
    private const string L = "LandingScreen", Gar = "Garage";

    private static int StoredTab => Preferences.HasKey(BottomButtonsPanel.IndexKey) ? Preferences.GetInt(BottomButtonsPanel.IndexKey) : Absent;

    private static int Lit()
    {
        var lit = Bar.selectionImage.Select((o, i) => (o, i)).Where(p => p.o.ActiveSelf).Select(p => p.i).ToArray();
        Assert.Single(lit);
        // The lit tab is the one that cannot be pressed.
        Assert.Equal(lit, Bar.buttons.Select((b, i) => (b, i)).Where(p => !p.b.Interactable).Select(p => p.i));
        return lit[0];
    }

    private static void Press(int tab)
    {
        switch (tab)
        {
            case BottomTab.Tournaments: Bar.onClickedTournamentsButton(); break;
            case BottomTab.Multiplayer: Bar.onClickedMultiplayerButton(); break;
            case BottomTab.Home: Bar.onClickedHomeButton(); break;
            case BottomTab.GameModes: Bar.onClickedGameModesButton(); break;
            default: Bar.onClickedGarageButton(); break;
        }
    }

    private static bool Flag(string name) => name switch
    {
        "tournaments" => G.landingSceneTournamentsButtonInteracted,
        "game modes" => G.landingSceneGameModeSelectionButtonInteracted,
        "skip tutorial" => G.onboardingInstructionSkip,
        _ => throw new ArgumentException(name),
    };

    [Theory]
    // scene, stored, tab, internet -> lit, stored after, scene after, tab to go back to, events, request left
    [InlineData(L, 2, BottomTab.Tournaments, true, 0, 0, Gar, -1, "ui:landing:tournaments:clicked ui:gamemode:tournaments:selected", "tournaments")]
    [InlineData(L, 2, BottomTab.Tournaments, false, 2, 2, L, -1, "ui:gamemode:tournaments:selected", "")]
    [InlineData(L, Absent, BottomTab.Tournaments, true, 2, Absent, L, -1, "", "")]
    [InlineData(L, 2, BottomTab.Multiplayer, true, 2, 2, L, -1, "ui:landing:multiplayer:clicked ui:gamemode:multiplayer:selected", "skip tutorial")]
    [InlineData(L, 2, BottomTab.Multiplayer, false, 2, 2, L, -1, "ui:gamemode:multiplayer:selected", "")]
    [InlineData(L, 2, BottomTab.Home, true, 2, 2, L, -1, "", "")]
    [InlineData(L, 2, BottomTab.GameModes, false, 3, 3, Gar, -1, "ui:landing:game_mode:clicked", "game modes")]
    [InlineData(L, 2, BottomTab.Garage, false, 4, 4, Gar, 2, "ui:landing:garage:clicked", "")]
    [InlineData(L, 4, BottomTab.Garage, true, 4, 4, L, -1, "", "")]
    [InlineData(Gar, 3, BottomTab.Garage, true, 4, 4, Gar, 3, "", "")]
    [InlineData(Gar, 0, BottomTab.Garage, true, 4, 4, Gar, 0, "", "")]
    [InlineData(Gar, 4, BottomTab.Home, true, 2, 2, L, -1, "", "")]
    [InlineData(Gar, 4, BottomTab.GameModes, true, 3, 3, Gar, -1, "", "")]
    [InlineData(Gar, 4, BottomTab.Tournaments, true, 0, 0, Gar, -1, "ui:gamemode:tournaments:selected", "")]
    [InlineData(Gar, 4, BottomTab.Tournaments, false, 4, 4, Gar, -1, "ui:gamemode:tournaments:selected", "")]
    [InlineData(Gar, 1, BottomTab.Multiplayer, true, 1, 1, Gar, -1, "", "")]
    [InlineData(Gar, 4, BottomTab.Multiplayer, true, 1, 1, Gar, -1, "ui:gamemode:multiplayer:selected", "")]
    public void EachTabInEachScene(string scene, int stored, int tab, bool internet, int lit, int storedAfter, string sceneAfter,
        int goBack, string events, string request)
    {
        if (scene == L) OpenLanding();
        else
        {
            GameBoot.Start(H.World, SceneNames.Garage);
            H.StepUntil(() => GarageScreen.Garage.instance != null && Bar != null, 3);
            Settle(1.5);
        }
        if (stored == Absent) Preferences.DeleteKey(BottomButtonsPanel.IndexKey);
        else Preferences.SetInt(BottomButtonsPanel.IndexKey, stored);
        // The bar as it stands with that tab selected (with none stored it lights home).
        Bar.refreshTheSelection();
        Internet(internet);
        G.userLastSelectedGameMode = GameModeNumber.Multiplayer;
        G.onboardingInstructionSkip = false;
        G.popUp = true;
        var rules = (Multiplayer_UI.instance, new SceneObject("GlobalRules"), new SceneObject("PrivateRules"));
        if (rules.Item1 != null) (rules.Item1.globalRoomRules_GO, rules.Item1.privateRoomRules_GO) = (rules.Item2, rules.Item3);
        var bar = Bar;
        int designBefore = DesignEvents().Count();
        NetworkClient.instance!.ToastMessage_String = "";

        Press(tab);
        Assert.Equal((lit, storedAfter, goBack), (Lit(), StoredTab, bar.goBackModeIndexFromGarage));
        Assert.Equal(events.Length == 0 ? [] : events.Split(' '), DesignEvents().Skip(designBefore).Where(e => e.StartsWith("ui:")));
        if (request.Length > 0) Assert.True(Flag(request), request);
        Assert.Equal(internet || tab is BottomTab.Home or BottomTab.GameModes or BottomTab.Garage ? "" : BottomButtonsPanel.NoInternetToast,
            NetworkClient.instance.ToastMessage_String);
        // Leaving the multiplayer or tournament mode through the game modes goes back to endless.
        if (tab == BottomTab.GameModes && scene == L) Assert.Equal(GameModeNumber.Endless, G.userLastSelectedGameMode);
        // A scene change leaves no popup open; the garage's own panel changes keep the flag.
        if (sceneAfter != scene) Assert.False(G.popUp);
        // In the garage the tournaments, game-modes and garage tabs put the lobby's room rules away, and so does the
        // multiplayer tab when it is already selected; home and a fresh multiplayer choice leave them.
        bool putAway = tab is BottomTab.Tournaments or BottomTab.GameModes or BottomTab.Garage || (tab == BottomTab.Multiplayer && stored == tab);
        if (scene == Gar) Assert.NotNull(rules.Item1);
        if (scene == Gar && internet) Assert.Equal(!putAway, rules.Item2.ActiveSelf || rules.Item3.ActiveSelf);

        Settle(3);
        Assert.Equal(sceneAfter, Scene);
        if (scene == L && sceneAfter == Gar && (tab == BottomTab.Tournaments || tab == BottomTab.Garage))
            Assert.Equal(1, Preferences.GetInt("OBICILS"));
    }

    [Fact]
    public void OnTheLandingScreenEnablingTheBarLightsHomeWhateverWasStored()
    {
        Preferences.SetInt(BottomButtonsPanel.IndexKey, BottomTab.Garage);
        OpenLanding();
        Assert.Equal((BottomTab.Home, BottomTab.Home), (Lit(), StoredTab));
        Preferences.SetInt(BottomButtonsPanel.IndexKey, BottomTab.GameModes);
        Bar.hideTheButtons();
        Assert.False(Bar.Object.ActiveSelf);
        Bar.showTheButtons(-1);
        Assert.True(Bar.Object.ActiveSelf);
        Assert.Equal((BottomTab.Home, BottomTab.Home), (Lit(), StoredTab));
    }

    [Fact]
    public void InTheGarageTheBarKeepsTheStoredTabAndShowingOneStoresIt()
    {
        Preferences.SetInt(BottomButtonsPanel.IndexKey, BottomTab.GameModes);
        GameBoot.Start(H.World, SceneNames.Garage);
        H.StepUntil(() => GarageScreen.Garage.instance != null && Bar != null, 3);
        Settle(1.5);
        Bar.showTheButtons(-1);
        Assert.Equal((BottomTab.GameModes, BottomTab.GameModes), (Lit(), StoredTab));
        Bar.showTheButtons(BottomTab.Tournaments);
        Assert.Equal((BottomTab.Tournaments, BottomTab.Tournaments), (Lit(), StoredTab));
        // The game modes, then the garage: the garage's back button would return to the game modes.
        Bar.onClickedGameModesButton();
        Bar.onClickedGarageButton();
        Assert.Equal(BottomTab.GameModes, Bar.goBackModeIndexFromGarage);
    }

    [Fact]
    public void ATabPlaysTheTabClickOnlyWhenItLeavesTheLandingScreen()
    {
        OpenLanding();
        var click = H.Require("Audios/NextButton").GetComponent<AudioSource>()!;
        Assert.Same(click, Bar.nextButtonAudio);
        Bar.onClickedHomeButton();
        Assert.False(click.IsPlaying);
        Bar.onClickedGarageButton();
        Assert.True(click.IsPlaying);
    }
}
