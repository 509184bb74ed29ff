using System.Numerics;
using Redlane.Platform;
using Redlane.Game.Modes;

namespace Redlane.Game.Race;

/// <summary>The race scenes' interface: the race "Canvas" with the in-race display "GamePlay_UI" (its HUD panels
/// waiting off screen, the driving controls and their layout anchors), the custom layout's "Customisation_Canvas" and
/// the pause component "GamePauseUI" (dim background, pause menu, quit popup, idle panel, countdown), then the start
/// popup's own canvas, the interface sounds under "Audios" and the resources the race screens create. Everything the
/// race screens look up by path is built active; what must not show yet waits off screen or at alpha 0.</summary>
public static partial class RaceCanvasBuilder
{
    public const string CanvasName = "Canvas", PopupCanvasName = "Challenge_Chase_SuggestionPopup_Canvas";
    public const int SortOrder = 10, PopupSortOrder = 20;

    private static Vector2 V(float x, float y) => new(x, y);
    private static readonly Vector2 Centre = V(0.5f, 0.5f);

    public static void Register()
    {
        ResourceRegistry.RegisterPrefab(GamePause.ChaseTargetPath, ChaseTarget);
        ResourceRegistry.RegisterPrefab(GamePause.OppositeLaneArrowPath, OppositeLaneArrow);
        RegisterHintPopups();
    }

    /// <summary>Builds every race-screen object of the scene being built. A "Canvas" root that another builder of this
    /// scene made already is adopted, so the race has one canvas.</summary>
    public static void Build()
    {
        var canvas = FindOrCreateCanvas();
        var display = Ui.CreateObject(GamePlayUI.ObjectName, canvas);
        display.Rect().Stretch();
        BuildHud(display.Transform);
        BuildControls(display.Transform, canvas);
        BuildHints(canvas, display.Transform);
        BuildEditorPanel(canvas);
        BuildStandings(display.Transform);
        display.AddComponent<GamePlayUI>();

        var challenge = Ui.CreateObject("ChallengeModeGameUI", canvas);
        challenge.Rect().Stretch();
        challenge.AddComponent<Canvas>();
        BuildChallengeDisplay(canvas, challenge.AddComponent<ChallengeModeUIcontroller>());
        BuildChaseDisplay(canvas);
        BuildSecondChance(canvas);

        var pause = Ui.CreateObject(GamePause.ObjectName, canvas);
        pause.Rect().Stretch();
        BuildPauseScreens(pause.Transform);
        pause.AddComponent<GamePause>();

        BuildStartPopup();
        BuildSounds();
        if (AppSettings.Values.TryGetValue(RaceExtrasCheckDriver.Key, out var check)) RaceExtrasCheckDriver.AddTo(check);
    }

    private static Transform FindOrCreateCanvas()
    {
        var existing = SceneManager.ActiveScene.Roots.FirstOrDefault(o => o.Name == CanvasName && !o.IsDestroyed);
        if (existing != null)
        {
            if (existing.GetComponent<Canvas>() is { } c) c.SortOrder = Math.Max(c.SortOrder, SortOrder);
            return existing.Transform;
        }
        return UiStyle.MakeCanvas(CanvasName, SortOrder).Transform;
    }

    // Shared small builders.

    /// <summary>A group filling its parent, shifted by an offset (its off-screen place; it slides to (0, 0)).</summary>
    private static RectTransform Group(string name, Transform parent, Vector2 offset)
    {
        var rt = Ui.CreateObject(name, parent).Rect();
        rt.Stretch();
        rt.AnchoredPosition = offset;
        return rt;
    }

    /// <summary>A small rectangle pinned at a point of the reference screen (x from the left when positive, from the
    /// right when negative; y from the bottom): its anchored position (0, 0) is that point.</summary>
    private static RectTransform Spot(string name, Transform parent, float x, float y, Vector2? size = null, Vector2? offset = null)
    {
        var rt = Ui.CreateObject(name, parent).Rect();
        var f = V(x >= 0 ? x / 1920 : 1 + x / 1920, y / 1080);
        rt.Place(f, size ?? V(120, 120), offset ?? Vector2.Zero, Centre);
        return rt;
    }

    private static Label Text(string name, Transform parent, string text, float size, Vector2 anchor, Vector2 rectSize, Vector2 pos,
        TextAnchor align = TextAnchor.MiddleCenter, FontStyle style = FontStyle.Bold, Color? color = null, float outline = 0)
    {
        var l = UiStyle.MakeLabel(name, parent, text, size, style, align, color);
        l.Rect().Place(anchor, rectSize, pos, anchor);
        l.Wrap = false;
        l.OutlineWidth = outline;
        return l;
    }

    private static Image Panel(string name, Transform parent, Vector2 anchor, Vector2 size, Vector2 pos, float alpha = 0.88f)
    {
        var p = UiStyle.MakePanel(name, parent, size, pos, anchor);
        p.Rect().Pivot = anchor;
        p.Rect().AnchoredPosition = pos;
        p.Color = UiStyle.Panel.WithAlpha(alpha);
        return p;
    }

    private static Image Icon(string name, Transform parent, Sprite sprite, float size, Vector2 pos, Color? color = null, Vector2? anchor = null)
    {
        var img = Ui.Create<Image>(name, parent);
        img.Rect().Place(anchor ?? Centre, V(size, size), pos, Centre);
        img.Sprite = sprite;
        img.PreserveAspect = true;
        img.Color = color ?? Color.White;
        img.RaycastTarget = false;
        return img;
    }

    /// <summary>A display-only slider on the object: its fill fills the fill's parent and grows with the value.</summary>
    private static Slider FillSlider(SceneObject on, Transform fillParent, Color color, float radius)
    {
        var fill = Ui.Create<Image>("Fill", fillParent);
        fill.Rect().Stretch();
        fill.Color = color;
        fill.CornerRadius = radius;
        fill.RaycastTarget = false;
        var slider = on.AddComponent<Slider>();
        slider.FillRect = fill.Rect();
        slider.Interactable = false;
        return slider;
    }

    /// <summary>A round-cornered dark button with a gold rim, an icon and an optional caption under it.</summary>
    private static Button IconButton(string name, Transform parent, Sprite icon, Vector2 size, Vector2 pos, Vector2? anchor = null, string? caption = null)
    {
        var img = Ui.Create<Image>(name, parent);
        img.Rect().Place(anchor ?? Centre, size, pos, Centre);
        UiStyle.StylePanel(img);
        img.RimWidth = 3;
        img.RimColor = UiStyle.Gold.WithAlpha(0.9f);
        var b = img.Object.AddComponent<Button>();
        float side = MathF.Min(size.X, size.Y) * (caption == null ? 0.56f : 0.46f);
        var i = Icon("Icon", img.Transform, icon, side, caption == null ? Vector2.Zero : V(0, size.Y * 0.12f), UiStyle.Gold);
        b.TargetGraphic = i;
        if (caption != null)
            Text("Label", img.Transform, caption, UiStyle.Caption, V(0.5f, 0), V(size.X - 16, 32), V(0, 22));
        return b;
    }
}
