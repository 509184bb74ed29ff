namespace Redlane.Game.Menus;

/// <summary>The publisher's pages the menus open in the browser, as settings: each is read from its environment
/// variable, with a placeholder address when unset.</summary>
public static class MenuLinks
{
    public static string PrivacyPolicy => Setting("REDLANE_PRIVACY_URL", "https://redlane.invalid/privacy");
    public static string Facebook => Setting("REDLANE_FACEBOOK_URL", "https://www.facebook.com/redlane.invalid");
    public static string X => Setting("REDLANE_X_URL", "https://x.com/redlane_invalid");
    public static string Instagram => Setting("REDLANE_INSTAGRAM_URL", "https://www.instagram.com/redlane.invalid");
    public static string YouTube => Setting("REDLANE_YOUTUBE_URL", "https://www.youtube.com/@redlane.invalid");
    public static string LinkedIn => Setting("REDLANE_LINKEDIN_URL", "https://www.linkedin.com/company/redlane-invalid");
    public static string AppleStore => Setting("REDLANE_APPSTORE_PAGE", "https://redlane.invalid/ios");
    /// <summary>The quiz partner's page, which the landing screen's quiz button opens.</summary>
    public static string QuizPartner => Setting("REDLANE_QUIZ_URL", "https://quiz.redlane.invalid/play");

    private static string Setting(string variable, string fallback) =>
        Environment.GetEnvironmentVariable(variable) is { Length: > 0 } v ? v : fallback;
}
