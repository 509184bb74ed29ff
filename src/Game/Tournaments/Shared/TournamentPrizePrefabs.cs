using System.Numerics;
using Redlane.Platform;

namespace Redlane.Game.Tournaments;

/// <summary>The prize screens made from resources: the registration popup, the two prize screens, and the rows of
/// the winnings list with the list itself inside the tournaments screen's winnings panel.</summary>
public static partial class TournamentPrizePrefabs
{
    public const string WinningsRowResourcePath = "LiveOps/MyWinningsItem";

    public static void Register()
    {
        ResourceRegistry.RegisterPrefab(LiveOpsRegistrationScreen.ResourcePath, Registration);
        ResourceRegistry.RegisterPrefab(LiveOpsWinningRewardScreen.ResourcePath, () => RewardScreen<LiveOpsWinningRewardScreen>(named: false));
        ResourceRegistry.RegisterPrefab(PrivateTournamentWinningRewardScreen.ResourcePath, () => RewardScreen<PrivateTournamentWinningRewardScreen>(named: true));
        ResourceRegistry.RegisterPrefab(WinningsRowResourcePath, WinningsRow);
    }

    private static Vector2 V(float x, float y) => new(x, y);

    /// <summary>A full-window root that dims what lies below and takes the pointer.</summary>
    private static Image Root(string name, float dim) => TournamentPrefabParts.Dimmer(name, null, dim);

    /// <summary>A text placed in its box; shown as written unless it is the game's own.</summary>
    private static Label Text(string name, Transform parent, string text, float size, FontStyle style, Color? color, Vector2 anchor, Vector2 box,
        Vector2 position, TextAnchor align = TextAnchor.MiddleCenter, bool plain = true) =>
        TournamentPrefabParts.Text(name, parent, text, size, style, align, color, anchor, box, position, plain);

    /// <summary>The close button at a panel's top right corner.</summary>
    private static Button CloseButton(Transform panel, Action onClick) =>
        TournamentPrefabParts.CloseButton(panel, onClick, size: 80, inset: 20, iconSize: 44);

    /// <summary>A layer's message popup: a text and an OK button.</summary>
    private static (SceneObject layer, Label message) MessagePopup(Transform parent, Action onOk)
    {
        var (layer, panel) = LiveOpsTournamentsScreenPrefab.Layer("MessagePopup", parent, V(900, 420), dim: 0.35f);
        var p = panel.Transform;
        UiStyle.MakeIcon("Icon", p, Icon.Trophy, 56, UiStyle.Gold, V(0, -62), V(0.5f, 1));
        var message = Text("Message", p, "", UiStyle.Body + 2, FontStyle.Regular, Color.White, V(0.5f, 0.5f), V(800, 180), V(0, 20), plain: false);
        message.Wrap = true;
        var ok = UiStyle.MakeButton("OkButton", p, "OK", V(260, 84), V(0, 70), primary: true, anchor: V(0.5f, 0));
        ok.OnClick.AddListener(onOk);
        return (layer, message);
    }
}
