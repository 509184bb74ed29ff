/*
 * Builds a scene that works the game's own sound and advert code from buttons. Build lays down the
 * toast canvas and the services, then two panels whose handlers look the managers up through their
 * static instances when pressed. An advert button goes through Watch, which puts GameManager into
 * the state that reward needs and then asks AdsManager for the video. Outcomes come back through
 * the claim listener, the test-drive callback or Refresh, a repeating poll that also spots a
 * continue video closed early. GameManager's flags and Time.TimeScale are shared between Watch and
 * Refresh, so change the two together.
 */
using System.Globalization;
using System.Numerics;
using Redlane.Platform;
using Redlane.Game.Boot;
using Redlane.Game.Content;
using Redlane.Game.Menus;
using Redlane.Game.Services;
using Redlane.Game.State;

namespace Redlane.Game.Sound;

/// <summary>The place to hear and set the sound until the settings screen exists: both volume knobs and the mute
/// button as the settings bind them, a few effects to hear the effects volume, and a button for each rewarded-video
/// reward, shown through the advert network's desktop stand-in, with the fill switch for the "no video" paths.</summary>
public static class SoundCheckScene
{
    public const string Name = "SoundCheck";


    public static void Register() => SceneRegistry.Register(Name, Build);

    private static Vector2 V(float x, float y) => new(x, y);

    /// <summary>
    /// Order here is order on the panel, filled left to right in two columns. Seven entries leave
    /// the eighth cell to the fill switch; an eighth entry would land exactly on it.
    /// </summary>
    private static readonly (int type, string label)[] Rewards =
    [
        (RewardedVideoRewardType.DailyRewardCash, "DAILY CASH"), (RewardedVideoRewardType.FreeCash500, "FREE 500"),
        (RewardedVideoRewardType.ExtraCash1000, "EXTRA 1000"), (RewardedVideoRewardType.DoubleRaceCash, "DOUBLE RACE CASH"),
        (RewardedVideoRewardType.ContinueAfterCrash, "CONTINUE RACE"), (RewardedVideoRewardType.CarTestDrive, "TEST DRIVE"),
        (RewardedVideoRewardType.TournamentTickets, "TICKETS"),
    ];

    public static void Build()
    {
        ToastCanvasBuilder.Build();
        // Comes before the panels because BuildAdverts runs Refresh at once, and without a
        // GameManager instance that first pass shows zero cash and no video.
        BuildServices();

        var canvas = UiStyle.MakeCanvas("SoundCheck Canvas");
        var root = canvas.Transform;
        var back = Ui.Create<Image>("Backdrop", root);
        back.Rect().Stretch();
        back.Color = new Color(0.05f, 0.06f, 0.09f);
        back.RaycastTarget = false;

        var title = UiStyle.MakeLabel("Title", root, "SOUND <color=#FFC13E>CHECK</color>", UiStyle.Title, FontStyle.Bold);
        title.Rect().Place(V(0, 1), V(900, 70), V(80, -48), V(0, 1));
        var hint = UiStyle.MakeLabel("Hint", root, "Turn the knobs by dragging round them or tapping the ring; the music plays through the music volume.",
            UiStyle.Caption, color: new Color(1, 1, 1, 0.7f));
        hint.Rect().Place(V(0, 1), V(1500, 40), V(82, -116), V(0, 1));

        var volume = UiStyle.MakePanel("Volume", root, V(860, 760), V(80, -180), V(0, 1));
        // Pivoting on the top left corner makes the position below that of the corner, so the
        // panel covers 80 to 940 across and 180 to 940 down.
        volume.Rect().Pivot = V(0, 1);
        volume.Rect().AnchoredPosition = V(80, -180);
        Heading(volume.Transform, "VOLUME");
        // The mute button sits below the knobs' arrow guides, its caption above the effect buttons.
        VolumeKnobWidgets.Build(volume.Transform, V(-200, 80), V(200, 80), V(0, -180));
        var muteCaption = UiStyle.MakeLabel("MuteCaption", volume.Transform, "MUTE", UiStyle.Caption, FontStyle.Bold, TextAnchor.MiddleCenter,
            new Color(1, 1, 1, 0.7f));
        muteCaption.Rect().Place(V(0.5f, 0.5f), V(200, 30), V(0, -255), V(0.5f, 0.5f));
        BuildEffects(volume.Transform);

        // Mirrors the volume panel from the right edge. Two widths of 860 and two margins of 80
        // need 1880 units, so a narrower canvas would make the panels overlap.
        var adverts = UiStyle.MakePanel("Adverts", root, V(860, 760), V(-80, -180), V(1, 1));
        adverts.Rect().Pivot = V(1, 1);
        adverts.Rect().AnchoredPosition = V(-80, -180);
        Heading(adverts.Transform, "REWARDED VIDEOS");
        BuildAdverts(adverts.Transform);
    }

    // The long-lived objects this check needs, when it is opened on its own; copies that meet the real ones
    // (opened from the game) remove themselves.
    private static void BuildServices()
    {
        new SceneObject("GameManager").AddComponent<GameManager>();
        new SceneObject("PlayerPrefsHandler").AddComponent<PlayerPrefsHandler>();
        new SceneObject("TextWritingFile").AddComponent<TextWritingFile>();
        new SceneObject("GameAnalytics").AddComponent<GameAnalyticsController>();
        new SceneObject("AdsManager").AddComponent<AdsManager>();
        SoundManager.Build();
        AudioObject.Build();
        var overlay = UiStyle.MakeCanvas(PreloadingCanvas.CanvasName, 100);
        RewardPopupBuilder.Build(overlay.Transform);
        // The server configuration's answer would start the advert network; here it starts at once.
        Tween.Delay(0.1f, () => AdsManager.instance?.InitializeAdSdk()).Unscaled();
    }

    private static void Heading(Transform panel, string text)
    {
        var h = UiStyle.MakeLabel("Heading", panel, text, UiStyle.PanelTitle, FontStyle.Bold, TextAnchor.MiddleLeft, UiStyle.Gold);
        h.Rect().Place(V(0, 1), V(700, 50), V(40, -30), V(0, 1));
    }

    /// <summary>
    /// Each clip is loaded inside its handler, on the press and not during the build. With no
    /// SoundManager instance the ?. skips the whole call, the load included.
    /// </summary>
    private static void BuildEffects(Transform panel)
    {
        (string label, Action play)[] effects =
        [
            ("CRASH", () => SoundManager.instance?.PlayCrashSound(Resources.Load<AudioClip>(SoundLibrary.CrashFolder + "MojorCrash"))),
            ("NEAR MISS", () => SoundManager.instance?.PlayNearMissSound(Resources.Load<AudioClip>(SoundLibrary.NearMiss))),
            ("CHECKPOINT", () => SoundManager.instance?.PlayCheckPointCrossedSound(Resources.Load<AudioClip>(SoundLibrary.CheckPointCrossed))),
            ("HORN", () => SoundManager.instance?.PlayTrafficVehicleHornSound(Resources.Load<AudioClip>(SoundLibrary.TrafficHornFolder + "Horn_7"))),
        ];
        for (int i = 0; i < effects.Length; i++)
        {
            var (label, play) = effects[i];
            // Centres fall at -285, -95, 95 and 285; at 186 wide that leaves 4 units between
            // buttons. A fifth would be centred at 475, beyond the panel's half width of 430.
            var b = UiStyle.MakeButton("Effect " + label, panel, label, V(186, 64), V(-285 + 190 * i, 48), primary: false, anchor: V(0.5f, 0));
            b.Rect().Pivot = V(0.5f, 0);
            // Measured from the button's lower edge now that the pivot is at the bottom; this
            // replaces the 48 passed to MakeButton.
            b.Rect().AnchoredPosition = V(-285 + 190 * i, 40);
            b.Object.GetComponentInChildren<Label>()!.FontSize = UiStyle.Caption;
            b.OnClick.AddListener(play);
        }
    }

    private static void BuildAdverts(Transform panel)
    {
        var status = UiStyle.MakeLabel("Status", panel, "", UiStyle.Caption, FontStyle.Regular, TextAnchor.UpperLeft, Color.White);
        status.Rect().Place(V(0, 0), V(780, 150), V(40, 40), V(0, 0));
        var last = UiStyle.MakeLabel("LastReward", panel, "", UiStyle.Caption, FontStyle.Bold, TextAnchor.MiddleLeft, UiStyle.Green);
        last.Rect().Place(V(0, 0), V(780, 36), V(40, 196), V(0, 0));

        for (int i = 0; i < Rewards.Length; i++)
        {
            // Declared inside the loop, so each click handler captures its own type and not one
            // shared by all the buttons.
            var (type, label) = Rewards[i];
            // Integer division gives the row: i = 5 is the right column, row 2, so x = 195 and y =
            // -120 - 168 = -288.
            float x = i % 2 == 0 ? -195 : 195, y = -120 - 84 * (i / 2);
            var b = UiStyle.MakeButton("Reward " + type, panel, type + "  " + label, V(382, 68), V(x, y), primary: true, anchor: V(0.5f, 1));
            b.Object.GetComponentInChildren<Label>()!.FontSize = UiStyle.Body;
            b.OnClick.AddListener(() => Watch(type, last));
        }
        var fill = UiStyle.MakeButton("Fill", panel, "", V(382, 68), V(195, -120 - 84 * 3), primary: false, anchor: V(0.5f, 1));
        var fillLabel = fill.Object.GetComponentInChildren<Label>()!;
        fillLabel.FontSize = UiStyle.Body;
        // Flips only the switch; the button's text follows at the next Refresh, up to a quarter of
        // a second later.
        fill.OnClick.AddListener(() => AdStandIn.FillEnabled = !AdStandIn.FillEnabled);

        // A claim listener as a screen holds one: it goes with this scene.
        last.Object.AddComponent<ClaimListener>().onClaim = () => last.Text = "Claimed: the balance is now " + (GameManager.instance?.userCoins ?? 0);

        void Refresh()
        {
            var g = GameManager.instance;
            // The continue video closed before its end: as in a race, the second chance is gone.
            if (g is { isGamePaused: true, showingAdWhileinGamePlay: true } && !AdStandIn.IsShowing && Time.TimeScale == 0)
            {
                // Watch left the time scale at 0 and both flags set, and nothing has resumed the
                // game since. Undoing all three also makes the condition above false, so the
                // message is written once per video.
                Time.TimeScale = 1;
                g.isGamePaused = g.showingAdWhileinGamePlay = false;
                last.Text = "<color=#FA1600>Closed early: no reward, the second chance is lost</color>";
            }
            fillLabel.Text = "ADVERT FILL: " + (AdStandIn.FillEnabled ? "ON" : "OFF");
            // The invariant culture keeps a point in the time scale on every system: 0.5 shows as
            // "0.5", and a whole 1 as "1".
            status.Text = string.Create(CultureInfo.InvariantCulture,
                $"Cash <color=#FFA802>{g?.userCoins ?? 0}</color>   Tickets <color=#FFA802>{Preferences.GetInt(PlayerPrefsHandler.Key.Tickets)}</color>   Time scale <color=#FFA802>{Time.TimeScale:0.##}</color>")
                + "\nVideo ready: " + (g is { isRewardedVideoAvailableToShow: true } ? "<color=#38C22C>yes</color>" : "<color=#FA1600>no</color>") +
                (AdStandIn.IsInitialized ? "" : "   (the advert network is starting)");
        }
        Refresh();
        // Must run unscaled: the continue case sets the time scale to 0, and that is just when
        // Refresh has to notice the closed video.
        Tween.Delay(0.25f).Loops(-1).OnStepComplete(Refresh).Unscaled().SetTarget(status);
    }

    // What each screen does before it asks for its video, so the reward has something to act on.
    private static void Watch(int type, Label last)
    {
        // Without both managers a press does nothing, and no state has been touched yet.
        if (GameManager.instance is not { } g || AdsManager.instance is not { } ads) return;
        // ShowRewardedAd takes no argument, so this field is what carries the chosen reward.
        g.rvRewardType = type;
        switch (type)
        {
            case RewardedVideoRewardType.DoubleRaceCash:
                // No race runs in this scene, so the earnings this reward works on are set afresh
                // on every press.
                g.totalCashEarnedInThisRace = 2500;
                break;
            case RewardedVideoRewardType.ContinueAfterCrash:
                // As the race does when it offers the second chance: paused under the advert.
                Time.TimeScale = 0;
                g.isGamePaused = g.showingAdWhileinGamePlay = true;
                // Cleared so that a true left by an earlier video does not count for this one.
                g.receivedRewardFromRv = false;
                break;
            case RewardedVideoRewardType.CarTestDrive:
                // Assigned before the video is asked for, and replaces any callback left from an
                // earlier press.
                g.testDriveRewardCallback = () => last.Text = "Test drive granted";
                break;
        }
        if (!g.isRewardedVideoAvailableToShow)
        {
            last.Text = "<color=#FA1600>No video ready</color>";
            // The switch above has already paused the game, so the pause is undone here. Otherwise
            // the next Refresh would take it for a video closed early and overwrite "No video
            // ready".
            if (type == RewardedVideoRewardType.ContinueAfterCrash) { Time.TimeScale = 1; g.isGamePaused = g.showingAdWhileinGamePlay = false; }
            return;
        }
        // Clears the previous outcome, so whatever appears next belongs to this video.
        last.Text = "";
        ads.ShowRewardedAd();
    }
}
