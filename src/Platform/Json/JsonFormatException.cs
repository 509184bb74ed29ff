namespace Redlane.Platform;

/// <summary>A text that is not JSON, or not of the shape asked for (an array where a record was expected).</summary>
public sealed class JsonFormatException : Exception
{
    public JsonFormatException(string message, Exception? inner = null) : base(message, inner) { }
}
