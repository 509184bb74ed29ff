using System.Numerics;
using Redlane.Platform;
using Redlane.Game.Menus;
using Redlane.Game.Services;
using Redlane.Game.State;

namespace Redlane.Game.Tournaments;

/// <summary>The landing screen's tournament banner: a tile with the current tournament's picture that turns over every
/// few seconds of real time to show its prize picture with the sponsor line, and opens the tournaments list when
/// tapped. It keeps to the first running tournament (else the first one to come) and steps through the list only when
/// none is either. It hides itself while no list can be shown.</summary>
public sealed class LiveOpsFlipper : Component
{
    public static LiveOpsFlipper? instance;

    public const string SponsoredBy = "SPONSORED BY\n", ClickedEvent = "ui:landing:weekend_tournament_banner:clicked";
    public const float StepDegrees = 10, StepSeconds = 0.01f;

    /// <summary>Real seconds between two turns.</summary>
    public int flipDelay = 5;
    /// <summary>The part that turns, and its resting turn about the vertical axis in degrees.</summary>
    public Transform? transformToFlip;
    public float initialRotationY;
    /// <summary>The tournament shown, an index into the manager's list (brought back to 0 once past its end).</summary>
    public int flipIndex;
    /// <summary>True: the tournament's tile picture shows; false: its prize picture.</summary>
    public bool isTileImage = true;
    public Routine? timerCoroutine;
    public Image? tileImage;
    public Label? tileBottomTitleText;
    /// <summary>The sponsor's logo; optional.</summary>
    public Image? brandLogoImage;
    /// <summary>A flipping card restarted when the banner shows; optional.</summary>
    public Flipper? flipper;

    // Each picture request gets the next number; only the latest one's answer is put on the tile.
    private int _pictureRequest;

    private static LiveOpsTournamentManager? Manager => LiveOpsTournamentManager.instance.Alive() ? LiveOpsTournamentManager.instance : null;
    private static bool CanShow => Manager?.canShowTournament() ?? false;

    protected override void Awake()
    {
        instance = this;
        flipIndex = 0;
        isTileImage = true;
        tileImage?.Object.SetActive(false);
        brandLogoImage?.Object.SetActive(false);
        if (CanShow) StartRoutine(applyTheTileImage());
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void OnEnable()
    {
        if (transformToFlip != null) transformToFlip.LocalEulerAngles = new Vector3(0, initialRotationY, 0);
        if (!CanShow)
        {
            hide();
            return;
        }
        StopRoutine(timerCoroutine);
        timerCoroutine = StartRoutine(timer());
        if (SeamlessTextScroll.instance is { } ticker && ticker.Alive()) ticker.startNow();
        // A list that arrived after the banner was made: its picture now, not only after the first turn.
        if (tileImage != null && !tileImage.Object.ActiveSelf) StartRoutine(applyTheTileImage());
    }

    protected override void OnDisable()
    {
        if (!CanShow) return;
        StopRoutine(timerCoroutine);
        timerCoroutine = null;
    }

    /// <summary>Shows the banner with the winners ticker and restarts the flipping card.</summary>
    public void show()
    {
        Object.SetActive(true);
        if (SeamlessTextScroll.instance is { } ticker && ticker.Alive()) ticker.startNow();
        if (flipper.Alive()) flipper!.restartTheFlipping();
    }

    public void hide()
    {
        Object.SetActive(false);
        if (SeamlessTextScroll.instance is { } ticker && ticker.Alive()) ticker.Object.SetActive(false);
    }

    /// <summary>Waits <see cref="flipDelay"/> real seconds, then turns the tile.</summary>
    public IEnumerator<Wait> timer()
    {
        yield return Wait.RealSeconds(flipDelay);
        StartRoutine(flipNow());
    }

    /// <summary>Half a turn in 18 steps of 10 degrees, 0.01 real seconds apart; edge-on the face changes and the new
    /// one comes in from the other edge. At the end the tile rests again and the next wait starts.</summary>
    public IEnumerator<Wait> flipNow()
    {
        if (transformToFlip == null) yield break;
        float turned = 0, step = StepDegrees, total = 0;
        while (true)
        {
            yield return Wait.RealSeconds(StepSeconds);
            transformToFlip.Rotate(new Vector3(0, step, 0));
            turned += step;
            if (turned is 90 or -90)
            {
                changeTheFlipIndex();
                transformToFlip.LocalEulerAngles = new Vector3(0, initialRotationY - 90, 0);
            }
            total += step;
            if (total > 179)
            {
                transformToFlip.LocalEulerAngles = new Vector3(0, initialRotationY, 0);
                OnEnable();
                yield break;
            }
        }
    }

    /// <summary>The other face: the prize after the tile; after the prize, the next tournament's tile.</summary>
    public void changeTheFlipIndex()
    {
        bool wasTile = isTileImage;
        isTileImage = !isTileImage;
        if (!wasTile) flipIndex++;
        // A list that arrived since may be shorter than the index.
        if (flipIndex >= (Manager?.tournamentList?.tournaments.Count ?? 0))
        {
            isTileImage = true;
            flipIndex = 0;
        }
        StartRoutine(applyTheTileImage());
    }

    /// <summary>The first running tournament, else the first one to come; with neither the index stays.</summary>
    public void checkAndSetFlipIndexByTheCurrentStatus()
    {
        if (Manager?.tournamentList?.tournaments is not { } list) return;
        int ongoing = list.FindIndex(t => t.start_in < 1 && t.end_in > 0);
        int chosen = ongoing >= 0 ? ongoing : list.FindIndex(t => t.start_in >= 1);
        if (chosen >= 0) flipIndex = chosen;
    }

    /// <summary>Puts the shown face's picture on the tile: the tournament's own picture with the list's name, or its
    /// prize picture with the sponsor line. A picture that does not arrive leaves the one before.</summary>
    public IEnumerator<Wait> applyTheTileImage()
    {
        bool onLanding = GameManager.instance?.currentScene == SceneKind.LandingScreen;
        if (onLanding) yield return Wait.NextFrame;
        var manager = Manager;
        if (manager?.tournamentList is not { tournaments.Count: > 0 } list) yield break;
        checkAndSetFlipIndexByTheCurrentStatus();
        if (flipIndex >= list.tournaments.Count) (flipIndex, isTileImage) = (0, true);
        var t = list.tournaments[flipIndex];
        string url, folder, stamp;
        if (isTileImage || string.IsNullOrEmpty(t.reward_tile_image_url))
        {
            url = t.tile_image_url ?? "";
            SetCaption(MainMenu.instance.Alive() ? (list.name ?? "").ToUpperInvariant() : "");
            folder = LiveOpsTournamentManager.folderName + "_" + t.id;
            stamp = "";
        }
        else
        {
            url = t.reward_tile_image_url;
            SetCaption(onLanding ? SponsoredBy + (t.reward_sponsored_by ?? "") : "");
            folder = LiveOpsTournamentManager.folderName + LiveOpsTournamentManager.RewardTileImageSuffix;
            stamp = LiveOpsTournamentManager.getCurrentTimeInMilliSeconds();
        }
        int request = ++_pictureRequest;
        Texture2D? picture = null;
        if (ImageSaver.instance is { } cache && cache.Alive())
            yield return Wait.For(cache.DownloadTexture(url, p => picture = p, folder, LiveOpsTournamentItem.CacheName(url), null, stamp));
        if (picture == null || tileImage == null || request != _pictureRequest) yield break;
        tileImage.Texture = picture;
        tileImage.Color = Color.White;
        tileImage.Object.SetActive(true);
        if (brandLogoImage != null) StartRoutine(applyBrandLogoImage());
    }

    /// <summary>The shown tournament's sponsor logo, stamped as used now; hidden when it has none.</summary>
    public IEnumerator<Wait> applyBrandLogoImage()
    {
        if (brandLogoImage == null) yield break;
        string url = Shown?.brand_logo_image_url ?? "";
        if (url.Length == 0)
        {
            brandLogoImage.Object.SetActive(false);
            yield break;
        }
        Texture2D? picture = null;
        if (ImageSaver.instance is { } cache && cache.Alive())
            yield return Wait.For(cache.DownloadTexture(url, p => picture = p, LiveOpsTournamentManager.folderName + LiveOpsTournamentManager.BrandLogoSuffix,
                LiveOpsTournamentItem.CacheName(url), null, LiveOpsTournamentManager.getCurrentTimeInMilliSeconds()));
        if (picture == null || brandLogoImage == null) yield break;
        brandLogoImage.Texture = picture;
        brandLogoImage.Color = Color.White;
        brandLogoImage.Object.SetActive(true);
    }

    private LiveOpsTournamentManager.Tournaments? Shown => Manager?.tournamentList?.At(flipIndex);

    private void SetCaption(string text)
    {
        if (tileBottomTitleText != null) tileBottomTitleText.Text = text;
    }

    /// <summary>Either face: the public-room rules count as shown and the tournaments list opens, no tournament chosen.</summary>
    public void onClicked()
    {
        if (GameManager.instance is { } g) g.globalroomRaceRulesShowned = 1;
        Manager?.showLiveOpsScreen(false);
        GameAnalyticsController.Instance?.LogEvent(ClickedEvent);
    }

    /// <summary>The sponsor's page in the browser (which opens only http and https addresses).</summary>
    public void onClickedBrandLogo()
    {
        if (Shown?.brand_logo_click_url is { Length: > 0 } url) OpenURLiOS.Open(url);
    }
}
