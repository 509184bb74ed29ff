/*
 * Lets the player preview, buy and keep a paint or a wheel for the shown car. A tab opens its row
 * and loads the car's locks; a tap or a garage arrow then moves selectedColorIndex or
 * selectedWheelIndex, puts that item on the car and brings in the buy panel if it is locked. A
 * preview changes the game manager's applied id, while the saved choice is written only for an
 * item whose lock is 0. CheckLastSelectedWheelAndPaintIndex reads the saved choice back and picks
 * paint or wheels by userLastSelectedCustomizationType, so that field must be set before the call.
 */
using System.Globalization;
using System.Numerics;
using Redlane.Platform;
using Redlane.Game.Content;
using Redlane.Game.Services;
using Redlane.Game.State;

namespace Redlane.Game.GarageScreen;

// Paint and wheels: the two tabs, tapping and stepping through their rows (a preview, owned or not), the buy panels
// and purchases, and putting the saved paint or wheel back whenever a panel is left.
public sealed partial class Garage
{
    public const string MmmThatGoodClip = VoiceOverClips.Prefix + "Apreciate/MmmThatGood";
    public const string OooohhhhClip = VoiceOverClips.Prefix + "Apreciate/Oooohhhh";
    /// <summary>Where an id stands in a thumbnail's name and in its lock badge's name.</summary>
    public const int ThumbnailIdAfter = 6, BadgeIdAfter = 10;
    /// <summary>
    /// Both rows run over ids 0 to 11, twelve items. BlackPaint happens to equal LastItem but means
    /// one particular paint, so a longer row would change LastItem alone.
    /// </summary>
    public const int LastItem = 11, BlackPaint = 11;
    /// <summary>
    /// The resting height of each row's lock badges, and the height a bought badge rises to; a
    /// wheel purchase uses PaintBadgeRiseY as well.
    /// </summary>
    public const float PaintBadgeY = -18, WheelBadgeY = 0, PaintBadgeRiseY = 30;
    /// <summary>The wheel view the camera turns to.</summary>
    public static readonly Vector3 WheelViewRotation = new(0, -62, 0);

    /// <summary>
    /// The item just left, kept so that its thumbnail can be scaled back down: going from paint 3
    /// to paint 7 leaves 3 in lastSelectedColorIndex.
    /// </summary>
    public int lastSelectedColorIndex, previousSelectedRim;
    /// <summary>
    /// Showing the badges reads each id from the badge's name, but a purchase finds its badge by
    /// array position, so the badge named for id 5 must also stand at index 5.
    /// </summary>
    public Image[] carPaintLockImage = [], carWheelLockImage = [];
    /// <summary>
    /// Indexed by wheel id; the matching rim image makes a half turn once its wheel is bought.
    /// </summary>
    public RectTransform[] rimImage_Rotate = [];
    public ScrollView? paintSelectionRect, wheelSelectionRect;
    public Label? colorPrice, wheelPrice;

    private AudioSource? paintTransition => paintTransitionSound;
    private AudioSource? wheelSelection_Audio => wheelSelectionSound;

    /// <summary>
    /// Pulls an id into the row's range: -1 becomes 0 and 14 becomes 11. SavedItem differs, as it
    /// turns both into 0.
    /// </summary>
    private static int PaintId(int id) => Math.Clamp(id, 0, LastItem);

    /// <summary>The item a thumbnail stands for, by its name; -1 (and a log line) for a name that holds none.</summary>
    private static int ItemId(Button thumbnail, string kind)
    {
        // The id comes from the button's name, not from its place in the row, so renaming a
        // thumbnail in the scene changes what it selects.
        int id = IndexInName(thumbnail.Name, ThumbnailIdAfter);
        if (id is >= 0 and <= LastItem) return id;
        Log.Warn($"The thumbnail '{thumbnail.Name}' names no {kind}.");
        return -1;
    }

    /// <summary>The paint tab: opens the paint row, or closes it when open.</summary>
    public void PaintButtonAction()
    {
        var g = G;
        StanceRestsWhenZero(g);
        carSettings?.SetCarInitialLightColor();
        LightGlowOffAction();
        CommonLeftPanelCallBacks();
        CarUpgradeLevelReset();
        TabRipple(PaintTab, 2);
        // paintClick is the row's state, 0 closed and 1 open; any other value neither opens nor
        // closes it.
        if (paintClick == 0) OpenPaintPanel(g);
        else if (paintClick == 1) ClosePaintPanel();
        // The arrows are worked out after the row has opened or closed, since both branches change
        // the panel state.
        SelectionLeftandRightArrow();
        PaintRimStanceBlockFor_NewCars();
    }

    /// <summary>
    /// Opens the row on the car's saved paint, which is loaded first because the thumbnail and the
    /// scroll position depend on it.
    /// </summary>
    private void OpenPaintPanel(GameManager g)
    {
        // Set before CheckLastSelectedWheelAndPaintIndex below, which would otherwise restore a
        // wheel or nothing at all.
        userLastSelectedCustomizationType = CustomizationType.Paint;
        g.popUp = false;
        EnableTheLeftAndRightArrows();
        CameraHolderReset();
        paintClick = 1;
        // Clearing the other panels' flags makes the next press on one of their tabs count as an
        // opening, not a closing.
        wheelClick = upgradeClick = numberPlateClick = stanceButtonInteracted = lightButtonclick = 0;
        backClickCount = 1;
        SlideX(wheelBuyPanel, 600, 0.3f);
        SlideY(paintButtonPanel, 0, 0.5f);
        AccentTab(PaintTab);
        LightTakesPressesAgain(ClampCar(selectedCarIndex));
        // Replaces selectedColorIndex with the saved paint, so the two lines after it enlarge and
        // centre the right thumbnail.
        CheckLastSelectedWheelAndPaintIndex();
        // Without the punch the thumbnail stays tappable, so the paint shown on opening can still
        // be pressed.
        ScalePaintThumbnailAnimation(selectedColorIndex, punch: false);
        if (At(paintsButton, selectedColorIndex) is { } shown) SnapToPaint(shown.Rect());
        SlideY(wheelButtonPanel, -700, 0.5f);
        SlideY(upgradeButtonPanel, -700, 0.5f);
        SlideX(carInformationPanel, 800, 0.5f);
        SlideY(carSelectionPanel, -500, 0.5f);
        SlideY(lightSelection_Transform, -500, 0.2f);
        SlideX(stanceSlider_Parent_RectTransform, 500, 0.5f);
        if (paint_Button != null) Punch(paint_Button.Transform);
        // Comes before the badges, which are drawn from g.colorLocked for this car.
        g.SetCarPaintIds(selectedCarIndex);
        ShowLockBadges(carPaintLockImage, g.colorLocked, PaintBadgeY);
        SaveNamePlate();
    }

    /// <summary>
    /// Puts the rows and panels away; the saved paint is not restored in this method.
    /// </summary>
    private void ClosePaintPanel()
    {
        SnapToFunction();
        backClickCount = 1;
        paintClick = 0;
        // With None set, a later CheckLastSelectedWheelAndPaintIndex leaves the car as it is.
        userLastSelectedCustomizationType = CustomizationType.None;
        CustomisationRowsAway();
        SlideX(paintBuyPanel, 600, 0.3f);
        CheckAndChangeGarageBGColor();
        ChangeLeftPanelPaintColor();
    }

    /// <summary>The paint, wheel and upgrade rows go down and the strip and information panel come back.</summary>
    private void CustomisationRowsAway()
    {
        SlideY(paintButtonPanel, -500, 0.5f);
        SlideY(wheelButtonPanel, -500, 0.5f);
        SlideY(upgradeButtonPanel, -500, 0.5f);
        SlideY(carSelectionPanel, 0, 0.5f);
        SlideX(carInformationPanel, 0, 0.5f);
        SlideY(lightSelection_Transform, -500, 0.2f);
        SlideX(stanceSlider_Parent_RectTransform, 500, 0.5f);
    }

    /// <summary>Each badge shows exactly over a locked item, popping to its place.</summary>
    private static void ShowLockBadges(Image[] badges, int[] locks, float y)
    {
        foreach (var badge in badges)
        {
            if (badge == null) continue;
            int id = IndexInName(badge.Name, BadgeIdAfter);
            // A name whose id falls outside the lock table hides its badge, just as an owned item
            // (lock 0) does.
            bool locked = id >= 0 && id < locks.Length && locks[id] != 0;
            SetActive(badge, locked);
            if (!locked) continue;
            // A badge that flew off after a purchase was left at scale 0 and raised, so a locked
            // one is brought back to scale 1 and its resting height, with any running tween
            // stopped first.
            Tween.Kill(badge.Transform);
            Tween.Scale(badge.Transform, 1, 0.1f);
            Tween.AnchorPosY(badge.Rect(), y, 0.1f);
        }
    }

    /// <summary>The wheel tab: opens the wheel row, or closes it when open.</summary>
    public void WheelButtonAction()
    {
        var g = G;
        SlideAway(carLockPopup_Transform, PopupHiddenX, 0.3f);
        Dim(garageBG_Image, 0, 0.3f);
        CarUpgradeLevelReset();
        LightTakesPressesAgain(ClampCar(selectedCarIndex));
        StanceRestsWhenZero(g);
        carSettings?.SetCarInitialLightColor();
        LightGlowOffAction();
        TabRipple(WheelTab, 2);
        CommonLeftPanelCallBacks();
        // Runs for closing as well as opening, and without the punch, so the current wheel's
        // thumbnail stays tappable.
        ScaleWheelThumbnailAnimation(selectedWheelIndex, punch: false);
        leftUIselection?.Play();
        CheckAndChangeGarageBGColor();
        if (At(wheelsButton, selectedWheelIndex) is { } shown) SnapToWheel(shown.Rect());
        // Same two states as the paint row: 1 closes, 0 opens. Closing also sets the customisation
        // type to None, so no later restore touches the wheels.
        if (wheelClick == 1)
        {
            SnapToFunction();
            backClickCount--;
            wheelClick = 0;
            userLastSelectedCustomizationType = CustomizationType.None;
            SlideY(paintButtonPanel, -500, 0.5f);
            SlideY(wheelButtonPanel, -500, 0.5f);
            SlideY(carSelectionPanel, 0, 0.5f);
            SlideY(upgradeButtonPanel, -700, 0.5f);
            SlideX(carInformationPanel, 0, 0.5f);
            SlideY(lightSelection_Transform, -500, 0.2f);
            SlideX(stanceSlider_Parent_RectTransform, 500, 0.5f);
            SlideX(wheelBuyPanel, 600, 0.3f);
            ChangeLeftPanelWheelColor();
        }
        else if (wheelClick == 0)
        {
            // The common start has already put back what the panel open before had on show.
            userLastSelectedCustomizationType = CustomizationType.Wheels;
            g.popUp = false;
            EnableTheLeftAndRightArrows();
            CameraHolderReset();
            wheelClick = 1;
            // The other panels are marked closed, so that their tabs open on the next press.
            paintClick = upgradeClick = numberPlateClick = stanceButtonInteracted = lightButtonclick = 0;
            backClickCount = 1;
            SlideY(paintButtonPanel, -500, 0.5f);
            SlideX(paintBuyPanel, 600, 0.3f);
            SlideY(wheelButtonPanel, 0, 0.5f);
            SlideY(carSelectionPanel, -500, 0.5f);
            SlideY(lightSelection_Transform, -500, 0.2f);
            SlideX(stanceSlider_Parent_RectTransform, 500, 0.5f);
            SlideY(upgradeButtonPanel, -700, 0.5f);
            SlideX(carInformationPanel, 800, 0.5f);
            if (wheel_Button != null) Punch(wheel_Button.Transform);
            AccentTab(WheelTab);
            // The car's wheel ids are set up before the badges read g.wheelLocked.
            g.SetCarWheelIds(selectedCarIndex);
            ShowLockBadges(carWheelLockImage, g.wheelLocked, WheelBadgeY);
            SaveNamePlate();
        }
        SelectionLeftandRightArrow();
        PaintRimStanceBlockFor_NewCars();
    }

    /// <summary>A paint thumbnail: the car shows that paint at once, owned or not.</summary>
    public void PaintButtonClicked(Button button)
    {
        int id = ItemId(button, "paint");
        // A thumbnail without a usable id changes nothing: no sound, no preview, no save.
        if (id < 0) return;
        var g = G;
        paintTransition?.Play();
        lastSelectedColorIndex = selectedColorIndex;
        // The old thumbnail shrinks before the new one grows. If the shown paint itself is tapped,
        // both calls hit one thumbnail, and the later one must win so it ends up selected.
        ScaleDownPaintThumbnailAnimation(lastSelectedColorIndex);
        selectedColorIndex = id;
        // The preview goes on the car without looking at the lock; SetLastColorSelectedIndex below
        // does look, so a locked paint is shown but not saved.
        g.SetCarAppliedColor(selectedCarIndex, id);
        carSettings?.SetCarBodyColor();
        SetLastColorSelectedIndex();
        ScalePaintThumbnailAnimation(id, punch: true);
        CheckAndChangeGarageBGColor();
        CheckPaintStatusAndAnimatePaintBuyButtonPanel();
        SnapToPaint(button.Rect());
        SelectionLeftandRightArrow();
    }

    /// <summary>A wheel thumbnail: the camera turns to the wheel and the car wears that wheel at once.</summary>
    public void WheelButtonClicked(Button button)
    {
        int id = ItemId(button, "wheel");
        if (id < 0) return;
        var g = G;
        TurnToWheelView(cameraToo: true);
        wheelSelection_Audio?.Play();
        // Read before selectedWheelIndex is overwritten, otherwise the old thumbnail would stay
        // enlarged.
        previousSelectedRim = selectedWheelIndex;
        ScaleDownWheelThumbnailAnimation(previousSelectedRim);
        selectedWheelIndex = id;
        g.SetCarAppliedWheelId(selectedCarIndex, id);
        carSettings?.SetWheels();
        SetLastWheelSelectedIndex();
        ScaleWheelThumbnailAnimation(id, punch: true);
        CheckWheelStatusAndAnimateWheelBuyButtonPanel();
        SnapToWheel(button.Rect());
        SelectionLeftandRightArrow();
    }

    /// <summary>
    /// Turns the camera holder towards the wheel. A tapped thumbnail also moves the camera to
    /// showroom distance, while a step with the arrows leaves its distance alone.
    /// </summary>
    private void TurnToWheelView(bool cameraToo)
    {
        if (cameraHolder != null) Tween.Rotate(cameraHolder, WheelViewRotation, 1.5f);
        if (cameraToo && cameraMainTransform != null)
            Tween.MoveLocal(cameraMainTransform, new Vector3(0, 0, -CarRotationScript.ShowroomDistance), 2);
    }

    /// <summary>
    /// The index is passed as a function, not a value, because the step changes it and ArrowLeft
    /// must read it again afterwards.
    /// </summary>
    public void CheckPaintPanelClickForLeftArrow() => ArrowLeft(paintClick, () => selectedColorIndex, StepPaint);

    public void CheckPaintPanelClickForRightArrow() => ArrowRight(paintClick, () => selectedColorIndex, StepPaint);

    /// <summary>A garage arrow in an open row: one item back, the left arrow gone at the first item.</summary>
    private void ArrowLeft(int open, Func<int> index, Action<int> step)
    {
        // The same arrows serve several panels, so a press is ignored here unless this row is the
        // open one.
        if (open != 1) return;
        SelectionLeftandRightArrow();
        if (index() > 0)
        {
            step(index() - 1);
            // Reads the index after the step: from 2 the step lands on 1 and both arrows stay,
            // from 1 it lands on 0 and the left arrow is hidden below.
            if (index() > 0)
            {
                ShowArrows(true, true);
                return;
            }
        }
        SetActive(leftArrow_Button_GO, false);
    }

    /// <summary>A garage arrow in an open row: one item on, up to the last.</summary>
    private void ArrowRight(int open, Func<int> index, Action<int> step)
    {
        if (open != 1) return;
        if (index() < LastItem) SetActive(rightArrow_Button_GO, true);
        // From 10 this steps to 11; at 11 it does nothing, so the index cannot run past the
        // thumbnails or the lock table.
        if (index() <= LastItem - 1) step(index() + 1);
        SelectionLeftandRightArrow();
    }

    /// <summary>
    /// The arrow's counterpart of PaintButtonClicked: the same preview, buy panel and conditional
    /// save, but the target comes from ArrowLeft or ArrowRight, which keep it within the row.
    /// </summary>
    private void StepPaint(int to)
    {
        var g = G;
        lastSelectedColorIndex = selectedColorIndex;
        ScaleDownPaintThumbnailAnimation(lastSelectedColorIndex);
        selectedColorIndex = to;
        ScalePaintThumbnailAnimation(to, punch: true);
        CheckPaintStatus();
        CheckPaintStatusAndAnimatePaintBuyButtonPanel();
        // With no thumbnail at this index only the scrolling is skipped; the paint is still
        // applied.
        if (At(paintsButton, to) is { } b) SnapToPaint(b.Rect());
        g.SetCarAppliedColor(selectedCarIndex, to);
        carSettings?.SetCarBodyColor();
        CheckAndChangeGarageBGColor();
        SetLastColorSelectedIndex();
    }

    public void CheckWheelPanelClickForLeftArrow() => ArrowLeft(wheelClick, () => selectedWheelIndex, StepWheel);

    public void CheckWheelPanelClickForRightArrow() => ArrowRight(wheelClick, () => selectedWheelIndex, StepWheel);

    /// <summary>
    /// Moves the wheel preview to the given id; the caller has already checked that it lies within
    /// the row.
    /// </summary>
    private void StepWheel(int to)
    {
        var g = G;
        previousSelectedRim = selectedWheelIndex;
        ScaleDownWheelThumbnailAnimation(previousSelectedRim);
        selectedWheelIndex = to;
        ScaleWheelThumbnailAnimation(to, punch: true);
        CheckWheelStatusAndAnimateWheelBuyButtonPanel();
        // On a special car the row does not scroll, though the wheel id is still applied.
        if (!g.IsSpecialCar(selectedCarIndex) && At(wheelsButton, to) is { } b) SnapToWheel(b.Rect());
        g.SetCarAppliedWheelId(selectedCarIndex, to);
        carSettings?.SetWheels();
        TurnToWheelView(cameraToo: false);
        SetLastWheelSelectedIndex();
    }

    /// <summary>Lock badges over every paint the shown car does not own.</summary>
    public void CheckPaintStatus()
    {
        var locks = G.colorLocked;
        foreach (var badge in carPaintLockImage)
        {
            if (badge == null) continue;
            int id = IndexInName(badge.Name, BadgeIdAfter);
            // The same lock test as ShowLockBadges but without the pop, so stepping through the
            // row does not replay the animation.
            SetActive(badge, id >= 0 && id < locks.Length && locks[id] != 0);
        }
    }

    /// <summary>The paint buy panel slides out, and back in with the price when the shown paint is locked.</summary>
    public void CheckPaintStatusAndAnimatePaintBuyButtonPanel()
    {
        var g = G;
        // The id is copied to a local so the price callback and the lock test speak of the same
        // paint.
        int id = selectedColorIndex;
        // The range test comes first because it guards the array index; an id outside 0 to 11
        // counts as not locked and shows no price.
        bool locked = id is >= 0 and <= LastItem && g.colorLocked[id] != 0;
        BuyPanelFor(paintBuyPanel, colorPrice, locked, () => PaintPrice(selectedCarIndex, id));
    }

    /// <summary>
    /// The wheel counterpart of the paint check. On a special car it returns before touching the
    /// panel, so the panel stays where it was.
    /// </summary>
    public void CheckWheelStatusAndAnimateWheelBuyButtonPanel()
    {
        var g = G;
        // The special cars' wheels are their own: never priced.
        if (g.IsSpecialCar(selectedCarIndex)) return;
        int id = selectedWheelIndex;
        BuyPanelFor(wheelBuyPanel, wheelPrice, g.IsWheelLocked(id), () => WheelPrice(selectedCarIndex, id));
    }

    /// <summary>
    /// Sends the panel off to x 600 and, for a locked item, brings it back to 0 when that slide
    /// ends. The price is asked for only when locked, so an owned item never needs one.
    /// </summary>
    private static void BuyPanelFor(RectTransform? panel, Label? price, bool locked, Func<int> priceOf)
    {
        if (panel == null) return;
        // Stops the slide from an earlier step, so quick presses on the arrows do not leave two
        // slides pulling the panel apart.
        Tween.Kill(panel);
        var away = Tween.AnchorPosX(panel, 600, 0.3f);
        if (!locked) return;
        if (price != null) price.Text = priceOf().ToString("n0", CultureInfo.InvariantCulture);
        // The panel may be destroyed during the 0.3 seconds of the outward slide, so it is checked
        // again before sliding back.
        away.OnComplete(() => { if (panel.Alive()) Tween.AnchorPosX(panel, 0, 0.3f); });
    }

    /// <summary>
    /// Uses FireBaseInit's price while that object is alive. Otherwise the base price grows with
    /// the car's index: a base of 500 costs 500 on car 0 and 1500 on car 2. With no game manager or
    /// a paint outside the row the result is 0.
    /// </summary>
    internal static int PaintPrice(int car, int paint) =>
        FireBaseInit.instance.Alive() ? FireBaseInit.instance!.GetCarPaintMoney(car, paint)
        : GameManager.instance is { } g && paint is >= 0 and <= LastItem ? (car + 1) * g.coinsToUnlockTheColor[paint] : 0;

    /// <summary>
    /// Works as PaintPrice does, with the wheel's own base prices: a base of 400 on car 3 gives
    /// 1600.
    /// </summary>
    internal static int WheelPrice(int car, int wheel) =>
        FireBaseInit.instance.Alive() ? FireBaseInit.instance!.GetCarWheelMoney(car, wheel)
        : GameManager.instance is { } g && wheel is >= 0 and <= LastItem ? (car + 1) * g.coinsToUnlockTheWheel[wheel] : 0;

    /// <summary>Saves the shown paint as the car's paint, only when the car owns it.</summary>
    public void SetLastColorSelectedIndex()
    {
        int id = selectedColorIndex;
        // The range test must stay in front of the lock lookup, which it protects from a bad
        // index.
        if (id is < 0 or > LastItem || G.colorLocked[id] != 0) return;
        PlayerPrefsHandler.instance?.SetLastSelectedCarPaint(selectedCarIndex, id);
    }

    /// <summary>Saves the shown wheel as the car's wheel, only when the car owns it and is not special.</summary>
    public void SetLastWheelSelectedIndex()
    {
        var g = G;
        int id = selectedWheelIndex;
        if (g.IsSpecialCar(selectedCarIndex) || id is < 0 or > LastItem || g.wheelLocked[id] != 0) return;
        PlayerPrefsHandler.instance?.SetLastSelectedCarWheel(selectedCarIndex, id);
    }

    /// <summary>Buys the shown paint for the shown car.</summary>
    public void PaintBuyButtonAction()
    {
        var g = G;
        buttonClick?.Play();
        SlideAway(carLockPopup_Transform, PopupHiddenX, 0.3f);
        Dim(garageBG_Image, 0, 0.3f);
        g.popUp = false;
        // Car and paint are fixed here, so the price, the unlock, the save and the analytics all
        // concern the same item.
        int car = selectedCarIndex, paint = selectedColorIndex;
        if (car is < 0 or >= CarIndex.Count || paint is < 0 or > LastItem) return;
        int price = PaintPrice(car, paint);
        // A paint is sold only while its lock is exactly 1; an owned one, with lock 0, ends here
        // and is not charged again.
        if (!CanPay(g, price, "Paint " + paint + " of car " + car) || g.colorLocked[paint] != 1) return;

        FirstPurchaseHidesTheBuyHint(g);
        if (paint == BlackPaint) PraiseOncePerRun(ref g.userBuyiedBlackPaintInThatSession, OooohhhhClip);
        else PraiseOncePerRun(ref g.userBuyiedPaintInThatSession, MmmThatGoodClip);
        // The unlock and its save are handed to SpendCash as a callback, tying them to the
        // payment. A false result ends the purchase before the badge, the sound and the analytics.
        if (!SpendCash(g, price, () =>
            {
                g.SetCarPaintLockStatus(car, paint);
                PlayerPrefsHandler.instance?.SetCarColors(car, g.unlockedColorId[car]);
            })) return;
        if (At(carPaintLockImage, paint) is { } badge) BadgeFliesOff(badge, PaintBadgeRiseY, 0.3f);

        purchased?.Play();
        SlideX(paintBuyPanel, 600, 0.3f);
        // The lock table is refreshed for the car before the save below, which goes through only
        // if this paint's lock reads 0.
        g.SetCarPaintIds(car);
        SetLastColorSelectedIndex();
        if (location.Alive()) location!.CommonBuyParticlesEffects();

        ItemAnalytics(g, price, g.GetCarName(car) + "_paint_" + paint.ToString(CultureInfo.InvariantCulture), "paint_unlock");
    }

    /// <summary>Buys the shown wheel for the shown car.</summary>
    public void WheelBuyButtonAction()
    {
        var g = G;
        buttonClick?.Play();
        int car = selectedCarIndex, wheel = selectedWheelIndex;
        // Special cars are turned away here too, in line with their wheels having no price and no
        // saved choice.
        if (car is < 0 or >= CarIndex.Count || g.IsSpecialCar(car) || wheel is < 0 or > LastItem) return;
        int price = WheelPrice(car, wheel);
        if (!CanPay(g, price, "Wheel " + wheel + " of car " + car) || g.wheelLocked[wheel] != 1) return;

        FirstPurchaseHidesTheBuyHint(g);
        PraiseOncePerRun(ref g.userBuyiedWheelInThatSession, MmmThatGoodClip);
        // Works as the paint purchase does: the callback opens the lock and stores the car's
        // unlocked wheels, and false stops everything after it.
        if (!SpendCash(g, price, () =>
            {
                g.SetCarWheelLockStatus(car, wheel);
                PlayerPrefsHandler.instance?.SetCarWheels(car, g.unlockedWheelId[car]);
            })) return;
        if (At(carWheelLockImage, wheel) is { } badge) BadgeFliesOff(badge, PaintBadgeRiseY, 0.3f);

        purchased?.Play();
        SlideX(wheelBuyPanel, 600, 0.3f);
        // Must precede SetLastWheelSelectedIndex, which refuses a wheel still marked locked.
        g.SetCarWheelIds(car);
        SetLastWheelSelectedIndex();
        if (At(rimImage_Rotate, wheel) is { } rim) Tween.LocalRotate(rim, new Vector3(0, 0, 180), 0.25f);

        ItemAnalytics(g, price, g.GetCarName(car) + "_wheel_" + wheel.ToString(CultureInfo.InvariantCulture), "wheel_unlock");
    }

    /// <summary>The praise line of a kind of purchase, the first time this run, followed by the rating check.</summary>
    private void PraiseOncePerRun(ref bool spoken, string clip)
    {
        // The flag is passed by reference, so setting it marks the game manager's own field; a
        // second purchase of that kind gives neither praise nor rating check.
        if (spoken) return;
        spoken = true;
        PlayVoiceLine(clip);
        RateUsFiveStarPopup();
    }

    /// <summary>A bought item's lock badge rises, shakes and shrinks away.</summary>
    private static void BadgeFliesOff(Image badge, float riseY, float seconds)
    {
        var t = badge.Rect();
        Tween.Kill(t);
        // The steps follow one another, so 0.3 seconds each makes 0.9 in all. The badge ends at
        // scale 0 but is not switched off here.
        Tween.Sequence()
            .Append(Tween.AnchorPosY(t, riseY, seconds))
            .Append(Tween.ShakeAnchorPos(t, seconds, new Vector2(10, 10), 50, 10, snapping: true, fadeOut: true))
            .Append(Tween.Scale(t, 0, seconds));
    }

    private static void ItemAnalytics(GameManager g, int price, string item, string itemType)
    {
        // Called after the payment, so the balance before it is rebuilt by adding the price back:
        // 5000 left after a price of 1500 is reported as 6500 before.
        FireBaseInit.instance?.LogSpendVirtualCurrency(price, g.userCoins + price, g.userCoins, g.CurrentScreen(), item);
        GameAnalyticsController.Instance?.LogPurchase(ResourceFlowSink, "cash", price, itemType, item);
        GameAnalyticsController.Instance?.LogEvent("economy:cash:spend", price);
    }

    /// <summary>The open paint or wheel panel puts the car's saved item back on it.</summary>
    public void CheckLastSelectedWheelAndPaintIndex()
    {
        var g = G;
        int car = ClampCar(selectedCarIndex);
        var prefs = PlayerPrefsHandler.instance;
        if (userLastSelectedCustomizationType == CustomizationType.Paint)
        {
            // The key is tested first so that a car with no saved paint gets item 0. Without a
            // PlayerPrefsHandler the same key is read straight from Preferences.
            selectedColorIndex = SavedItem(Preferences.HasKey(PlayerPrefsHandler.Key.Car(car, PlayerPrefsHandler.Key.CarPaint)),
                () => prefs?.GetLastSelectedCarPaint(car) ?? Preferences.GetInt(PlayerPrefsHandler.Key.Car(car, PlayerPrefsHandler.Key.CarPaint)));
            g.SetCarAppliedColor(car, selectedColorIndex);
            carSettings?.SetCarBodyColor();
        }
        else if (userLastSelectedCustomizationType == CustomizationType.Wheels)
        {
            selectedWheelIndex = SavedItem(Preferences.HasKey(PlayerPrefsHandler.Key.Car(car, PlayerPrefsHandler.Key.CarWheel)),
                () => prefs?.GetLastSelectedCarWheel(car) ?? Preferences.GetInt(PlayerPrefsHandler.Key.Car(car, PlayerPrefsHandler.Key.CarWheel)));
            g.SetCarAppliedWheelId(car, selectedWheelIndex);
            carSettings?.SetWheels();
        }
    }

    // A saved id outside the rows (a damaged save) counts as the first item, as a missing one does: it indexes the
    // thumbnails.
    private static int SavedItem(bool saved, Func<int> read)
    {
        // The reader runs only when a key exists, so a missing save yields 0 without the warning
        // below.
        if (!saved) return 0;
        int id = read();
        if (id is >= 0 and <= LastItem) return id;
        Log.Warn($"A saved paint or wheel id {id} is outside 0 to {LastItem}; the first one is put back.");
        return 0;
    }

    /// <summary>The thumbnails back to rest, the light's glow stopped, and the saved paint or wheel back on the car.</summary>
    public void PaintRimLastSelectedResetTransform()
    {
        var g = G;
        // The previewed thumbnails must shrink before the restore at the end replaces the selected
        // index, or the wrong one would be scaled down.
        ScaleDownPaintThumbnailAnimation(selectedColorIndex);
        lastSelectedColorIndex = selectedColorIndex;
        if (!g.IsSpecialCar(selectedCarIndex))
        {
            SelectThumbnail(wheelsButton, selectedWheelIndex, 1, 1, punch: false, tappable: true, selected: false);
            previousSelectedRim = selectedWheelIndex;
        }
        int car = ClampCar(selectedCarIndex);
        // An applied light of -1 becomes 0 because the value is used next to pick a light
        // thumbnail and its glow.
        if (g.appliedLightId[car] == -1) g.appliedLightId[car] = 0;
        int light = g.appliedLightId[car];
        ScaleDownLightThumbnailAnimation(light);
        StopGlow(light);
        // Kept last, and it restores only the kind named by userLastSelectedCustomizationType;
        // when that is neither Paint nor Wheels, the car keeps what it wears.
        CheckLastSelectedWheelAndPaintIndex();
    }

    public void ScalePaintThumbnailAnimation() => ScalePaintThumbnailAnimation(selectedColorIndex, punch: true);
    public void ScaleDownPaintThumbnailAnimation() => ScaleDownPaintThumbnailAnimation(lastSelectedColorIndex);
    public void ScaleWheelThumbnailAnimation() => ScaleWheelThumbnailAnimation(selectedWheelIndex, punch: true);
    public void ScaleDownWheelThumbnailAnimation() => ScaleDownWheelThumbnailAnimation(previousSelectedRim);

    /// <summary>
    /// Tappable is the opposite of punch: a thumbnail just chosen stops taking taps until it is
    /// scaled down, while one merely shown on opening still takes them.
    /// </summary>
    private void ScalePaintThumbnailAnimation(int id, bool punch) => SelectThumbnail(paintsButton, id, 1.3f, 1.3f, punch, tappable: !punch);

    private void ScaleDownPaintThumbnailAnimation(int id) => SelectThumbnail(paintsButton, id, 1, 1, punch: false, tappable: true, selected: false);

    private void ScaleWheelThumbnailAnimation(int id, bool punch) => SelectThumbnail(wheelsButton, id, 1.3f, 1.3f, punch, tappable: !punch);

    /// <summary>
    /// Also records the id as previousSelectedRim, so the version without arguments shrinks the
    /// same thumbnail again.
    /// </summary>
    private void ScaleDownWheelThumbnailAnimation(int id)
    {
        SelectThumbnail(wheelsButton, id, 1, 1, punch: false, tappable: true, selected: false);
        previousSelectedRim = id;
    }

    /// <summary>A thumbnail's two inner elements, in the order they stand under it.</summary>
    private static (Transform? first, Transform? second) Elements(Button? thumb)
    {
        if (thumb == null) return (null, null);
        var kids = thumb.Transform.Children;
        // A thumbnail with fewer than two children gives null for the missing ones, which
        // SelectThumbnail skips.
        return (kids.Count > 0 ? kids[0] : null, kids.Count > 1 ? kids[1] : null);
    }

    /// <summary>Scales a thumbnail's two inner elements, punches the second when asked, marks the chosen one with a gold
    /// rim, and sets whether it takes taps.</summary>
    private static void SelectThumbnail(Button[] row, int id, float first, float second, bool punch, bool tappable, bool selected = true)
    {
        var thumb = At(row, id);
        if (thumb == null) return;
        var (one, two) = Elements(thumb);
        if (one != null) Tween.Scale(one, new Vector3(first, first, 1), 0.6f);
        if (two != null)
        {
            // Finishes a movement still running on this element, so a new punch starts from its
            // end position and not from halfway.
            Tween.Complete(two);
            Tween.Scale(two, new Vector3(second, second, 1), 0.6f);
            if (punch) Tween.PunchPosition(two, new Vector3(0, 9, 0), 0.6f, 1, 1, snapping: true);
        }
        // The rim goes on the first element's image; a thumbnail without one is still scaled and
        // still has its taps set.
        if (one?.Object.GetComponent<Image>() is { } back) back.RimColor = selected ? UiStyle.Gold : UiStyle.PanelRim;
        thumb.Interactable = tappable;
    }

    /// <summary>Scrolls the paint row so the target thumbnail stands at the middle of its view.</summary>
    public void SnapToPaint(RectTransform target) => SnapRow(paintSelectionRect, paintHorizontalPanel, target, settleY: true);

    public void SnapToWheel(RectTransform target) => SnapRow(wheelSelectionRect, wheelHorizontalPanel, target, settleY: false);

    /// <summary>
    /// Measures the row and the target in the view's own space and shifts the row by the target's
    /// offset. With the row at x -100 and the target at 250, the row goes to -350, a shift of -250
    /// that brings the target to 0.
    /// </summary>
    private static void SnapRow(ScrollView? view, RectTransform? row, RectTransform target, bool settleY)
    {
        if (view == null || row == null) return;
        var space = view.Transform;
        var content = space.InverseTransformPoint(row.Position);
        var at = space.InverseTransformPoint(target.Position);
        // Leftover scrolling and any earlier snap are stopped first, as they would pull the row
        // away from the new place.
        view.StopMovement();
        Tween.Kill(row);
        Tween.AnchorPos(row, new Vector2(content.X - at.X, content.Y - at.Y), 0.8f);
        if (settleY) Tween.AnchorPosY(row, 0, 0.5f);
    }

    private void TabRipple(int tab, float grow)
    {
        if (At(customisationTabRipples, tab) is { } ring) Ripple(ring.Rect(), ring, grow);
    }

    /// <summary>
    /// A stored stance of 0 puts the car in its default position. The car is the game manager's
    /// last selected one, clamped so that it can index the table.
    /// </summary>
    private void StanceRestsWhenZero(GameManager g)
    {
        if (g.carStanceSliderValue[ClampCar(g.userLastSelectedCar)] == 0) carSettings?.StanceDefaultPosition();
    }
}
