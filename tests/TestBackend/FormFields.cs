/*
 * Splits a URL-encoded body at each "&" into decoded pairs, keeping repeated keys and the order
 * sent.
 */
namespace Redlane.TestBackend;

/// <summary>A URL-encoded form read in its own order (a form reader's dictionary would lose it).</summary>
public static class FormFields
{
    public static IReadOnlyList<KeyValuePair<string, string>> Parse(string body)
    {
        var fields = new List<KeyValuePair<string, string>>();
        if (string.IsNullOrEmpty(body)) return fields;
        foreach (var pair in body.Split('&'))
        {
            if (pair.Length == 0) continue;
            // Only the first "=" separates: "a=b=c" gives "a" and "b=c", while a bare "a" gets an
            // empty value.
            int eq = pair.IndexOf('=');
            string key = eq < 0 ? pair : pair[..eq];
            string value = eq < 0 ? "" : pair[(eq + 1)..];
            fields.Add(KeyValuePair.Create(Decode(key), Decode(value)));
        }
        return fields;
    }

    /// <summary>
    /// Plus signs become spaces before unescaping, so an encoded "%2B" still ends up as a literal
    /// plus.
    /// </summary>
    private static string Decode(string s) => Uri.UnescapeDataString(s.Replace('+', ' '));
}
