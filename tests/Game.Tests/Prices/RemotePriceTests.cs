using Redlane.Platform;
using Xunit;

namespace Redlane.Game.Tests.Prices;

public class RemotePriceTests : GameTest
{
    private readonly GameManager _g;
    private readonly FireBaseInit _fb;

    public RemotePriceTests()
    {
        RemoteConfiguration.Shared = new RemoteConfiguration();
        _g = NewGameManager();
        _fb = new SceneObject("FireBaseInit").AddComponent<FireBaseInit>();
    }

    [Fact]
    public void WithTheDefaultsOnlyTheStartUpFillsLocationModeAndCarPrices()
    {
        H.StepUntil(() => _fb.configDataLoaded, 1);
        Assert.Equal([0, 25000, 50000, 75000, 100000], _g.locationMoney);
        Assert.Equal((50000, 25000), (_g.gameModeMoney[2], _g.gameModeMoney[3]));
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
        Assert.Equal(41, first.Count);
        Assert.Equal(["carName", "unlockCost", "SPEED_LEVEL_1"], first.Select(p => p.Key).Take(3));
        Assert.Equal("PAINT_12", first.Last().Key);
    }

    [Fact]
    public void AMissingKeyReadsAsZeroAndBadTextLeavesThePricesAsTheyWere()
    {
        RemotePrices.Apply(_fb, _g, """[{"carName":"BAE","unlockCost":5,"SPEED_LEVEL_2":700,"surprise":1}]""",
            """{"city":1,"snow":4}""", """{"chase":9}""");
        Assert.Equal(5, _fb.carConfig[0].unlockCost);
        Assert.Equal([0, 700, 0, 0, 0], _fb.carDatas[0].speed_Level);
        Assert.Equal([0, 1, 0, 0, 4], _g.locationMoney);
        Assert.Equal((9, 0), (_g.gameModeMoney[2], _g.gameModeMoney[3]));

        var before = (_g.locationMoney.ToArray(), _g.gameModeMoney.ToArray(), _fb.carDatas);
        RemotePrices.Apply(_fb, _g, "not json", "{broken", "[1,2]");
        Assert.Equal(before.Item1, _g.locationMoney);
        Assert.Equal(before.Item2, _g.gameModeMoney);
        Assert.Same(before.carDatas, _fb.carDatas);
    }

    [Fact]
    public void AnUnreachableServiceLeavesTheBuiltInPrices()
    {
        var builtIn = _g.locationMoney.ToArray();
        RemoteConfiguration.Shared.Reachable = false;
        H.Step(10);
        Assert.False(_fb.configDataLoaded);
        Assert.Equal(builtIn, _g.locationMoney);
    }
}
