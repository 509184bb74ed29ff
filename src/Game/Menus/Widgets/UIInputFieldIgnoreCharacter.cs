using System.Globalization;
using System.Text.RegularExpressions;
using Redlane.Platform;

namespace Redlane.Game.Menus;

/// <summary>Keeps an input field to letters, digits and spaces: a text that no longer matches loses its last
/// character. The scene connects <see cref="UpdateField"/> to the field's change event. With a hint label it says
/// why as the player types: a character was dropped, or the field is at its limit.</summary>
public sealed class UIInputFieldIgnoreCharacter : Component
{
    public InputField? IF;
    public string regexPattern = "^[a-z A-Z0-9]+$";

    /// <summary>The line under the field that tells the player what the field keeps; hidden while nothing needs saying.</summary>
    public Label? HintText;
    /// <summary>What shows and hides with the hint (its backdrop); the label's own object when unset.</summary>
    public SceneObject? HintBox;

    public const string OnlyLettersWords = "Only letters, digits and spaces are kept";

    /// <summary>The hint at the field's limit.</summary>
    public static string LimitWords(int limit) => limit.ToString(CultureInfo.InvariantCulture) + " characters at most";

    // Set while the filter's own change of the text comes back through the change event.
    private bool _culling, _dropped;

    public void UpdateField()
    {
        IF ??= GetComponent<InputField>();
        if (IF == null) return;
        string text = IF.Text;
        if (!_culling) _dropped = false;
        if (!Regex.IsMatch(text, regexPattern, RegexOptions.IgnoreCase) && text.Length > 0)
        {
            _dropped = true;
            CullLastChar();
            return;
        }
        ShowHint(IF);
    }

    public void CullLastChar()
    {
        if (IF is not { Text.Length: > 0 } field) return;
        _culling = true;
        try { field.Text = field.Text[..^1]; }
        finally { _culling = false; }
    }

    private void ShowHint(InputField field)
    {
        if (HintText == null) return;
        string hint = _dropped ? OnlyLettersWords
            : field.CharacterLimit > 0 && field.Text.Length >= field.CharacterLimit ? LimitWords(field.CharacterLimit) : "";
        HintText.Text = hint;
        (HintBox ?? HintText.Object).SetActive(hint.Length > 0);
    }
}
