/*
 * Checks the garage's paint and wheel rows: previewing, stepping, buying, and refusing items. A
 * test opens the garage with OpenSeasonedGarage, whose callback seeds state, then acts on the
 * garage object and calls Settle so that animations finish before positions are read. Results are
 * compared in three places that can differ: the car on show, the choice held in G, and the choice
 * saved in Preferences. Saved keys are "C", the car's number and a suffix: LSP and LSW for the
 * chosen paint and wheel, C and W for the owned ids joined by "|".
 */
using Xunit;
using Redlane.Platform;
using Redlane.Game.GarageScreen;
using Redlane.Game.Services;
using Redlane.Game.State;

namespace Redlane.Game.Tests.Garage;

public class GaragePaintWheelTests : GarageShopTest
{
    /// <summary>
    /// These must be constants because they are used as attribute arguments in InlineData; the
    /// tests also branch on them to pick the paint or wheel half of a check.
    /// </summary>
    private const int Paint = GarageScreen.Garage.PaintTab, Wheel = GarageScreen.Garage.WheelTab;

    /// <summary>
    /// Reads the colour from the renderer's material, so a check sees what the car wears and not
    /// just which index is selected.
    /// </summary>
    private static Color Body(GarageScreen.Garage garage) => garage.carSettings!.carBodyRenderer!.Material!.Color;

    /// <summary>
    /// Takes the name of the first child under the front left wheel, so the mounted model must be
    /// child 0 of that holder.
    /// </summary>
    private static string WheelModel(GarageScreen.Garage garage) =>
        garage.carSettings!.frontLeftWheel!.Transform.Children[0].Object.Name;

    /// <summary>
    /// Each row pairs the tab to open with a way to leave it. The text must match a case in the
    /// test's switch, which has no default: an unknown way would do nothing and leave the preview
    /// in place.
    /// </summary>
    public static TheoryData<int, string> WaysOut => new()
    {
        { Paint, "own tab" }, { Paint, "another tab" }, { Paint, "back" }, { Paint, "car change" }, { Paint, "upgrade tab" },
        { Wheel, "own tab" }, { Wheel, "another tab" }, { Wheel, "back" }, { Wheel, "car change" }, { Wheel, "upgrade tab" },
    };

    [Theory]
    [MemberData(nameof(WaysOut))]
    public void ALockedItemIsOnlyPreviewedEveryWayOutOfItsPanelPutsTheSavedOneBack(int tab, string way)
    {
        // Car 0 owns paints 0 and 2 and wheels 0 and 1, with paint 2 and wheel 1 chosen. Both the
        // saved and the in-memory choice are seeded so that they agree at the start.
        var garage = OpenSeasonedGarage(g =>
        {
            (g.unlockedColorId[0], g.unlockedWheelId[0]) = ("0|2", "0|1");
            Preferences.SetInt("C0LSP", 2);
            Preferences.SetInt("C0LSW", 1);
            (g.appliedColorId[0], g.appliedWheelId[0]) = (2, 1);
        });
        Settle(2);
        GarageTabTests.Press(garage, tab);
        Settle(0.7);
        // Paint 7 and wheel 9 are missing from the owned lists, so a tap may show them but must
        // not save them.
        if (tab == Paint) garage.PaintButtonClicked(garage.paintsButton[7]);
        else garage.WheelButtonClicked(garage.wheelsButton[9]);
        Settle(0.7);
        // On show, never kept.
        Assert.Equal(tab == Paint ? 7 : 9, tab == Paint ? G.appliedColorId[0] : G.appliedWheelId[0]);
        // The applied id in G already holds the preview here, so only Preferences can show that
        // nothing was kept. The default of -1 tells a missing key from item 0.
        Assert.Equal((2, 1), (Preferences.GetInt("C0LSP", -1), Preferences.GetInt("C0LSW", -1)));
        if (tab == Paint) Assert.Equal(Rgb(G.colorCode[7]), Rgb(Body(garage)));
        else Assert.Equal("WheelType9", WheelModel(garage));

        switch (way)
        {
            case "own tab": GarageTabTests.Press(garage, tab); break;
            case "another tab": GarageTabTests.Press(garage, GarageScreen.Garage.LightTab); break;
            case "back": Back(); break;
            case "upgrade tab": garage.UpgradeButtonAction(); break;
            case "car change":
                // A car the player owns, with a paint and wheel saved of its own; the car shown before keeps its saved ones.
                G.carLocked[CarIndex.BOLT] = 0;
                // BOLT is car 2, so its paint 4 has to come from this key. No wheel is saved for
                // it here, which is why the wheel rows expect wheel 0 after the change.
                Preferences.SetInt("C2LSP", 4);
                garage.CarButtonClicked(garage.carSelectionArray[CarIndex.BOLT]);
                break;
        }
        Settle(2);
        // After a car change the selected index belongs to the new car, so the checks move to
        // BOLT; car 0 is then covered only by its saved pair at the end.
        if (way == "car change")
        {
            Assert.Equal(CarIndex.BOLT, garage.selectedCarIndex);
            if (tab == Paint) Assert.Equal((4, 4), (garage.selectedColorIndex, G.appliedColorId[CarIndex.BOLT]));
            else Assert.Equal((0, 0), (garage.selectedWheelIndex, G.appliedWheelId[CarIndex.BOLT]));
        }
        else if (tab == Paint)
        {
            Assert.Equal((2, 2), (G.appliedColorId[0], garage.selectedColorIndex));
            Assert.Equal(Rgb(G.colorCode[2]), Rgb(Body(garage)));
        }
        else
        {
            Assert.Equal((1, 1), (G.appliedWheelId[0], garage.selectedWheelIndex));
            Assert.Equal("WheelType1", WheelModel(garage));
        }
        Assert.Equal((2, 1), (Preferences.GetInt("C0LSP", -1), Preferences.GetInt("C0LSW", -1)));
    }

    [Fact]
    public void TappingAndSteppingOwnedItemsSavesThemAndTheArrowsStopAtBothEnds()
    {
        // The gap from 2 to 9 is deliberate: the arrows must cross locked paints to get from one
        // owned group to the other.
        var garage = OpenSeasonedGarage(g => g.unlockedColorId[0] = "0|1|10|11");
        Settle(2);
        garage.PaintButtonAction();
        Settle(0.7);
        garage.PaintButtonClicked(garage.paintsButton[1]);
        // Read without a Settle, so tapping an owned paint has to save it within the call.
        Assert.Equal(1, Preferences.GetInt("C0LSP", -1));
        // From paint 1 the first step reaches 0 and the second has nowhere to go, so it must leave
        // 0 selected and not wrap to the last paint.
        garage.LeftArrowButtonAction();
        garage.LeftArrowButtonAction();
        Settle(0.9);
        Assert.Equal((0, 0), (garage.selectedColorIndex, Preferences.GetInt("C0LSP", -1)));
        Assert.False(garage.leftArrow_Button_GO!.ActiveSelf);
        Assert.True(garage.rightArrow_Button_GO!.ActiveSelf);
        // Up to 10 the locked paints are stepped over on show only; 10 and 11 are owned and saved.
        for (int i = 0; i < 13; i++) { garage.RightArrowButtonAction(); H.Step(); }
        // Lets the row slide to rest before its position is read. With twelve paints centred on
        // zero, paint 11 stands 11 - 5.5 = 5.5 pitches to the right, so the row has to shift by
        // -5.5 pitches.
        Settle(0.9);
        // Eleven of the thirteen presses take the row from paint 0 to 11; the other two check that
        // it stops there.
        Assert.Equal((11, 11), (garage.selectedColorIndex, Preferences.GetInt("C0LSP", -1)));
        Assert.False(garage.rightArrow_Button_GO.ActiveSelf);
        Assert.True(garage.leftArrow_Button_GO.ActiveSelf);
        // The row stands on the last paint, the strip's arrows follow the row.
        Assert.Equal(-5.5f * GarageCanvas.ItemPitch, garage.paintHorizontalPanel!.AnchoredPosition.X, 1);
        Assert.Equal(Rgb(G.colorCode[11]), Rgb(Body(garage)));
        // The car arrows did not change the car meanwhile.
        Assert.Equal(CarIndex.BAE, garage.selectedCarIndex);
    }

    [Fact]
    public void OpeningThePaintRowShowsTheBadgesOfLockedPaintsAndSavesThePlate()
    {
        var garage = OpenSeasonedGarage(g => { g.unlockedColorId[0] = "0|5"; g.namePlate[0] = "HELLO"; });
        Settle(2);
        garage.PaintButtonAction();
        Settle(0.7);
        // With "0|5" owned, ten of the twelve badges must be active.
        for (int id = 0; id < 12; id++)
            Assert.Equal(id is not (0 or 5), garage.carPaintLockImage[id].Object.ActiveSelf);
        Assert.Equal(GarageScreen.Garage.PaintBadgeY, garage.carPaintLockImage[3].Rect().AnchoredPosition.Y, 1);
        // The seed sets the plate only in memory, so finding it under this key shows that it was
        // written afterwards.
        Assert.Equal("HELLO", Preferences.GetString("C0CNB", ""));
        // Paint 0 is owned by every car: no buy panel for it.
        garage.PaintButtonClicked(garage.paintsButton[0]);
        Settle(0.7);
        // An x of 600 is the buy panel's hidden place and 0 its shown one.
        Assert.Equal(600, X(garage.paintBuyPanel));
        garage.PaintButtonClicked(garage.paintsButton[4]);
        Settle(0.7);
        Assert.Equal((0f, "2,000"), (X(garage.paintBuyPanel), garage.colorPrice!.Text));
        // Without remote prices a paint costs the car's number times its base price.
        Assert.Equal(10_000, GarageScreen.Garage.PaintPrice(CarIndex.MAXIMUS, 5));
    }

    /// <summary>
    /// The cash offset is added to the price the garage reports, so 0 means exactly enough and -1
    /// one coin short. The owned paint and the METAL_X wheel are refused despite ample cash, which
    /// separates those rules from the price check.
    /// </summary>
    [Theory]
    // item, car, item id, cash over (+) or under (-) the price, already owned, bought
    [InlineData(Paint, CarIndex.BOLT, 4, 0, false, true)]
    [InlineData(Paint, CarIndex.BOLT, 4, -1, false, false)]
    [InlineData(Paint, CarIndex.BOLT, 4, 1000, true, false)]
    [InlineData(Wheel, CarIndex.BOLT, 2, 300, false, true)]
    [InlineData(Wheel, CarIndex.BOLT, 2, -1, false, false)]
    [InlineData(Wheel, CarIndex.METAL_X, 2, 99999, false, false)]
    public void BuyingAPaintOrWheelTakesItsPriceAddsItToTheCarAndSavesItAsTheCarsChoice(int tab, int car, int id, int cashOver, bool owned, bool bought)
    {
        var garage = OpenSeasonedGarage(g =>
        {
            // Makes the tested car the player's own unlocked car, so the garage opens on it and a
            // refusal cannot come from the car being locked.
            g.userLastSelectedCar = car;
            g.carLocked[car] = 0;
            if (owned) { g.unlockedColorId[car] = "0|" + id; g.unlockedWheelId[car] = "0|" + id; }
        });
        Settle(2);
        bool paint = tab == Paint;
        int price = paint ? GarageScreen.Garage.PaintPrice(car, id) : GarageScreen.Garage.WheelPrice(car, id);
        int cash = price + cashOver;
        G.userCoins = cash;
        GarageTabTests.Press(garage, tab);
        Settle(0.7);
        if (paint) garage.PaintButtonClicked(garage.paintsButton[id]);
        else garage.WheelButtonClicked(garage.wheelsButton[id]);
        Settle(0.7);
        // Called after the preview and right before the purchase, because the event lists below
        // are compared whole and must hold nothing from opening the garage or tapping the item.
        MarkAnalytics();

        if (paint) garage.PaintBuyButtonAction(); else garage.WheelBuyButtonAction();
        Settle(1.2);

        // For BOLT, car 2, a paint uses "C2C" for the owned list and "C2LSP" for the choice; a
        // wheel uses "C2W" and "C2LSW".
        string key = "C" + car + (paint ? "C" : "W"), choice = "C" + car + (paint ? "LSP" : "LSW");
        string list = paint ? G.unlockedColorId[car] : G.unlockedWheelId[car];
        var badge = (paint ? garage.carPaintLockImage : garage.carWheelLockImage)[id];
        if (bought)
        {
            Assert.Equal((cash - price, cash - price), (G.userCoins, Preferences.GetInt("userCoins", -1)));
            Assert.Equal(("0|" + id, "0|" + id, id), (list, Preferences.GetString(key, ""), Preferences.GetInt(choice, -1)));
            // These lock flags are indexed by item id alone, unlike the owned lists, which are
            // indexed by car.
            Assert.Equal(0, (paint ? G.colorLocked : G.wheelLocked)[id]);
            Assert.Equal(0, badge.Transform.LocalScale.X, 3);
            Assert.Equal(600, X(paint ? garage.paintBuyPanel : garage.wheelBuyPanel));
            string item = G.carName[car] + (paint ? "_paint_" : "_wheel_") + id;
            Assert.Equal([Spend(price, cash, cash - price, item)], Spends);
            Assert.Equal(
            [
                $"resource cash flow=sink currency=cash amount={price} item_type={(paint ? "paint_unlock" : "wheel_unlock")} item_id={item}",
                $"design economy:cash:spend value={price}",
            ], GameAnalytics);
            // Single also fails if the spend was sent twice. Equal times are allowed, since both
            // events may come in the same frame.
            Assert.True(MobileEntries.Single(e => e.Name == FireBaseInit.SpendVirtualCurrencyEvent).Time <= GameAnalyticsEntries[0].Time);
            // Buying an item marks the buy hint as done, as the first car purchase does.
            Assert.Equal(1, Preferences.GetInt("OBGBP", 0));
        }
        else
        {
            Assert.Equal(cash, G.userCoins);
            // Holds for the owned row too, because its list was seeded only in memory and a
            // refused purchase must not write it.
            Assert.False(Preferences.HasKey(key));
            Assert.Empty(Spends);
            Assert.Empty(GameAnalytics);
            // Checked for METAL_X alone: in the owned row the tap itself saves the choice, so the
            // key may rightly exist there.
            if (car == CarIndex.METAL_X) Assert.False(Preferences.HasKey(choice));
        }
    }

    [Fact]
    public void ASpecialCarNeverPricesOrSavesAWheel()
    {
        var garage = OpenSeasonedGarage(g => g.userLastSelectedCar = CarIndex.BIGFOOT);
        Settle(2);
        // The wheel state is set by hand instead of through the tab, so the tap itself has to
        // refuse the special car, which is number 13.
        garage.wheelClick = 1;
        garage.userLastSelectedCustomizationType = CustomizationType.Wheels;
        garage.WheelButtonClicked(garage.wheelsButton[3]);
        Settle(0.7);
        Assert.Equal(600, X(garage.wheelBuyPanel));
        Assert.False(Preferences.HasKey("C13LSW"));
    }

    [Fact]
    public void EachKindOfPurchaseSpeaksOnceARunAndThenChecksForTheRating()
    {
        var garage = OpenSeasonedGarage();
        Settle(2);
        G.userCoins = 1_000_000;
        // Clears the last clip and the session's rating count so that each purchase is judged
        // alone, and sets the index directly so that no panel has to be open. The three seconds
        // leave time for the voice and the rating popup.
        void Buy(int tab, int id)
        {
            Voice.Clip = null;
            G.askedRatingInThatGamePlaySession = 0;
            if (tab == Paint) { garage.selectedColorIndex = id; garage.PaintBuyButtonAction(); }
            else { garage.selectedWheelIndex = id; garage.WheelBuyButtonAction(); }
            H.StepSeconds(3);
        }
        // Also closes the popup, so call it once per purchase; a popup left standing would make
        // the next answer true.
        bool RatingCame()
        {
            bool came = X(garage.rateUs_Transform) == GarageScreen.Garage.RateUsShownX;
            garage.RateUsCloseButtonAction();
            Settle(0.5);
            return came;
        }

        Buy(Paint, 3);
        Assert.Same(Clip(GarageScreen.Garage.MmmThatGoodClip), Voice.Clip);
        Assert.True(RatingCame());
        Buy(Paint, 5);
        Assert.Null(Voice.Clip);
        Assert.False(RatingCame());
        // The black paint has its own line, even after another paint.
        Buy(Paint, 11);
        Assert.Same(Clip(GarageScreen.Garage.OooohhhhClip), Voice.Clip);
        Assert.True(RatingCame());
        // Wheels are counted apart from paints, so the first wheel still speaks after three
        // paints.
        Buy(Wheel, 2);
        Assert.Same(Clip(GarageScreen.Garage.MmmThatGoodClip), Voice.Clip);
        Assert.True(RatingCame());
        Buy(Wheel, 4);
        Assert.Null(Voice.Clip);
        // Ids are appended to the starting "0" in the order they were bought.
        Assert.Equal("0|3|5|11", G.unlockedColorId[0]);
        Assert.Equal("0|2|4", G.unlockedWheelId[0]);
    }

    [Theory]
    [InlineData(42)]
    [InlineData(-3)]
    public void ASavedPaintOrWheelOutsideTheRowsIsPutBackAsTheFirst(int saved)
    {
        // 42 lies past the last item and -3 before the first, so both ends of the range are
        // covered for each row.
        var garage = OpenSeasonedGarage(g => { Preferences.SetInt("C0LSP", saved); Preferences.SetInt("C0LSW", saved); });
        Settle(2);
        garage.PaintButtonAction();
        Assert.Equal((0, 0), (garage.selectedColorIndex, G.appliedColorId[0]));
        garage.WheelButtonAction();
        garage.WheelButtonAction();
        Assert.Equal((0, 0), (garage.selectedWheelIndex, G.appliedWheelId[0]));
    }

    [Fact]
    public void TheLockPopupsOkBuysTheShownPaint()
    {
        var garage = OpenSeasonedGarage();
        Settle(2);
        // Paint 6 costs car 0 3,000, which leaves the 2,000 checked at the end.
        G.userCoins = 5000;
        garage.PaintButtonAction();
        garage.PaintButtonClicked(garage.paintsButton[6]);
        // Going on while a locked paint is shown raises the lock popup, whose OK must then buy the
        // paint and not the car.
        Next();
        Settle(0.8);
        Assert.True(G.popUp);
        garage.CarLockedPopUp_OK();
        Assert.Equal((2000, "0|6", 6), (G.userCoins, G.unlockedColorId[0], Preferences.GetInt("C0LSP", -1)));
    }
}
