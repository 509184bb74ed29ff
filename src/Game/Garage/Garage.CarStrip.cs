using System.Globalization;
using System.Numerics;
using Redlane.Platform;
using Redlane.Game.Cars;
using Redlane.Game.Content;
using Redlane.Game.Sound;
using Redlane.Game.State;

namespace Redlane.Game.GarageScreen;

// The car strip: the shown model, taps, arrow steps, the strip scroll, the arrows' visibility, the swap and the
// status panels of the shown car.
public sealed partial class Garage
{
    /// <summary>Where the shown car stands under the car holder: on the turntable under the camera holder.</summary>
    public static readonly Vector3 ShowroomSpot = new(2.74f, 0, -19.25f);

    /// <summary>The strip from left to right, by car index.</summary>
    public static readonly int[] StripOrder = [0, 1, 14, 2, 3, 13, 4, 5, 6, 7, 8, 9, 10, 11, 12];

    /// <summary>Scroll bounds of the strip's content, from the layout: the content sits at ±7 thumbnail pitches
    /// with the end thumbnail centred; half a pitch either way counts as that end.</summary>
    public const float StripEndInner = 6.5f * GarageScene.ThumbnailPitch, StripEndOuter = 7.5f * GarageScene.ThumbnailPitch;

    // Swap paths (local to the car holder): where the leaving car goes and where the new one starts.
    private static readonly Vector3 NextLeaveTo = new(-7.49f, 0, -13.08f), NextStartAt = new(9.04f, 0, -25.59f);
    private static readonly Vector3 PreviousLeaveTo = new(9.04f, 0, -22.59f), PreviousStartAt = new(-7.49f, 0, -13.8f);

    /// <summary>Builds the shown car model on the turntable.</summary>
    public void Init()
    {
        int k = ClampCar(selectedCarIndex);
        currentUserCar = MakeCarModel(k, ShowroomSpot);
        carSettings = currentUserCar?.GetComponent<CarSettings>();
        garageSet = SceneObject.Find(GarageScene.GarageSetName);
        garageGlassShader = SceneObject.Find(GarageScene.GarageGlassName);
        FindCarLabels(k);
        LookForCarMaxedEffect();
        StartRoutine(PrepareCarModels(k));
    }

    /// <summary>Seconds after the start when the other cars' models begin to be made, one every few frames.</summary>
    public const float ModelWarmUpDelay = 0.3f;
    private const int WarmUpFrameGap = 3;

    // A car's meshes are made the first time its model is built, which would make the frame of its first swap
    // slow; each other car is built once early, inactive, and dropped again, nearest in the strip first.
    private IEnumerator<Wait> PrepareCarModels(int shown)
    {
        yield return Wait.Seconds(ModelWarmUpDelay);
        var bench = new SceneObject("ModelWarmUp");
        bench.SetActive(false);
        int at = Array.IndexOf(StripOrder, shown);
        foreach (int car in StripOrder.OrderBy(c => Math.Abs(Array.IndexOf(StripOrder, c) - at)))
        {
            if (car == shown || Resources.Load(CarModels.PathPrefix + car.ToString(CultureInfo.InvariantCulture)) is not { } prefab) continue;
            for (int i = 0; i < WarmUpFrameGap; i++) yield return Wait.NextFrame;
            if (!bench.Alive()) yield break;
            Destroy(prefab.Instantiate(bench.Transform));
        }
        Destroy(bench);
    }

    private SceneObject? MakeCarModel(int k, Vector3 at)
    {
        var prefab = Resources.Load(CarModels.PathPrefix + k.ToString(CultureInfo.InvariantCulture));
        if (prefab == null || carPositionHolder == null)
        {
            Log.Warn($"The garage has no model of car {k} or no car holder; nothing is shown.");
            return null;
        }
        var car = prefab.Instantiate(carPositionHolder.Transform);
        car.Transform.LocalEulerAngles = Transform.EulerAngles + new Vector3(0, 200, 0);
        car.Transform.LocalPosition = Lifted(at, k);
        car.Name = "Car" + k.ToString(CultureInfo.InvariantCulture);
        return car;
    }

    // The models stand on their wheels at their own lift above the floor.
    private static Vector3 Lifted(Vector3 at, int car) =>
        at + new Vector3(0, GameManager.instance is { } g && car < g.carHeightAdjust.Length ? g.carHeightAdjust[car] : 0, 0);

    private void FindCarLabels(int k)
    {
        string car = k.ToString(CultureInfo.InvariantCulture);
        string labels = GarageScene.CarHolderName + "/Car" + car + "/CarNamePosition_" + car;
        carSpeedLabel = SceneObject.Find(labels + "/CarSpeed_Pos")?.GetComponent<TextMesh3D>();
        carNameLabel = SceneObject.Find(labels + "/CarName_Pos")?.GetComponent<TextMesh3D>();
        gameName_Label = SceneObject.Find(labels + "/Game_Name")?.GetComponent<TextMesh3D>();
    }

    /// <summary>A tap on a thumbnail shows that car.</summary>
    public void CarButtonClicked(Button button)
    {
        if (!canSpawnCar || spawnStatus) return;
        int k = IndexInName(button.Name, ButtonPrefix);
        if (k is < 0 or >= CarIndex.Count)
        {
            Log.Warn($"The thumbnail '{button.Name}' names no car.");
            return;
        }
        spawnStatus = true;
        var g = G;
        SlideX(lightBuyPanel_Transform, 600, 0.3f);
        HandleCarsThumbnail();
        selectedCarIndex = k;
        if (g.carLocked[k] != 0)
        {
            if (k <= CarIndex.LastOrdinaryCar && carPrice != null) carPrice.Text = Price(k);
            SetActive(lockImage, true);
        }
        else
        {
            g.userLastSelectedCar = k;
            PlayerPrefsHandler.instance?.SetLastSelectedCarIndex(k);
            SetActive(lockImage, false);
        }
        SelectThumbnail(k);
        if (g.carStanceSliderValue[k] == 0 && carSettings?.stance_Slider is { } slider) slider.Value = 0;
        CarPropertiesSlider();
        CheckCarStatus();
        textScrambleSound?.Play();
        if (cameraHolder != null) Tween.Rotate(cameraHolder, Vector3.Zero, 1);
        SnapToCar(button.Rect());
        CheckLastSelectedWheelAndPaintIndex();
        bool swapped = CarMoveAnimationOrder();
        // A tap that starts no swap (the same car) must not leave the strip waiting for an arrival.
        if (!swapped) spawnStatus = false;
        g.SetCarPaintIds(k);
        g.SetCarWheelIds(k);
        if (g.carStanceSliderValue[ClampCar(g.userLastSelectedCar)] == 0) carSettings?.StanceDefaultPosition();
        if (k <= 0) ShowArrows(left: false, right: true);
        else if (k >= 11) ShowArrows(left: true, right: false);
        else ShowArrows(true, true);
        PaintRimStanceBlockFor_NewCars();
        SetLastCarSelectedIndex();
    }

    /// <summary>The thumbnail of the car shown so far goes back to its plain look.</summary>
    public void HandleCarsThumbnail()
    {
        previousSelectedCarIndex = selectedCarIndex;
        int old = selectedCarIndex;
        SetActive(At(carSelectedImage, old), false);
        TakesPresses(At(carSelectionArray, old), true);
        SetActive(At(carDeselectedImage, old), true);
        if (At(carButtons, old) is { } t) Tween.Scale(t, 1, 0.5f);
    }

    private void SelectThumbnail(int k)
    {
        SetActive(At(carDeselectedImage, k), false);
        SetActive(At(carSelectedImage, k), true);
        if (At(carButtons, k) is { } t) Tween.Scale(t, 1.2f, 0.5f);
        TakesPresses(At(carSelectionArray, k), false);
    }

    public void LeftArrowButtonAction()
    {
        if (canSpawnCar) CheckCarPanelClickForLeftArrow();
        CheckPaintPanelClickForLeftArrow();
        CheckWheelPanelClickForLeftArrow();
        CheckLightPanelClickForLeftArrow();
    }

    public void RightArrowButtonAction()
    {
        if (canSpawnCar) CheckCarPanelClickForRightArrow();
        CheckPaintPanelClickForRightArrow();
        CheckWheelPanelClickForRightArrow();
        CheckLightPanelClickForRightArrow();
    }

    /// <summary>The car left of a car in the strip; -1 at the left end.</summary>
    internal static int LeftOf(int car) => car switch
    {
        1 => 0, 14 => 1, 2 => 14, 3 => 2, 13 => 3, 4 => 13,
        >= 5 and <= 12 => car - 1,
        _ => -1,
    };

    /// <summary>The car the right arrow goes to (12, at the strip's end, goes to 13 as written: the arrow is hidden there).</summary>
    internal static int RightOf(int car) => car switch
    {
        0 => 1, 1 => 14, 14 => 2, 2 => 3, 3 => 13, 13 => 4,
        >= 4 and <= 12 => car + 1,
        _ => -1,
    };

    private bool CustomisationRowOpen => paintClick != 0 || wheelClick != 0 || lightButtonclick != 0;

    public void CheckCarPanelClickForLeftArrow()
    {
        if (CustomisationRowOpen) return;
        if (selectedCarIndex <= 0)
        {
            SetActive(leftArrow_Button_GO, false);
            return;
        }
        ArrowsTakePresses(false);
        int before = selectedCarIndex;
        HandleCarsThumbnail();
        selectedCarIndex = LeftOf(selectedCarIndex);
        SetLastCarSelectedIndex();
        SetCarDetails();
        if (selectedCarIndex != before) CarMoveAnimationOrder();
        if (selectedCarIndex > 1) ShowArrows(true, true); else SetActive(leftArrow_Button_GO, false);
    }

    public void CheckCarPanelClickForRightArrow()
    {
        if (CustomisationRowOpen || selectedCarIndex >= G.totalNumberOfCars) return;
        int next = RightOf(selectedCarIndex);
        if (next < 0) return;
        ArrowsTakePresses(false);
        HandleCarsThumbnail();
        selectedCarIndex = next;
        SetLastCarSelectedIndex();
        SetCarDetails();
        CarMoveAnimationOrder();
        if (selectedCarIndex < 12) ShowArrows(true, true); else SetActive(rightArrow_Button_GO, false);
    }

    /// <summary>The new thumbnail selected, the price and stats of the new car, its panels, the strip scrolled to it.</summary>
    public void SetCarDetails()
    {
        int k = selectedCarIndex;
        SelectThumbnail(k);
        if (k <= CarIndex.LastOrdinaryCar && carPrice != null) carPrice.Text = Price(k);
        CarUpgradeLevel();
        CarPropertiesSlider();
        CheckCarStatus();
        textScrambleSound?.Play();
        if (cameraHolder != null) Tween.Rotate(cameraHolder, Vector3.Zero, 1);
        if (At(carButtons, k) is { } t) SnapToCar(t);
    }

    /// <summary>Only an owned car becomes the player's car (saved at once), with the looks it wears.</summary>
    public void SetLastCarSelectedIndex()
    {
        var g = G;
        int k = selectedCarIndex;
        if (k is < 0 or >= CarIndex.Count || g.carLocked[k] != 0) return;
        PlayerPrefsHandler.instance?.SetLastSelectedCarIndex(k);
        g.userLastSelectedCar = k;
        selectedColorIndex = g.appliedColorId[k];
        selectedLightIndex = g.appliedLightId[k];
        selectedWheelIndex = g.appliedWheelId[k];
    }

    /// <summary>Scrolls the strip so the target thumbnail stands in its middle.</summary>
    public void SnapToCar(RectTransform target)
    {
        if (carSelectionRect == null || carHorizontalPanel == null) return;
        var view = carSelectionRect.Transform;
        var content = view.InverseTransformPoint(carHorizontalPanel.Position);
        var at = view.InverseTransformPoint(target.Position);
        Tween.AnchorPos(carHorizontalPanel, new Vector2(content.X - at.X, content.Y - at.Y), 0.8f);
        if (carHorizontalPanel_Transform != null) Tween.AnchorPosY(carHorizontalPanel_Transform, 0, 1.4f);
    }

    /// <summary>Whether the new car comes in from the left (as the previous car) for a change from old to new.</summary>
    internal static bool ComesFromLeft(int oldCar, int newCar) => oldCar switch
    {
        2 => newCar <= 1 || newCar == 14,
        4 => newCar < 4 || newCar is 13 or 14,
        13 => newCar < 4 || newCar == 14,
        14 => newCar <= 1,
        _ => newCar < oldCar,
    };

    /// <summary>Starts the swap in the direction the two cars ask for; false when the car did not change.</summary>
    public bool CarMoveAnimationOrder()
    {
        int o = previousSelectedCarIndex, n = selectedCarIndex;
        if (o == n) return false;
        if (carRotationScript != null) carRotationScript.mousePress = false;
        CameraHolderReset();
        bool started = ComesFromLeft(o, n) ? PreviousCarAnimation() : NextCarAnimation();
        carRotationScript?.GarageCameraAngle();
        return started;
    }

    public bool NextCarAnimation() => SwapCar(NextLeaveTo, NextStartAt);

    public bool PreviousCarAnimation() => SwapCar(PreviousLeaveTo, PreviousStartAt);

    private bool SwapCar(Vector3 leaveTo, Vector3 startAt)
    {
        if (!canSpawnCar) return false;
        canSpawnCar = false;
        carLastSpawnedTime = Time.GameTime;
        carTransitionSound?.Play();
        SoundManager.instance?.CarPurchasedSoundStop();
        Fade(carSettings?.carNameMesh, 0, 1);
        Fade(carSettings?.carSpeedMesh, 0, 1);

        int k = ClampCar(selectedCarIndex);
        if (currentUserCar is { } leaving)
        {
            previousUserCar = leaving;
            Tween.MoveLocal(leaving.Transform, Lifted(leaveTo, CarIndexOf(leaving)), 1.3f).Ease(Ease.InSine)
                .OnComplete(() => Destroy(leaving));
        }
        var arriving = MakeCarModel(k, startAt);
        nextUserCar = arriving;
        if (arriving != null)
        {
            Tween.MoveLocal(arriving.Transform, Lifted(ShowroomSpot, k), 1.35f).Ease(Ease.OutSine).OnComplete(() =>
            {
                currentUserCar = arriving;
                spawnStatus = false;
                carSettings = arriving.GetComponent<CarSettings>();
                ArrowsTakePresses(true);
            });
        }
        else
        {
            spawnStatus = false;
            ArrowsTakePresses(true);
        }

        var g = G;
        selectedColorIndex = g.appliedColorId[k];
        CheckAndChangeGarageBGColor();
        FindCarLabels(k);
        SeeingTheParticularCarsInTheGarageForTheFirstTimeInThatSession();
        LookForCarMaxedEffect();
        PaintRimStanceBlockFor_NewCars();
        return true;
    }

    private static int CarIndexOf(SceneObject car) => ClampCar(IndexInName(car.Name, 3));

    /// <summary>The buy, test-drive and customisation panels for the shown car.</summary>
    public void CheckCarStatus()
    {
        var g = G;
        int k = selectedCarIndex;
        if (k is < 0 or >= CarIndex.Count) return;
        bool locked = k <= CarIndex.LastOrdinaryCar && g.carLocked[k] != 0;
        if (locked)
        {
            if (carBuyPanel != null)
                Tween.Sequence().Append(Tween.AnchorPosX(carBuyPanel, 600, 0.3f)).Append(Tween.AnchorPosX(carBuyPanel, 0, 0.3f)).SetTarget(carBuyPanel);
            SlideX(garageUpgradePanel, -400, 0.1f);
            SetActive(lockImage, true);
            CheckForTestDriveActivation(g);
            if (carTestDrivePanel != null)
            {
                var s = Tween.Sequence().Append(Tween.AnchorPosX(carTestDrivePanel, -1000, 0.3f)).SetTarget(carTestDrivePanel);
                if (g.rewardedTestDrive[k] == 0) s.Append(Tween.AnchorPosX(carTestDrivePanel, 0, 0.3f));
            }
            TakesPresses(carTestDriveButton, g.isRewardedVideoAvailableToShow);
            return;
        }
        SlideX(carBuyPanel, 600, 0.3f);
        SlideX(carTestDrivePanel, -1000, 0.3f);
        bool special = k > CarIndex.LastOrdinaryCar;
        bool keepLeftPanelAway = g.inPrivateRoom || g.inGlobalRoom || g.backButtonShouldNotWork
            || (!special && backClickCount is 6 or 7);
        if (!keepLeftPanelAway) SlideX(garageUpgradePanel, 0, 0.3f);
        if (!special) SetActive(At(carLockImage, k), false);
        SetActive(lockImage, false);
    }

    /// <summary>The strip's arrows follow the scroll position of the open row.</summary>
    public void LeftRightButtonDisable()
    {
        (RectTransform? row, float a, float b) = userLastSelectedCustomizationType switch
        {
            CustomizationType.None => (carHorizontalPanel_Transform, StripEndInner, StripEndOuter),
            CustomizationType.Paint => (paintHorizontalPanel, GarageCanvas.RowEndInner, GarageCanvas.RowEndOuter),
            CustomizationType.Wheels => (wheelHorizontalPanel, GarageCanvas.RowEndInner, GarageCanvas.RowEndOuter),
            CustomizationType.Lights => (lightHorizontalPanel, GarageCanvas.RowEndInner, GarageCanvas.RowEndOuter),
            _ => ((RectTransform?)null, 0f, 0f),
        };
        if (row == null) return;
        float x = row.LocalPosition.X;
        if (x >= a && x <= b) ShowArrows(left: false, right: true);
        else if (x >= -b && x <= -a) ShowArrows(left: true, right: false);
        else ShowArrows(true, true);
    }

    /// <summary>The arrows by the index of the open paint, wheel or light row.</summary>
    public void SelectionLeftandRightArrow()
    {
        (int index, int last) = paintClick != 0 ? (selectedColorIndex, 11)
            : wheelClick != 0 ? (selectedWheelIndex, 11)
            : lightButtonclick != 0 ? (selectedLightIndex, 10)
            : (-1, -1);
        if (last < 0) return;
        if (index <= 0) ShowArrows(left: false, right: true);
        else if (index >= last) ShowArrows(left: true, right: false);
        else ShowArrows(true, true);
    }

    public void EnableTheLeftAndRightArrows() => ShowArrows(true, true);

    /// <summary>The right arrow by the car, then the paint, then the wheel index; the wheel decides last.</summary>
    public void HandleRightArrow()
    {
        foreach (int index in new[] { selectedCarIndex, selectedColorIndex, selectedWheelIndex })
        {
            if (index < 11) ShowArrows(true, true);
            else SetActive(rightArrow_Button_GO, false);
        }
    }

    // Only an arrow whose state differs is switched.
    private void ShowArrows(bool left, bool right)
    {
        SetActive(leftArrow_Button_GO, left);
        SetActive(rightArrow_Button_GO, right);
    }

    /// <summary>The spawn throttle: a new model may come 1.5 s after the last one.</summary>
    public void ControlCarSpawning()
    {
        if (canSpawnCar || Time.GameTime <= carLastSpawnedTime + SpawnThrottleSeconds) return;
        carLastSpawnedTime = 0;
        canSpawnCar = true;
    }

    /// <summary>The voice line on the first sight of cars 9, 10 and 11 in a run of the game.</summary>
    public void SeeingTheParticularCarsInTheGarageForTheFirstTimeInThatSession()
    {
        var g = G;
        string? clip = null;
        switch (selectedCarIndex)
        {
            case CarIndex.DEVIL when !g.seenTheDevilCarForTheFirstTimeInThatSession:
                g.seenTheDevilCarForTheFirstTimeInThatSession = true;
                clip = FirstSightClips[0];
                break;
            case CarIndex.TAURUS when !g.seenTheTaurusCarForTheFirstTimeInThatSession:
                g.seenTheTaurusCarForTheFirstTimeInThatSession = true;
                clip = FirstSightClips[1];
                break;
            case CarIndex.GOBLIN when !g.seenTheGoblinCarForTheFirstTimeInThatSession:
                g.seenTheGoblinCarForTheFirstTimeInThatSession = true;
                clip = FirstSightClips[2];
                break;
        }
        if (clip == null) return;
        voiceOverClip = Resources.Load<AudioClip>(clip);
        if (SoundManager.instance?.onBoardingVoiceOverAudioSource is not { } source) return;
        source.Clip = voiceOverClip;
        if (voiceOverClip != null) source.Play();
    }

    /// <summary>The first-sight lines of cars 9, 10 and 11.</summary>
    public static readonly string[] FirstSightClips =
    [
        "Sounds/VoiceOver/Apreciate/FastAndFurious", "Sounds/VoiceOver/OnBoarding/GreatnessAwaits", "Sounds/VoiceOver/General/FullThrottle",
    ];
}
