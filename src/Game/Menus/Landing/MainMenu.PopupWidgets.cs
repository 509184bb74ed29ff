using System.Numerics;
using Redlane.Platform;
using Redlane.Game.Online;

namespace Redlane.Game.Menus;

// The widgets and values of the landing popups and of free cash, set by the scene's builder.
public sealed partial class MainMenu
{
    // The rate-and-follow marks: one of the six shows on the landing button and in the popup.
    public SceneObject? fiveStarImage_GO, facebookImage_GO, youtubeImage_GO, instagramImage_GO, twitterImage_GO, linkedInImage_GO;
    public SceneObject? fiveStarImageInPopup_GO, facebookImageInPopup_GO, youtubeImageInPopup_GO, instagramImageInPopup_GO,
        twitterImageInPopup_GO, linkedInImageInPopup_GO;
    public Label? rateUs_Text, rateUsPopup_Text, rateUsPopupButton_Text;
    /// <summary>The rate-us button's highlighted variant, which the tutorial's rating tip brings up.</summary>
    public Button? rateUsHighLight_Button;
    /// <summary>The popups' canvas and the order it rests at above the header (taken when the screen starts).</summary>
    public Canvas? popup_Canvas;
    public int popupCanvasRestingOrder;
    public AudioSource? settingsPanelSlide_Sound;

    // Achievements: the cash waiting to be claimed and the slots showing it come from the scene.
    public int achievementsOverallCash;
    public RectTransform? scrollGroup_Transform;
    public Vector2 scrollGroup_Transform_ParentDefaultSize;
    public SceneObject? claimedAllYourAchievement_GO, achievmentMaskObject, achievementList_GO, totalCashAchievement_GO, esclamationMark;
    public Label? claimedAllYourAchievements_Text;

    /// <summary>The quiz button's eight pictures, each waiting off to the left, turned a quarter.</summary>
    public RectTransform?[] quizImage_Transform = new RectTransform?[QuizImageCount];

    // The daily-reward popup's effects canvas, its own canvas inside it, and the panel.
    public Canvas? fxCanvas_Canvas, dailyRewards_Canvas;
    public RectTransform? dailyRewardsPanel_Transform;

    // Free cash: the plain button's picture and label take the highlight; the pointer bobs beside it.
    public Image? freecoins_Image;
    public Label? freeCoins_Text;
    public RectTransform? pointerImage;
    /// <summary>The video flag as the previous frame saw it.</summary>
    public bool previousStatusForFreeCash;
    /// <summary>The colour toggle's state: 0 grey, 1 white.</summary>
    public int TestCount;

    // The promotion image.
    public SpecialNotificationResponse imageNotificationResponse = new();
    public Image? promotionImage;
    public SceneObject? promotionImageLoadingText_GO;
    public Label? promotionButton_Text;
}
