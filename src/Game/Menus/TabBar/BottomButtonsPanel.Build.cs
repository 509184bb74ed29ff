using System.Numerics;
using Redlane.Platform;
using Redlane.Game.GarageScreen;

namespace Redlane.Game.Menus;

// The bar's look: a dark strip of five tabs, each an icon over its caption; the selected tab is lit by a gold fill
// with a marker along its top edge, so the state reads by shape as well as colour.
public sealed partial class BottomButtonsPanel
{
    public const float BarHeight = 120;

    /// <summary>The tabs in stored order, with their captions and icons (multiplayer shows two cars side by side).</summary>
    public static readonly (string caption, Icon icon)[] Tabs =
    [
        ("TOURNAMENTS", Icon.Trophy), ("MULTIPLAYER", Icon.Car), ("HOME", Icon.Home), ("GAME MODES", Icon.Star), ("GARAGE", Icon.Car),
    ];

    /// <summary>Builds the bar along the bottom of a canvas.</summary>
    public static BottomButtonsPanel Build(Transform parent)
    {
        var bar = Ui.Create<Image>(ObjectName, parent);
        bar.Rect().Place(new Vector2(0.5f, 0), new Vector2(1920, BarHeight), Vector2.Zero, new Vector2(0.5f, 0));
        bar.Color = UiStyle.Panel.WithAlpha(0.94f);
        bar.ShadowColor = UiStyle.Shadow;
        bar.ShadowOffset = new Vector2(0, 6);
        bar.ShadowSoftness = 18;
        var rim = Ui.Create<Image>("TopRim", bar.Transform);
        rim.Rect().Place(new Vector2(0.5f, 1), new Vector2(1920, UiStyle.Rim), Vector2.Zero, new Vector2(0.5f, 1));
        rim.Color = UiStyle.PanelRim;
        rim.RaycastTarget = false;

        var panel = bar.Object.AddComponent<BottomButtonsPanel>();
        var images = new SceneObject[Tabs.Length];
        var buttons = new Button[Tabs.Length];
        Action[] actions =
        [
            panel.onClickedTournamentsButton, panel.onClickedMultiplayerButton, panel.onClickedHomeButton,
            panel.onClickedGameModesButton, panel.onClickedGarageButton,
        ];
        for (int i = 0; i < Tabs.Length; i++)
        {
            var tab = Ui.Create<Image>("Tab_" + i, bar.Transform);
            // Each tab fills its own fifth of the bar less a small gap, so neighbours never share a strip of the pointer.
            var slot = tab.Rect();
            slot.Place(new Vector2((i + 0.5f) / Tabs.Length, 0.5f), new Vector2(360, 108), Vector2.Zero);
            slot.AnchorMin = new Vector2((float)i / Tabs.Length, 0.5f);
            slot.AnchorMax = new Vector2((float)(i + 1) / Tabs.Length, 0.5f);
            slot.SizeDelta = new Vector2(-8, 108);
            slot.AnchoredPosition = Vector2.Zero;
            tab.Color = Color.Clear;
            images[i] = Highlight(tab.Transform);
            if (i == BottomTab.Multiplayer)
            {
                UiStyle.MakeIcon("Icon", tab.Transform, Tabs[i].icon, 40, Color.White, new Vector2(-16, 24));
                UiStyle.MakeIcon("Icon2", tab.Transform, Tabs[i].icon, 40, new Color(1, 1, 1, 0.65f), new Vector2(18, 14));
            }
            else UiStyle.MakeIcon("Icon", tab.Transform, Tabs[i].icon, 44, Color.White, new Vector2(0, 18));
            var caption = UiStyle.MakeLabel("Caption", tab.Transform, Tabs[i].caption, UiStyle.Caption, FontStyle.Bold, TextAnchor.MiddleCenter);
            caption.Rect().Place(new Vector2(0.5f, 0), new Vector2(340, 36), new Vector2(0, 22));
            var button = tab.Object.AddComponent<Button>();
            button.OnClick.AddListener(actions[i]);
            buttons[i] = button;
        }
        panel.selectionImage = images;
        panel.buttons = buttons;
        // Enabled before its tabs existed: light the stored one now.
        panel.refreshTheSelection();
        return panel;
    }

    private static SceneObject Highlight(Transform tab)
    {
        var select = Ui.Create<Image>("Selected", tab);
        select.Rect().Stretch(10, 8, 10, 8);
        select.Color = UiStyle.Gold.WithAlpha(0.2f);
        select.RimWidth = 3;
        select.RimColor = UiStyle.Gold;
        select.CornerRadius = UiStyle.Corner;
        select.RaycastTarget = false;
        var marker = Ui.Create<Image>("Marker", select.Transform);
        marker.Rect().Place(new Vector2(0.5f, 1), new Vector2(96, 8), new Vector2(0, 2), new Vector2(0.5f, 1));
        marker.Color = UiStyle.Gold;
        marker.CornerRadius = 4;
        marker.RaycastTarget = false;
        return select.Object;
    }
}
