/*
 * Shows the performance stats of the shown car and opens and closes the upgrade panel. A stat is
 * an int that picks its model from UpgradeModels, its interface from upgradeStatParts and its
 * level field, so one loop or helper serves all three. CarPropertiesSlider refreshes sliders,
 * markers, prices and buttons, while CarUpgradeLevel refreshes the level marks; both copy the
 * level from the game state before showing it. UpgradeButtonAction is the toggle: upgradeClick
 * decides whether CloseUpgradePanel or OpenUpgradePanel runs after the shared steps. The purchase
 * code reuses ShowUpgradeButton, CarUpgradeLevel, StatLevelField and Ripple.
 */
using System.Globalization;
using System.Numerics;
using Redlane.Platform;
using Redlane.Game.State;

namespace Redlane.Game.GarageScreen;

// Performance upgrades: the stat display of the shown car, the level marks and the upgrade tab. The three purchases,
// their flares and the maxed car are in Garage.UpgradePurchase.cs.
public sealed partial class Garage
{
    public static readonly Color UpgradeButtonColor = new(1, 0.7568f, 0.2431f, 1), MaxedButtonColor = new(0.6603f, 0.6603f, 0.6603f, 1);
    public static readonly Color TabAccent = new(239 / 255f, 172 / 255f, 41 / 255f, 1);
    /// <summary>
    /// A level of 3 reads "3 /5". The 5 is plain text and does not follow UpgradeLevel.Max.
    /// </summary>
    public const string MaxOutText = "MAX OUT", LevelSuffix = " /5";

    /// <summary>The interface of each stat, by <see cref="UpgradeStat"/>.</summary>
    public readonly UpgradeStatParts[] upgradeStatParts = [new(), new(), new()];

    /// <summary>Levels of the shown car, copied from the game state.</summary>
    public int speedUpgradeLevel, handlingUpgradeLevel, brakeUpgradeLevel;

    public Image? upgradeIcon_Image, upgradeClickable_Image;
    public Label? upgradeIcon_Text;
    public RectTransform? upgradeClickable_Transform;
    public ScrollView? leftUpgradePanel_ScrollRect;
    public RectTransform? leftUpgradePanel_verticalPanel;

    // The stats' parts under the names the scene knows them by.
    public Slider? carSpeedSlider { get => upgradeStatParts[UpgradeStat.Speed].slider; set => upgradeStatParts[UpgradeStat.Speed].slider = value; }
    public Slider? carHandlingSlider { get => upgradeStatParts[UpgradeStat.Handling].slider; set => upgradeStatParts[UpgradeStat.Handling].slider = value; }
    public Slider? carBrakeSlider { get => upgradeStatParts[UpgradeStat.Brake].slider; set => upgradeStatParts[UpgradeStat.Brake].slider = value; }
    public RectTransform? speedMaxLimit => upgradeStatParts[UpgradeStat.Speed].maxMarker;
    public RectTransform? handlingMaxLimit => upgradeStatParts[UpgradeStat.Handling].maxMarker;
    public RectTransform? brakeMaxLimit => upgradeStatParts[UpgradeStat.Brake].maxMarker;
    public Label? speedUpgradeCoin_Txt => upgradeStatParts[UpgradeStat.Speed].priceText;
    public Label? handlingUpgradeCoin_Txt => upgradeStatParts[UpgradeStat.Handling].priceText;
    public Label? brakeUpgradeCoin_Txt => upgradeStatParts[UpgradeStat.Brake].priceText;
    public Label? crSpeedLvl_Txt => upgradeStatParts[UpgradeStat.Speed].levelText;
    public Label? crHandlingLvl_Txt => upgradeStatParts[UpgradeStat.Handling].levelText;
    public Label? crBrakeLvl_Txt => upgradeStatParts[UpgradeStat.Brake].levelText;
    public Image? upgradeSpeedFlare => upgradeStatParts[UpgradeStat.Speed].bigFlare;
    public Image? upgradeHandlingFlare => upgradeStatParts[UpgradeStat.Handling].bigFlare;
    public Image? upgradeBrakeFlare => upgradeStatParts[UpgradeStat.Brake].bigFlare;

    private Button? StatButton(int stat) => stat switch
    {
        UpgradeStat.Speed => upgradeSpeed_Btn,
        UpgradeStat.Handling => upgradeHandling_Btn,
        _ => upgradeBrake_Btn,
    };

    /// <summary>
    /// Returns the field itself by reference, so callers can assign through the call as well as
    /// read it. A value other than Speed or Handling lands on the brake field.
    /// </summary>
    private ref int StatLevelField(int stat)
    {
        if (stat == UpgradeStat.Speed) return ref speedUpgradeLevel;
        if (stat == UpgradeStat.Handling) return ref handlingUpgradeLevel;
        return ref brakeUpgradeLevel;
    }

    /// <summary>The three stats of the shown car: sliders from 0, markers at the maximum, levels, prices, buttons.</summary>
    public void CarPropertiesSlider()
    {
        var g = G;
        // An index out of range goes through ClampCar here, whereas BuyUpgrade refuses it and
        // returns.
        int k = ClampCar(selectedCarIndex);
        for (int stat = UpgradeStat.Speed; stat <= UpgradeStat.Brake; stat++)
        {
            var parts = upgradeStatParts[stat];
            var model = UpgradeModels.Of(stat);
            MaxImgPosition(stat, model.Max(g)[k]);
            StatLevelField(stat) = model.Level(g)[k];
            if (parts.slider is { } slider)
            {
                // A tween still running from an earlier car would keep writing to the same slider
                // and fight the new one. SetTarget below is what lets this kill find it.
                Tween.Kill(slider);
                slider.Value = 0;
                float to = model.Current(g)[k];
                Tween.To(() => slider.Value, v => slider.Value = v, to, 0.75f).SetTarget(slider);
            }
            ShowUpgradeButton(stat, k, StatLevelField(stat));
        }
    }

    /// <summary>
    /// These three move one marker alone, leaving slider, level and price as they are.
    /// </summary>
    public void SpeedMaxImgPosition() => MaxImgPosition(UpgradeStat.Speed, G.maxSpeedPercentage[ClampCar(selectedCarIndex)]);
    public void HandlingMaxImgPosition() => MaxImgPosition(UpgradeStat.Handling, G.maxHandlingPercentage[ClampCar(selectedCarIndex)]);
    public void BrakeMaxImgPosition() => MaxImgPosition(UpgradeStat.Brake, G.maxBrakePercentage[ClampCar(selectedCarIndex)]);

    private void MaxImgPosition(int stat, float maxPercent)
    {
        var parts = upgradeStatParts[stat];
        if (parts.maxMarker == null || parts.sliderBackground == null) return;
        // The maximum is a percentage of the bar's width: on a bar 400 wide, a maximum of 75 puts
        // the marker at local x 300.
        float x = parts.sliderBackground.Size.X / 100 * maxPercent;
        Tween.Kill(parts.maxMarker);
        Tween.MoveLocalX(parts.maxMarker, x, stat == UpgradeStat.Speed ? 0.5f : 0.75f);
    }

    /// <summary>A stat's button, price, level text, tick and cash icon for a level.</summary>
    private void ShowUpgradeButton(int stat, int car, int level)
    {
        var parts = upgradeStatParts[stat];
        var button = StatButton(stat);
        bool maxed = level >= UpgradeLevel.Max;
        // Interactable equal to maxed means the button is in the wrong state, so it is flipped and
        // recoloured only then. At the top level with a live button, true equals true and it goes
        // grey; at level 3 with a live button, true differs from false and no colour tween starts.
        if (button != null && button.Interactable == maxed)
        {
            button.Interactable = !maxed;
            if (parts.buttonImage != null) Tween.Color(parts.buttonImage, maxed ? MaxedButtonColor : UpgradeButtonColor, 0.3f);
        }
        if (parts.priceText != null)
            parts.priceText.Text = maxed ? MaxOutText : UpgradeModels.Of(stat).Price(car, level).ToString(CultureInfo.InvariantCulture);
        if (parts.levelText != null) parts.levelText.Text = level.ToString(CultureInfo.InvariantCulture) + LevelSuffix;
        SetActive(parts.tick, maxed);
        SetActive(parts.cashIcon, !maxed);
    }

    /// <summary>Copies the shown car's levels and shows marks 1 to the level of each stat as reached.</summary>
    public void CarUpgradeLevel()
    {
        var g = G;
        int k = ClampCar(selectedCarIndex);
        for (int stat = UpgradeStat.Speed; stat <= UpgradeStat.Brake; stat++)
        {
            // One assignment fills both the stat's field and the local.
            int level = StatLevelField(stat) = UpgradeModels.Of(stat).Level(g)[k];
            ShowLevelMarks(stat, level);
        }
    }

    /// <summary>Every level mark of every stat shown as not reached.</summary>
    public void CarUpgradeLevelReset()
    {
        for (int stat = UpgradeStat.Speed; stat <= UpgradeStat.Brake; stat++) ShowLevelMarks(stat, 0);
    }

    /// <summary>
    /// Level 3 lights the reached marks at indexes 0 to 2 and the unreached marks from index 3 on.
    /// The two arrays are walked separately, so their lengths may differ, and an empty one is
    /// simply skipped.
    /// </summary>
    private void ShowLevelMarks(int stat, int level)
    {
        var parts = upgradeStatParts[stat];
        for (int i = 0; i < parts.levelSelected.Length; i++) SetActive(parts.levelSelected[i], i < level);
        for (int i = 0; i < parts.levelDeselected.Length; i++) SetActive(parts.levelDeselected[i], i >= level);
    }

    /// <summary>The upgrade tab: opens the upgrade panel, or closes it when it is open.</summary>
    public void UpgradeButtonAction()
    {
        var g = G;
        // This is the car last selected by the user, which can differ from the shown car in
        // selectedCarIndex.
        int player = ClampCar(g.userLastSelectedCar);
        if (!g.canUpgradeYourCar && g.carStanceSliderValue[player] == 0) carSettings?.StanceDefaultPosition();
        SlideX(lightBuyPanel_Transform, 500, 0.3f);
        carSettings?.SetCarInitialLightColor();
        LightGlowOffAction();
        LightTakesPressesAgain(player);

        isNamePlateCLicked = false;
        SlideAway(carLockPopup_Transform, PopupHiddenX, 0.3f);
        Dim(garageBG_Image, 0, 0.3f);
        g.popUp = false;
        if (g.onBoardingSkipButton_int == 0 && g.onBoardingInstruction_GamePlayUI) GarageHandDragAnimation = false;

        Ripple(upgradeClickable_Transform, upgradeClickable_Image, 2);

        if (!g.canUpgradeYourCar)
        {
            PaintRimLastSelectedResetTransform();
            CheckLastSelectedWheelAndPaintIndex();
            CheckAndChangeGarageBGColor();
        }
        SlideX(paintBuyPanel, 600, 0.3f);
        SlideX(wheelBuyPanel, 600, 0.3f);
        leftUIselection?.Play();

        // The flag is 1 while the panel is open and 0 while it is closed. Everything above runs
        // for both directions, and any other value would neither open nor close.
        if (upgradeClick == 1) CloseUpgradePanel();
        else if (upgradeClick == 0) OpenUpgradePanel(g);
        PaintRimStanceBlockFor_NewCars();
    }

    private void CloseUpgradePanel()
    {
        EnableTheLeftAndRightArrows();
        SnapToFunction();
        // Takes back the one step that OpenUpgradePanel put on the counter.
        backClickCount--;
        upgradeClick = 0;
        SlideY(paintButtonPanel, -500, 0.5f);
        SlideY(wheelButtonPanel, -500, 0.5f);
        SlideY(upgradeButtonPanel, -700, 0.5f);
        SlideX(carInformationPanel, 0, 0.5f);
        SlideY(carSelectionPanel, 0, 0.5f);
        userLastSelectedCustomizationType = CustomizationType.None;
        SlideY(lightSelection_Transform, -500, 0.2f);
        SlideX(stanceSlider_Parent_RectTransform, 500, 0.5f);
        FadeArrows(0.5f, 0.3f);
        ChangeLeftPanelUpgradeColor();
        // Clears the marks only; the level fields keep their values.
        CarUpgradeLevelReset();
    }

    private void OpenUpgradePanel(GameManager g)
    {
        userLastSelectedCustomizationType = CustomizationType.Upgrade;
        g.popUp = false;
        CarUpgradeLevel();
        ShowArrows(false, false);
        // Assigned rather than incremented, so repeated openings cannot pile up back steps.
        backClickCount = 1;
        // The other tabs' flags are cleared before upgradeClick is set, leaving it the one at 1
        // among them.
        paintClick = wheelClick = numberPlateClick = lightButtonclick = stanceButtonInteracted = 0;
        upgradeClick = 1;
        HidePlateEntry();
        SlideY(paintButtonPanel, -500, 0.5f);
        SlideY(wheelButtonPanel, -500, 0.5f);
        SlideY(carSelectionPanel, -500, 0.5f);
        SlideY(lightSelection_Transform, -500, 0.2f);
        SlideX(stanceSlider_Parent_RectTransform, 500, 0.5f);
        FadeArrows(0, 0.3f);
        SlideY(upgradeButtonPanel, 0, 0.5f);
        // The information panel stays in view, since it holds the stat sliders; closing also
        // slides it to 0.
        SlideX(carInformationPanel, 0, 0.5f);
        if (upgrade_Button != null) Punch(upgrade_Button.Transform);
        AccentTab(UpgradeTab, othersWhite: !g.canUpgradeYourCar);
        if (!g.canUpgradeYourCar) CameraHolderReset();
        SaveNamePlate();
        // The reset must come before the fill. In the opposite order every mark would end up
        // unreached, whatever the car's level.
        CarUpgradeLevelReset();
        CarUpgradeLevel();
    }

    /// <summary>A tab's tap ripple: shown at once, then grown and faded over a second.</summary>
    private static void Ripple(RectTransform? ring, Image? image, float grow)
    {
        if (ring != null)
        {
            // A second tap during the ripple restarts it from full size instead of growing from
            // wherever the first had got to.
            Tween.Kill(ring);
            ring.LocalScale = Vector3.One;
            // The scale returns to one just as the fade, which also lasts a second, reaches zero,
            // so the jump back is not seen. The ring may have been destroyed by then, hence the
            // Alive check.
            Tween.Scale(ring, grow, 1).OnComplete(() => { if (ring.Alive()) ring.LocalScale = Vector3.One; });
        }
        if (image != null)
        {
            Tween.Kill(image);
            image.Color = image.Color.WithAlpha(1);
            Tween.Fade(image, 0, 1);
        }
    }

    /// <summary>The press punch of a tab or thumbnail.</summary>
    private static void Punch(Transform t)
    {
        // Completing a running punch, rather than killing it, brings the scale to its end value
        // first. A punch started from a half-finished scale would take that as its base and leave
        // the tab at the wrong size.
        Tween.Complete(t);
        Tween.PunchScale(t, new Vector3(0.3f, 0.3f, 0.3f), 0.3f, 1, 0.5f);
    }

    private void HidePlateEntry()
    {
        userNameInputField?.Object.SetActive(false);
        enterNamePanel?.SetActive(false);
    }

    /// <summary>The left column's scrolling hint, a second after it is allowed to start.</summary>
    public IEnumerator<Wait> LeftUpgradePanel()
    {
        yield return Wait.Seconds(1);
        // The button is checked after the wait, when it may no longer be there.
        if (upgrade_Button != null) SnapToLeftUpgradePanel(upgrade_Button.Rect());
    }

    /// <summary>The column's content swings towards a tab and a third of the way back past its start.</summary>
    public void SnapToLeftUpgradePanel(RectTransform target)
    {
        if (leftUpgradePanel_ScrollRect == null || leftUpgradePanel_verticalPanel == null) return;
        var view = leftUpgradePanel_ScrollRect.Transform;
        // Both points are taken into the scroll view's own space, so scaling or moving the view
        // does not distort the distance between them.
        var d3 = view.InverseTransformPoint(target.Position) - view.InverseTransformPoint(leftUpgradePanel_verticalPanel.Position);
        var d = new Vector2(d3.X, d3.Y);
        var content = leftUpgradePanel_verticalPanel;
        // With a target 120 below the content's position, d.Y is -120: the content goes to
        // anchored y -120, then to 40, and rests there until something such as SnapToUpgrade
        // brings y back to 0.
        Tween.Sequence().Append(Tween.AnchorPos(content, d, 0.5f)).Append(Tween.AnchorPos(content, -d / 3, 0.5f));
    }

    public void UpgradeSnap() => SnapToUpgrade(upgrade_Button?.Rect());

    /// <summary>The left column's content back to its start.</summary>
    public void SnapToUpgrade(RectTransform? target)
    {
        if (leftUpgradePanel_verticalPanel != null) Tween.AnchorPosY(leftUpgradePanel_verticalPanel, 0, 1.2f);
    }
}

/// <summary>The three performance stats.</summary>
public static class UpgradeStat
{
    /// <summary>
    /// The values index upgradeStatParts and bound the loops from Speed to Brake, so they must stay
    /// consecutive from 0. A further stat would also need its own case in StatButton and
    /// StatLevelField, which treat anything else as the brake.
    /// </summary>
    public const int Speed = 0, Handling = 1, Brake = 2;
}

/// <summary>The interface of one stat: its slider in the information panel and its card in the upgrade row.</summary>
public sealed class UpgradeStatParts
{
    public Slider? slider;
    /// <summary>
    /// The background's width sets the scale on which the marker is placed; without either of the
    /// two, the marker is not moved.
    /// </summary>
    public RectTransform? sliderBackground, maxMarker;
    public Image? buttonImage;
    public Label? priceText, levelText;
    /// <summary>
    /// Shown in turn: the tick at the maximum level, the cash icon below it.
    /// </summary>
    public SceneObject? tick, cashIcon;
    /// <summary>
    /// Empty by default, so the mark loops need no null check on the arrays.
    /// </summary>
    public Image[] levelSelected = [], levelDeselected = [];
    public Image? rippleImage;
    public RectTransform? rippleTransform;
    public Image? smallFlareImage;
    /// <summary>
    /// The small flare flies to iconPosition and is put back at smallFlareOrigin once it has faded.
    /// If either is missing, the flare's own position at the start stands in for it.
    /// </summary>
    public RectTransform? smallFlare, smallFlareOrigin, iconPosition;
    public Image? bigFlare;
    /// <summary>
    /// Each strip sweeps three times and is then parked at its rest position.
    /// </summary>
    public RectTransform? iconShine, textShine;
}
