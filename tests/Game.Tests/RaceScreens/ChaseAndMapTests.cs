/*
 * Checks two parts of the race display: the row of chase target cards and the map whose pins show
 * how far the racers have come. The chase tests get past the start popup, then trigger a catch or
 * switch the camera and sample the animation at chosen moments. The map tests supply the positions
 * and rank tables that traffic or the online client would otherwise provide, call the alignment
 * methods directly and read the pin's height. That height runs from -360 at the start to 0 at the
 * finish, with 30 as the parked position.
 */
using System.Numerics;
using Xunit;
using Redlane.Platform;
using Redlane.Game.Online;
using Redlane.Game.Race;
using Redlane.Game.State;

namespace Redlane.Game.Tests.RaceScreens;

public class ChaseAndMapTests : RaceScreenTest
{
    private const string Chase = "Canvas/ChaseMode_Canvas/";

    /// <summary>
    /// The popup has to be up before it can be accepted, and accepting it lets the race clock run,
    /// which the row's entrance waits for.
    /// </summary>
    private void OpenChase(int targets)
    {
        Open(GameModeNumber.Chase, g => g.numberOfChaseTargets = targets);
        H.StepUntil(() => Pause.startPopupShowing, 0.2, "the chase popup");
        Pause.ChallengePopupOkButtonAction();
    }

    [Theory]
    [InlineData(2)]
    [InlineData(4)]
    public void AChaseRowHasACardPerTargetAndItsListsLineUpWithThem(int targets)
    {
        OpenChase(targets);
        var list = H.Require(Chase + "ChaseMode_TopPanel/ChaseTargetCars_UI/TargetList").Transform;
        Assert.Equal(Enumerable.Range(0, targets).Select(i => "ChaseTarget_UI_Top_" + i), list.Children.Select(c => c.Object.Name));
        Assert.All(list.Children, c => Assert.Equal(new Vector3(1, 1, 0), c.LocalScale));
        // Entry 0 is the list itself and the cards start at 1, while the pictures start at 0. Card
        // i therefore goes with picture i - 1, an offset that code using both lists must keep.
        Assert.Same(list, Display.chaseTargetUI[0]);
        Assert.Equal(list.Children, Display.chaseTargetUI.Skip(1));
        Assert.Equal(list.Children.Select(c => c.Object.GetComponent<Image>()), Display.targetChaseUI_Image);
        Assert.Same(list.Children[^1].Object, Display.chaseModeUI_GO);
    }

    [Fact]
    public void ACatchTurnsItsCardThenGildsIt()
    {
        OpenChase(2);
        var card = Display.chaseTargetUI[1];
        var picture = Display.targetChaseUI_Image[0];
        var red = picture.Color;
        // The argument is a count of catches starting at 1, so 1 means the first card and the
        // first picture.
        Display.ChaseCompletedUIAnim(1);
        Assert.True(Display.chaseSuccessfullAudio_UI!.IsPlaying);
        // The samples fall just after the steps of the animation: swollen by 0.31 s, turned and
        // back to size by 0.62 s, gold by 1.04 s. The colour is still red at the first sample, so
        // the gilding comes after the swelling.
        H.StepSeconds(0.31);
        Assert.True(card.LocalScale.X > 1.25f, "the card swells");
        Assert.Equal(red, picture.Color);
        H.StepSeconds(0.31);
        // A half turn can read as 180 or -180 degrees, so the sign is dropped.
        Near(180, Math.Abs(card.LocalEulerAngles.Y), 0.5, "the card's turn");
        Near(1, card.LocalScale.X, 0.01, "the card's scale back");
        H.StepSeconds(0.42);
        Assert.Equal(GamePlayUI.CaughtGold, picture.Color);
        // The other card is untouched.
        Assert.Equal((red, 0f), (Display.targetChaseUI_Image[1].Color, Display.chaseTargetUI[2].LocalEulerAngles.Y));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(5)]
    [InlineData(3)]   // past the two cards there are
    public void ACatchCountOutsideTheCardsChangesNothing(int count)
    {
        OpenChase(2);
        Display.ChaseCompletedUIAnim(count);
        // Longer than the 1.04 s a real catch takes, so a wrongly started animation would have
        // left its mark by now.
        H.StepSeconds(1.1);
        Assert.All(Display.chaseTargetUI.Skip(1), c => Assert.Equal((Vector3.Zero, new Vector3(1, 1, 0)), (c.LocalEulerAngles, c.LocalScale)));
        Assert.All(Display.targetChaseUI_Image, i => Assert.NotEqual(GamePlayUI.CaughtGold, i.Color));
        Assert.False(Display.chaseSuccessfullAudio_UI!.IsPlaying);
    }

    [Fact]
    public void TheRowComesInAfterItsRaceTimeWaitAndFollowsTheCameraView()
    {
        Open(GameModeNumber.Chase, g => { g.numberOfChaseTargets = 3; g.cameraType = CameraView.ThirdPerson; });
        // The row is held by reference because switching the camera moves it between panels, and a
        // path lookup would stop matching.
        var row = H.Require(Chase + "ChaseMode_TopPanel/ChaseTargetCars_UI").Rect();
        // The start popup holds the race clock, so the row waits above the screen.
        H.StepSeconds(3);
        Assert.Equal(400f, row.AnchoredPosition.Y);
        Pause.ChallengePopupOkButtonAction();
        // The wait counts from the accepted popup, and the extra 0.55 s covers the slide from 400
        // down to -36.
        H.StepSeconds(GamePlayUI.ChaseStartUpDelay + 0.55);
        Assert.Equal(("ChaseMode_TopPanel", -36f), (row.Parent!.Object.Name, row.AnchoredPosition.Y));

        // The camera button: third person → first person (top panel) → top-down (bottom panel) → third person.
        Pause.CameraToggle();
        H.StepSeconds(0.55);
        Assert.Equal(("ChaseMode_TopPanel", -36f), (row.Parent!.Object.Name, row.AnchoredPosition.Y));
        Pause.CameraToggle();
        H.StepSeconds(0.35);
        Assert.Equal(("ChaseMode_BottomPanel", 0f), (row.Parent!.Object.Name, row.AnchoredPosition.Y));
        Pause.CameraToggle();
        H.StepSeconds(0.55);
        Assert.Equal(("ChaseMode_TopPanel", -36f), (row.Parent!.Object.Name, row.AnchoredPosition.Y));
        // Changing parent must not leave a sideways offset behind.
        Assert.Equal(0f, row.AnchoredPosition.X);
    }

    private static float PinY(GamePlayUI d, int slot) => d.careerRacePreviewMapModePins_Recttransform[slot]!.AnchoredPosition.Y;

    /// <summary>
    /// Positions are in metres by racer number and the race length is in kilometres. The rank table
    /// is the identity, so racer i is drawn on pin i until a test changes it.
    /// </summary>
    private void OpenCareer(float raceKm, params float[] z)
    {
        Open(GameModeNumber.CareerRace, g => g.careerRaceModeDistance = raceKm);
        // The traffic makes the racers' table; here the test does.
        G.careerRaceModeCarsZPos = z;
        G.careerRacePlayersRankIndex = Enumerable.Range(0, z.Length).ToArray();
        H.StepSeconds(0.2);
    }

    [Fact]
    public void ACareerRaceShowsAPinPerRacerWithThePlayersTinted()
    {
        OpenCareer(3, 0, 0, 0, 0);
        Assert.Equal(RaceCanvasBuilder.PreviewMapHeight, Display.previewMapHeight);
        Assert.Equal([true, true, true, true, false, false], Display.careerRaceModePin_GO.Select(p => p!.ActiveSelf));
        // The player is the last of the four racers, so the tint belongs on pin 3.
        Assert.Equal(GamePlayUI.OwnPinColor.WithAlpha(0.8f), Display.careerRaceModePin_Image[3]!.Color);
        Assert.Equal(Color.White, Display.careerRaceModePin_Image[0]!.Color);
    }

    // A 3 km race: z of the racer → the pin's y (the map's bottom is minus its height, the finish 0, parked 30).
    [Theory]
    [InlineData(0f, -360f)]
    [InlineData(1500f, -180f)]
    [InlineData(3000f, 0f)]
    [InlineData(3150f, 18f)]     // past the finish, not yet far past it
    [InlineData(3166.7f, 30f)]   // depth −20: parked
    [InlineData(9000f, 30f)]
    public void CareerPinsStandAtTheShareOfTheRaceStillAhead(float z, float y)
    {
        // Racer 0 stays at 0 and racer 1 gets the tested position. The pin stands at -360 × (1 - z
        // / 3000): 1500 gives -180, and 3150 gives 18. Beyond 20 it jumps to 30, which is why
        // 3166.7 is already parked.
        OpenCareer(3, 0, z);
        Display.PreviewMapAllign(1);
        Near(y, PinY(Display, 1), 0.05, "pin y");
        Assert.Equal(0, Display.previewMapDelayUpdate);
    }

    [Fact]
    public void APinFollowsItsRacersSlotAndStaysPutUntilTheRaceDistanceIsKnown()
    {
        // A race length of 0 would mean dividing by zero, so the pin has to stay where it is and
        // the target must not become NaN. Index 7 has no racer and must be ignored as well.
        OpenCareer(0, 500, 1000);
        float before = PinY(Display, 0);
        Display.PreviewMapAllign(0);
        Display.PreviewMapAllign(7);
        Assert.Equal(before, PinY(Display, 0));
        Assert.False(float.IsNaN(Display.targetPosition));

        G.careerRaceModeDistance = 2;
        G.careerRacePlayersRankIndex = [1, 0];   // racer 0 is drawn on slot 1
        Display.PreviewMapAllign(0);
        // Racer 0 is at 500 m of 2000, so three quarters are still ahead: -360 × 0.75 = -270.
        Near(-270, PinY(Display, 1), 0.05, "slot 1");
        Assert.Equal(before, PinY(Display, 0));
    }

    /// <summary>
    /// The three arrays share one index per racer. Status 1 stands for a present racer and -1 for
    /// one who has gone, and the player is the entry whose id is "me".
    /// </summary>
    private NetworkClient Room(string[] ids, int[] status, bool[] finished)
    {
        var net = new SceneObject("NetworkClient").AddComponent<NetworkClient>();
        (net.userIDsArray, net.networkStatusCodeArray, net.playerCompletedTheRaceArray) = (ids, status, finished);
        NetworkClient.clientID = "me";
        return net;
    }

    [Fact]
    public void ARoomRaceShowsThePresentRacersAndParksThePlayersPinOnceFinished()
    {
        Open(GameModeNumber.Multiplayer, g => g.multiplayerTargetDistance = 3);
        var net = Room(["a", "me", "gone"], [1, 1, -1], [false, false, false]);
        H.StepSeconds(0.2);
        Assert.Equal([true, true, false], Display.careerRaceModePin_GO.Take(3).Select(p => p!.ActiveSelf));
        Assert.Equal(GamePlayUI.OwnPinColor, Display.careerRaceModePin_Image[1]!.Color);
        Assert.Equal(0.8f, Display.careerRaceModePin_Image[0]!.Color.A);

        // At the finish another racer keeps moving up, past 0, until well past it.
        Display.PreviewMapAllignInMultiplayer(0, 3000);
        Display.PreviewMapAllignInMultiplayer(1, 3000);
        Assert.Equal((0f, 0f), (PinY(Display, 0), PinY(Display, 1)));
        Display.PreviewMapAllignInMultiplayer(0, 3100);
        // 100 m past a 3000 m finish is 360 × 100 / 3000 = 12.
        Near(12, PinY(Display, 0), 0.05, "another racer past the finish");
        net.playerCompletedTheRaceArray[1] = true;
        // The same 3000 m gave 0 a moment ago; the finished flag alone now parks the player's pin.
        // The other racer parks by distance, since 3300 m would give 36.
        Display.PreviewMapAllignInMultiplayer(1, 3000);
        Assert.Equal(30f, PinY(Display, 1));
        Display.PreviewMapAllignInMultiplayer(0, 3300);
        Assert.Equal(30f, PinY(Display, 0));
    }

    [Fact]
    public void TheOnlineClientMovesThePinsOfPresentRacersWhoseCarsItHolds()
    {
        Open(GameModeNumber.Multiplayer, g => g.multiplayerTargetDistance = 3);
        var net = Room(["a", "me", "b"], [1, 1, -1], [false, false, false]);
        H.Step();   // the client starts with empty racer maps
        net.multiplayerPlayersZPos = new float[3];
        // By place: racer 2, who has gone, then racer 0, then the player, whose car the client
        // does not hold.
        G.careerRacePlayersRankIndex = [2, 0, 1];
        var car = new SceneObject("RacerA");
        car.Transform.Position = new Vector3(0, 0, 1500);
        net.serverObjects["a"] = car.AddComponent<NetworkIdentity>();
        H.StepSeconds(0.2);

        net.UpdateThePreviewMap(1);   // place 1 holds racer 0, "a"
        // The position is stored by place, in slot 1, while the pin moved is that of the racer,
        // slot 0.
        Assert.Equal(1500f, net.multiplayerPlayersZPos[1]);
        Near(-180, PinY(Display, 0), 0.05, "racer a");
        net.UpdateThePreviewMap(0);   // racer 2 is gone
        net.UpdateThePreviewMap(2);   // racer 1's car is not held
        Assert.Equal([0f, 1500f, 0f], net.multiplayerPlayersZPos);
    }
}
