/*
 * Buys car upgrades through the garage's stat buttons and checks each effect: the percentage in
 * the model, the saved level and cash, the panel's texts, the label on the car and the analytics
 * events. Levels run from 1 to 5, so a stat has four purchases, priced from built-in or remotely
 * loaded lists. Tests write coins, levels or prices into the shared state and, where prices
 * change, call CarPropertiesSlider so that the panel shows them. The last tests cover the reward
 * for a fully upgraded car and the opening of the upgrade panel.
 */
using Xunit;
using Redlane.Platform;
using Redlane.Game.GarageScreen;
using Redlane.Game.Services;
using Redlane.Game.State;

namespace Redlane.Game.Tests.Garage;

public class GarageUpgradeTests : GarageShopTest
{
    private const string MaxOut = GarageScreen.Garage.MaxOutText;

    /// <summary>
    /// Calls the purchase action directly, not through a click, so a purchase can be attempted even
    /// when the button is disabled. Any stat other than speed or handling goes to the brakes.
    /// </summary>
    private static void Buy(GarageScreen.Garage garage, int stat)
    {
        switch (stat)
        {
            case UpgradeStat.Speed: garage.CarSpeedUpgrade(); break;
            case UpgradeStat.Handling: garage.CarHandlingUpgrade(); break;
            default: garage.CarBrakeUpgrade(); break;
        }
    }

    /// <summary>
    /// Middle part of the preference keys, indexed by stat. For car 2 and speed the test reads C2SP
    /// for the percentage and C2SUL for the level.
    /// </summary>
    private static readonly string[] Keys = ["S", "H", "B"];

    /// <summary>
    /// The percentages are one quarter of the range apart. In the first row the step is 1.25, so
    /// the stat starts at 41 and reaches its maximum of 46 after four purchases.
    /// </summary>
    public static TheoryData<int, int, bool, float[], int[]> Steps => new()
    {
        // car, stat, remote prices loaded, percentage after each purchase, price of each purchase
        { CarIndex.BAE, UpgradeStat.Speed, false, [42.25f, 43.5f, 44.75f, 46], [500, 1000, 1500, 2000] },
        { CarIndex.BOLT, UpgradeStat.Handling, false, [42, 46, 50, 54], [1500, 3000, 4500, 6000] },
        { CarIndex.GOBLIN, UpgradeStat.Brake, true, [74, 78, 82, 86], [25000, 40000, 75000, 100000] },
        { CarIndex.SHADOW, UpgradeStat.Speed, true, [66.25f, 68.5f, 70.75f, 73], [5000, 10000, 12500, 25000] },
    };

    [Theory]
    [MemberData(nameof(Steps))]
    public void AStatClimbsAQuarterOfItsRangeALevelToItsMaximumAndThenBuysNothing(int car, int stat, bool remote, float[] percentages, int[] prices)
    {
        var garage = OpenSeasonedGarage(g => { g.userLastSelectedCar = car; g.carLocked[car] = 0; });
        // Prices have to be loaded before CarPropertiesSlider is called below, or the panel would
        // still show the built-in ones.
        if (remote) LoadRemotePrices();
        // Pays for all four steps with 7 left over. The first row starts with 5007 and must end at
        // exactly 7, so a wrong charge can't hide behind an emptied balance.
        int cash = prices.Sum() + 7;
        G.userCoins = cash;
        garage.CarPropertiesSlider();
        var parts = garage.upgradeStatParts[stat];
        var model = UpgradeModels.Of(stat).Current;
        string k = "C" + car + Keys[stat];
        Assert.Equal((prices[0].ToString(), "1 /5"), (parts.priceText!.Text, parts.levelText!.Text));
        // Set after the garage has opened and before the first purchase, because the event lists
        // are compared whole at the end.
        MarkAnalytics();

        for (int i = 0; i < 4; i++)
        {
            Buy(garage, stat);
            cash -= prices[i];
            // The first purchase, i = 0, takes the stat from level 1 to level 2.
            int level = i + 2;
            Assert.Equal(percentages[i], model(G)[car]);
            // The default of -1 can't be mistaken for a real value, so a purchase that wasn't
            // saved fails here.
            Assert.Equal(percentages[i], Preferences.GetFloat(k + "P", -1));
            Assert.Equal((level, level), (Preferences.GetInt(k + "UL", -1), level));
            Assert.Equal((cash, cash), (G.userCoins, Preferences.GetInt("userCoins", -1)));
            Assert.Equal(level + " /5", parts.levelText.Text);
            // After a purchase the text shows the price of the next one: 500 spent, 1000 shown. At
            // level 5 there is no next price, so the maximum text takes its place.
            Assert.Equal(level < 5 ? prices[i + 1].ToString() : MaxOut, parts.priceText.Text);
        }
        var button = stat switch { UpgradeStat.Speed => garage.upgradeSpeed_Btn, UpgradeStat.Handling => garage.upgradeHandling_Btn, _ => garage.upgradeBrake_Btn };
        Assert.False(button!.Interactable);
        Assert.Equal((true, false), (parts.tick!.ActiveSelf, parts.cashIcon!.ActiveSelf));
        // The tick and the disabled button are checked at once, the button's colour only after
        // half a second.
        Settle(0.5);
        Assert.Equal(GarageScreen.Garage.MaxedButtonColor, parts.buttonImage!.Color);

        // Nothing past the top: the price list has no sixth step, and a call that ignores the button buys nothing.
        Buy(garage, stat);
        Assert.Equal((cash, 5), (G.userCoins, Preferences.GetInt(k + "UL", -1)));
        Assert.Equal(percentages[3], model(G)[car]);

        string[] names = ["_speed_", "_handling_", "_brake_"], ids = ["_UP_S_", "_UP_H_", "_UP_B_"], events = ["speed", "handling", "brake"];
        string carName = G.carName[car];
        // Replays the balance from the start to get the cash before and after each spend, such as
        // 5007 to 4507 for the first one of the first row.
        int before = prices.Sum() + 7;
        var expectedSpends = new List<string>();
        var expectedGa = new List<string>();
        for (int i = 0; i < 4; i++)
        {
            int level = i + 2;
            // Each purchase sends three events in this order, and the list keeps that order. The
            // item id ends in the level reached, so the first speed step ends in _UP_S_2.
            expectedGa.Add($"design economy:cash:spend value={prices[i]}");
            expectedGa.Add($"design garage:upgrade:{events[stat]} value={car}");
            expectedGa.Add($"resource cash flow=sink currency=cash amount={prices[i]} item_type=car_upgrade item_id={carName}{ids[stat]}{level}");
            expectedSpends.Add(Spend(prices[i], before, before - prices[i], carName + names[stat] + level));
            before -= prices[i];
        }
        // Being exact, the comparison also proves that the fifth attempt sent no event.
        Assert.Equal(expectedGa, GameAnalytics);
        Assert.Equal(expectedSpends, Spends);
    }

    [Theory]
    [InlineData(false, "185.9 KMH")]
    [InlineData(true, "115.5 MPH")]
    public void ASpeedUpgradeWritesTheNewTopSpeedOnTheCarInTheChosenUnit(bool miles, string label)
    {
        var garage = OpenSeasonedGarage(g => g.speedInMiles = miles);
        // Exactly the price of the first step: cash equal to the price is enough and leaves 0.
        G.userCoins = 500;
        garage.CarSpeedUpgrade();
        // Both labels give the same speed, as 185.9 km/h is about 115.5 mph.
        Assert.Equal(label, garage.carSettings!.carSpeedMesh!.Text);
        Assert.Equal(0, G.userCoins);
    }

    [Fact]
    public void TooLittleCashBuysNothingAndTheSecondSpeedStepOfBoltIsNamedForLevelThree()
    {
        var garage = OpenSeasonedGarage(g => { g.userLastSelectedCar = CarIndex.BOLT; g.carLocked[CarIndex.BOLT] = 0; });
        // One coin short of the 1500 the first step costs. Level, cash and events must all stay
        // untouched.
        G.userCoins = 1499;
        MarkAnalytics();
        garage.CarSpeedUpgrade();
        Assert.Equal((1499, 1), (G.userCoins, G.currentSpeedUpgradLevel[CarIndex.BOLT]));
        Assert.Empty(GameAnalytics);

        G.userCoins = 1500 + 3000;
        garage.CarSpeedUpgrade();
        garage.CarSpeedUpgrade();
        // The name carries the level reached, not the number of purchases, so the second purchase
        // ends in 3.
        Assert.EndsWith("item_name=BOLT_speed_3", Spends[^1]);
    }

    [Fact]
    public void ASpecialCarShowsEveryStatMaxedOut()
    {
        // The car is chosen here through the start-up setting and not by the callback.
        var garage = OpenSeasonedGarage(car: CarIndex.METAL_X);
        Assert.All(garage.upgradeStatParts, p => Assert.Equal((MaxOut, "5 /5", true), (p.priceText!.Text, p.levelText!.Text, p.tick!.ActiveSelf)));
        Assert.False(garage.upgradeSpeed_Btn!.Interactable || garage.upgradeHandling_Btn!.Interactable || garage.upgradeBrake_Btn!.Interactable);
    }

    [Fact]
    public void TheRemoteListsLastEntryPricesTheCarsPastItsEnd()
    {
        var garage = OpenSeasonedGarage(g => { g.userLastSelectedCar = CarIndex.SHADOW; g.carLocked[CarIndex.SHADOW] = 0; });
        // The list has two entries, so a car beyond them takes the last. The first entry's speed
        // prices differ, so falling back to it would show 10 instead of 111. Index 0 belongs to
        // the starting level; the first purchase is priced at index 1.
        FireBaseInit.instance!.carDatas =
        [
            new CarDatas { speed_Level = [0, 10, 20, 30, 40] },
            new CarDatas { speed_Level = [0, 111, 222, 333, 444], handling_Level = [0, 7, 8, 9, 10], brake_Level = [0, 1, 2, 3, 4] },
        ];
        garage.CarPropertiesSlider();
        Assert.Equal(("111", "7", "1"), (garage.upgradeStatParts[0].priceText!.Text, garage.upgradeStatParts[1].priceText!.Text, garage.upgradeStatParts[2].priceText!.Text));
        G.userCoins = 111;
        garage.CarSpeedUpgrade();
        // The following price also comes from the last entry, so the fallback holds after a
        // purchase and not just when the panel is first filled.
        Assert.Equal((0, 2, "222"), (G.userCoins, G.currentSpeedUpgradLevel[CarIndex.SHADOW], garage.upgradeStatParts[0].priceText!.Text));
    }

    [Fact]
    public void MaxingTheThirdStatSpeaksOffersTheRatingAndTurnsTheLabelsGoldALaterMaxedCarOnlyTurnsGold()
    {
        // Speed and handling are at the top and the brakes one level below, so a single purchase
        // completes the car.
        var garage = OpenSeasonedGarage(g =>
        {
            (g.currentSpeedUpgradLevel[0], g.currentHandlingUpgradLevel[0], g.currentBrakeUpgradLevel[0]) = (5, 5, 4);
            (g.currentSpeedUpgradLevel[CarIndex.BIGFOOT]) = 5;
            g.userCarNameFireEffect = true;
        });
        Settle(2.5);
        // With one level still missing, opening the garage must not play the line.
        Assert.Null(Voice.Clip);
        G.userCoins = 2000;
        garage.CarBrakeUpgrade();
        Assert.Same(Clip(GarageScreen.Garage.GearsPackedClip), Voice.Clip);
        // The rating slides in after a delay, so its position is read nearly three seconds after
        // the purchase.
        Settle(2.9);
        Assert.Equal((GarageScreen.Garage.RateUsShownX, 1), (X(garage.rateUs_Transform), G.askedRatingInThatGamePlaySession));
        var gold = G.carMaxOutEffectColor;
        foreach (var label in new[] { garage.carNameLabel!, garage.carSpeedLabel! })
        {
            Assert.Equal((gold.R, gold.G, gold.B), (label.Color.R, label.Color.G, label.Color.B));
            Assert.NotNull(label.Transform.Find(CarLabelGlow.ObjectName));
        }
        garage.RateUsCloseButtonAction();

        // The special car 13 is maxed from the start: it turns gold as it slides in, with no line and no prompt.
        Voice.Clip = null;
        // Cleared so that a prompt for the next car would be free to appear; its absence then
        // shows that selecting a maxed car doesn't ask for it.
        G.askedRatingInThatGamePlaySession = 0;
        garage.CarButtonClicked(garage.carSelectionArray[CarIndex.BIGFOOT]);
        Settle(3);
        Assert.Null(Voice.Clip);
        Assert.Equal(GarageScreen.Garage.RateUsHiddenX, X(garage.rateUs_Transform));
        Assert.Equal(gold.B, garage.carNameLabel!.Color.B, 3);
    }

    [Fact]
    public void TheUpgradeTabOpensAndClosesItsPanelAndSavesThePlateOnOpening()
    {
        var garage = OpenSeasonedGarage(g => g.namePlate[0] = "RED 42");
        Settle(1);
        garage.UpgradeButtonAction();
        Settle(0.6);
        // Merely opening the tab writes the plate text, without the plate editor being used.
        Assert.Equal("RED 42", Preferences.GetString("C0CNB", ""));
        Assert.Equal((1, CustomizationType.Upgrade, 1), (garage.upgradeClick, garage.userLastSelectedCustomizationType, garage.backClickCount));
        // The two panels trade places: the upgrade panel slides to 0 as the car selection drops to
        // -500, and closing reverses it.
        Assert.Equal((0f, -500f), (Y(garage.upgradeButtonPanel), Y(garage.carSelectionPanel)));
        Assert.Equal((true, false), (garage.upgradeStatParts[0].levelSelected[0].Object.ActiveSelf, garage.upgradeStatParts[0].levelSelected[1].Object.ActiveSelf));
        Assert.True(garage.customisationTabMarkers[GarageScreen.Garage.UpgradeTab].ActiveSelf);

        garage.UpgradeButtonAction();
        Settle(0.6);
        // Closing the upgrade panel steps Back down from 1 to 0.
        Assert.Equal((0, CustomizationType.None, 0), (garage.upgradeClick, garage.userLastSelectedCustomizationType, garage.backClickCount));
        Assert.Equal((-700f, 0f), (Y(garage.upgradeButtonPanel), Y(garage.carSelectionPanel)));
        Assert.False(garage.upgradeStatParts[0].levelSelected[0].Object.ActiveSelf);
        Assert.False(garage.customisationTabMarkers[GarageScreen.Garage.UpgradeTab].ActiveSelf);
    }

    [Fact]
    public void ASuggestionFromTheResultsOpensTheGarageOnTheUpgradePanel()
    {
        // The request is left before the garage starts, and no tab is pressed afterwards, so the
        // panel must open by itself.
        var garage = OpenSeasonedGarage(g => g.canUpgradeYourCar = true);
        Settle(1);
        Assert.Equal((1, CustomizationType.Upgrade), (garage.upgradeClick, garage.userLastSelectedCustomizationType));
        Assert.Equal((0f, -500f), (Y(garage.upgradeButtonPanel), Y(garage.carSelectionPanel)));
    }
}
