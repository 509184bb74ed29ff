using System.Text.RegularExpressions;
using Redlane.Platform;

namespace Redlane.Game.Menus;

/// <summary>Keeps an input field to letters, digits and spaces: a text that no longer matches loses its last
/// character. The scene connects <see cref="UpdateField"/> to the field's change event.</summary>
public sealed class UIInputFieldIgnoreCharacter : Component
{
    public InputField? IF;
    public string regexPattern = "^[a-z A-Z0-9]+$";

    public void UpdateField()
    {
        IF ??= GetComponent<InputField>();
        if (IF == null) return;
        string text = IF.Text;
        if (Regex.IsMatch(text, regexPattern, RegexOptions.IgnoreCase)) return;
        if (text.Length > 0) CullLastChar();
    }

    public void CullLastChar()
    {
        if (IF is { Text.Length: > 0 } field) field.Text = field.Text[..^1];
    }
}
