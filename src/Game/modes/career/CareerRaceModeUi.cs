using System.Globalization;
using System.Numerics;
using Redlane.Platform;

namespace Redlane.Game;

/// <summary>The garage's career map. This form shows the current career level and the race button that starts it;
/// the 50 pins, the badges, the stars and the opponents come with the full map.</summary>
public sealed class CareerRaceModeUi : Component
{
    public const string ObjectName = "CareerMap";
    public const float ShownX = 0, HiddenX = 7000;

    public Label? title_Text, location_Text;
    public Button? careerRaceMode_Button;

    protected override void OnEnable()
    {
        if (GameManager.instance is not { } g) return;
        int current = Array.IndexOf(g.careerRaceModeLocked, CareerLevelStatus.Current);
        g.careerRaceModeLevelNumber = current >= 0 ? current : g.careerRaceModeLocked.Length - 1;
        if (title_Text != null) title_Text.Text = "Race - " + (g.careerRaceModeLevelNumber + 1).ToString(CultureInfo.InvariantCulture);
        if (location_Text != null) location_Text.Text = LocationTable.Rows[Garage.CareerLocation(g.careerRaceModeLevelNumber)].name;
    }

    /// <summary>Builds the map under the garage's safe area, off and away until Next opens it.</summary>
    public static CareerRaceModeUi Build(Transform parent)
    {
        var map = UiStyle.MakePanel(ObjectName, parent, new Vector2(1000, 500), new Vector2(HiddenX, 30));
        var ui = map.Object.AddComponent<CareerRaceModeUi>();
        var header = UiStyle.MakeLabel("Caption", map.Transform, "CAREER", UiStyle.PanelTitle, FontStyle.Bold, TextAnchor.MiddleCenter, UiStyle.Gold);
        header.Rect().Place(new Vector2(0.5f, 1), new Vector2(800, 56), new Vector2(0, -60));
        UiStyle.MakeIcon("Trophy", map.Transform, Icon.Trophy, 110, UiStyle.Gold, new Vector2(0, 60));
        ui.title_Text = UiStyle.MakeLabel("Title", map.Transform, "", UiStyle.Title, FontStyle.Bold, TextAnchor.MiddleCenter);
        ui.title_Text.Rect().Place(new Vector2(0.5f, 0.5f), new Vector2(800, 64), new Vector2(0, -40));
        ui.location_Text = UiStyle.MakeLabel("Location", map.Transform, "", UiStyle.Body, FontStyle.Regular, TextAnchor.MiddleCenter);
        ui.location_Text.Rect().Place(new Vector2(0.5f, 0.5f), new Vector2(800, 44), new Vector2(0, -95));
        ui.careerRaceMode_Button = UiStyle.MakeButton("RaceButton", map.Transform, "RACE", new Vector2(280, 90), new Vector2(0, 75), primary: true, new Vector2(0.5f, 0));
        map.Object.SetActive(false);
        return ui;
    }
}
