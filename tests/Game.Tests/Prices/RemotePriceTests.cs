/*
 * Checks how car, location and mode prices get from the remote configuration into the game, and
 * what is used when a value is missing, broken or unreachable. The constructor makes the manager,
 * which holds the built-in prices, and then the component that loads the remote ones. Loading
 * happens as the world is stepped, so a test sets up the simulated service first, steps, and then
 * reads the arrays or asks the getters. Two tests skip the service and work on the default texts
 * or on Apply directly.
 */
using Xunit;
using Redlane.Platform;
using Redlane.Game.Services;
using Redlane.Game.State;

namespace Redlane.Game.Tests.Prices;

public class RemotePriceTests : GameTest
{
    private readonly GameManager _g;
    private readonly FireBaseInit _fb;

    public RemotePriceTests()
    {
        _g = NewGameManager();
        // No step is taken here, so each test can still change what the service will answer.
        _fb = new SceneObject("FireBaseInit").AddComponent<FireBaseInit>();
    }

    [Fact]
    public void WithTheDefaultsOnlyTheStartUpFillsLocationModeAndCarPrices()
    {
        H.StepUntil(() => _fb.configDataLoaded, 1, "the prices load");
        Assert.Equal([0, 25000, 50000, 75000, 100000], _g.locationMoney);
        Assert.Equal((50000, 25000), (_g.gameModeMoney[2], _g.gameModeMoney[3]));
        // Twelve rows cover cars 0 to 11, so car 13 below is past the end of the list.
        Assert.Equal(12, _fb.carDatas.Length);
        Assert.Equal(20000, _fb.GetCarUnlockCost(1));
        Assert.Equal(1000, _fb.GetCarSpeedMoney(1, 1));
        // Cars past the list use its last entry for steps, and the built-in unlock price.
        Assert.Equal(_fb.carDatas[11].wheel_Level[3], _fb.GetCarWheelMoney(13, 3));
        Assert.Equal(_g.coinsToUnlockTheCar[13], _fb.GetCarUnlockCost(13));
    }

    [Fact]
    public void TheDefaultTextsCarryEveryKeyInOrder()
    {
        var text = RemotePrices.Defaults()[RemotePrices.CarConfigKey];
        var first = Json.Parse(text).At(0)!.AsObject();
        // Only the first row is examined: its key count, its first three keys and its last one. A
        // key added to the table changes the count here.
        Assert.Equal(41, first.Count);
        Assert.Equal(["carName", "unlockCost", "SPEED_LEVEL_1"], first.Select(p => p.Key).Take(3));
        Assert.Equal("PAINT_12", first.Last().Key);
    }

    [Fact]
    public void AMissingKeyReadsAsZeroAndBadTextLeavesThePricesAsTheyWere()
    {
        // SPEED_LEVEL_2 lands at index 1, since the levels are numbered from 1 and the array from
        // 0. The unknown key "surprise" is passed over.
        RemotePrices.Apply(_fb, _g, """[{"carName":"BAE","unlockCost":5,"SPEED_LEVEL_2":700,"surprise":1}]""",
            """{"city":1,"snow":4}""", """{"chase":9}""");
        Assert.Equal(5, _fb.carConfig[0].unlockCost);
        Assert.Equal([0, 700, 0, 0, 0], _fb.carDatas[0].speed_Level);
        // City fills index 1 and snow index 4; the two mountain keys are absent and read as 0
        // rather than keeping an earlier price.
        Assert.Equal([0, 1, 0, 0, 4], _g.locationMoney);
        Assert.Equal((9, 0), (_g.gameModeMoney[2], _g.gameModeMoney[3]));

        // The price arrays are copied so that a change made in place would show; the car list is
        // kept by reference because the check below is that it was not replaced.
        var before = (_g.locationMoney.ToArray(), _g.gameModeMoney.ToArray(), _fb.carDatas);
        // Three kinds of bad input: text that is not JSON, an object cut short, and valid JSON of
        // the wrong shape, an array where an object belongs.
        RemotePrices.Apply(_fb, _g, "not json", "{broken", "[1,2]");
        Assert.Equal(before.Item1, _g.locationMoney);
        Assert.Equal(before.Item2, _g.gameModeMoney);
        Assert.Same(before.carDatas, _fb.carDatas);
    }

    [Fact]
    public void AnUnreachableServiceStillActivatesAndGivesTheDefaults()
    {
        // Must be set before the first step, while the fetch has not yet run.
        RemoteConfiguration.Of(H.World).Reachable = false;
        H.StepUntil(() => _fb.configDataLoaded, 1, "the prices load after the failed fetch");
        Assert.Equal([0, 25000, 50000, 75000, 100000], _g.locationMoney);
        Assert.Equal((50000, 25000), (_g.gameModeMoney[2], _g.gameModeMoney[3]));
        Assert.Equal(12, _fb.carDatas.Length);
    }

    /// <summary>A remote car table of ten rows; row r costs 1000 + r to unlock and every price of row r starts with r.</summary>
    private static string ShortTable() => Json.ToJson(Enumerable.Range(0, 10).Select(r =>
    {
        var c = new CarConfigDatas { carName = "ROW" + r, unlockCost = 1000 + r };
        // The number after the last underscore is added to the row's thousands: row 9 with a name
        // ending in _3 gives 9003. An int field whose name has no such number would make int.Parse
        // throw.
        foreach (var field in typeof(CarConfigDatas).GetFields().Where(f => f.FieldType == typeof(int) && f.Name != "unlockCost"))
            field.SetValue(c, r * 1000 + int.Parse(field.Name[(field.Name.LastIndexOf('_') + 1)..]));
        return c;
    }).ToArray());

    /// <summary>
    /// Public because the public test method below takes it as a parameter.
    /// </summary>
    public enum Getter { Unlock, Speed, Handling, Brake, Wheel, Paint }

    /// <summary>
    /// The unlock price has no steps, so index is ignored for it.
    /// </summary>
    private int Ask(Getter getter, int car, int index) => getter switch
    {
        Getter.Unlock => _fb.GetCarUnlockCost(car),
        Getter.Speed => _fb.GetCarSpeedMoney(car, index),
        Getter.Handling => _fb.GetCarHandlingMoney(car, index),
        Getter.Brake => _fb.GetCarBrakeMoney(car, index),
        Getter.Wheel => _fb.GetCarWheelMoney(car, index),
        _ => _fb.GetCarPaintMoney(car, index),
    };

    /// <summary>
    /// In the short table the last row is 9, so step prices for cars 10 and up come from it: wheel
    /// index 11 for car 14 gives 9 * 1000 + 12 = 9012. Unlock prices do not borrow that row.
    /// </summary>
    [Theory]
    // table: "none" (no remote data), "default" (the twelve-row defaults), "short" (ten rows from the server)
    [InlineData("none", Getter.Speed, 2, 3, 4500)]
    [InlineData("none", Getter.Unlock, 5, 0, 200000)]
    [InlineData("default", Getter.Wheel, 13, 4, 24000)]
    [InlineData("default", Getter.Handling, 11, 2, 40000)]
    [InlineData("default", Getter.Speed, 11, 2, 50000)]
    [InlineData("default", Getter.Paint, 14, 11, 66000)]
    [InlineData("short", Getter.Unlock, 9, 0, 1009)]
    [InlineData("short", Getter.Speed, 9, 2, 9003)]
    [InlineData("short", Getter.Speed, 10, 2, 9003)]
    [InlineData("short", Getter.Brake, 12, 4, 9005)]
    [InlineData("short", Getter.Wheel, 14, 11, 9012)]
    [InlineData("short", Getter.Paint, 11, 0, 9001)]
    [InlineData("short", Getter.Handling, 3, 0, 3001)]
    [InlineData("short", Getter.Unlock, 10, 0, 2200000)]   // past the table: the built-in price, never a missing row
    [InlineData("short", Getter.Unlock, 11, 0, 3000000)]
    [InlineData("short", Getter.Speed, 4, 5, 0)]            // past the levels
    public void TheGettersAnswerFromTheRowTheyMayRead(string table, Getter getter, int car, int index, int price)
    {
        // With the dependency check failing no remote prices are loaded, and the getters answer
        // from the built-in ones.
        if (table == "none") MobileServices.Of(H.World).DependencyCheckResult = DependencyStatus.UnavailableOther;
        if (table == "short") RemoteConfiguration.Of(H.World).ServerValues[RemotePrices.CarConfigKey] = ShortTable();
        H.Step(2);
        // Confirms that the case really ran with or without remote data, so a matching price
        // cannot come from the wrong source.
        Assert.Equal(table != "none", _fb.configDataLoaded);
        Assert.Equal(price, Ask(getter, car, index));
    }

    [Fact]
    public void EachRemoteValueFallsBackAlone()
    {
        var config = RemoteConfiguration.Of(H.World);
        // The car text is cut off and the mode text is not JSON, while the locations are valid and
        // must still be applied.
        config.ServerValues[RemotePrices.CarConfigKey] = "[{\"carName\":";
        config.ServerValues[RemotePrices.LocationsKey] = """{"city":11,"mountain_day":12,"mountain_night":13,"snow":14}""";
        config.ServerValues[RemotePrices.ModesKey] = "not json";
        H.Step(2);
        Assert.True(_fb.configDataLoaded);
        Assert.Equal([0, 11, 12, 13, 14], _g.locationMoney);
        Assert.Equal((99000, 49000), (_g.gameModeMoney[2], _g.gameModeMoney[3]));   // the built-in mode prices stay
        // A broken car text does not bring back the twelve default rows: the list stays empty and
        // the getters use the built-in prices, as the next check shows.
        Assert.Empty(_fb.carDatas);
        Assert.Equal(3 * 1500, _fb.GetCarSpeedMoney(2, 3));
    }
}
