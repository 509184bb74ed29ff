/*
 * Builds the object trees of two tournament popups in code and gives their builder methods to the
 * resource registry under the screens' own resource paths. Each builder makes a dimmer as root,
 * puts the screen component on it, lays out a panel, and stores the labels, images and objects the
 * screen later fills or toggles in that component's fields. Buttons are wired straight to the
 * screen's handlers. The screens test those fields for null, so a missed assignment here shows as
 * a blank or missing part, not as an error.
 */
using System.Numerics;
using Redlane.Platform;

namespace Redlane.Game.Tournaments;

/// <summary>The tournament tickets popup ("LiveOps/LiveOpsTicketsScreen") and the prizes-by-rank popup
/// ("LiveOps/LiveOpsRewardsScreen"): each a dimmer over the whole window with its panel in the middle.</summary>
public static class LiveOpsTicketsAndRewardsPrefabs
{
    /// <summary>Prize rows the rewards popup has; ranks beyond them are not shown.</summary>
    public const int RewardRows = 6;

    /// <summary>
    /// Passes the builder methods themselves, so no popup is built by this call.
    /// </summary>
    public static void Register()
    {
        ResourceRegistry.RegisterPrefab(LiveOpsTicketsScreen.ResourcePath, Tickets);
        ResourceRegistry.RegisterPrefab(LiveOpsRewardsScreen.ResourcePath, Rewards);
    }

    private static Vector2 V(float x, float y) => new(x, y);

    /// <summary>
    /// Without a parent the dimmer is the root of a popup; with one it covers what that popup
    /// already shows.
    /// </summary>
    private static Image Dimmer(string name, Transform? parent = null, float alpha = 0.72f) => TournamentPrefabParts.Dimmer(name, parent, alpha);

    private static Button Close(Transform panel, Action action) => TournamentPrefabParts.CloseButton(panel, action, size: 76, inset: 24, iconSize: 40);

    /// <summary>
    /// The position is an offset from the anchor with y pointing up: anchor (0.5, 1) with y -70
    /// lies 70 below the panel's top edge.
    /// </summary>
    private static Label Text(string name, Transform parent, string text, float size, FontStyle style, TextAnchor align, Color? color,
        Vector2 anchor, Vector2 box, Vector2 position, bool plain = true) =>
        TournamentPrefabParts.Text(name, parent, text, size, style, align, color, anchor, box, position, plain);

    private static SceneObject Tickets()
    {
        var root = Dimmer("LiveOpsTicketsScreen");
        var screen = root.Object.AddComponent<LiveOpsTicketsScreen>();

        var panel = UiStyle.MakePanel("TicketsPopup", root.Transform, V(860, 600));
        panel.Color = UiStyle.Panel.WithAlpha(0.97f);
        var p = panel.Transform;
        screen.ticketsPopup = panel.Object;
        Text("Title", p, "GET TICKETS", UiStyle.Title, FontStyle.Bold, TextAnchor.MiddleCenter, UiStyle.Gold, V(0.5f, 1), V(600, 70), V(0, -70));
        var ticket = Ui.Create<Image>("TicketIcon", p);
        ticket.Rect().Place(V(0.5f, 0.5f), V(150, 150), V(-120, 70), V(0.5f, 0.5f));
        ticket.Sprite = TournamentIcons.Ticket;
        ticket.Color = UiStyle.Gold;
        ticket.PreserveAspect = true;
        ticket.RaycastTarget = false;
        // The caption is a placeholder; the screen's show() rewrites it with the manager's ticket
        // count per video.
        screen.plusOneTicketText = Text("PlusOneTicket", p, "+1 Ticket", UiStyle.BigNumber - 16, FontStyle.Bold, TextAnchor.MiddleLeft, Color.White,
            V(0.5f, 0.5f), V(340, 90), V(130, 70));
        Text("Offer", p, "Watch a short video to earn a tournament ticket.", UiStyle.Body, FontStyle.Regular, TextAnchor.MiddleCenter,
            UiStyle.Disabled.WithAlpha(1), V(0.5f, 0.5f), V(760, 50), V(0, -40));

        // The leading spaces keep the caption clear of the play icon, which is 46 wide, centred 62
        // from the left edge, and so spans 39 to 85.
        var watch = UiStyle.MakeButton("WatchVideoButton", p, "      WATCH VIDEO", V(440, 96), V(0, 150), primary: true, anchor: V(0.5f, 0));
        var play = Ui.Create<Image>("PlayIcon", watch.Transform);
        play.Rect().Place(V(0, 0.5f), V(46, 46), V(62, 0), V(0.5f, 0.5f));
        play.Sprite = TournamentIcons.Play;
        play.Color = UiStyle.Dark;
        play.RaycastTarget = false;
        watch.OnClick.AddListener(screen.onClickedWatchVideoButton);
        screen.watchVideoButton = watch;
        // Starts empty because the screen lends this label to the ticket timer as its second text
        // slot while a cool-down runs.
        screen.ticketTimerText = Text("TicketTimer", p, "", UiStyle.PanelTitle, FontStyle.Bold, TextAnchor.MiddleCenter, UiStyle.Orange,
            V(0.5f, 0), V(400, 56), V(0, 62));
        Close(p, screen.onClickedBackButton);

        // Parented to the root and created after the tickets panel, so it lies over that panel.
        // The lighter alpha adds to the root's dimming.
        var success = Dimmer("TicketsSuccessPopup", root.Transform, 0.35f);
        screen.ticketsSuccessPopup = success.Object;
        var s = UiStyle.MakePanel("Panel", success.Transform, V(820, 440));
        s.Color = UiStyle.Panel.WithAlpha(0.98f);
        UiStyle.MakeIcon("Icon", s.Transform, Icon.Check, 84, UiStyle.Green, V(0, -80), V(0.5f, 1));
        var msg = Text("Message", s.Transform, "", UiStyle.Body + 4, FontStyle.Regular, TextAnchor.MiddleCenter, Color.White, V(0.5f, 0.5f),
            V(740, 140), V(0, 10));
        // The message may come from the server at any length, so it has to wrap.
        msg.Wrap = true;
        screen.successMsg = msg;
        var ok = UiStyle.MakeButton("OkButton", s.Transform, "OK", V(260, 84), V(0, 72), primary: true, anchor: V(0.5f, 0));
        // This handler goes through the back action, so OK closes the whole screen and not just
        // this message.
        ok.OnClick.AddListener(screen.onClickedTicketsSuccessOkButton);
        success.Object.SetActive(false);
        return root.Object;
    }

    private static SceneObject Rewards()
    {
        var root = Dimmer("LiveOpsRewardsScreen");
        var screen = root.Object.AddComponent<LiveOpsRewardsScreen>();
        var panel = UiStyle.MakePanel("PopupBg", root.Transform, V(1000, 820));
        panel.Color = UiStyle.Panel.WithAlpha(0.97f);
        var p = panel.Transform;
        screen.popupBg = panel.Object;

        UiStyle.MakeIcon("TrophyIcon", p, Icon.Trophy, 60, UiStyle.Gold, V(-330, -70), V(0.5f, 1));
        screen.title = Text("Title", p, "", UiStyle.Title, FontStyle.Bold, TextAnchor.MiddleLeft, UiStyle.Gold, V(0.5f, 1), V(560, 70), V(-10, -70));
        screen.title.Wrap = false;
        Text("Subtitle", p, "PRIZES BY RANK", UiStyle.Caption, FontStyle.Bold, TextAnchor.MiddleLeft, UiStyle.Disabled, V(0.5f, 1), V(560, 34), V(-10, -120));
        // Spans 120 to 240 from the panel's right edge, which leaves the corner to the close
        // button, 76 wide at an inset of 24.
        var logo = Ui.Create<Image>("BrandLogo", p);
        logo.Rect().Place(V(1, 1), V(120, 120), V(-180, -100), V(0.5f, 0.5f));
        logo.PreserveAspect = true;
        logo.RaycastTarget = false;
        screen.liveOpsRewardBrandLogImage = logo;

        // An invisible holder with the rows' width; its captions use the same x offsets, 130 and
        // 530, as the row labels, so change them together.
        var heads = Ui.Create<Image>("Heads", p);
        heads.Rect().Place(V(0.5f, 1), V(880, 48), V(0, -200), V(0.5f, 0.5f));
        heads.Color = new Color(0, 0, 0, 0);
        heads.RaycastTarget = false;
        Text("Rank", heads.Transform, "RANK", UiStyle.Caption, FontStyle.Bold, TextAnchor.MiddleLeft, UiStyle.Disabled, V(0, 0.5f), V(200, 40), V(130, 0));
        Text("Prize", heads.Transform, "PRIZE", UiStyle.Caption, FontStyle.Bold, TextAnchor.MiddleLeft, UiStyle.Disabled, V(0, 0.5f), V(560, 40), V(530, 0));

        var ranks = new Label[RewardRows];
        var rewards = new Label[RewardRows];
        for (int i = 0; i < RewardRows; i++)
        {
            // Both labels must stay direct children of the row: the screen shows or hides a row
            // through its rank label's parent.
            var row = Ui.Create<Image>("Row" + i, p);
            // Rows are 72 high with a gap of 10, hence the step of 82. The sixth is centred at
            // -672 and ends 708 down the 820 panel; a seventh would run into the sponsor line.
            row.Rect().Place(V(0.5f, 1), V(880, 72), V(0, -262 - i * 82), V(0.5f, 0.5f));
            row.CornerRadius = UiStyle.Corner;
            row.Color = i == 0 ? UiStyle.Gold.WithAlpha(0.16f) : new Color(1, 1, 1, 0.05f);
            row.RaycastTarget = false;
            ranks[i] = Text("RankText", row.Transform, "", UiStyle.Body + 4, FontStyle.Bold, TextAnchor.MiddleLeft, UiStyle.Gold, V(0, 0.5f),
                V(200, 60), V(130, 0));
            rewards[i] = Text("RewardText", row.Transform, "", UiStyle.Body + 2, FontStyle.Regular, TextAnchor.MiddleLeft, Color.White, V(0, 0.5f),
                V(560, 60), V(530, 0));
            rewards[i].Wrap = false;
        }
        // The two arrays run in parallel: index i is the same row in both.
        screen.rankText = ranks;
        screen.rewardText = rewards;
        var sponsor = Text("SponsoredBy", p, "", UiStyle.Caption + 2, FontStyle.Bold, TextAnchor.MiddleCenter, UiStyle.Orange, V(0.5f, 0),
            V(880, 44), V(0, 50));
        sponsor.Wrap = false;
        screen.liveOpsRewardSponsoredByText = sponsor;
        Close(p, screen.onClickedCloseButton);
        // Hidden here as well, since the screen's Awake can hide the panel only if popupBg is
        // already set; the screen shows it once the rows are filled.
        panel.Object.SetActive(false);
        return root.Object;
    }
}
