using Redlane.Platform;

namespace Redlane.Game;

/// <summary>The multiplayer lobby of the garage. This form has no rooms yet: it holds the countdowns and flags the
/// garage's back key reads, the close buttons its steps press, the emoji handlers of the race controls, and weekly-board
/// handlers that only take the blocker down.</summary>
public sealed class Multiplayer_UI : Component
{
    public static Multiplayer_UI? instance;

    /// <summary>Seconds to the private and public match starts; both count down from 10 once a room fills.</summary>
    public float privateMatchStartInSeconds = 10, publicMatchStartSeconds = 10;
    /// <summary>The lobby forbids leaving.</summary>
    public bool waitTimerBackButtonControl, raceCountDownBackButtonControl;
    /// <summary>The emoji component of the player's car in the lobby, once found.</summary>
    public EmojiMultiplayer? emojiMultiplayer_Script;
    /// <summary>The public-stake popup and the host/join popup.</summary>
    public SceneObject? globalBetPopup_GO, joinHostPopup_GO;
    /// <summary>The public and private rooms' rules panels; the bottom bar's tabs hide them.</summary>
    public SceneObject? globalRoomRules_GO, privateRoomRules_GO;

    protected override void Awake() => instance = this;

    protected override void Start()
    {
        NetworkClient.OnCurrentLBDataLoaded += CurrentWeekBoardLoaded;
        NetworkClient.OnPreviousLBDataLoaded += PreviousWeekBoardLoaded;
    }

    protected override void OnDestroy()
    {
        NetworkClient.OnCurrentLBDataLoaded -= CurrentWeekBoardLoaded;
        NetworkClient.OnPreviousLBDataLoaded -= PreviousWeekBoardLoaded;
        if (instance == this) instance = null;
    }

    private void CurrentWeekBoardLoaded() => NetworkClient.instance?.HideBlocker();

    private void PreviousWeekBoardLoaded() => NetworkClient.instance?.HideBlocker();

    public void EmojiTauntPublicPointerDown() { }
    public void EmojiTauntPublicPointerUp() { }
    public void EmojiTauntPrivatePointerDown() { }
    public void EmojiTauntPrivatePointerUp() { }

    /// <summary>Looks up the emoji component of the player's car, 0.1 s after it was asked.</summary>
    public IEnumerator<Wait> DelayToGetMultiplayerScript()
    {
        yield return Wait.Seconds(0.1f);
        if (emojiMultiplayer_Script != null || GameManager.instance is not { } g) yield break;
        emojiMultiplayer_Script = SceneObject.Find(GarageScene.CarHolderName + "/Car" + g.userLastSelectedCar + "/EmojiMultiplayer")
            ?.GetComponent<EmojiMultiplayer>();
    }

    /// <summary>The public-race button; it needs the room server, which this form does not reach.</summary>
    public void GlobalRaceButtonAction()
    {
        if (Garage.instance is { } garage) garage.backButtonInteractedFromMultiplayer = false;
    }

    public void GlobalBetPopupCloseButtonAction() => globalBetPopup_GO?.SetActive(false);

    public void JoinHostCloseButton() => joinHostPopup_GO?.SetActive(false);

    /// <summary>The room buttons, or the tournament tiles when those were asked for.</summary>
    public void showButtons(bool fromEnable) { }

    public void RemoveTheHosterListeners() { }
}
