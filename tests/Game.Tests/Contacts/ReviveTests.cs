/*
 * Follows a major crash to its outcome: an automatic respawn, a rewarded-video offer that is
 * watched, declined or left to run out, or the immediate end of a chase. Two further tests cover
 * the collider's growth after the start and the horn. Crashes are made by writing the collision
 * state into G or by calling RewardedVideoLife, not by hitting traffic. The offer stops the game
 * clock while H keeps stepping, so times taken from Time.GameTime leave out the pause and those
 * given to H do not.
 */
using System.Numerics;
using Xunit;
using Redlane.Platform;
using Redlane.Game.Cars;
using Redlane.Game.Race;
using Redlane.Game.Services;
using Redlane.Game.State;

namespace Redlane.Game.Tests.Contacts;

public class ReviveTests : RaceTest
{
    /// <summary>A major hit straight ahead, acted on in the next frame; answers the game time of that frame.</summary>
    private float Crash(CarController c)
    {
        // Writes by hand the state a contact would leave, with the hit point 2 m ahead of the car.
        // It has to be complete before the step, because that frame acts on it.
        var p = c.Transform.Position;
        G.carCollision = G.majorCollision = true;
        G.userCarLastCollisionSide = "front";
        G.collisionPoint = new Vector3(p.X, 0.5f, p.Z + 2);
        G.userCarCollisionTime = Time.GameTime;
        H.Step();
        Assert.True(G.reBirth, "the crash starts a revive");
        return c.reBirthCollidedTime;
    }

    /// <summary>An endless race 600 m down the road, past the countdown, with a video ready.</summary>
    private CarController EndlessWithVideo()
    {
        var c = Race();
        // On the throttle, so the race does not pause itself for a car left rolling.
        Hold(Key.W);
        H.StepSeconds(3.2);
        c.Transform.Position = new Vector3(0, c.Transform.Position.Y, 600);
        H.Step();
        // ClearTheRoad measures from the car's position, so the clearing done when the race opened
        // no longer fits after the jump to 600 m and is repeated.
        ClearTheRoad();
        G.isRewardedVideoAvailableToShow = true;
        return c;
    }

    private const string Offer = GamePlayUI.SecondChancePath, Watch = Offer + "/Panel/Watch_Button", Decline = Offer + "/Panel/Close_Button";

    /// <summary>
    /// The offer's horizontal position tells whether it is on screen: it equals PopupShownX once
    /// fully open.
    /// </summary>
    private static float OfferX => SceneObject.Find(Offer)!.Rect().AnchoredPosition.X;

    /// <summary>The advert service with a short rewarded video loaded, so the offer's Watch can play it.</summary>
    private void VideoLoaded()
    {
        // These settings are static and outlive the test, so a caller has to reset them in a
        // finally block. They are set before the service starts, so that the first load already
        // uses them.
        AdStandIn.FillEnabled = true;
        AdStandIn.RewardedSeconds = 2;
        AdsManager.instance!.InitializeAdSdk();
        H.StepUntil(() => AdStandIn.Rewarded.IsReady(AdsManager.RewardedAdUnitId), 5, "a rewarded video loads");
        G.isRewardedVideoAvailableToShow = true;
    }

    /// <summary>An endless crash that got its offer (four crashes in five do); answers its game time.</summary>
    private static float CrashWithOffer(CarController c)
    {
        // The offer depends on a random draw, so the call is repeated until one comes. At one miss
        // in five, a hundred misses in a row are practically impossible.
        for (int i = 0; i < 100 && !c.canPauseTheGameForRewardedPopUp; i++) c.RewardedVideoLife();
        Assert.True(G.reBirth && c.canPauseTheGameForRewardedPopUp, "an offer was drawn");
        return c.reBirthCollidedTime;
    }

    [Theory]
    [InlineData(false, 9f)]
    [InlineData(true, 0f)]
    public void AnAutomaticReviveHoldsTheCarPushesItBackAndRespawnsItTwoSecondsLater(bool twoWay, float heldSpeed)
    {
        var c = Race(GameModeNumber.FreeRide, twoWay);
        H.StepSeconds(3.2);
        ClearTheRoad();
        float t0 = Crash(c);
        // Set after the crash frame, so the push uses this value: 10 m/s for one second puts the
        // car 10 m behind the z read next.
        G.postCollisionBackwardForce = 10;
        float z = c.Transform.Position.Z;

        H.StepSeconds(1);
        Near(z - 10, c.Transform.Position.Z, 0.2, "pushed back at 10 m/s");
        Assert.Equal(heldSpeed, c.acceleration);
        Near(c.RPMFromSpeed(heldSpeed, c.currentGear), c.currentRPM, 0.5);
        Assert.False(G.isGamePaused, "no offer in free ride");

        H.StepUntil(() => !G.reBirth, 1.5, "the respawn");
        // One second has already run, so about one remains. The tolerance of one and a half frames
        // allows for the respawn falling on a frame boundary.
        Near(t0 + 2, Time.GameTime, 1.5 * Dt, "2 s after the crash");
        Assert.Equal(T.rebirthPosition, c.Transform.Position);
        // The respawn lane depends on the road: index 2 of the lane positions when two-way, index
        // 1 when one-way.
        Assert.Equal(twoWay ? T.laneXValue[2] : T.laneXValue[1], c.Transform.Position.X);
        Assert.False(G.majorCollision || G.carCollision || G.postCollisionCameraCrash || G.showingAdWhileinGamePlay || G.gameOver);
        // The burst is parked far behind the car (it rides along with the car to the respawn).
        Assert.True(c.crashExplosionHolder!.Position.Z < c.Transform.Position.Z - 900);
        // The crash time goes back to zero with the respawn, which is why t0 was kept from the
        // crash.
        Assert.Equal(0f, c.reBirthCollidedTime);
    }

    [Fact]
    public void AWatchedVideoResumesTheReviveWhereThePauseFroze()
    {
        var c = EndlessWithVideo();
        try
        {
            VideoLoaded();
            float t0 = CrashWithOffer(c);

            H.StepUntil(() => G.isGamePaused, 1.5, "the offer");
            Near(t0 + 1, Time.GameTime, 1.5 * Dt, "the offer 1 s after the crash");
            Assert.Equal(0f, Time.TimeScale);
            Assert.False(c.canPauseTheGameForRewardedPopUp);
            Assert.Equal(GamePlayUI.PopupShownX, OfferX);

            // The game clock stands while the player looks at the offer.
            float shown = Time.GameTime;
            H.StepSeconds(3);
            Assert.Equal((shown, true), (Time.GameTime, G.reBirth));

            H.Click(Watch);
            Assert.True(AdStandIn.IsShowing, "the video plays");
            // Pressing Watch does not resume the race: the clock still stands at the moment the
            // offer opened while the video plays.
            Assert.Equal((shown, true), (Time.GameTime, G.isGamePaused));
            H.StepSeconds(AdStandIn.RewardedSeconds + 0.2);
            H.Click(AdPanel.ObjectName + "/Close_Button");
            H.StepUntil(() => !G.isGamePaused, 1, "the reward resumes the race");
            Assert.Equal(1f, Time.TimeScale);

            H.StepUntil(() => !G.reBirth, 1.5, "the respawn");
            // One second of game time ran before the pause and one runs after it, so the respawn
            // still falls at t0 + 2 however long the offer and the video took.
            Near(t0 + 2, Time.GameTime, 1.5 * Dt, "the respawn 2 s of game time after the crash");
            Assert.False(G.gameOver);
            Assert.Equal(T.rebirthPosition, c.Transform.Position);
        }
        finally { AdStandIn.ResetSettings(); }
    }

    [Fact]
    public void AnOfferLeftToRunOutEndsTheRaceWithoutFreezingIt()
    {
        var c = EndlessWithVideo();
        CrashWithOffer(c);
        H.StepUntil(() => G.isGamePaused, 1.5, "the offer");
        // Four seconds of real time, with the game clock standing.
        H.StepUntil(() => G.gameOver, GamePlayUI.SecondChanceSeconds + 0.2, "the offer runs out");
        // The time scale must return to 1 together with the end of the race, because the wait for
        // the results runs on the game clock; the checks below see it advance.
        Assert.Equal((false, 1f), (G.isGamePaused, Time.TimeScale));

        float t = Time.GameTime;
        H.StepSeconds(0.5);
        Assert.True(Time.GameTime > t + 0.4f, "the race's end runs on");
        Assert.True(c.timeSinceGameOver > 0.4f);
    }

    [Fact]
    public void DecliningTheOfferEndsTheRace()
    {
        var c = EndlessWithVideo();
        CrashWithOffer(c);
        H.StepUntil(() => G.isGamePaused, 1.5, "the offer");
        H.StepSeconds(1);

        H.Click(Decline);
        // Checked before any further step, so the click itself must end the race and release the
        // pause. The car then must not be moved to the respawn position.
        Assert.Equal((true, false, 1f), (G.gameOver, G.isGamePaused, Time.TimeScale));
        H.Step();
        Assert.NotEqual(T.rebirthPosition, c.Transform.Position);
    }

    [Fact]
    public void AChaseCrashAlwaysEndsTheRace()
    {
        var c = Race(GameModeNumber.Chase);
        // A video is available on purpose: even so, a chase must fail at once and start no revive.
        G.isRewardedVideoAvailableToShow = true;
        var p = c.Transform.Position;
        G.carCollision = G.majorCollision = true;
        G.collisionPoint = p;
        H.Step();
        Assert.Equal((true, true, false), (G.gameOver, G.chaseFailed, G.reBirth));
    }

    [Theory]
    [InlineData(CarIndex.BAE, 1f, 1f)]
    [InlineData(CarIndex.DEVIL, 2f, 5.4f)]
    public void TheThirdPersonViewGetsTheFullColliderBackTwoAndAHalfSecondsAfterTheStart(int car, float xFactor, float zFactor)
    {
        var c = Race(car: car);
        var box = c.carCollider!;
        float width = G.userCarWidth, length = G.userCarLength;
        Near(0.75 * length / zFactor, box.Size.Z, 1e-3, "shortened at first");

        // Stops at 2.3 s, short of the change, and then goes on to 2.6 s, just past it. For DEVIL
        // the length goes from 0.75 * length / 5.4 to length / 5.4, and the width ends at half the
        // car's.
        H.StepSeconds(2.3);
        Near(0.75 * length / zFactor, box.Size.Z, 1e-3, "still short before 2.5 s");
        H.StepSeconds(0.3);
        Near(width / xFactor, box.Size.X, 1e-3);
        Near(length / zFactor, box.Size.Z, 1e-3);
    }

    [Fact]
    public void TheHornKeySoundsTheHornAndAsksTheTrafficToMakeWayOutsideMultiplayer()
    {
        var c = Race();
        var horn = c.carHorn!;
        // A lane of -1 is a marker the horn press must overwrite, here with 2, the lane the
        // traffic is asked to clear.
        G.userCarLaneNumber = -1;
        Hold(Key.H);
        H.Step();
        Assert.True(G.hornButtonPressed);
        Assert.True(horn.Enabled && horn.IsPlaying);
        Assert.Equal(2, G.userCarLaneNumber);

        Release(Key.H);
        H.Step();
        Assert.False(G.hornButtonPressed);
        Assert.False(horn.Enabled);

        H.Step();
        G.userLastSelectedGameMode = GameModeNumber.Multiplayer;
        G.userCarLaneNumber = -1;
        // Sets the flag and calls the check directly instead of holding the key. In multiplayer
        // the horn still sounds, but the lane stays at -1, so no traffic is asked to move.
        G.hornButtonPressed = true;
        c.CheckForHornPress();
        Assert.True(horn.IsPlaying);
        Assert.Equal(-1, G.userCarLaneNumber);
    }
}
