using System.Text;

namespace Redlane.Platform;

/// <summary>Reply bodies as text.</summary>
public static class WebText
{
    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: false);

    /// <summary>The bytes as UTF-8 text; a leading byte-order mark is dropped and broken sequences read as U+FFFD.</summary>
    public static string BytesToString(byte[]? bytes)
    {
        if (bytes == null || bytes.Length == 0) return "";
        var span = bytes.AsSpan();
        if (span.Length >= 3 && span[0] == 0xEF && span[1] == 0xBB && span[2] == 0xBF) span = span[3..];
        return Utf8.GetString(span);
    }
}
