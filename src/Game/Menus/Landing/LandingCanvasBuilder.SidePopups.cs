using System.Numerics;
using Redlane.Platform;
using static Redlane.Game.GarageScreen.GarageCanvas;

namespace Redlane.Game.Menus;

// What the side buttons and popups of the landing screen carry: the rate-and-follow marks on the rate-us button and
// in its popup, the achievements popup's parts, the quiz button's eight pictures, the free-cash pointer, and the
// promotion's picture on the image-notification panel.
internal static partial class LandingCanvasBuilder
{
    public const float MarkSize = 56, PopupMarkSize = 110, QuizWindow = 84;

    /// <summary>One of the six marks: the five stars, or a platform's badge with its initials.</summary>
    private static SceneObject Mark(string name, Transform parent, RateAndFollowMark mark, float size, Vector2 at, Vector2 anchor)
    {
        if (mark == RateAndFollowMark.FiveStars)
        {
            var stars = Ui.Create<Image>(name, parent);
            stars.Rect().Place(anchor, V(size * 1.4f, size * 1.4f), at, V(0.5f, 0.5f));
            stars.Sprite = LandingMarks.FiveStars;
            stars.PreserveAspect = true;
            stars.Color = UiStyle.Gold;
            stars.RaycastTarget = false;
            return stars.Object;
        }
        var (_, color, initials) = LandingMarks.Platforms[(int)mark - 1];
        var badge = Ui.Create<Image>(name, parent);
        badge.Rect().Place(anchor, V(size, size), at, V(0.5f, 0.5f));
        badge.Color = color;
        badge.CornerRadius = size * 0.28f;
        badge.RimWidth = UiStyle.Rim;
        badge.RimColor = Color.White.WithAlpha(0.35f);
        badge.RaycastTarget = false;
        var letters = Text("Initials", badge.Transform, initials, size * (initials.Length > 1 ? 0.42f : 0.55f), V(0.5f, 0.5f), V(size, size), Vector2.Zero,
            FontStyle.Bold, TextAnchor.MiddleCenter);
        letters.RichText = false;
        return badge.Object;
    }

    private static SceneObject[] Marks(Transform parent, string suffix, float size, Vector2 at, Vector2 anchor) =>
        Enum.GetValues<RateAndFollowMark>().Select(m => Mark(m + "Image" + suffix, parent, m, size, at, anchor)).ToArray();

    /// <summary>The rate-us button shows one of the six marks in place of its icon, and has a highlighted variant.</summary>
    private static void RateUsMarks(MainMenu menu, RectTransform holder)
    {
        var plate = menu.rateUs_Button!.Transform;
        plate.Find("Icon")?.Object.SetActive(false);
        var m = Marks(plate, "", MarkSize, V(46, 0), V(0, 0.5f));
        (menu.fiveStarImage_GO, menu.facebookImage_GO, menu.youtubeImage_GO, menu.instagramImage_GO, menu.twitterImage_GO, menu.linkedInImage_GO) =
            (m[0], m[1], m[2], m[3], m[4], m[5]);
        menu.rateUs_Text = plate.Find("Caption")!.Object.GetComponent<Label>();
        var highlight = SideButton("RateUsHighlight_Button", holder, "RATE US", Icon.Star, UiStyle.Gold);
        highlight.GetComponent<Image>()!.Color = UiStyle.Gold.WithAlpha(0.25f);
        highlight.Object.SetActive(false);
        menu.rateUsHighLight_Button = highlight;
    }

    /// <summary>The rate-and-follow popup: a mark over the text, and the button whose label follows the level.</summary>
    private static void RatePopupContent(MainMenu menu, RectTransform popup)
    {
        var m = Marks(popup, "InPopup", PopupMarkSize, V(0, -196), V(0.5f, 1));
        (menu.fiveStarImageInPopup_GO, menu.facebookImageInPopup_GO, menu.youtubeImageInPopup_GO, menu.instagramImageInPopup_GO,
            menu.twitterImageInPopup_GO, menu.linkedInImageInPopup_GO) = (m[0], m[1], m[2], m[3], m[4], m[5]);
        menu.rateUsPopup_Text = Body(popup, RateAndFollowLadder.RatingText, -60);
        menu.rateUsPopupButton_Text = menu.rateUsFiveStars!.Transform.Find("Text")!.Object.GetComponent<Label>();
    }

    /// <summary>The achievements popup: the list of waiting achievements in a masked area, the total with its claim,
    /// and the message shown when nothing waits (as now: nothing in the game unlocks achievement cash yet).</summary>
    private static void AchievementsContent(MainMenu menu, RectTransform popup, Button claim)
    {
        var done = Holder("ClaimedAllYourAchievement", popup, V(0.5f, 0.5f), V(1000, 300), V(0, 10));
        UiStyle.MakeIcon("Trophy", done, Icon.Trophy, 120, UiStyle.Gold, V(0, 80));
        var message = Text("ClaimedAllYourAchievements_Text", done, MainMenu.NoNewAchievementsText, UiStyle.Body, V(0.5f, 0.5f), V(960, 80), V(0, -60));
        message.Wrap = true;
        menu.claimedAllYourAchievement_GO = done.Object;
        menu.claimedAllYourAchievements_Text = message;

        var mask = Holder("AchievementMask", popup, V(0.5f, 0.5f), V(1080, 420), V(0, 40));
        mask.Object.AddComponent<Mask>().ShowMaskGraphic = false;
        var list = Holder("AchievementList", mask, V(0.5f, 1), V(1080, 420), Vector2.Zero, V(0.5f, 1));
        menu.achievmentMaskObject = mask.Object;
        menu.achievementList_GO = list.Object;
        menu.scrollGroup_Transform = list;
        menu.scrollGroup_Transform_ParentDefaultSize = list.SizeDelta;

        var total = Holder("TotalCashAchievement", popup, V(0.5f, 0), V(1080, 110), V(0, 90));
        UiStyle.MakeIcon("Coin", total, Icon.Coin, 56, UiStyle.Gold, V(-480, 0));
        Text("Total_Text", total, "TOTAL", UiStyle.ButtonText, V(0.5f, 0.5f), V(400, 60), V(-240, 0), FontStyle.Bold, TextAnchor.MiddleLeft, UiStyle.Gold);
        claim.Transform.SetParent(total, false);
        claim.Rect().AnchoredPosition = V(330, 0);
        claim.Rect().AnchorMin = claim.Rect().AnchorMax = V(0.5f, 0.5f);
        menu.totalCashAchievement_GO = total.Object;
        foreach (var waiting in new[] { mask.Object, total.Object }) waiting.SetActive(false);
    }

    /// <summary>A red "!" on the achievements button while cash waits.</summary>
    private static void AchievementBadge(MainMenu menu, Button achievements)
    {
        var badge = Ui.Create<Image>("EsclamationMark", achievements.Transform);
        badge.Rect().Place(V(1, 1), V(40, 40), V(-6, -6), V(0.5f, 0.5f));
        badge.Color = UiStyle.Red;
        badge.CornerRadius = 20;
        badge.RaycastTarget = false;
        Text("Mark", badge.Transform, "!", UiStyle.Body, V(0.5f, 0.5f), V(40, 40), Vector2.Zero, FontStyle.Bold, TextAnchor.MiddleCenter);
        menu.esclamationMark = badge.Object;
        badge.Object.SetActive(false);
    }

    /// <summary>The quiz button's icon becomes a window the eight pictures swing through, each waiting off to its left.</summary>
    private static void QuizPictures(MainMenu menu, Button quiz)
    {
        var plate = quiz.Transform;
        plate.Find("Icon")?.Object.SetActive(false);
        var window = Holder("QuizImages", plate, V(0, 0.5f), V(QuizWindow, QuizWindow), V(46, 0), V(0.5f, 0.5f));
        window.Object.AddComponent<Mask>().ShowMaskGraphic = false;
        for (int i = 0; i < MainMenu.QuizImageCount; i++)
        {
            var (color, glyph) = LandingMarks.QuizPictures[i];
            var picture = Ui.Create<Image>("QuizImage" + i, window);
            picture.Rect().Place(V(0.5f, 0.5f), V(QuizWindow - 8, QuizWindow - 8), V(MainMenu.QuizImageInX, 0), V(0.5f, 0.5f));
            picture.Color = color;
            picture.CornerRadius = 18;
            picture.RaycastTarget = false;
            var mark = UiStyle.MakeIcon("Glyph", picture.Transform, glyph ?? Icon.Star, QuizWindow - 30, Color.White);
            if (glyph == null) mark.Sprite = LandingMarks.QuestionMark;
            picture.Rect().LocalEulerAngles = new Vector3(0, 0, 90);
            menu.quizImage_Transform[i] = picture.Rect();
        }
    }

    /// <summary>The free-cash button's picture and label take the highlight; a pointer beside it bobs while a video is ready.</summary>
    private static void FreeCashHighlightParts(MainMenu menu, RectTransform holder)
    {
        var plate = menu.freeCash_Button!.Transform;
        menu.freecoins_Image = plate.Find("Icon")!.Object.GetComponent<Image>();
        menu.freeCoins_Text = plate.Find("Caption")!.Object.GetComponent<Label>();
        var pointer = UiStyle.MakeIcon("PointerImage", holder, Icon.ArrowLeft, 60, UiStyle.Gold, V(SideButtonWidth + 40, 0), V(0, 0.5f));
        menu.pointerImage = pointer.Rect();
        pointer.Object.SetActive(false);
    }

    /// <summary>The promotion's picture over the image-notification panel, its loading caption, and the button's caption.</summary>
    private static void PromotionContent(MainMenu menu, Image panel, Button action)
    {
        var loading = Text("PromotionImageLoading_Text", panel.Transform, "LOADING...", UiStyle.Body, V(0.5f, 0.5f), V(600, 60), V(0, 40));
        var picture = Ui.Create<Image>("PromotionImage", panel.Transform);
        picture.Rect().Place(V(0.5f, 0.5f), V(1120, 520), V(0, 60), V(0.5f, 0.5f));
        picture.Color = new Color(1, 1, 1, 0);
        picture.CornerRadius = UiStyle.Corner;
        picture.RaycastTarget = false;
        menu.promotionImage = picture;
        menu.promotionImageLoadingText_GO = loading.Object;
        var caption = action.Transform.Find("Text")!.Object.GetComponent<Label>()!;
        caption.RichText = false;
        caption.Truncate = true;
        menu.promotionButton_Text = caption;
    }
}
