using Redlane.Game.State;

namespace Redlane.Game.Menus;

/// <summary>Which of the six marks a rate-and-follow step shows.</summary>
public enum RateAndFollowMark { FiveStars, Facebook, YouTube, Instagram, X, LinkedIn }

/// <summary>One step of the rate-and-follow ladder: what the landing button and the popup say, the page the popup's
/// button opens, the step it leads to, and the follow reward's analytics (none for a rating step).</summary>
public sealed record RateAndFollowStep(RateAndFollowMark Mark, string ButtonLabel, string PopupText, string PopupButtonLabel,
    Func<string> Page, int Next, string? DesignEvent, string? ItemId)
{
    public bool PaysFollowReward => DesignEvent != null;
}

/// <summary>The ladder by saved level ("RUL"): a rating first, then one follow a platform, each paid once because the
/// level moves on before the reward shows; from level 6 on it only asks for a rating again.</summary>
public static class RateAndFollowLadder
{
    public const string RatingText = "Are you enjoying KORVALT? \nEncourage us with <color=#FFC13E>5 STAR</color> rating!";
    public const int LastFollowLevel = 5, FinishedLevel = 6;

    private static string Listing() => GameManager.instance is { gameShareLink.Length: > 0 } g ? g.gameShareLink : GameLinks.StorePage;

    private static readonly RateAndFollowStep[] Steps =
    [
        new(RateAndFollowMark.FiveStars, "RATE US", RatingText, "RATE US", Listing, 1, null, null),
        new(RateAndFollowMark.Facebook, "FOLLOW US", "Follow us on Facebook & get 500 Cash!", "FOLLOW US", () => MenuLinks.Facebook, 2,
            "social:follow:facebook:followus", "social_fb"),
        // The popup's button keeps its old spelling.
        new(RateAndFollowMark.YouTube, "SUBSCRIBE US", "Subscribe us on YouTube & get 500 Cash!", "SBSCRIBE US", () => MenuLinks.YouTube, 3,
            "social:follow:youtube:followus", "social_yt"),
        new(RateAndFollowMark.Instagram, "FOLLOW US", "Follow us on Instagram & get 500 Cash!", "FOLLOW US", () => MenuLinks.Instagram, 4,
            "social:follow:instagram:followus", "social_insta"),
        new(RateAndFollowMark.X, "FOLLOW US", "Follow us on X & get 500 Cash!", "FOLLOW US", () => MenuLinks.X, 5,
            "social:follow:twitter:followus", "social_x"),
        new(RateAndFollowMark.LinkedIn, "FOLLOW US", "Follow us on LinkedIn & get 500 Cash!", "FOLLOW US", () => MenuLinks.LinkedIn, 6,
            "social:follow:linkedin:followus", "social_in"),
    ];

    /// <summary>The step of a saved level: past the follows the rating again, which leaves the level where it is. A
    /// level below 0, which no saving writes, starts the ladder afresh.</summary>
    public static RateAndFollowStep Of(int level) => level switch
    {
        <= 0 => Steps[0],
        <= LastFollowLevel => Steps[level],
        _ => Steps[0] with { Next = level },
    };

    /// <summary>Whether tapping the landing button at this level counts as the player having been asked for a rating.</summary>
    public static bool AsksForRating(int level) => level <= 0 || level > LastFollowLevel;
}
