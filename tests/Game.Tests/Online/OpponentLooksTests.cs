/*
 * Checks how an opponent's car looks and sounds as the room moves between lobby and race. Each
 * test spawns the opponent through InTheLobbyWith, lets simulated time pass until the delayed
 * looks are in place, and may then switch to the race and send room messages as the server would.
 * Results are read from the CarSettings the client keeps under the opponent's id "a". Near and
 * Round absorb float noise in colours and wheel angles.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Xunit;
using Redlane.Platform;
using Redlane.Game.Cars;
using Redlane.Game.GarageScreen;
using Redlane.Game.Menus;
using Redlane.Game.Online;
using Redlane.Game.State;

namespace Redlane.Game.Tests.Online;

/// <summary>Opponents' cars as the room makes them: their names, avatars and paint in the lobby, their ghost look,
/// wheels and horn in the race, and their own look back in the lobby.</summary>
public class OpponentLooksTests : RoomRaceTest
{
    /// <summary>
    /// Sets up a room of two with the own car at index 0 and the opponent "a", named Ana, at index
    /// 1, which is why the tests expect lobby position 1. The mode, scene and lobby state are set
    /// before the cars are spawned. The change callback edits the opponent's spawn record, for
    /// example its avatar or upgrade levels.
    /// </summary>
    private CarSettings InTheLobbyWith(int car, Action<JsonObject>? change = null)
    {
        Register(size: 2);
        G.userLastSelectedGameMode = GameModeNumber.Multiplayer;
        (G.currentScene, G.lobbyState) = (SceneKind.Garage, NetworkClient.InLobby);
        SpawnOwn(index: 0);
        SpawnOther("a", 1, "Ana", car, change);
        H.Step();   // the car's looks start
        return Client.otherPlayersCarSettings["a"];
    }

    [RoomFact]
    public void NameAvatarAndPaintComeHalfASecondAfterTheCarAndPutItOnItsLobbyPlace()
    {
        var looks = InTheLobbyWith(3, s => s["ali"] = 4);
        // After a single step the label is still blank and the colour flag still up, which shows
        // that the looks arrive later than the car.
        Assert.Equal("", looks.multiplayerOpponentName!.Text);
        Assert.True(looks.setOpponentColor);
        H.StepSeconds(0.6);
        Assert.Equal("Ana", looks.multiplayerOpponentName.Text);
        Assert.True(looks.multiplayerOpponentGroup_GO!.ActiveSelf);
        Assert.Same(Resources.Load<Texture2D>(AvatarPictures.Path(4)), looks.logoRenderer!.Material!.MainTexture);
        Assert.False(looks.setOpponentColor);
        Assert.Equal(G.colorCode[5].WithAlpha(0.2f), looks.carBodyRenderer!.Material!.Color);
        Assert.Equal(G.opponentPlayersLobbyPosition[1], looks.Transform.Position);
    }

    [RoomTheory]
    [InlineData(true, true)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void AFullyUpgradedOpponentsNameGlowsWhereTheDeviceAffordsIt(bool fireEffect, bool maxed)
    {
        G.userCarNameFireEffect = fireEffect;
        // At level 4 only "sul" falls short while "bul" and "hul" stay at 5, so one missing level
        // is enough to lose the effect.
        int level = maxed ? 5 : 4;
        var looks = InTheLobbyWith(3, s => (s["sul"], s["bul"], s["hul"]) = (level, 5, 5));
        H.StepSeconds(1.8);
        var name = looks.multiplayerOpponentName!;
        // The glow object needs both conditions, but the name's colour follows the upgrades alone:
        // with the fire effect off, a maxed car has no glow and still gets carMaxOutEffectColor.
        Assert.Equal(fireEffect && maxed, name.Transform.Find(CarLabelGlow.ObjectName) != null);
        Near(maxed ? G.carMaxOutEffectColor : Color.White, name.Color);
    }

    [RoomFact]
    public void AnOpponentWithoutLightsShowsItsShadowAndCarTwelveIsRepaintedEveryRaceFrame()
    {
        var looks = InTheLobbyWith(CarIndex.KNIGHTMARE, s => (s["li"], s["coi"]) = (0, 2));
        Assert.True(looks.carShadow_GO!.ActiveSelf);
        Assert.False(looks.parentofBottomLight_GO.Alive());
        Assert.Null(looks.korvaltLogo);

        InTheRace();
        H.StepSeconds(0.6);
        Assert.True(looks.setOpponentColor);
        var body = looks.carBodyRenderer!.Material!;
        // The body is blackened by hand after its paint was set. Finding colorCode[2], the "coi"
        // of the spawn record, one step later shows that the paint is applied again and not just
        // once.
        body.Color = Color.Black;
        H.Step();
        Near(G.colorCode[2], body.Color);
    }

    [RoomFact]
    public void InTheRaceTheOpponentIsAGhostWithSpinningWheelsAndBackInTheLobbyItsOwnLookReturns()
    {
        var looks = InTheLobbyWith(3, s => s["s"] = 6);
        H.StepSeconds(0.6);
        // Keeps the lobby material itself, so the end of the test can check that this same
        // instance returns and not a copy of equal colour.
        var paint = looks.carBodyRenderer!.Material!;
        InTheRace();
        Emit("updatePosition", new JsonObject
        {
            ["d"] = "a", ["p"] = new JsonObject { ["x"] = 0, ["z"] = 0 }, ["l"] = 10, ["s"] = 0, ["m"] = 0, ["a"] = 1, ["c"] = 30,
        });
        // The report arrives over a real connection, so the wait is in real time; the step after
        // it lets the car act on what arrived.
        StepUntilReal(() => Client.numberOfServerSync > 0, 5, "the report");
        H.Step();
        Assert.True(looks.ghostMaterialUpdateOnce);
        Assert.NotSame(paint, looks.carBodyRenderer.Material);
        // The expected alpha is taken from the ghost material itself, so this compares only red,
        // green and blue with the paint.
        Assert.Equal(paint.Color.WithAlpha(looks.carBodyRenderer.Material!.Color.A), looks.carBodyRenderer.Material.Color);
        Assert.False(looks.korvaltLogo!.ActiveSelf);
        Assert.Equal(G.carHeightAdjust[3], looks.Transform.Position.Y, 3);
        Assert.Equal(new Vector3(0, 0, -6), Round(looks.frontLeftWheel!.Transform.LocalEulerAngles));
        // The right wheel is turned 180 degrees about Y and shows the same -6 about Z as the left
        // one.
        Assert.Equal(new Vector3(0, 180, -6), Round(looks.backRightWheel!.Transform.LocalEulerAngles));
        float angle = looks.wheelRotationAngle;
        H.Step();
        // One step has to add 10 × 45 / 64, about 7.03, to the angle.
        Assert.Equal(angle + 10 * 45f / 64, looks.wheelRotationAngle, 2);

        G.lobbyState = NetworkClient.InLobby;
        (G.currentScene, G.gameStarted) = (SceneKind.Garage, false);
        // The car is moved off its place on purpose, otherwise the position check below would pass
        // without the reset doing anything.
        looks.Transform.Position = new Vector3(0, 3, 0);
        Client.ResetTheMatForOpponentsInGarage();
        Assert.Same(paint, looks.carBodyRenderer.Material);
        Assert.True(looks.korvaltLogo.ActiveSelf && looks.multiplayerOpponentGroup_GO!.ActiveSelf);
        Assert.False(looks.canControlAlphaOfTheGhost);
        Assert.Equal(G.opponentPlayersLobbyPosition[1], looks.Transform.Position);
    }

    /// <summary>
    /// Adds up the differences of the four channels and allows less than 0.01 in total, so three
    /// channels that are each 0.004 off already fail.
    /// </summary>
    private static void Near(Color expected, Color actual) =>
        Assert.True(MathF.Abs(expected.R - actual.R) + MathF.Abs(expected.G - actual.G) + MathF.Abs(expected.B - actual.B) + MathF.Abs(expected.A - actual.A) < 0.01f,
            $"{expected} against {actual}");

    private static Vector3 Round(Vector3 v)
    {
        // Brings an angle into 0 to 360, then writes the upper half as negative: 354 and -6 both
        // become -6. The limit is 180.5 and not 180 so that a wheel at 180.2 rounds to 180 instead
        // of flipping to -180.
        static float R(float d) => MathF.Round(((d % 360) + 360) % 360 is var w && w > 180.5f ? w - 360 : w);
        return new Vector3(R(v.X), R(v.Y), R(v.Z));
    }

    /// <summary>
    /// The shares fit 1 - distance / 100 with a floor of zero: 50 gives 0.5, 100 gives 0, and 130
    /// gives 0 where the bare formula would give -0.3.
    /// </summary>
    [RoomTheory]
    [InlineData(50f, 0.5f)]
    [InlineData(100f, 0f)]
    [InlineData(130f, 0f)]
    public void AnOpponentsHornSoundsByItsDistanceAndStopsAfterItsTime(float distance, float share)
    {
        var looks = InTheLobbyWith(3);
        InTheRace();
        H.StepSeconds(0.6);
        Client.otherPlayersTargetAccel["a"] = 0;
        looks.Transform.Position = new Vector3(0, 0.5f, 100);
        var camera = new SceneObject("RaceCamera");
        camera.Transform.Position = new Vector3(0, 2, 100 - distance);
        G.gameCameraTransform = camera.Transform;
        // Read before the horn sounds, because the distance scales the volume down and the test
        // later expects this full value back.
        float full = looks.hornAudioSoundVol;
        EmitUntil("UpdateHorn", new JsonObject { ["i"] = "a" }, () => looks.carHorn!.Enabled, "the horn");
        Assert.Equal(full * 0.6f * share, looks.carHorn!.Volume, 3);
        // Long enough for the horn to run out; it must then be off, with its volume restored and
        // its play flag down.
        H.StepSeconds(1.3);
        Assert.False(looks.carHorn.Enabled);
        Assert.Equal(full, looks.carHorn.Volume);
        Assert.False(looks.playThisOpponentHorn);
    }
}
