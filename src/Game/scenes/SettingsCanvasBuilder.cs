using System.Numerics;
using Redlane.Platform;

namespace Redlane.Game;

/// <summary>The long-lived "Settings_Canvas" with the settings panel "SettingsPanel" waiting off screen to the right:
/// the two sound knobs' turning guides, the layout buttons the race screens reach, the controls editor's Edit, the
/// saved-games entry and Close.
/// The panel's full set of settings comes with the settings screen.</summary>
internal static class SettingsCanvasBuilder
{
    public const int SortOrder = 60;

    private static Vector2 V(float x, float y) => new(x, y);

    public static SceneObject Build()
    {
        // A later start of the first scene keeps the canvas there is.
        if (SceneObject.Find(GamePause.SettingsCanvasName) is { } kept) return kept;
        var canvas = UiStyle.MakeCanvas(GamePause.SettingsCanvasName, SortOrder);
        canvas.Object.KeepAcrossLoads();
        var panel = UiStyle.MakePanel("SettingsPanel", canvas.Transform, V(1200, 760), V(3300, 0));
        panel.Color = UiStyle.Panel.WithAlpha(0.96f);
        var settings = panel.Object.AddComponent<Settings>();
        var title = UiStyle.MakeLabel("Title", panel.Transform, "SETTINGS", UiStyle.Title, FontStyle.Bold, TextAnchor.MiddleCenter, UiStyle.Gold);
        title.Rect().Place(V(0.5f, 1), V(600, 64), V(0, -60));

        var safe = Ui.CreateObject("SafeArea", panel.Transform);
        safe.Rect().Stretch(32, 32, 32, 120);
        var group = Ui.CreateObject("Settings_Group", safe.Transform);
        group.Rect().Stretch();

        var knobs = Ui.CreateObject("Knobs", group.Transform);
        knobs.Rect().Place(V(0.5f, 1), V(1000, 240), V(0, -130));
        settings.musicArrowGuide = Knob(knobs.Transform, "MusicKnob", "MUSIC", -250);
        settings.soundArrowGuide = Knob(knobs.Transform, "SoundKnob", "SOUND", 250);

        var layouts = Ui.CreateObject("ControlCustomization", group.Transform);
        layouts.Rect().Place(V(0.5f, 0), V(1000, 120), V(0, 200));
        var caption = UiStyle.MakeLabel("Title", layouts.Transform, "CONTROLS LAYOUT", UiStyle.Caption, FontStyle.Bold, TextAnchor.MiddleCenter, UiStyle.Gold);
        caption.Rect().Place(V(0.5f, 1), V(600, 32), V(0, 10));
        UiStyle.MakeButton("Left_Button", layouts.Transform, "LEFT HAND", V(320, 84), V(-340, -20), primary: false).OnClick.AddListener(settings.LeftHandControlAction);
        UiStyle.MakeButton("Right_Button", layouts.Transform, "RIGHT HAND", V(320, 84), V(0, -20), primary: false).OnClick.AddListener(settings.RightHandControlAction);
        UiStyle.MakeButton("Edit_Button", layouts.Transform, "EDIT", V(320, 84), V(340, -20), primary: false).OnClick.AddListener(settings.CustomizeButtonAction);

        UiStyle.MakeButton("SavedGames", group.Transform, "SAVED GAMES", V(340, 84), V(-190, 60), primary: false, anchor: V(0.5f, 0));
        UiStyle.MakeButton("Close", panel.Transform, "CLOSE", V(300, 84), V(0, 70), anchor: V(0.5f, 0)).OnClick.AddListener(settings.SettingsCloseButton);
        return canvas.Object;
    }

    // A knob with a gold arrow guide that turns round it while the panel is open.
    private static Transform Knob(Transform parent, string name, string caption, float x)
    {
        var knob = Ui.Create<Image>(name, parent);
        knob.Rect().Place(V(0.5f, 0.5f), V(170, 170), V(x, 10));
        knob.Sprite = ControlSprites.Disc;
        knob.Color = UiStyle.Dark;
        var guide = Ui.Create<Image>("ArrowGuide", knob.Transform);
        guide.Rect().Place(V(0.5f, 0.5f), V(210, 210), Vector2.Zero);
        guide.Sprite = Icons.Get(Icon.ArrowUp);
        guide.Color = UiStyle.Gold.WithAlpha(0.5f);
        guide.RaycastTarget = false;
        var label = UiStyle.MakeLabel("Label", knob.Transform, caption, UiStyle.Caption, FontStyle.Bold, TextAnchor.MiddleCenter);
        label.Rect().Place(V(0.5f, 0), V(200, 32), V(0, -30));
        return guide.Transform;
    }
}
