/*
 * Checks what the car does once a contact has been recorded: the slowdown, sparks and sounds of a
 * minor hit, the crash that ends the race or revives the car, the multiplayer time penalty, and
 * the conditions for a rewarded video offer. A test builds a race with Race(), then writes the
 * contact, mode or distance straight into the shared state G, so no real collision is needed. It
 * then either steps frames through H, letting the car react as in play, or calls one car method
 * directly to test a single rule. Values the race must start with go in through Race's before
 * callback; the others have to be written after Race() returns.
 */
using System.Numerics;
using Xunit;
using Redlane.Platform;
using Redlane.Game.Cars;
using Redlane.Game.Menus;
using Redlane.Game.Race;
using Redlane.Game.Sound;
using Redlane.Game.State;
using Redlane.Game.Tournaments;

namespace Redlane.Game.Tests.Contacts;

public class ContactReactionTests : RaceTest
{
    /// <summary>
    /// In metres per second, about 30 km/h (8.33 × 3.6). The tests use it twice: as the speed a
    /// front hit drops the car to, and as the extra speed per second a side scrape takes away.
    /// </summary>
    private const float Floor = 8.33f;

    /// <summary>What the sensor leaves for the next frame: a contact on a side at a point beside the car.</summary>
    private static void Touch(CarController c, string side, bool major = false, float dz = 2)
    {
        var p = c.Transform.Position;
        // Nothing here ends the contact, so it lasts until the test or the car clears it. A test
        // can therefore hold a scrape over many frames with one call.
        G.carCollision = true;
        G.majorCollision = major;
        G.userCarLastCollisionSide = side;
        G.collisionPoint = new Vector3(p.X + 0.4f, 0.5f, p.Z + dz);
        G.userCarCollisionTime = Time.GameTime;
    }

    private static SoundManager Sound => SoundManager.instance!;

    /// <summary>Makes the race a server-run tournament's, listed with its clock held at the seconds left (an endless
    /// tournament race whose tournament has no clock ends at once).</summary>
    private static LiveOpsTournamentManager LiveOpsTournament(TournamentData data, double secondsLeft = 600)
    {
        // Index 0 has to match the entry added below, so this expects a tournament list that is
        // still empty.
        var m = LiveOpsTournamentManager.instance!;
        m.isLiveOpsTournament = true;
        m.selectedTournamentData = data;
        m.selectedTournamentIndex = 0;
        var timer = new SceneObject("TournamentTimer").AddComponent<UltimateGlobalTimer>();
        timer.unbiasedRemaining = TimeSpan.FromSeconds(secondsLeft);
        // A disabled component gets no updates, so the remaining time stays at the value just set
        // however many frames the test steps.
        timer.Enabled = false;
        (m.tournamentList ??= new()).tournaments.Add(new LiveOpsTournamentManager.Tournaments { timer = timer });
        return m;
    }

    [Theory]
    [InlineData("front", GameModeNumber.Endless)]
    [InlineData("left", GameModeNumber.Endless)]
    [InlineData("right", GameModeNumber.Endless)]
    [InlineData("back", GameModeNumber.Endless)]
    [InlineData("left", GameModeNumber.Multiplayer)]
    [InlineData("front", GameModeNumber.Multiplayer)]
    public void AMinorHitCostsSpeedAndThrowsSparksByItsSide(string side, int mode)
    {
        var c = Race();
        G.userLastSelectedGameMode = mode;
        c.acceleration = 20;
        Touch(c, side);
        // With no key held the car also loses a frame of coasting speed, which has to be taken off
        // before the effect of the hit can be compared.
        float coasted = 20 - c.noAcceleration * Dt;
        H.Step();

        bool scrape = side is "left" or "right";
        // A front hit, and a scrape in multiplayer, drop the speed from 20 to 8.33 within the
        // frame. A scrape in endless mode only takes 8.33 × Dt on top of the coasting, and a rear
        // hit takes nothing more.
        float expected = side == "front" || (scrape && mode == GameModeNumber.Multiplayer) ? Floor
            : scrape ? coasted - Floor * Dt : coasted;
        Near(expected, c.acceleration, 1e-3, "speed after the hit");
        Near(c.RPMFromSpeed(c.acceleration, c.currentGear), c.currentRPM, 0.5, "engine speed follows");

        bool sparks = side != "back";
        Assert.Equal(sparks, c.sparkEnabled);
        Assert.Equal(sparks, c.smallDashSpark);
        Assert.Equal(sparks, Sound.crashSource!.IsPlaying && Sound.crashSource.Clip == c.smallCrashSound);
        Assert.Equal(sparks, Sound.electricSoundInFence!.IsPlaying);
        // Only a multiplayer race loses its clean-drive mark to a minor touch; the same touch in
        // endless mode leaves it up.
        Assert.Equal(mode != GameModeNumber.Multiplayer, G.multiplayerCleanDrive);
        Assert.False(G.gameOver || G.reBirth);

        var holder = c.sparkParticleHolder!;
        c.CheckForCarColliderIsNaN();
        // The back has no case because a rear hit throws no sparks, so the holder's place does not
        // matter.
        switch (side)
        {
            case "front":
                Near(G.collisionPoint.X, holder.Position.X, 1e-4);
                Near(0.9f, holder.Position.Y, 1e-4);
                // The collider's centre plus half its length gives the front end of the body,
                // wherever along the car the contact point was.
                Near(c.carColliderCenterZ + c.carColliderSizeZ / 2, holder.Position.Z, 0.2, "the body's nose");
                break;
            case "left" or "right":
                // Half the collider's width from its centre, towards positive X for the right
                // side: a body 2 wide centred on 0 is scraped at 1 or -1.
                float sideX = c.carColliderCenterX + (side == "right" ? 0.5f : -0.5f) * c.carColliderSizeX;
                Near(sideX, holder.Position.X, 0.05, "the scraped side");
                Near(G.collisionPoint.Z, holder.Position.Z, 1e-4);
                // Wrapped to one turn first, because the same heading can also be read as a
                // negative angle.
                Near(side == "right" ? 170 : 180, MathUtil.Wrap360(holder.LocalEulerAngles.Y), 0.01);
                break;
        }
    }

    [Fact]
    public void TheScrapeSoundEndsHalfASecondAfterTheLastContactFrameAndTheSparksWithTheContact()
    {
        var c = Race();
        c.acceleration = 20;
        Touch(c, "right");
        H.StepSeconds(0.25);
        // The contact is still on after 0.25 s and each of its frames renews this time, so the
        // half second below counts from the last touch and not from the first.
        float lastTouch = c.smallDashSparkStartTime;
        G.carCollision = false;
        H.Step();
        Assert.False(c.sparkEnabled, "the sparks stop with the contact");
        Assert.True(Sound.electricSoundInFence!.IsPlaying, "the crackle outlasts the contact");

        H.StepUntil(() => !Sound.electricSoundInFence.IsPlaying, 1, "the crackle ends");
        Near(lastTouch + 0.5, Time.GameTime, 2 * Dt, "0.5 s after the last contact frame");
        // Both are reset together: -1 is the start time's value while no scrape is running.
        Assert.Equal((false, -1f), (c.smallDashSpark, c.smallDashSparkStartTime));
    }

    [Fact]
    public void ARearHitOnlyShakesTheBody()
    {
        var c = Race();
        c.acceleration = 15;
        // The negative dz puts the point behind the car, in keeping with the side.
        Touch(c, "back", dz: -2);
        H.Step();
        Assert.False(c.sparkEnabled || c.smallDashSpark || Sound.electricSoundInFence!.IsPlaying || Sound.crashSource!.IsPlaying);
    }

    /// <summary>
    /// The first and last rows are in proportion: 59 gives 2.5 and 118 gives 5. In the same
    /// proportion a speed of 5 would give only about 0.21, so its 0.5 is the lower cap.
    /// </summary>
    [Theory]
    [InlineData(59f, 2.5f)]
    [InlineData(5f, 0.5f)]
    [InlineData(118f, 5f)]
    public void TheMultiplayerPenaltyGrowsWithTheSpeedBetweenItsCaps(float speed, float penalty)
    {
        var c = Race();
        // The first penalty can come once the game clock is past its first second.
        H.StepSeconds(1);
        G.userLastSelectedGameMode = GameModeNumber.Multiplayer;
        // Starting from 10 shows that the penalty is added to the race time and does not replace
        // it: at speed 59 the time becomes 12.5.
        G.multiplayerUserTime = 10;
        c.acceleration = speed;
        c.MultiplayerTimePenalty();
        Near(penalty, G.multiplayerUserTotalTimePenalty, 1e-5);
        Near(10 + penalty, G.multiplayerUserTime, 1e-5);
    }

    [Fact]
    public void TheMultiplayerPenaltyComesAtMostOnceASecondAndOnlyInMultiplayer()
    {
        var c = Race();
        H.StepSeconds(1);
        c.acceleration = 20;
        // Outside multiplayer the call does nothing, and it does not use up the second either: the
        // multiplayer call below comes at the same game time and is still counted.
        c.MultiplayerTimePenalty();
        Assert.Equal(0f, G.multiplayerUserTotalTimePenalty);

        G.userLastSelectedGameMode = GameModeNumber.Multiplayer;
        c.MultiplayerTimePenalty();
        float one = G.multiplayerUserTotalTimePenalty;
        Assert.True(one > 0);
        H.StepSeconds(0.6);
        // The car slows while the frames run, so the speed is put back before each call. Otherwise
        // the penalties would differ and the doubled sum below would not hold.
        c.acceleration = 20;
        c.MultiplayerTimePenalty();
        Assert.Equal(one, G.multiplayerUserTotalTimePenalty);
        // Now 1.05 s after the counted penalty but only 0.45 s after the refused one, so passing
        // here also shows that a refused call does not restart the wait.
        H.StepSeconds(0.45);
        c.acceleration = 20;
        c.MultiplayerTimePenalty();
        Assert.Equal(2 * one, G.multiplayerUserTotalTimePenalty, 4);
    }

    [Theory]
    [InlineData(GameModeNumber.Endless, "", false)]
    [InlineData(GameModeNumber.Chase, "", false)]
    [InlineData(GameModeNumber.Challenge, ChallengeType.overTake, false)]
    // A clean-drive challenge counts any touch as a crash.
    [InlineData(GameModeNumber.Challenge, ChallengeType.cleanDrive, true)]
    public void ACrashWithoutASecondChanceEndsTheRaceWithItsExplosionAndSound(int mode, string type, bool minorTouch)
    {
        var c = Race();
        G.userLastSelectedGameMode = mode;
        G.challengeModeType = type;
        // With no video ready there can be no offer, so the crash has to end the race in its first
        // frame.
        G.isRewardedVideoAvailableToShow = false;
        Touch(c, "front", major: !minorTouch, dz: 3);
        var at = G.collisionPoint;
        H.Step();

        Assert.True(G.gameOver);
        // Each mode raises only its own failure flag; an endless race raises neither.
        Assert.Equal(mode == GameModeNumber.Chase, G.chaseFailed);
        Assert.Equal(mode == GameModeNumber.Challenge, G.challengeFailed);
        Assert.False(G.reBirth);
        var holder = c.crashExplosionHolder!;
        // The burst takes the contact's X and Z but sits on the ground, not at the contact's
        // height of 0.5.
        Assert.Equal(new Vector3(at.X, 0, at.Z), holder.Position);
        Assert.True(holder.GetComponentInChildren<ParticleSystem>()!.IsPlaying, "the burst plays where it was put");
        Assert.True(Sound.crashSource!.IsPlaying && Sound.crashSource.Clip == c.crashSound);
    }

    /// <summary>
    /// A burst that started by itself would go off without a crash, and a looping one would never
    /// finish.
    /// </summary>
    [Fact]
    public void TheExplosionNeitherLoopsNorPlaysByItself()
    {
        var c = Race();
        var burst = c.crashExplosionHolder!.GetComponentInChildren<ParticleSystem>()!;
        Assert.False(burst.Main.Loop || burst.Main.PlayOnAwake || burst.IsPlaying);
    }

    [Fact]
    public void ATournamentAllowanceRevivesUntilItsLastCrash()
    {
        var c = Race();
        // Races crash after their start countdown; by then a revive the allowance alone starts is over at once.
        H.StepSeconds(3);
        ClearTheRoad();
        // Two crashes are allowed: the first takes the running count from 2 to 1 and revives the
        // car, the second ends the race.
        var liveOps = LiveOpsTournament(new TournamentData { condition = { crashes_to_gameover = 2, tempCrashesToGameOver = 2 } });
        // Rules out a revive by video, so the allowance alone decides.
        G.isRewardedVideoAvailableToShow = false;

        Touch(c, "front", major: true);
        H.Step();
        // No mode rule timed this revive, so it is over at once: the car is back without the race ending.
        Assert.Equal((false, 1), (G.gameOver, liveOps.selectedTournamentData!.condition.tempCrashesToGameOver));
        Assert.False(G.reBirth || G.carCollision || G.majorCollision);
        Assert.Equal(T.rebirthPosition, c.Transform.Position);

        Touch(c, "front", major: true);
        H.Step();
        Assert.True(G.gameOver);
        Assert.False(G.reBirth);
    }

    [Fact]
    public void AnEndlessCrashGetsTheOfferAboutFourTimesInFiveOnceAVideoIsReadyAndPastFourHundredMetres()
    {
        var c = Race();
        G.isRewardedVideoAvailableToShow = true;
        // Counts the offers in 2000 crashes at one distance. The call leaves both flags up, so
        // they are lowered before each try; otherwise one offer would be counted again and again.
        int Offers(float km)
        {
            int n = 0;
            G.userTravelledDistance = km;
            for (int i = 0; i < 2000; i++)
            {
                G.reBirth = c.canPauseTheGameForRewardedPopUp = false;
                c.RewardedVideoLife();
                if (c.canPauseTheGameForRewardedPopUp && G.reBirth) n++;
            }
            return n;
        }
        // Four in five of 2000 is 1600. The margin of 100 is more than five standard deviations
        // (about 18 each), so chance alone practically never fails this.
        Assert.InRange(Offers(0.41f), 1500, 1700);
        // The limit itself is excluded: at exactly 0.4 km no crash gets an offer.
        Assert.Equal(0, Offers(0.4f));
        G.isRewardedVideoAvailableToShow = false;
        Assert.Equal(0, Offers(3));
    }

    [Fact]
    public void NoOfferWhileTheTournamentEndCountdownShows()
    {
        var c = Race();
        // The race display shows its end countdown for the last 30 s of the tournament.
        LiveOpsTournament(new TournamentData(), secondsLeft: 20);
        // The display has to run a frame with the 20 s clock before its countdown shows, and that
        // countdown is what holds the offer back.
        H.Step();
        Assert.True(GamePlayUI.instance!.endsInTimerValue!.Transform.Parent!.Object.ActiveInHierarchy, "the end countdown shows");
        Assert.False(G.gameOver);
        G.isRewardedVideoAvailableToShow = true;
        G.userTravelledDistance = 2;
        // Distance and video both allow an offer here, and it would normally come about four times
        // in five, so fifty refusals in a row can only be due to the countdown.
        for (int i = 0; i < 50; i++) c.RewardedVideoLife();
        Assert.False(G.reBirth);
    }

    [Theory]
    [InlineData(GameModeNumber.TimeTrial)]
    [InlineData(GameModeNumber.FreeRide)]
    [InlineData(GameModeNumber.CareerRace)]
    [InlineData(GameModeNumber.Multiplayer)]
    public void TheOtherModesReviveEveryCrashWithoutAnOffer(int mode)
    {
        var c = Race();
        G.userLastSelectedGameMode = mode;
        G.isRewardedVideoAvailableToShow = false;
        c.RewardedVideoLife();
        Assert.Equal((true, false, Time.GameTime), (G.reBirth, c.canPauseTheGameForRewardedPopUp, c.reBirthCollidedTime));
    }

    /// <summary>
    /// Distance challenges are eligible above 1 km and below 4.5 km of the 5, whatever the clock
    /// says: 4.49 km with 5 s left still passes. The other types ignore the distance and need more
    /// than 10 s both behind and ahead, so 10.5 and 10.5 pass while 9.5 s driven or exactly 10 s
    /// left do not. A crossFinishLine challenge is refused even in mid-race.
    /// </summary>
    public static TheoryData<string, float, float, float, bool> ChallengeWindows => new()
    {
        // type, km driven of a 5 km challenge, seconds since the start, seconds left, eligible
        { ChallengeType.driveDistance, 1.0f, 30, 30, false },
        { ChallengeType.driveDistance, 1.01f, 30, 30, true },
        { ChallengeType.reachFinishLine, 4.49f, 30, 5, true },
        { ChallengeType.cleanDrive, 4.5f, 30, 30, false },
        { ChallengeType.crossFinishLine, 2.5f, 30, 30, false },
        { ChallengeType.overTake, 0.1f, 10.5f, 10.5f, true },
        { ChallengeType.highSpeed, 0.1f, 9.5f, 30, false },
        { ChallengeType.maxCombo, 0.1f, 30, 10, false },
    };

    [Theory]
    [MemberData(nameof(ChallengeWindows))]
    public void AChallengeCrashIsEligibleInsideItsWindowWithAVideoReady(string type, float km, float sinceStart, float left, bool eligible)
    {
        var c = Race(GameModeNumber.Challenge, before: g => g.challengeId = 12);
        G.challengeModeType = type;
        G.challengeDistance = 5;
        G.userTravelledDistance = km;
        // Moving the start back in time stands for the seconds driven, without stepping them.
        G.gameStartedTime = Time.GameTime - sinceStart;
        G.challengeModeTimer = left;
        G.isRewardedVideoAvailableToShow = true;
        // Offers alternate by this count, so it is set to zero to make this the first eligible
        // crash, which gets one.
        G.challengeModeRewardedLife[12] = 0;

        c.RewardedVideoLife();
        Assert.Equal(eligible, c.canPauseTheGameForRewardedPopUp);
        Assert.Equal(eligible ? 1 : 0, G.challengeModeRewardedLife[12]);

        G.isRewardedVideoAvailableToShow = false;
        c.canPauseTheGameForRewardedPopUp = false;
        c.RewardedVideoLife();
        Assert.False(c.canPauseTheGameForRewardedPopUp, "never without a video");
    }

    [Fact]
    public void EveryOtherEligibleChallengeCrashGetsTheOfferAcrossRacesOfOneRun()
    {
        var c = Race(GameModeNumber.Challenge, before: g => g.challengeId = 7);
        var offers = new List<bool>();
        void Crash(float km)
        {
            G.challengeModeType = ChallengeType.driveDistance;
            G.challengeDistance = 5;
            G.userTravelledDistance = km;
            G.isRewardedVideoAvailableToShow = true;
            G.reBirth = c.canPauseTheGameForRewardedPopUp = false;
            c.RewardedVideoLife();
            offers.Add(c.canPauseTheGameForRewardedPopUp);
        }
        // The crash at 0.5 km is too early and is not counted. Those at 1.5, 2 and 3 km are the
        // first, second and third eligible ones, so the first and third get the offer and the
        // count ends at 3.
        Crash(0.5f);
        Crash(1.5f);
        Crash(2);
        Crash(3);
        Assert.Equal([false, true, false, true], offers);
        Assert.Equal(3, G.challengeModeRewardedLife[7]);
        // The last offer is not played out.
        G.reBirth = c.canPauseTheGameForRewardedPopUp = false;

        // The next race of the same challenge goes on counting: its first eligible crash is the fourth.
        c = Race(GameModeNumber.Challenge, before: g => g.challengeId = 7, scene: "City_Highway");
        offers.Clear();
        // These are the fourth and fifth eligible crashes. Had the count started again with the
        // new race, the first of them would have got the offer.
        Crash(2);
        Crash(2);
        Assert.Equal([false, true], offers);
    }
}
