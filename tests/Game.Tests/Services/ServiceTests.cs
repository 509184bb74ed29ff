/*
 * Tests several services apart from their start-up details: the single surviving copy, the server
 * configuration's answer, the end of a rewarded video, the analytics names and the price lookups.
 * Each test adds the components it needs to new scene objects. Frames are stepped only where a
 * start, a scene change or a delayed answer has to run; the names, the prices and the closing of a
 * video are checked straight after the calls.
 */
using System.Reflection;
using Xunit;
using Redlane.Platform;
using Redlane.Game.Online;
using Redlane.Game.Race;
using Redlane.Game.Services;
using Redlane.Game.State;

namespace Redlane.Game.Tests.Services;

public class ServiceTests : GameTest
{
    [Theory]
    [InlineData(typeof(GameManager), "instance")]
    [InlineData(typeof(AdsManager), "instance")]
    [InlineData(typeof(FireBaseInit), "instance")]
    [InlineData(typeof(GameAnalyticsController), "Instance")]
    [InlineData(typeof(RemoteConfig), "instance")]
    [InlineData(typeof(PlayGamesScript), "instance")]
    [InlineData(typeof(ImageSaver), "instance")]
    [InlineData(typeof(NetworkClient), "instance")]
    public void ALongLivedServiceKeepsItsFirstCopyAcrossScenesAndDropsLaterOnes(Type service, string field)
    {
        // The scene builds nothing, so whatever is alive after loading it was carried over.
        SceneRegistry.Register("ServiceTests.Empty", () => { });
        // The name is given for each service because one of them spells the field with a capital.
        // A wrong name gives null here and fails at the first GetValue.
        var instance = service.GetField(field, BindingFlags.Public | BindingFlags.Static)!;
        var first = new SceneObject("First").AddComponent(service);
        var later = new SceneObject("Later").AddComponent(service);
        // Both copies exist before this frame; the one added first must hold the static field and
        // the other must be destroyed.
        H.Step();
        Assert.Same(first, instance.GetValue(null));
        Assert.False(later.Alive());

        SceneManager.LoadScene("ServiceTests.Empty");
        H.Step(2);
        Assert.True(first.Alive());
        Assert.Same(first, instance.GetValue(null));
    }

    [Fact]
    public void TheServerConfigurationAnswersOnceWithoutABackendAndTheAdvertServiceHearsIt()
    {
        var g = NewGameManager();
        int raised = 0;
        g.OnAdsResponse += () => raised++;
        // Set to true beforehand, so that the false at the end proves the answer was handled.
        g.isRewardedVideoAvailableToShow = true;
        // Added ahead of the configuration, so that it is there when the answer comes.
        new SceneObject("AdsManager").AddComponent<AdsManager>();
        new SceneObject("RemoteConfig").AddComponent<RemoteConfig>();
        // Ten frames leave time for a second answer, which would bring the count to 2.
        H.Step(10);
        Assert.Equal(1, raised);
        Assert.False(g.isRewardedVideoAvailableToShow);
        Assert.True(g.initializeAdSdk);
    }

    [Fact]
    public void AClosedVideoWithoutItsRewardEndsTheRace()
    {
        var g = NewGameManager();
        var ads = new SceneObject("AdsManager").AddComponent<AdsManager>();
        new SceneObject("GamePlay_UI").AddComponent<GamePlayUI>();
        // A race has to be the current scene, with its screen present, for the closing of the
        // video to have something to end.
        g.currentScene = SceneKind.GameScene;

        g.receivedRewardFromRv = true;
        ads.OnRewardedAdDismissedEvent();
        Assert.False(g.gameOver);

        g.receivedRewardFromRv = false;
        ads.OnRewardedAdDismissedEvent();
        Assert.True(g.gameOver);
    }

    /// <summary>
    /// Mode 6 puts the kind of room before the location's name. The last row shows the fallback:
    /// the unknown mode 7 and location 9 get the names of index 0.
    /// </summary>
    [Theory]
    [InlineData(0, 0, false, false, true, "challenge", "farm_land", "oneway")]
    [InlineData(1, 1, false, false, false, "endless", "city", "twoway")]
    [InlineData(3, 3, false, false, true, "timetrial", "mount_night", "oneway")]
    [InlineData(6, 2, true, false, false, "multiplayer", "private_mount_day", "twoway")]
    [InlineData(6, 4, false, true, false, "multiplayer", "global_snow", "twoway")]
    [InlineData(7, 9, false, false, false, "challenge", "farm_land", "twoway")]
    public void AnalyticsNamesFollowTheSelections(int mode, int location, bool inPrivate, bool inGlobal, bool oneWay,
        string modeName, string locationName, string direction)
    {
        var g = NewGameManager();
        (g.userLastSelectedGameMode, g.userLastSelectedLocation, g.inPrivateRoom, g.inGlobalRoom, g.oneWay) =
            (mode, location, inPrivate, inGlobal, oneWay);
        var f = new SceneObject("FireBaseInit").AddComponent<FireBaseInit>();
        Assert.Equal((modeName, locationName, direction), (f.getGameModeName(), f.getLocationName(), f.getDirectionName()));
    }

    [Fact]
    public void PricesComeFromTheBuiltInTablesUntilARemoteListIsLoaded()
    {
        NewGameManager();
        var f = new SceneObject("FireBaseInit").AddComponent<FireBaseInit>();
        Assert.False(f.configDataLoaded);
        Assert.Equal((12000, 5000000), (f.GetCarUnlockCost(1), f.GetCarUnlockCost(14)));
        // Each price is the car's index plus one, times the level's price; for car 2 the factor is
        // 3, and levels 2, 3 and 4 cost 1000, 1500 and 2000.
        Assert.Equal((3 * 1000, 3 * 2000, 3 * 1500), (f.GetCarSpeedMoney(2, 2), f.GetCarHandlingMoney(2, 4), f.GetCarBrakeMoney(2, 3)));
        Assert.Equal((8 * 5500, 1 * 0), (f.GetCarWheelMoney(7, 11), f.GetCarPaintMoney(0, 0)));

        // With a list of twelve, the special cars take the last entry's prices but keep their built-in unlock price.
        f.carConfig = [.. Enumerable.Range(0, 12).Select(i => new CarConfigDatas { unlockCost = 1000 * i })];
        f.carDatas = [.. Enumerable.Range(0, 12).Select(i => new CarDatas { speed_Level = [0, i, 2 * i, 3 * i, 4 * i] })];
        // Car 13 is beyond the last index, 11, so its unlock price comes from the built-in table,
        // while car 1 takes its price from the list.
        Assert.Equal((1000, 5000000), (f.GetCarUnlockCost(1), f.GetCarUnlockCost(13)));
        // Car 5 at level 2 reads 2 * 5 from its own entry; car 14 has none and reads 3 * 11 from
        // entry 11.
        Assert.Equal((2 * 5, 11 * 3), (f.GetCarSpeedMoney(5, 2), f.GetCarSpeedMoney(14, 3)));
        // A level beyond the five in the entry costs 0 instead of throwing.
        Assert.Equal(0, f.GetCarSpeedMoney(5, 9));
    }
}
