using System.Numerics;
using Redlane.Platform;
using Redlane.Game.Highway;
using Redlane.Game.Online;
using Redlane.Game.State;

namespace Redlane.Game.Race;

// The chase display (a card per target, flipped and gilded when caught, in the top panel or, in the top-down view,
// the bottom one) and the progress map of career and room races (a pin per racer by the distance still to drive).
// The traffic and the online client report; the display only draws.
public sealed partial class GamePlayUI
{
    public const string ChaseCanvasPath = "Canvas/ChaseMode_Canvas", CardName = "ChaseTarget_UI_Top_";
    public const float ChaseStartUpDelay = 2.3f, ChaseRowTopY = -36, ChaseRowBottomY = 0;
    public static readonly Color CaughtGold = new(1, 0.8235f, 0.1137f, 1), OwnPinColor = new(0.3846f, 1, 0, 0.5019f);
    public const float OtherPinAlpha = 0.8f, ParkedPinY = 30, ParkDepth = -20;

    public RectTransform? targetList_Transform, chaseTargetCars_UI_Transform, chaseModeTopPanel_UI, chaseModeBottomPanel_UI;
    public SceneObject? chaseModeUI_GO;
    /// <summary>The card holder, then each card in creation order: element n is the n-th card, counted from 1.</summary>
    public RectTransform[] chaseTargetUI = [];
    /// <summary>The cards' pictures in creation order: element n − 1 is the n-th card.</summary>
    public Image[] targetChaseUI_Image = [];
    public AudioSource? chaseSuccessfullAudio_UI;
    public float chasePanelWidth, chasePanelHeight;

    public RectTransform?[] careerRacePreviewMapModePins_Recttransform = [];
    public SceneObject?[] careerRaceModePin_GO = [];
    public Image?[] careerRaceModePin_Image = [];
    /// <summary>The last computed pin depth, and the time since the last pin move.</summary>
    public float targetPosition, previewMapDelayUpdate;

    private void FindMapPins()
    {
        var pins = Enumerable.Range(0, RaceCanvasBuilder.PreviewMapPins).Select(i => previewMapParent?.Find("Pin" + i)).ToArray();
        careerRaceModePin_GO = pins.Select(p => p?.Object).ToArray();
        careerRacePreviewMapModePins_Recttransform = pins.Select(p => p as RectTransform).ToArray();
        careerRaceModePin_Image = pins.Select(p => p?.Object.GetComponent<Image>()).ToArray();
    }

    /// <summary>Builds the row of target cards, one a chase target, and brings it in 2.3 s into the race.</summary>
    public void ChaseMode_UI()
    {
        var g = GameManager.instance;
        var chase = SceneObject.Find(ChaseCanvasPath)?.Transform;
        if (g == null || chase == null) return;
        targetList_Transform = chase.FindDeep("TargetList") as RectTransform;
        var card = Resources.Load(GamePause.ChaseTargetPath);
        if (targetList_Transform != null && card != null)
            for (int i = 0; i < g.numberOfChaseTargets; i++)
            {
                chaseModeUI_GO = card.Instantiate(targetList_Transform);
                chaseModeUI_GO.Name = CardName + i;
                chaseModeUI_GO.Transform.LocalScale = new Vector3(1, 1, 0);
            }
        if (targetList_Transform != null)
        {
            chaseTargetUI = new[] { targetList_Transform }.Concat(targetList_Transform.Children.OfType<RectTransform>()).ToArray();
            targetChaseUI_Image = targetList_Transform.Object.GetComponentsInChildren<Image>(true).ToArray();
        }
        chaseTargetCars_UI_Transform = chase.FindDeep("ChaseTargetCars_UI") as RectTransform;
        chaseModeTopPanel_UI = chase.Find("ChaseMode_TopPanel") as RectTransform;
        chaseModeBottomPanel_UI = chase.Find("ChaseMode_BottomPanel") as RectTransform;
        chaseSuccessfullAudio_UI = chase.Find("ChaseSuccessfull_Audio")?.Object.GetComponent<AudioSource>();
        StartRoutine(ChaseModeUIgetInStartUpDelay());
        if (chaseModeTopPanel_UI != null) (chasePanelWidth, chasePanelHeight) = (chaseModeTopPanel_UI.Size.X, chaseModeTopPanel_UI.Size.Y);
    }

    /// <summary>2.3 s of race time (so a start popup holds it), then the row comes into the panel of the view.</summary>
    public IEnumerator<Wait> ChaseModeUIgetInStartUpDelay()
    {
        yield return Wait.Seconds(ChaseStartUpDelay);
        ChaseModeUICameraView();
    }

    /// <summary>The target row moves to the bottom panel in the top-down view and to the top panel otherwise.</summary>
    public void ChaseModeUICameraView()
    {
        var row = chaseTargetCars_UI_Transform;
        if (row == null || GameManager.instance is not { } g) return;
        bool topDown = g.cameraType == CameraView.TopDown;
        var panel = topDown ? chaseModeBottomPanel_UI : chaseModeTopPanel_UI;
        if (panel == null) return;
        row.SetParent(panel, false);
        Tween.Kill(row);
        if (topDown) Tween.AnchorPosY(row, ChaseRowBottomY, 0.3f);
        else Tween.AnchorPosY(row, ChaseRowTopY, 0.5f);
    }

    /// <summary>The n-th target is caught (1 to 4): its card turns about its upright, then turns gold, while it
    /// swells and settles; the caught chime plays. Any other count changes nothing.</summary>
    public void ChaseCompletedUIAnim(int successfullChasesCount)
    {
        int n = successfullChasesCount;
        if (n is < 1 or > 4 || n >= chaseTargetUI.Length || n - 1 >= targetChaseUI_Image.Length) return;
        var card = chaseTargetUI[n];
        var picture = targetChaseUI_Image[n - 1];
        Tween.LocalRotate(card, new Vector3(0, 180, 0), 0.6f).OnComplete(() => Tween.Color(picture, CaughtGold, 0.4f));
        Tween.Scale(card, 1.3f, 0.3f).OnComplete(() => Tween.Scale(card, 1, 0.3f));
        chaseSuccessfullAudio_UI?.Play();
    }

    private void CareerRaceModeMapSetUp() => StartRoutine(PreviewMapSlotAssign());
    private void MultiplayerMapSetUp() => StartRoutine(PreviewMapSlotAssignForMultiplayer());

    /// <summary>0.1 s into a career race: a pin for each racer, the player's (the last) tinted. The racers are counted
    /// once the traffic has made their table: with long first frames its own wait ends in the same frame.</summary>
    public IEnumerator<Wait> PreviewMapSlotAssign()
    {
        yield return Wait.Seconds(0.1f);
        if (TrafficManager.instance is { trafficVehiclesCreated: false }) yield return Wait.Until(() => TrafficManager.instance is not { trafficVehiclesCreated: false });
        int k = GameManager.instance?.careerRaceModeCarsZPos?.Length ?? 0;
        for (int i = 0; i < k && i < careerRaceModePin_GO.Length; i++) careerRaceModePin_GO[i]?.SetActive(true);
        if (k > 0 && k - 1 < careerRaceModePin_Image.Length && careerRaceModePin_Image[k - 1] is { } own)
        {
            own.Color = OwnPinColor;
            own.Color = own.Color.WithAlpha(OtherPinAlpha);
        }
    }

    /// <summary>0.1 s into a room race: a pin for each racer present; the player's tinted, the others' a little
    /// see-through.</summary>
    public IEnumerator<Wait> PreviewMapSlotAssignForMultiplayer()
    {
        yield return Wait.Seconds(0.1f);
        var net = NetworkClient.instance;
        if (net == null) yield break;
        for (int i = 0; i < net.userIDsArray.Length && i < careerRaceModePin_GO.Length; i++)
        {
            bool present = i < net.networkStatusCodeArray.Length && net.networkStatusCodeArray[i] == 1;
            careerRaceModePin_GO[i]?.SetActive(present);
            if (careerRaceModePin_Image[i] is not { } pin) continue;
            if (net.userIDsArray[i] == NetworkClient.clientID) pin.Color = OwnPinColor;
            else pin.Color = pin.Color.WithAlpha(OtherPinAlpha);
        }
    }

    /// <summary>Career racer i has moved: its pin (the slot GameManager.careerRacePlayersRankIndex gives) stands at
    /// the share of the race still ahead of it, and parks above the finish once it is well past it.</summary>
    public void PreviewMapAllign(int playerIndex)
    {
        var g = GameManager.instance;
        var z = g?.careerRaceModeCarsZPos;
        var slots = g?.careerRacePlayersRankIndex;
        if (g == null || z == null || slots == null || playerIndex < 0 || playerIndex >= z.Length || playerIndex >= slots.Length) return;
        // Before the race distance is known there is nothing to measure against.
        float d = g.careerRaceModeDistance * 1000;
        if (d <= 0) return;
        targetPosition = previewMapHeight * (d - z[playerIndex]) / d;
        PlacePin(slots[playerIndex], targetPosition <= ParkDepth);
        previewMapDelayUpdate = 0;
    }

    /// <summary>Room racer in slot i is at z metres: as the career pins, and this player's own pin parks as soon as
    /// the finish is reached and the result is in.</summary>
    public void PreviewMapAllignInMultiplayer(int playerIndex, float distanceZ)
    {
        var g = GameManager.instance;
        if (g == null) return;
        float d = g.multiplayerTargetDistance * 1000;
        if (d <= 0) return;
        targetPosition = previewMapHeight * (d - distanceZ) / d;
        var net = NetworkClient.instance;
        int i = playerIndex;
        bool ownFinished = net != null && i >= 0 && i < net.userIDsArray.Length && net.userIDsArray[i] == NetworkClient.clientID
            && i < net.playerCompletedTheRaceArray.Length && net.playerCompletedTheRaceArray[i];
        PlacePin(i, targetPosition <= ParkDepth || (targetPosition <= 0 && ownFinished));
        previewMapDelayUpdate = 0;
    }

    private void PlacePin(int slot, bool parked)
    {
        if (slot < 0 || slot >= careerRacePreviewMapModePins_Recttransform.Length || careerRacePreviewMapModePins_Recttransform[slot] is not { } pin) return;
        pin.AnchoredPosition = new Vector2(pin.AnchoredPosition.X, parked ? ParkedPinY : -targetPosition);
    }
}
