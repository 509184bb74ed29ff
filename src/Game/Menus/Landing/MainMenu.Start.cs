/*
 * Brings the landing screen from its built state to a usable one: it clears what a race or an
 * online session left behind, looks up scene objects by path, places the selected car and starts
 * the delayed work. Start walks the table from StartSteps from top to bottom, so a step can rely
 * on what an earlier one stored, as Init relies on selectedCarIndex. Values shared with other
 * screens are read from and written to the GameManager instance through G, while the objects found
 * are kept in nullable fields of this class. A missing scene object therefore leaves its field
 * null and the sequence goes on.
 */
using System.Globalization;
using System.Numerics;
using Redlane.Platform;
using Redlane.Game.Boot;
using Redlane.Game.Content;
using Redlane.Game.Online;
using Redlane.Game.Sound;
using Redlane.Game.State;
using Redlane.Game.Tournaments;

namespace Redlane.Game.Menus;

// The start: one explicit sequence of 35 steps, recorded by name, and the helpers it calls. Apart from the referral
// fetch, nothing here needs the network or an account: the progress upload checks the account itself.
public sealed partial class MainMenu
{
    /// <summary>
    /// These strings must match the object names in the scene: a lookup that misses leaves null in
    /// its field and raises no warning here. RewardPopupPath is also the prefix for the popup's
    /// message text and its claim button.
    /// </summary>
    public const string RewardPopupPath = "Preloading Canvas/Reward_Popup", LoadScenePath = "Preloading Canvas/LoadScene";
    public const string HeaderPath = "HeaderpanelCanvas/Header_Panel", SettingsCanvasName = "Settings_Canvas";
    public const string SaveLoadPath = SettingsCanvasName + "/SaveLoadData", DailyRewardsPath = "FX_Canvas/DailyRewardsTwentyFourHours_Script";
    /// <summary>The car's place on the stage and the turn from the screen object's yaw.</summary>
    public static readonly Vector3 CarPosition = new(-15.85f, 0, 9.87f);
    public const float CarYawOffset = 133.716f;

    /// <summary>The names of the start steps in the order they ran.</summary>
    public readonly List<string> sceneStartTrace = new();

    protected override void Start()
    {
        // The steps below use G without a null check, so this test has to come before the first of
        // them. On this path the trace stays empty.
        if (GameManager.instance == null)
        {
            Log.Warn("The landing screen opened without the game state; it stays as built.");
            return;
        }
        foreach (var (name, step) in StartSteps())
        {
            // The name goes in before the step runs. If a step throws, the last name in the trace
            // is the one that failed, and the steps after it do not run.
            sceneStartTrace.Add(name);
            step();
        }
    }

    /// <summary>
    /// The "!" only quiets the compiler and checks nothing. Steps may use G because Start has
    /// tested the instance; code that resumes after a wait should test it again, as the screen size
    /// routine does.
    /// </summary>
    private static GameManager G => GameManager.instance!;

    /// <summary>
    /// Building the array runs nothing; each lambda reads its values when its turn comes. Keep
    /// "shown car" before "car", because Init reads the index it stores, and "form addresses"
    /// before "referral code", so the addresses are filled in before a code is asked for.
    /// </summary>
    private (string name, Action step)[] StartSteps() =>
    [
        ("server popup controller", () => serverTimeOutPopupControl = SceneObject.Find(ServerTimeOutPopupControl.ObjectPath)?.GetComponent<ServerTimeOutPopupControl>()),
        ("multiplayer flags", ClearMultiplayerFlags),
        ("progress upload", StartProgressUpload),
        ("emoji sounds", () => { if (SoundManager.instance is { } sound) sound.emojiSounds = null; }),
        ("shown car", () => selectedCarIndex = G.userLastSelectedCar),
        ("screen size", () => StartRoutine(DelayTargetDisplayHeightandWidth())),
        ("online overlay", HideOnlineOverlay),
        ("quiz", () => { QuizImageAnimateStart(); QuizButtonCheckForActive(); }),
        ("connection closed", () => NetworkClient.instance?.CloseTheConnectionToTheServer()),
        ("room state", ResetRoomState),
        ("saved mode restore", RestoreSavedModeAfterControlsEditor),
        ("fence sound", () => SoundManager.instance?.StopElectricSound()),
        ("time scale", () => Time.TimeScale = 1),
        // A request still waiting from an earlier visit no longer holds the back key.
        ("form addresses", () => { BuildFormApiAddresses(); ForgetPendingRequest(); }),
        // While the player has no code of their own, every start asks for one.
        ("referral code", () => { if (!Preferences.HasKey(ReferralPrefs.Code)) StartRoutine(GetReferalCodeAtTheFirstLaunch()); }),
        ("five-day greeting", () => StartRoutine(CheckForIsLastVisittedIsBeforeFiveDays())),
        ("visit count", () => G.landingScreenVisitedCount++),
        ("reward popup", FindRewardPopup),
        ("internet available", CheckInternetAvailable),
        // The desktop's screen never sleeps on its own account.
        ("screen sleep", () => { }),
        ("police siren", () => SoundManager.instance?.StopPlayingPoliceSierene()),
        ("sounds, header and settings", FindSoundsHeaderAndSettings),
        ("button states", ButtonsStatusOnStartup),
        ("car", Init),
        ("kept objects", FindKeptObjects),
        ("button listeners", ButtonListener),
        ("header slide", () => { if (headerPanel_Transform != null) Tween.AnchorPosY(headerPanel_Transform, 0, 0.3f); }),
        ("settings component and header", FindSettingsAndHeader),
        ("rate-us button", SocialMediaIconSwap),
        ("voice-over", HandleZornaVoiceOverSetting),
        ("configuration events", Subscribe),
        ("tournament managers", () => { LiveOpsTournamentManager.instance?.Reset(); PrivateTournamentsManager.instance?.Reset(); }),
        ("current challenge", ShowCurrentChallenge),
        ("unfinished run", () => StartRoutine(LookForUnFinishedUserProgress())),
        ("offer popup", ShowOfferPopupOnFirstVisit),
    ];

    private static void ClearMultiplayerFlags()
    {
        G.multiplayerGameTimerStarted = false;
        if (NetworkClient.instance is { } client) client.userInterestedInVoice = false;
    }

    // On the long-lived game state, so leaving the screen within half a second does not drop the upload.
    private static void StartProgressUpload()
    {
        // An inactive game state object skips the upload for this start; nothing here queues it
        // for later.
        if (G.Object.ActiveInHierarchy) G.StartRoutine(G.SyncPlayerProgressToServer());
    }

    private static void HideOnlineOverlay()
    {
        var client = NetworkClient.instance;
        client?.exit_btn_GO?.SetActive(false);
        client?.blocker?.SetActive(false);
        // Cleared whether or not a network client exists, unlike the two overlay objects above,
        // which are reached only through one.
        G.navigateFromDisconnectToGarage = false;
    }

    private static void ResetRoomState()
    {
        var g = G;
        g.noOfPlayersJoinedInGlobal = 0;
        g.userTravelledDistance = 0;
        NetworkClient.instance?.playersRaceCompletedTime?.Clear();
        // Overwrites every slot and keeps the array's length, so names from the last room do not
        // remain.
        Array.Fill(g.playerNameInGlobal, "-");
    }

    private static void RestoreSavedModeAfterControlsEditor()
    {
        var g = G;
        // The flag works once: it is cleared below after the restore, so a later start leaves the
        // game mode alone until something sets it again.
        if (!g.fromCustomisationButtonNotFromGamePlay) return;
        // Without a stored mode the current one stays, rather than being replaced by a default
        // from the preferences.
        if (Preferences.HasKey(PlayerPrefsHandler.Key.LastSelectedGameMode)) g.userLastSelectedGameMode = Preferences.GetInt(PlayerPrefsHandler.Key.LastSelectedGameMode);
        g.fromCustomisationButtonNotFromGamePlay = false;
    }

    private void FindRewardPopup()
    {
        // The cast gives null when the object is missing or when its transform is not a
        // RectTransform.
        rewardsPopup_Transform = SceneObject.Find(RewardPopupPath)?.Transform as RectTransform;
        rewardMessage_Text = SceneObject.Find(RewardPopupPath + "/RewardMessage_Text")?.GetComponent<Label>();
        panelSlideIn_Sound = FindSound("PanelSlideIn");
    }

    private void FindSoundsHeaderAndSettings()
    {
        buttonSelection = FindSound("ButtonSelection");
        panelSlideIn_Sound = FindSound("PanelSlideIn");
        headerPanelUI = SceneObject.Find(HeaderPath)?.GetComponent<HeaderPanelUI>();
        settingsPanel_Transform = SceneObject.Find(SettingsCanvasName + "/SettingsPanel")?.Transform as RectTransform;
        settingsBGfade_GO = SceneObject.Find(SettingsCanvasName + "/SettingsBGfade");
    }

    private static AudioSource? FindSound(string name) => SceneObject.Find("Audios/" + name)?.GetComponent<AudioSource>();

    /// <summary>The plain free-cash and garage buttons show; their highlighted variants wait.</summary>
    public void ButtonsStatusOnStartup()
    {
        freeCash_Button?.Object.SetActive(true);
        freeCashHighLight_Button?.Object.SetActive(false);
        garage_Button?.Object.SetActive(true);
        garageHighLight_Button?.Object.SetActive(false);
    }

    /// <summary>The shown car: its model stands on the stage, turned from the screen object's heading.</summary>
    public void Init()
    {
        var g = G;
        // The name serves the warning and the scene object, while the resource path takes the bare
        // number after its prefix. Index 3 gives "Car3" and PathPrefix followed by "3".
        string name = "Car" + selectedCarIndex.ToString(CultureInfo.InvariantCulture);
        if (Resources.Load(CarModels.PathPrefix + selectedCarIndex.ToString(CultureInfo.InvariantCulture)) is not { } prefab)
        {
            Log.Warn($"The landing screen has no model '{name}'; no car is shown.");
            return;
        }
        // Both bounds are tested, so a car without an entry in the height table stands at height 0
        // instead of throwing.
        float lift = selectedCarIndex >= 0 && selectedCarIndex < g.carHeightAdjust.Length ? g.carHeightAdjust[selectedCarIndex] : 0;
        var car = prefab.Instantiate(CarPosition with { Y = lift }, Transform.Rotation);
        var euler = Transform.EulerAngles;
        // Only the yaw differs from the screen object; pitch and roll are taken over. A screen yaw
        // of 180 gives the car 180 - 133.716 = 46.284 degrees.
        car.Transform.EulerAngles = euler with { Y = euler.Y - CarYawOffset };
        car.Name = name;
        userCar = car;
    }

    private void FindKeptObjects()
    {
        // Below the panel, hidden parts are found too: the status line waits switched off.
        saveLoadData_GO = SceneObject.Find(SaveLoadPath);
        // The next five lookups start from this transform, so without the panel they all give
        // null.
        var panel = saveLoadData_GO?.Transform;
        saveLoadLoading_Text = panel?.Find("Loading_Text")?.Object.GetComponent<Label>();
        saveLoad_GO = panel?.Find("SaveLoad")?.Object;
        saveData_Button = panel?.Find("SaveLoad/ButtonGroup/SaveButton")?.Object.GetComponent<Button>();
        loadData_Button = panel?.Find("SaveLoad/ButtonGroup/LoadButton")?.Object.GetComponent<Button>();
        saveLoadClose_Button = panel?.Find("SaveLoad/Close_Button")?.Object.GetComponent<Button>();
        loadSceneController = SceneObject.Find(LoadScenePath)?.GetComponent<LoadSceneController>();
        rewardedOkGotIt_Button = FindButton(RewardPopupPath + "/Claim_Button");
        dailyRewardsTwentyFourHours = SceneObject.Find(DailyRewardsPath)?.GetComponent<DailyRewardsTwentyFourHours>();
        settings_Canvas = SceneObject.Find(SettingsCanvasName);
    }

    private static Button? FindButton(string path) => SceneObject.Find(path)?.GetComponent<Button>();

    private void FindSettingsAndHeader()
    {
        settingsUI = SceneObject.Find(SettingsCanvasName + "/SettingsPanel")?.GetComponent<Settings>();
        gameLoad_BG = SceneObject.Find(SettingsCanvasName + "/GameLoad_BG")?.GetComponent<Image>();
        // The same header path as headerPanelUI, here with a leading slash, so two fields refer to
        // the header's component.
        headerPaneluiScript = SceneObject.Find("/" + HeaderPath)?.GetComponent<HeaderPanelUI>();
    }

    public void HandleZornaVoiceOverSetting()
    {
        if (SoundManager.instance is not { } sound) return;
        // Only the value 1 turns the voice on; any other number turns it off.
        if (G.zornaVoiceEnabled == 1) sound.EnableZornaVoice();
        else sound.DisableZornaVoice();
    }

    private void ShowCurrentChallenge()
    {
        // Called before challengeId is read, and also when the label is missing. The label counts
        // from one, so id 0 shows "Challenge #1".
        G.getChallengeId();
        if (challengeNumberInPlayButton != null)
            challengeNumberInPlayButton.Text = "Challenge #" + (G.challengeId + 1).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>0.2 s after the start the screen's size in pixels goes to the game state.</summary>
    public IEnumerator<Wait> DelayTargetDisplayHeightandWidth()
    {
        yield return Wait.Seconds(0.2f);
        // The game state may have gone during the wait, so the instance is tested again here
        // instead of being reached through G.
        if (GameManager.instance is not { } g) yield break;
        // Without a current world the size falls back to zero, and both fields below then receive
        // 0.
        var size = World.Current?.Input.WindowSize ?? Vector2.Zero;
        g.screen_height = size.Y;
        g.screen_width = size.X;
    }
}
