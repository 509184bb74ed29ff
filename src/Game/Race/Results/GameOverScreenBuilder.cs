/*
 * Builds the results canvas and wires it to a GameOver component, which receives the widgets
 * through its fields. Build adds the component first, then lets each helper create one region and
 * store its references, and returns the component at the end. The order matters where one step
 * uses another's result: the card must exist before its contents, and the bottom bar before the
 * tournament tile, which puts a button in it. Parts wait in one of three ways, which whoever shows
 * them must undo: moved away from position 0, scaled to zero, or inactive, and some combine two of
 * these.
 */
using System.Numerics;
using Redlane.Platform;
using Redlane.Game.Content;

namespace Redlane.Game.Race;

/// <summary>The single-player results screen of a race scene: its own canvas "GameOverUI" over the race display,
/// holding the <see cref="GameOver"/> component with every widget it uses, built hidden and parked where its
/// animations start. The partial files build the card's rows, the bottom bar and the popups.</summary>
public static partial class GameOverScreenBuilder
{
    public const string CanvasName = "GameOverUI", FxCanvasName = "GameOver_FX_Canvas", PanelName = "GameOver_Panel", CardName = "Card";
    public const int SortOrder = 20;
    /// <summary>Where a sliding part waits before it comes in.</summary>
    public const float RowStartX = 1700, BalanceStartX = 560, BottomStartY = -260, BannerStartY = -200;

    private static Vector2 V(float x, float y) => new(x, y);
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>Builds the screen in the scene being built and returns its component.</summary>
    public static GameOver Build()
    {
        var canvas = UiStyle.MakeCanvas(CanvasName, SortOrder);
        var root = canvas.Transform;
        // Added before any region is built, because the helpers write straight into its fields.
        var go = canvas.Object.AddComponent<GameOver>();
        Sounds(root);

        var panel = Ui.Create<Image>(PanelName, root);
        // Reaches past the window so the panel's shake never shows an edge.
        panel.Rect().Stretch(-24, -24, -24, -24);
        panel.Color = new Color(0.02f, 0.03f, 0.05f, 0.62f);
        go.gameOver_Panel = panel.Object;

        var card = UiStyle.MakePanel(CardName, panel.Transform, V(1240, 800), V(0, 30));
        // The card takes pointer hits itself, so a press on it does not reach what lies behind.
        card.RaycastTarget = true;
        Pictures(go, card.Transform);
        Header(go, card.Transform);
        MissionRow(go, card.Transform);
        Rows(go, card.Transform);
        ExperienceBar(go, card.Transform);
        // The balance and the bottom bar are given the canvas root, not the panel, so they neither
        // shake nor hide with it.
        Balance(go, root);
        BottomBar(go, root);
        // The tournament's tile and name come and go with the panel, never over the race.
        var tournament = Ui.CreateObject("TournamentLayer", panel.Transform).Rect();
        // The 24 inset cancels the panel's 24 overhang, so the layer matches the canvas and edge
        // distances inside it count from the true screen edge. Change the two together.
        tournament.Stretch(24, 24, 24, 24);
        TournamentTile(go, tournament);
        HomeHint(go, root);
        Popups(go, root);

        var fx = Ui.Create<Canvas>(FxCanvasName, root);
        // Filling the canvas gives this layer the same centre as the root, which the positions in
        // Effects count on.
        fx.Rect().Stretch();
        go.GameOver_FX_Canvas = fx;
        Effects(go, fx.Transform);
        return go;
    }

    private static void Sounds(Transform root)
    {
        // No reference is stored in GameOver here: the sources can be reached by their names under
        // this holder, so the names must stay GameOver's own constants.
        var holder = new SceneObject(GameOver.SoundsPath, root);
        var group = GameMixer.Load().FindGroup(GameMixer.Interface);
        (string name, string clip)[] sounds =
        [
            (GameOver.PanelSlideSound, SoundLibrary.ResultsPanelSlide), (GameOver.EarnedCashSound, SoundLibrary.ResultsEarnedCash),
            (GameOver.TotalCashSound, SoundLibrary.ResultsTotalCash), (GameOver.ButtonSound, SoundLibrary.ResultsButtonClick),
        ];
        foreach (var (name, clip) in sounds)
        {
            var s = new SceneObject(name, holder.Transform).AddComponent<AudioSource>();
            s.Clip = Resources.Load<AudioClip>(clip);
            // Keeps the sounds from playing as soon as the scene loads.
            s.PlayOnAwake = false;
            s.OutputGroup = group;
        }
    }

    // The outcome pictures: coloured ribbons across the card's top edge, scaled up from nothing when they show.
    private static void Pictures(GameOver go, Transform card)
    {
        // All the ribbons share one place and stay active at scale zero, so only one should be
        // scaled up at a time. For a chase that failed, GameOver takes the object and its
        // transform instead of the image.
        go.missionCompleted_Image = Picture(card, "MissionCompleted_Image", "CHALLENGE COMPLETED", UiStyle.Green, Icon.Check);
        go.challengeFailed_Image = Picture(card, "ChallengeFailed_Image", "CHALLENGE FAILED", UiStyle.Red, Icon.Close);
        var chase = Picture(card, "ChaseFailed", "CHASE FAILED", UiStyle.Red, Icon.Close);
        go.chaseFailed_GO = chase.Object;
        go.chaseFailed_Transform = chase.RectTransform;
        go.timeOut_Image = Picture(card, "TimeOut_Image", "TIME OUT", UiStyle.Orange, Icon.Timer);
        go.successfullyChased_Image = Picture(card, "SuccessfullyChased_Image", "TARGETS CAUGHT", UiStyle.Green, Icon.Check);
        go.crashed_Image = Picture(card, "Crashed_Image", "CRASHED", UiStyle.Red, Icon.Car);
    }

    private static Image Picture(Transform card, string name, string text, Color color, Icon icon)
    {
        var img = Ui.Create<Image>(name, card);
        // Anchored to the card's top edge but pivoted at its own centre, so it grows from the
        // middle. With its centre 8 above the edge and a height of 116, it reaches 66 above the
        // card and 50 into it, ending at 350, clear of the score caption's top at 333.
        img.Rect().Place(V(0.5f, 1), V(860, 116), V(0, 8), Centre);
        img.Color = color;
        img.CornerRadius = 20;
        img.ShadowColor = UiStyle.Shadow;
        img.ShadowOffset = V(0, -8);
        img.ShadowSoftness = 16;
        img.RaycastTarget = false;
        UiStyle.MakeIcon("Icon", img.Transform, icon, 72, Color.White, V(70, 0), V(0, 0.5f));
        var label = Text("Text", img.Transform, text, 46, FontStyle.Bold, TextAnchor.MiddleCenter, Color.White);
        // The left inset of 130 clears the icon, which is 72 wide around 70 and so ends at 106.
        label.Rect().Stretch(130, 0, 50, 0);
        label.OutlineWidth = 1.5f;
        img.Transform.LocalScale = Vector3.Zero;
        return img;
    }

    // Status title and mission lines at the left, the race score with the best score at the right.
    private static void Header(GameOver go, Transform card)
    {
        var title = Text("MissionStatus_Text", card, "RACE SUMMARY", UiStyle.PanelTitle, FontStyle.Bold, TextAnchor.MiddleLeft, UiStyle.Gold);
        title.Rect().Place(Centre, V(760, 48), V(-210, 300));
        go.missionStatusText = title;
        go.missionStatusText_Transform = title.RectTransform;

        var line = Text("ChallengeModeMissionStatus_Text", card, "", UiStyle.Body, FontStyle.Regular, TextAnchor.MiddleLeft, Color.White);
        line.Rect().Place(Centre, V(760, 40), V(-210, 254));
        // Labels from Text do not wrap, so a long line would run on past the box's right edge at
        // 170 towards the score, whose box starts at 210.
        line.Truncate = true;
        go.challengeModeMissionStatus_Text = line;
        var chase = Text("ChaseModeMissionStatus_Text", card, "", UiStyle.Body, FontStyle.Regular, TextAnchor.MiddleLeft, UiStyle.Orange);
        chase.Rect().Place(Centre, V(760, 40), V(-210, 216));
        go.chaseModeMissionStatus_Text = chase;

        var caption = Text("Score_Caption", card, "SCORE", UiStyle.Caption, FontStyle.Bold, TextAnchor.MiddleCenter, new Color(1, 1, 1, 0.7f));
        caption.Rect().Place(Centre, V(360, 30), V(420, 318));
        var score = Text("YourScore_Text", card, "0", UiStyle.BigNumber, FontStyle.Bold, TextAnchor.MiddleCenter, Color.White);
        score.Rect().Place(Centre, V(420, 80), V(420, 268));
        score.OutlineWidth = 1.5f;
        go.yourScore_Text = score;

        var best = Ui.CreateObject("PreviousHighscore", card);
        best.Rect().Place(Centre, V(360, 40), V(420, 214));
        // The caption is right-aligned up to -10 and the value left-aligned from 0, so the gap
        // between them stays the same whatever the number's length.
        var bestCaption = Text("Caption", best.Transform, "BEST", UiStyle.Caption, FontStyle.Bold, TextAnchor.MiddleRight, new Color(1, 1, 1, 0.7f));
        bestCaption.Rect().Place(V(0.5f, 0.5f), V(120, 40), V(-70, 0));
        var bestValue = Text("PreviousHighScore_Text", best.Transform, "", UiStyle.Body, FontStyle.Bold, TextAnchor.MiddleLeft, UiStyle.Gold);
        bestValue.Rect().Place(V(0.5f, 0.5f), V(220, 40), V(110, 0));
        best.SetActive(false);
        go.previousHighscore_GO = best;
        go.previousHighScore_Text = bestValue;

        // The new-high-score badge takes the best score's place.
        var badge = Ui.Create<Image>("NewHighScore", card);
        // This box overlaps the best score's almost exactly, so the two must not be visible
        // together.
        badge.Rect().Place(Centre, V(360, 52), V(420, 212));
        badge.Color = UiStyle.Gold;
        badge.CornerRadius = 26;
        badge.RaycastTarget = false;
        var star = UiStyle.MakeIcon("Star", badge.Transform, Icon.Star, 64, Color.White, V(34, 2), V(0, 0.5f));
        var badgeText = Text("Text", badge.Transform, "NEW HIGH SCORE!", UiStyle.Caption + 4, FontStyle.Bold, TextAnchor.MiddleCenter, UiStyle.Dark);
        badgeText.Rect().Stretch(64, 0, 12, 0);
        // The badge is both scaled to zero and inactive, so showing it takes activating it and
        // scaling it up; either alone leaves it unseen.
        badge.Transform.LocalScale = Vector3.Zero;
        badge.Object.SetActive(false);
        go.newHighScore_Transform = badge.RectTransform;
        // Only the star is handed over here, so it can turn without turning the badge or its text.
        go.highestScoreStarRotate = star.RectTransform;
    }

    // The balance in the top right corner, sliding in from the edge.
    private static void Balance(GameOver go, Transform root)
    {
        var holder = Ui.CreateObject("TotalCashHolder", root);
        holder.Rect().Place(V(1, 1), V(380, 92), V(-48, -40), V(1, 1));
        var panel = Ui.Create<Image>("TotalCashPanel", holder.Transform);
        panel.Rect().Stretch();
        UiStyle.StylePanel(panel);
        // The holder is 380 wide and stands 48 from the right edge, so a shift of 428 already
        // takes the panel off the screen; 560 leaves 132 to spare for its styling. Position 0
        // brings it back into the holder.
        panel.Rect().AnchoredPosition = V(BalanceStartX, 0);
        UiStyle.MakeIcon("Coin", panel.Transform, Icon.Coin, 56, UiStyle.Gold, V(48, 0), V(0, 0.5f));
        var cash = Text("TotalCash_Text", panel.Transform, "0", UiStyle.Title, FontStyle.Bold, TextAnchor.MiddleRight, Color.White);
        cash.Rect().Stretch(92, 0, 28, 0);
        go.totalCash_Text = cash;
        go.totalCashPanel = panel.RectTransform;
    }

    /// <summary>
    /// Shadows no style rule but wrapping: every label made here stays on one line. Rich text is
    /// left as MakeLabel sets it, so a caller showing outside text must turn it off itself.
    /// </summary>
    private static Label Text(string name, Transform parent, string text, float size, FontStyle style, TextAnchor align, Color color)
    {
        var l = UiStyle.MakeLabel(name, parent, text, size, style, align, color);
        l.Wrap = false;
        return l;
    }

    /// <summary>A part that slides to anchored position 0 from where it waits: a fixed holder and the moving part filling it.</summary>
    private static RectTransform SlidingPart(string name, Transform parent, Vector2 anchor, Vector2 size, Vector2 at, Vector2 waitsAt, Vector2? pivot = null)
    {
        // The holder carries the layout and the part carries the motion, so an animation can
        // always aim for 0 without knowing where the row belongs. To move a row for good, change
        // the holder's place.
        var holder = Ui.CreateObject(name + "_Holder", parent);
        holder.Rect().Place(anchor, size, at, pivot ?? Centre);
        var part = Ui.CreateObject(name, holder.Transform).Rect();
        part.Stretch();
        // Has to follow Stretch, which fits the part to its holder; the offset then shifts it
        // whole. A row 1120 wide waiting at 1700 has its left edge at 1140, well past the card's
        // edge at 620.
        part.AnchoredPosition = waitsAt;
        return part;
    }
}
