/*
 * Drives the garage's customisation tabs through their button actions and reads back the open
 * flags, the selected type, the Back count and the marker, icon and text colours. The tab
 * constants double as indexes into the type table, the flags and the garage's own marker arrays,
 * so the orders must agree. The main theory runs through the pairs of open tab and pressed tab.
 * The other tests cover the tab column's height and buttons for different cars, and what Back does
 * once a panel has been closed by its tab. Slides need a Settle before their end state is read.
 */
using Xunit;
using Redlane.Platform;
using Redlane.Game.Boot;
using Redlane.Game.GarageScreen;
using Redlane.Game.State;

namespace Redlane.Game.Tests.Garage;

/// <summary>The six customisation tabs as one panel: which is open, the Back step they leave, their colours and
/// markers, and the column for ordinary and special cars.</summary>
public class GarageTabTests : GarageShopTest
{
    /// <summary>
    /// Stands for no open tab. Being negative it can't equal a tab number, so a row with it expects
    /// the press to open a panel.
    /// </summary>
    private const int None = -1;
    private static readonly int[] Tabs =
    [
        GarageScreen.Garage.PaintTab, GarageScreen.Garage.WheelTab, GarageScreen.Garage.LightTab,
        GarageScreen.Garage.StanceTab, GarageScreen.Garage.UpgradeTab, GarageScreen.Garage.NumberPlateTab,
    ];

    /// <summary>
    /// Indexed by tab number, so an entry moved here without its tab constant makes the type check
    /// compare the wrong pair.
    /// </summary>
    private static readonly int[] TypeOfTab =
        [CustomizationType.Paint, CustomizationType.Wheels, CustomizationType.Lights, CustomizationType.Stance, CustomizationType.Upgrade, CustomizationType.NumberPlate];

    /// <summary>
    /// The default branch takes the plate tab and also any number without a case, so a wrong index
    /// presses the plate button instead of failing.
    /// </summary>
    internal static void Press(GarageScreen.Garage garage, int tab)
    {
        switch (tab)
        {
            case GarageScreen.Garage.PaintTab: garage.PaintButtonAction(); break;
            case GarageScreen.Garage.WheelTab: garage.WheelButtonAction(); break;
            case GarageScreen.Garage.LightTab: garage.LightButtonAction(); break;
            case GarageScreen.Garage.StanceTab: garage.StanceButtonAction(); break;
            case GarageScreen.Garage.UpgradeTab: garage.UpgradeButtonAction(); break;
            default: garage.CarNumberPlateAction(); break;
        }
    }

    /// <summary>The open flags in tab order: paint, wheels, lights, stance, upgrade, plate.</summary>
    private static int[] Flags(GarageScreen.Garage g) =>
        [g.paintClick, g.wheelClick, g.lightButtonclick, g.stanceButtonInteracted, g.upgradeClick, g.numberPlateClick];

    /// <summary>
    /// Seven open states (none and the six tabs) times six presses give 42 rows. Six of them press
    /// the tab that is already open and so expect a close; the other 36 expect an open.
    /// </summary>
    public static TheoryData<int, int> Presses()
    {
        var data = new TheoryData<int, int>();
        foreach (int open in Tabs.Prepend(None))
            foreach (int pressed in Tabs)
                data.Add(open, pressed);
        return data;
    }

    [Theory]
    [MemberData(nameof(Presses))]
    public void ATabClosesItsOwnPanelAndOpensOverAnyOther(int open, int pressed)
    {
        var garage = OpenSeasonedGarage();
        Settle(1);
        if (open != None)
        {
            Press(garage, open);
            Settle(0.6);
        }
        // Read after the first panel has settled, because for wheels, upgrade and plate the count
        // expected after a close is relative to it.
        int backBefore = garage.backClickCount;
        Press(garage, pressed);
        Settle(0.6);

        bool closes = open == pressed;
        var flags = new int[6];
        // On a close the array stays all zero. Otherwise just the pressed tab is set, which also
        // proves that the tab open before has dropped its flag.
        if (!closes) flags[pressed] = 1;
        Assert.Equal(flags, Flags(garage));
        Assert.Equal(closes ? CustomizationType.None : TypeOfTab[pressed], garage.userLastSelectedCustomizationType);
        // As written: paint, lights and stance close to Back 1; wheels, plate and upgrade step it down by one.
        int back = !closes ? 1 : pressed is GarageScreen.Garage.PaintTab or GarageScreen.Garage.LightTab or GarageScreen.Garage.StanceTab ? 1 : backBefore - 1;
        // Wheels opened and pressed again: the opening leaves Back at 1, so the close is expected
        // to leave 0. Paint in the same case stays at 1.
        Assert.Equal(back, garage.backClickCount);
        foreach (int tab in Tabs)
        {
            // After a close no tab qualifies, so the loop then expects every marker off and every
            // icon and text white.
            bool accented = !closes && tab == pressed;
            Assert.Equal(accented, garage.customisationTabMarkers[tab].ActiveSelf);
            var colour = accented ? GarageScreen.Garage.TabAccent : Color.White;
            Assert.Equal(Rgb(colour), Rgb(garage.customisationTabIcons[tab].Color));
            Assert.Equal(Rgb(colour), Rgb(garage.customisationTabTexts[tab].Color));
        }
    }

    [Theory]
    [InlineData(CarIndex.BAE, true)]
    [InlineData(CarIndex.KNIGHTMARE, false)]
    [InlineData(CarIndex.METAL_X, false)]
    public void TheSpecialCarsKeepOnlyPaintLightsAndPlateInAShorterColumn(int car, bool ordinary)
    {
        // The car is written in the callback, which runs before the garage starts, so the column
        // is laid out for it from the beginning.
        var garage = OpenSeasonedGarage(g => g.userLastSelectedCar = car);
        Settle(0.5);
        // The tuple order is paint, wheels, upgrade, lights, stance, plate, which differs from the
        // tab order used above.
        Assert.Equal((true, ordinary, ordinary, true, ordinary, true),
            (garage.paint_GO!.ActiveSelf, garage.rimButton_GO!.ActiveSelf, garage.upgradeButton_GO!.ActiveSelf,
             garage.lightLeftCustomize_Button!.Object.ActiveSelf, garage.stanceButton_GO!.ActiveSelf, garage.editCarNamePlate!.Object.ActiveSelf));
        float expected = ordinary ? garage.forothercars : garage.forNewCars;
        Assert.Equal(expected, garage.scrollImage_Transform!.Size.Y, 1);
        // The shorter column is about 0.776 of the ordinary height, compared to one decimal place.
        Assert.Equal(garage.forothercars * 757 / 976, garage.forNewCars, 1);
        // The plate editor's close shows the paint, wheel and upgrade tabs; the special cars' column hides them again.
        Press(garage, GarageScreen.Garage.NumberPlateTab);
        // The second press closes the editor. No Settle is needed, since the tab's visibility is
        // read straight after it.
        Press(garage, GarageScreen.Garage.NumberPlateTab);
        Assert.Equal(ordinary, garage.rimButton_GO.ActiveSelf);
        Assert.Equal(0f, garage.garageUpgrade_LayoutGroup!.Spacing);
    }

    [Fact]
    public void ClosingThePaintRowWithItsTabLeavesBackOneSoTheNextBackOnlyTurnsTheCameraAndTheOneAfterLeaves()
    {
        var garage = OpenSeasonedGarage();
        Settle(1);
        Press(garage, GarageScreen.Garage.PaintTab);
        Press(garage, GarageScreen.Garage.PaintTab);
        // The panel is closed but the count stays at 1, so one more Back is used up inside the
        // garage before the next can leave it.
        Assert.Equal(1, garage.backClickCount);
        Back();
        Assert.Equal((0, SceneNames.Garage), (garage.backClickCount, SceneManager.ActiveSceneName));
        Back();
        // Back advances a single frame, and the scene change may take more, so the test steps
        // until the landing screen is active.
        H.StepUntil(() => SceneManager.ActiveSceneName == SceneNames.LandingScreen, 5, "the second Back leaves the garage");
    }
}
