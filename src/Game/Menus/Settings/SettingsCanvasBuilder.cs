using System.Numerics;
using Redlane.Platform;
using Redlane.Game.Race;

namespace Redlane.Game.Menus;

/// <summary>The long-lived "Settings_Canvas": the settings panel waiting off screen to the right behind its backdrop,
/// the tilt-calibration popup, the landing screen's cloud-save panel and its background. The canvas is built
/// switched off (its objects stay active, so the volume knobs wake with the first scene and apply the saved levels);
/// the partial files build the panel's rows and the popups.</summary>
internal static partial class SettingsCanvasBuilder
{
    public const int SortOrder = 60;
    public const float PanelWidth = 1640, PanelHeight = 940, LeftColumn = -410, RightColumn = 400;

    private static Vector2 V(float x, float y) => new(x, y);

    public static SceneObject Build()
    {
        // A later start of the first scene keeps the canvas there is.
        if (SceneObject.Find(GamePause.SettingsCanvasName) is { } kept) return kept;
        var world = World.Require();
        world.BeginConstruction();
        try
        {
            var canvas = UiStyle.MakeCanvas(GamePause.SettingsCanvasName, SortOrder);
            canvas.Object.AddComponent<SettingsCanvas>();
            var fade = Ui.Create<Image>("SettingsBGfade", canvas.Transform);
            fade.Rect().Stretch();
            fade.Color = new Color(0.02f, 0.03f, 0.05f, 0);
            fade.RaycastTarget = false;

            var panel = UiStyle.MakePanel("SettingsPanel", canvas.Transform, V(PanelWidth, PanelHeight), V(Settings.HiddenX, 0));
            panel.Color = UiStyle.Panel.WithAlpha(0.97f);
            var settings = panel.Object.AddComponent<Settings>();
            var title = UiStyle.MakeLabel("Title", panel.Transform, "SETTINGS", UiStyle.Title, FontStyle.Bold, TextAnchor.MiddleCenter, UiStyle.Gold);
            title.Rect().Place(V(0.5f, 1), V(600, 64), V(0, -58));

            var safe = Ui.CreateObject("SafeArea", panel.Transform);
            safe.Rect().Stretch();
            var closeParent = Ui.CreateObject("CloseButtonPArent", safe.Transform);
            closeParent.Rect().Place(V(1, 1), V(96, 96), V(-64, -58));
            var close = RoundButton("Close_Button", closeParent.Transform, Icon.Close, 84, Vector2.Zero);
            close.Rect().Stretch(6, 6, 6, 6);

            var group = Ui.CreateObject("Settings_Group", safe.Transform);
            group.Rect().Stretch(0, 0, 0, 110);
            settings.settingsGroups = group;
            BuildSound(group.Transform, settings);
            BuildSwitches(group.Transform, settings);
            BuildControls(group.Transform, settings);
            BuildPlacement(group.Transform, settings);
            BuildKeyboardHelp(safe.Transform, settings);

            BuildCalibrationPopup(canvas.Transform, settings);
            BuildCloudSavePanel(canvas.Transform);
            canvas.Enabled = false;
            return canvas.Object;
        }
        finally { world.EndConstruction(); }
    }

    // A caption over a row.
    private static Label Caption(Transform parent, string name, string text, Vector2 at, float width = 640) =>
        MenuUi.Text(name, parent, text, UiStyle.Caption, V(0.5f, 0.5f), V(width, 34), at, FontStyle.Bold, TextAnchor.MiddleCenter, UiStyle.Gold);

    private static Button RoundButton(string name, Transform parent, Icon icon, float size, Vector2 at)
    {
        var img = Ui.Create<Image>(name, parent);
        img.Rect().Place(V(0.5f, 0.5f), V(size, size), at, V(0.5f, 0.5f));
        img.Color = UiStyle.Dark;
        img.CornerRadius = size / 2;
        img.RimWidth = UiStyle.Rim;
        img.RimColor = UiStyle.Gold;
        UiStyle.MakeIcon("Icon", img.Transform, icon, size * 0.5f, Color.White);
        return img.Object.AddComponent<Button>();
    }

    /// <summary>A choice with a look for each state: chosen is a gold fill with dark words and a check mark, not
    /// chosen a dark fill with a gold rim and white words. Each look carries its own words.</summary>
    private static (Button button, SceneObject selected, SceneObject deselected, Label selectedText, Label deselectedText) Choice(
        Transform parent, string name, string selectedName, string deselectedName, string text, Vector2 size, Vector2 at)
    {
        var root = Ui.Create<Image>(name, parent);
        root.Rect().Place(V(0.5f, 0.5f), size, at, V(0.5f, 0.5f));
        root.Color = Color.Clear;
        var button = root.Object.AddComponent<Button>();
        var on = Ui.Create<Image>(selectedName, root.Transform);
        on.Rect().Stretch();
        on.Color = UiStyle.Gold;
        on.CornerRadius = UiStyle.Corner;
        on.RaycastTarget = false;
        UiStyle.MakeIcon("Check", on.Transform, Icon.Check, 30, UiStyle.Dark, V(26, 0), V(0, 0.5f));
        var onText = UiStyle.MakeLabel("Text", on.Transform, text, UiStyle.Caption + 2, FontStyle.Bold, TextAnchor.MiddleCenter, UiStyle.Dark);
        onText.Rect().Stretch(34, 0, 6, 0);
        onText.Wrap = false;
        var off = Ui.Create<Image>(deselectedName, root.Transform);
        off.Rect().Stretch();
        off.Color = UiStyle.Dark;
        off.CornerRadius = UiStyle.Corner;
        off.RimWidth = UiStyle.Rim;
        off.RimColor = UiStyle.Gold.WithAlpha(0.6f);
        off.RaycastTarget = false;
        var offText = UiStyle.MakeLabel("Text", off.Transform, text, UiStyle.Caption + 2, FontStyle.Bold, TextAnchor.MiddleCenter);
        offText.Rect().Stretch(6, 0, 6, 0);
        offText.Wrap = false;
        on.Object.SetActive(false);
        return (button, on.Object, off.Object, onText, offText);
    }

    /// <summary>A switch: a track with a word at each end and a knob that slides to the chosen end.</summary>
    private static (Button button, RectTransform knob) Switch(Transform parent, string name, string left, string right, Vector2 at)
    {
        var track = Ui.Create<Image>(name, parent);
        track.Rect().Place(V(0.5f, 0.5f), V(220, 64), at, V(0.5f, 0.5f));
        track.Color = UiStyle.Dark;
        track.CornerRadius = 32;
        track.RimWidth = UiStyle.Rim;
        track.RimColor = UiStyle.PanelRim;
        var button = track.Object.AddComponent<Button>();
        var knob = Ui.Create<Image>("Knob", track.Transform);
        knob.Rect().Place(V(0.5f, 0.5f), V(104, 52), V(Settings.KnobOnX, 0), V(0.5f, 0.5f));
        knob.Color = UiStyle.Gold.WithAlpha(0.35f);
        knob.CornerRadius = 26;
        knob.RimWidth = 3;
        knob.RimColor = UiStyle.Gold;
        knob.RaycastTarget = false;
        MenuUi.Text("Left", track.Transform, left, UiStyle.Caption, V(0.5f, 0.5f), V(100, 40), V(-52, 0), FontStyle.Bold, color: new Color(1, 1, 1, 0.7f));
        MenuUi.Text("Right", track.Transform, right, UiStyle.Caption, V(0.5f, 0.5f), V(100, 40), V(52, 0), FontStyle.Bold, color: new Color(1, 1, 1, 0.7f));
        return (button, knob.Rect());
    }
}
