using System.Numerics;
using Redlane.Platform;
using Redlane.Game.Services;

namespace Redlane.Game.Tournaments;

/// <summary>The winners ticker of the tournament banner: the last winners' names scroll right to left without a
/// seam. Its first start also opens a tournament prize that waits to be shown.</summary>
public sealed class SeamlessTextScroll : Component
{
    public static SeamlessTextScroll? instance;

    public RectTransform? textRect;
    public Label? tmpText;
    /// <summary>Pixels per second of game time, so the ticker stands still while the game is paused.</summary>
    public float scrollSpeed = 50;
    public float scrollPosition;
    /// <summary>Width of one segment (the names and a bullet) as drawn.</summary>
    public float contentWidth;
    public float initX, initY;
    public bool isStarted;

    public const string Separator = "   <color=#D19B23>|</color>   ";
    public const string Bullet = "       <b>•</b>      ";

    protected override void Awake()
    {
        instance = this;
        isStarted = false;
    }

    protected override void Start()
    {
        LookUpLabel();
        if (!isStarted) Object.SetActive(false);
    }

    protected override void OnDestroy()
    {
        textRect = null;
        tmpText = null;
        if (instance == this) instance = null;
    }

    /// <summary>Fills and starts the ticker with the winners' names, then opens a pending prize once. Started, a
    /// later call only shows it again.</summary>
    public void startNow()
    {
        if (isStarted)
        {
            Object.SetActive(true);
            return;
        }
        LookUpLabel();
        var manager = LiveOpsTournamentManager.instance.Alive() ? LiveOpsTournamentManager.instance : null;
        if (manager?.tournamentList?.winners_list is { Length: > 0 } names && tmpText != null)
        {
            Object.SetActive(true);
            string joined = string.Join(Separator, names);
            tmpText.Text = joined + Bullet;
            contentWidth = DrawnWidth(tmpText);
            // Three copies: moving back by one segment shows the same picture, so the wrap never shows.
            tmpText.Text = joined + Bullet + joined + Bullet + joined;
            _ = tmpText.Layout;
            isStarted = true;
        }
        if (manager != null && ImageSaver.CheckForInternet() && manager.winning_reward_type >= 0 && manager.winning_reward_tournamentId >= 0)
        {
            LiveOpsWinningRewardScreen.Create().show(manager.winning_reward_tournamentId, manager.winning_reward_url, false, manager.winning_reward_type, true, "", null);
            manager.winning_reward_type = -1;
        }
    }

    protected override void Update()
    {
        if (!isStarted || textRect == null || !(contentWidth > 0)) return;
        scrollPosition = (scrollPosition + scrollSpeed * Time.DeltaTime) % contentWidth;
        if (scrollPosition < 0) scrollPosition += contentWidth;
        textRect.AnchoredPosition = new Vector2(initX - scrollPosition, initY);
    }

    private void LookUpLabel()
    {
        if (tmpText != null || textRect == null) return;
        tmpText = textRect.Object.GetComponent<Label>();
        // One line whatever its length: the segment's width is measured on it.
        if (tmpText != null) tmpText.Wrap = false;
        initX = textRect.AnchoredPosition.X;
        initY = textRect.AnchoredPosition.Y;
    }

    /// <summary>The pen's travel over the text, its trailing blanks included: the next copy starts exactly there.</summary>
    private static float DrawnWidth(Label label)
    {
        var glyphs = label.Layout.Glyphs;
        return glyphs.Count == 0 ? 0 : glyphs[^1].X + glyphs[^1].Advance - glyphs[0].X;
    }
}
