using Xunit;
using Redlane.Platform;
using Redlane.Game.Boot;
using Redlane.Game.GarageScreen;
using Redlane.Game.Menus;
using Redlane.Game.Modes;
using Redlane.Game.Services;
using Redlane.Game.State;
using Redlane.Game.Tests.DailyRewards;
using Redlane.Game.Tests.Garage;

namespace Redlane.Game.Tests.Operations;

/// <summary>Every place the garage takes cash, pressed the way the player presses it: the car, the three upgrades,
/// a paint, a wheel, the four locations and the two modes. A balance one short of the price, a price raised after the
/// screen showed it, or a price below 0 buys nothing and leaves the balance (live and saved) and the item as they
/// were; the exact price buys and leaves 0. (The private tournament page's "SPEND|n" has its rows in
/// PrivateTournamentWebViewTests; the rooms' stakes, taken at a room's start rather than by a button, have theirs in
/// PrivateRoomStakeTests and PublicRoomTests; lights, stance and the number plate cost nothing.)</summary>
public sealed class GarageSpendPathTests : GarageShopTest
{
    private const string LocationPanel = "Canvas/SafeArea/LocationPanel/";
    private const string ModeStrip = "FX_Canvas/GameModeUI/GameModePanel/ModeScroll/Content/";
    private const int Car = CarIndex.BIG_DADDY, OwnedCar = CarIndex.BOLT, PaintId = 4, WheelId = 2;

    public static TheoryData<string> Rows => new()
    {
        "car", "speed", "handling", "brake", "paint", "wheel", "city", "mountain day", "mountain night", "snow", "chase", "time trial",
    };

    public static TheoryData<string, string> Cases()
    {
        var cases = new TheoryData<string, string>();
        foreach (string row in Rows)
            foreach (string how in new[] { "exactly the price", "one short", "price raised after showing", "price below 0" })
                cases.Add(row, how);
        return cases;
    }

    private static int Location(string row) => row switch
    {
        "city" => LocationIndex.City,
        "mountain day" => LocationIndex.MountainDay,
        "mountain night" => LocationIndex.MountainNight,
        _ => LocationIndex.Snow,
    };

    private static int Mode(string row) => row == "chase" ? GameModeNumber.Chase : GameModeNumber.TimeTrial;

    private static int Stat(string row) => row switch { "speed" => UpgradeStat.Speed, "handling" => UpgradeStat.Handling, _ => UpgradeStat.Brake };

    private static int Level(string row) => UpgradeModels.Of(Stat(row)).Level(G)[OwnedCar];

    /// <summary>Opens the row's screen with its item on show, as the player reaches it.</summary>
    private void Show(string row)
    {
        switch (row)
        {
            case "car":
                OpenSeasonedGarage(car: Car);
                Settle();
                break;
            case "speed" or "handling" or "brake":
                OpenSeasonedGarage(g => { g.userLastSelectedCar = OwnedCar; g.carLocked[OwnedCar] = 0; });
                Settle();
                Gar.CarPropertiesSlider();
                break;
            case "paint" or "wheel":
                OpenSeasonedGarage(g => { g.userLastSelectedCar = OwnedCar; g.carLocked[OwnedCar] = 0; });
                Settle(2);
                GarageTabTests.Press(Gar, row == "paint" ? GarageScreen.Garage.PaintTab : GarageScreen.Garage.WheelTab);
                Settle(0.7);
                if (row == "paint") Gar.PaintButtonClicked(Gar.paintsButton[PaintId]);
                else Gar.WheelButtonClicked(Gar.wheelsButton[WheelId]);
                Settle(0.7);
                break;
            case "chase" or "time trial":
                CONTROLLER.userCurrentXpLevelProgress = 3;
                OpenSeasonedGarage(g => g.userLastSelectedGameMode = GameModeNumber.Endless);
                Settle();
                Next();
                Settle();
                CONTROLLER.userCurrentXpLevelProgress = 3;
                if (Mode(row) == GameModeNumber.Chase) Gar.gameMode!.ChaseButtonAction();
                else Gar.gameMode!.TimeTrialButtonAction();
                Settle();
                break;
            default:
                OpenSeasonedGarage(g => g.userLastSelectedGameMode = GameModeNumber.Endless);
                Settle();
                Next();
                Settle();
                Next();
                Settle();
                H.Click(LocationPanel + "Location_" + Location(row));
                Settle();
                break;
        }
    }

    /// <summary>The price the row's button pays now, worked out as the game works it out.</summary>
    private static int Price(string row) => row switch
    {
        "car" => GarageScreen.Garage.CarPrice(Car),
        "speed" or "handling" or "brake" => UpgradeModels.Of(Stat(row)).Price(OwnedCar, Level(row)),
        "paint" => GarageScreen.Garage.PaintPrice(OwnedCar, PaintId),
        "wheel" => GarageScreen.Garage.WheelPrice(OwnedCar, WheelId),
        "chase" or "time trial" => G.gameModeMoney[Mode(row)],
        _ => G.locationMoney[Location(row)],
    };

    /// <summary>The price table's entry the row's price comes from now: the remote list's when one is loaded, else the
    /// built-in one (a remote fetch would write either).</summary>
    private static ref int PriceEntry(string row)
    {
        var remote = FireBaseInit.instance!;
        bool listed = remote.carDatas.Length > 0;
        CarDatas Prices() => remote.carDatas[Math.Min(OwnedCar, remote.carDatas.Length - 1)];
        switch (row)
        {
            case "car" when Car < remote.carConfig.Length: return ref remote.carConfig[Car].unlockCost;
            case "car": return ref G.coinsToUnlockTheCar[Car];
            case "speed" when listed: return ref Prices().speed_Level[Level(row)];
            case "speed": return ref G.carSpeedMoney[Level(row)];
            case "handling" when listed: return ref Prices().handling_Level[Level(row)];
            case "handling": return ref G.carHandlingMoney[Level(row)];
            case "brake" when listed: return ref Prices().brake_Level[Level(row)];
            case "brake": return ref G.carBrakeMoney[Level(row)];
            case "paint" when listed: return ref Prices().paint_Level[PaintId];
            case "paint": return ref G.coinsToUnlockTheColor[PaintId];
            case "wheel" when listed: return ref Prices().wheel_Level[WheelId];
            case "wheel": return ref G.coinsToUnlockTheWheel[WheelId];
            case "chase" or "time trial": return ref G.gameModeMoney[Mode(row)];
            default: return ref G.locationMoney[Location(row)];
        }
    }

    private void Press(string row)
    {
        switch (row)
        {
            case "car": Gar.CarBuyBtnAction(); break;
            case "speed": Gar.CarSpeedUpgrade(); break;
            case "handling": Gar.CarHandlingUpgrade(); break;
            case "brake": Gar.CarBrakeUpgrade(); break;
            case "paint": Gar.PaintBuyButtonAction(); break;
            case "wheel": Gar.WheelBuyButtonAction(); break;
            case "chase" or "time trial": H.Click(ModeStrip + "Mode_" + Mode(row) + "/Clip/LockStatus/BuyButton/Buy_Button"); break;
            default: H.Click(LocationPanel + "Location_" + Location(row) + "/Clip/BuyButton/Buy_Button"); break;
        }
    }

    /// <summary>What the row buys, live and saved.</summary>
    private static string Bought(string row)
    {
        string Saved(string key) => Preferences.HasKey(key) ? Preferences.GetInt(key).ToString(System.Globalization.CultureInfo.InvariantCulture) : "-";
        return row switch
        {
            "car" => $"locked {G.carLocked[Car]} saved {Saved("C" + Car + "L")}",
            "speed" or "handling" or "brake" => $"level {Level(row)} at {UpgradeModels.Of(Stat(row)).Current(G)[OwnedCar]}",
            "paint" => $"paints {G.unlockedColorId[OwnedCar]} locked {G.colorLocked[PaintId]}",
            "wheel" => $"wheels {G.unlockedWheelId[OwnedCar]} locked {G.wheelLocked[WheelId]}",
            "chase" or "time trial" => $"locked {G.gameModeLocked[Mode(row)]} saved {Saved("GameModeLockStatus" + Mode(row))}",
            _ => $"locked {G.locationLocked[Location(row)]} saved {Saved("LocationLockStatus" + Location(row))}",
        };
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void AShortBalanceOrABadPriceBuysNothingAndLeavesTheBalanceTheExactPriceBuys(string row, string how)
    {
        Show(row);
        int balance = Price(row);
        Assert.True(balance > 0, $"{row}: shown at {balance}");
        switch (how)
        {
            case "one short": balance--; break;
            case "price raised after showing":
                PriceEntry(row) += 1;
                Assert.True(Price(row) > balance, $"{row}: the price did not move");
                break;
            case "price below 0":
                PriceEntry(row) = -100_000_000;
                // Paid as a credit, this balance would wrap round below 0.
                Assert.True(Price(row) < 0, $"{row}: the price did not move");
                balance = int.MaxValue + Price(row) + 1;
                break;
        }
        G.userCoins = balance;
        Preferences.SetInt("userCoins", balance);
        string before = Bought(row);

        Press(row);
        Settle(0.5);

        if (how == "exactly the price")
        {
            Assert.Equal((0, 0), (G.userCoins, Preferences.GetInt("userCoins", -1)));
            Assert.NotEqual(before, Bought(row));
            return;
        }
        Assert.True(balance == G.userCoins, $"{row}, {how}: the balance went from {balance} to {G.userCoins}");
        Assert.Equal(balance, Preferences.GetInt("userCoins", -1));
        Assert.Equal(before, Bought(row));
    }
}

/// <summary>The places cash comes in for nothing: the day's reward, the daily video, the free-cash and race videos,
/// the watch-video claim, the achievements, the welcome bonus and the race's own credit. None lowers the balance: from
/// 0 each pays, and near the largest balance the save holds each stops there instead of wrapping round below 0 (and
/// its earn report says so).</summary>
public sealed class FreeCashPathTests : DailyRewardTest
{
    public static TheoryData<string, int> Rows()
    {
        var rows = new TheoryData<string, int>();
        foreach (string row in new[] { "daily reward", "daily video", "free cash video", "extra cash video", "double race cash video",
                     "watch video claim", "achievements", "welcome bonus", "race cash" })
            foreach (int balance in new[] { 0, int.MaxValue - 1 })
                rows.Add(row, balance);
        return rows;
    }

    private static void Video(int type)
    {
        G.rvRewardType = type;
        PreloadingCanvas.instance!.RewardsForWatchingRewardedVideoAd();
    }

    [Theory]
    [MemberData(nameof(Rows))]
    public void AFreePathNeverLowersTheBalance(string row, int balance)
    {
        Stored(12, 1, 1);
        var menu = VisitAt(At(13, 9, 0));
        OpenPanel();
        FireBaseInit.instance!.firebaseInitialized = true;
        G.userCoins = balance;
        G.totalCashEarnedInThisRace = 700;

        switch (row)
        {
            case "daily reward": H.Click(Panel.claimNow_Button!.Transform.Path); break;
            case "daily video": Video(RewardedVideoRewardType.DailyRewardCash); break;
            case "free cash video": Video(RewardedVideoRewardType.FreeCash500); break;
            case "extra cash video": Video(RewardedVideoRewardType.ExtraCash1000); break;
            case "double race cash video": Video(RewardedVideoRewardType.DoubleRaceCash); break;
            case "watch video claim": menu.FreeCashClaimed(); break;
            case "achievements":
                menu.achievementsOverallCash = 700;
                menu.AchievementsMoneyClaimButtonAction();
                break;
            case "welcome bonus": OnboardingInstruction.instance!.PayWelcomeBonus(G); break;
            case "race cash": G.IAP_AddCash(2500, ScreenName.game_scr, "game_play_earned"); break;
        }
        H.Step();

        int expected = balance == 0 ? G.userCoins : int.MaxValue;
        Assert.True(G.userCoins > balance && G.userCoins == expected, $"{row}: the balance went from {balance} to {G.userCoins}");
        Assert.Equal(G.userCoins, Preferences.GetInt("userCoins", -1));
        // A reported gain names the balance the player was left with.
        Assert.All(EarnReports.Of(H.World), r => Assert.Equal(((long)balance, (long)G.userCoins), (r.Item2, r.Item3)));
    }
}
