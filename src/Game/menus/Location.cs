/*
 * Turns a click on a location card into the game's current location. Each handler and card leads
 * to Select, which writes the choice to GameManager and to the saved preferences, then updates the
 * strokes, the chosen card's status and the garage's distance display. Build creates the cards and
 * fills the arrays by location index, so Select can use one number for all of them. The panel is
 * built off screen, and LocationSceneSlideOut sends it back there.
 */
using System.Globalization;
using System.Numerics;
using Redlane.Platform;

namespace Redlane.Game;

/// <summary>The garage's location panel. This form selects a location (saved as "ULSL"), shows whether it is locked
/// and its price or best distance, and slides the panel away; the pictures, the purchases and the voice lines come
/// with the full panel.</summary>
public sealed class Location : Component
{
    public const string ObjectName = "LocationPanel";
    /// <summary>
    /// Anchored x positions. At 3000 the 1800-wide panel has its left edge 2100 units right of its
    /// parent's centre.
    /// </summary>
    public const float ShownX = 0, HiddenX = 3000, TitleHiddenX = -250;

    public RectTransform? locationPanel_Transform, locationTitle_Transform;
    /// <summary>
    /// This array and the next two are indexed by location, one entry per card, and stay empty
    /// until Build fills them.
    /// </summary>
    public Button[] locationButtons = [];
    public Label[] locationStatus_Text = [];
    public Image[] selectionStrokes = [];

    /// <summary>
    /// Read again at each use, so no old garage is held on to; it is null while no garage is open,
    /// hence the conditional calls.
    /// </summary>
    private static Garage? Garage => Garage.instance;

    public void ForestButtonAction() => Select(LocationIndex.Green);
    public void CityButtonAction() => Select(LocationIndex.City);
    public void MountainDayButtonAction() => Select(LocationIndex.MountainDay);
    public void MountainNightButtonAction() => Select(LocationIndex.MountainNight);
    public void SnowButtonAction() => Select(LocationIndex.Snow);

    /// <summary>
    /// Does nothing without a GameManager. A locked location can be selected too; its card then
    /// shows the price. The choice is stored before the status and distance are refreshed.
    /// </summary>
    private void Select(int l)
    {
        if (GameManager.instance is not { } g) return;
        g.garageSceneFarClip_ViewControl = false;
        Garage?.SceneInformationPanelSlideInOut();
        g.userLastSelectedLocation = l;
        PlayerPrefsHandler.instance?.SetLastSelectedLocation(l);
        // Only the night mountain turns night mode on; any other choice sets it back to 0.
        g.nightMode = l == LocationIndex.MountainNight ? 1 : 0;
        // The title comes back with the panel (it leaves with it).
        if (locationTitle_Transform != null) Tween.AnchorPosX(locationTitle_Transform, 0, 0.3f);
        // Exactly the chosen card's stroke is left active, so the previous choice need not be
        // remembered.
        for (int i = 0; i < selectionStrokes.Length; i++)
            if (selectionStrokes[i] != null) selectionStrokes[i].Object.SetActive(i == l);
        // Only the chosen card is rewritten; the others keep their text, which is empty until they
        // are first selected.
        if (l < locationStatus_Text.Length && locationStatus_Text[l] != null) locationStatus_Text[l].Text = StatusText(g, l);
        Garage?.LongestDistanceOneWayTwoWay();
    }

    /// <summary>A locked location's price, or an open one's best score on the chosen road.</summary>
    internal static string StatusText(GameManager g, int l)
    {
        // A lock value of 1 means locked. A price of 25000 gives "UNLOCK WITH 25,000 CASH"; an
        // open location with a best of 1234 gives "BEST 1,234". The invariant culture keeps the
        // comma whatever the device's language.
        if (g.locationLocked[l] == 1)
            return "UNLOCK WITH " + g.locationMoney[l].ToString("n0", CultureInfo.InvariantCulture) + " CASH";
        int best = g.oneWay ? g.newHighScoreOneWayForEndless[l] : g.newHighScoreTwoWayForEndless[l];
        return "BEST " + best.ToString("n0", CultureInfo.InvariantCulture);
    }

    /// <summary>The panel and its title leave the screen.</summary>
    public void LocationSceneSlideOut()
    {
        if (locationPanel_Transform != null) Tween.AnchorPosX(locationPanel_Transform, HiddenX, 0.3f);
        if (locationTitle_Transform != null) Tween.AnchorPosX(locationTitle_Transform, TitleHiddenX, 0.3f);
    }

    public void SceneLocationInformationTextSlideOut() { }

    public void CityLocationBuyButtonAction() { }
    public void MountainDayLocationBuyButtonACtion() { }
    public void MountainNightLocationBuyButtonACtion() { }
    public void SnowLocationBuyButtonACtion() { }
    public void CommonBuyParticlesEffects() { }

    /// <summary>
    /// Picture colours by location index; Build reads one per location, so there must be at least
    /// LocationIndex.Count entries.
    /// </summary>
    private static readonly Color[] Swatches =
    [
        new(0.46f, 0.66f, 0.3f), new(0.36f, 0.42f, 0.56f), new(0.44f, 0.52f, 0.42f), new(0.16f, 0.2f, 0.42f), new(0.84f, 0.9f, 0.96f),
    ];

    /// <summary>Builds the panel under the garage's safe area, off screen: five location cards.</summary>
    public static Location Build(Transform parent)
    {
        var panel = Ui.CreateObject(ObjectName, parent);
        panel.Rect().Place(new Vector2(0.5f, 0.5f), new Vector2(1800, 460), new Vector2(HiddenX, 40));
        var location = panel.AddComponent<Location>();
        location.locationPanel_Transform = panel.Rect();
        var title = UiStyle.MakeLabel("Title", panel.Transform, "SELECT LOCATION", UiStyle.Title, FontStyle.Bold, TextAnchor.MiddleCenter, UiStyle.Gold);
        title.Rect().Place(new Vector2(0.5f, 1), new Vector2(900, 70), new Vector2(0, 20));
        location.locationTitle_Transform = title.Rect();

        int n = LocationIndex.Count;
        var buttons = new Button[n];
        var status = new Label[n];
        var strokes = new Image[n];
        for (int i = 0; i < n; i++)
        {
            // Cards sit 360 apart, from -720 to 720 for five locations. At 330 wide they leave
            // gaps of 30 and reach 885 either side, just inside the panel's 900.
            var face = GarageCanvas.StrokedCard("Location_" + i, panel.Transform, new Vector2(330, 360), new Vector2(-720 + i * 360, -40),
                out buttons[i], out var stroke);
            var picture = Ui.Create<Image>("Picture", face.Transform);
            picture.Rect().Place(new Vector2(0.5f, 1), new Vector2(290, 170), new Vector2(0, -20));
            picture.Color = Swatches[i];
            picture.CornerRadius = 12;
            picture.RaycastTarget = false;
            var name = UiStyle.MakeLabel("Name", face.Transform, LocationTable.Rows[i].name, UiStyle.Body, FontStyle.Bold, TextAnchor.MiddleCenter);
            name.Rect().Place(new Vector2(0.5f, 0), new Vector2(310, 80), new Vector2(0, 78));
            name.Wrap = true;
            status[i] = UiStyle.MakeLabel("Status", face.Transform, "", UiStyle.Caption, FontStyle.Bold, TextAnchor.MiddleCenter, UiStyle.Orange);
            status[i].Rect().Place(new Vector2(0.5f, 0), new Vector2(310, 50), new Vector2(0, 22));
            strokes[i] = stroke;
            // Each handler needs its own copy: the loop variable is shared, so capturing i would
            // make every card select the value it has after the loop, which is n.
            int l = i;
            buttons[i].OnClick.AddListener(() => location.Select(l));
        }
        location.locationButtons = buttons;
        location.locationStatus_Text = status;
        location.selectionStrokes = strokes;
        return location;
    }
}
