/*
 * Takes the garage's multiplayer card through a network probe and then the configuration request,
 * checking the blocker, the chosen mode and the step counters along the way. Both tests start from
 * OpenModePanel, which leaves the garage at the mode step with Endless chosen. The probe's address
 * and time-out have to be set before the card is clicked, because the click starts the probe. Game
 * state is read through the static instances, so they exist only once GameBoot.Start has run.
 */
using Xunit;
using Redlane.Platform;
using Redlane.Game.Boot;
using Redlane.Game.Modes;
using Redlane.Game.Online;
using Redlane.Game.State;
using Redlane.Game.Tests.Online;

namespace Redlane.Game.Tests.Garage;

/// <summary>The mode panel's multiplayer button against the real test backend on loopback: the probe behind the
/// blocker, then the configuration request.</summary>
public class MultiplayerEntryTests : BackendTest
{
    private static GameManager G => GameManager.instance!;
    private static GarageScreen.Garage Gar => GarageScreen.Garage.instance!;
    private static GameMode Mode => Gar.gameMode!;

    public MultiplayerEntryTests()
    {
        GameBoot.RegisterAll();
        AppSettings.Values.Clear();
    }

    private void OpenModePanel()
    {
        GameBoot.Start(H.World, SceneNames.Garage);
        H.Step();
        (G.onBoardingForChallengeMode, G.onBoardingSkipButton_int, G.userLastSelectedGameMode) = (1, 1, GameModeNumber.Endless);
        H.Step();
        H.StepSeconds(1.5);
        Gar.NextButtonAction();
        H.StepSeconds(1.5);
        // These counts are the baseline: a failed entry must still show (1, 2), while a successful
        // one moves the first to 6.
        Assert.Equal((1, 2), (Gar.nextClickCount, Gar.backClickCount));
    }

    [Theory]
    [InlineData("body", true)]
    [InlineData("empty body", false)]
    [InlineData("refused port", false)]
    [InlineData("time-out", false)]
    public void MultiplayerIsChosenOnlyAfterAProbeFindsTheGameOnline(string setting, bool online)
    {
        OpenModePanel();
        ProbeMeets(setting, u => Mode.probeUrl = u, t => Mode.probeTimeOut = t);
        var client = NetworkClient.instance!;
        client.ToastMessage_String = "";
        // Starts at the opposite of the expected result, so the wait below cannot be met by a
        // stale value.
        G.userOnline = !online;

        ModeCards.Click(H, GameModeNumber.Multiplayer);
        // The player waits behind the blocker, with no way out, until the probe has its answer.
        Assert.True(client.BlockerShown);
        Assert.Equal(("Loading... \n Please wait!", ""), (client.blocker_StatusText!.Text, client.blocker_GameTips_Text!.Text));
        Assert.False(client.exit_btn_GO!.ActiveSelf);
        Assert.Equal(GameModeNumber.Endless, G.userLastSelectedGameMode);

        // When online, userOnline turns true before the configuration is in, so fromConfigData
        // must drop as well.
        StepUntilReal(() => G.userOnline == online && (!online || !Mode.fromConfigData) && !client.BlockerShown, what: "the entry ends");
        H.StepSeconds(0.5);
        Assert.Equal(online, G.userOnline);
        Assert.False(client.BlockerShown);
        if (online)
        {
            Assert.Equal((GameModeNumber.Multiplayer, 6, 2), (G.userLastSelectedGameMode, Gar.nextClickCount, Gar.backClickCount));
            // The default of -1 makes a choice that was never stored fail here.
            Assert.Equal(GameModeNumber.Multiplayer, Preferences.GetInt("ULSGM", -1));
        }
        else
        {
            Assert.Equal("Please check your network connection!", client.ToastMessage_String);
            Assert.Equal((GameModeNumber.Endless, 1, 2), (G.userLastSelectedGameMode, Gar.nextClickCount, Gar.backClickCount));
            Assert.False(Mode.fromConfigData);
        }
    }

    [Fact]
    public void TheBlockerStaysUpWhileTheConfigurationRequestRuns()
    {
        OpenModePanel();
        Mode.MultiplayerButtonAction();
        // Stops between the two stages: the probe has succeeded but the configuration is still
        // awaited, so Endless must remain chosen.
        StepUntilReal(() => Mode.fromConfigData, what: "the probe finds the game online");
        Assert.True(NetworkClient.instance!.BlockerShown);
        Assert.Equal(GameModeNumber.Endless, G.userLastSelectedGameMode);
    }
}
