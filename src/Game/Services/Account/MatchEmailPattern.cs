using System.Text.RegularExpressions;

namespace Redlane.Game.Services;

/// <summary>The one e-mail rule of the game (the feedback form, the player profile, the account popups and the
/// tournament registration). It runs at every keystroke, so it is matched without backtracking: the same answers,
/// in time linear in the text, where a long paste would otherwise take seconds.</summary>
public static class MatchEmailPattern
{
    public const string Pattern =
        @"^(([\w-]+\.)+[\w-]+|([a-zA-Z]{1}|[\w-]{2,}))@((([0-1]?[0-9]{1,2}|25[0-5]|2[0-4][0-9])\.([0-1]?[0-9]{1,2}|25[0-5]|2[0-4][0-9])\.([0-1]?[0-9]{1,2}|25[0-5]|2[0-4][0-9])\.([0-1]?[0-9]{1,2}|25[0-5]|2[0-4][0-9])){1}|([a-zA-Z]+[\w-]+\.)+[a-zA-Z]{2,4})$";

    /// <summary>The longest address there is; e-mail inputs hold no more.</summary>
    public const int MaxLength = 254;

    private static readonly Regex Rule = new(Pattern, RegexOptions.NonBacktracking | RegexOptions.CultureInvariant);

    /// <summary>Whether the whole text is an address; no text is not.</summary>
    public static bool IsMatch(string? text) => !string.IsNullOrEmpty(text) && Rule.IsMatch(text);
}
