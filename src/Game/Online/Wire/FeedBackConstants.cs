namespace Redlane.Game.Online;

/// <summary>The feedback form's request record. The header's player profile keeps one for its e-mail field and uses
/// only <see cref="emailId"/>; the feedback form fills the rest at each submission.</summary>
public sealed class FeedBackConstants
{
    public string platform = "", appVer = "", feedback = "", emailId = "";
    public int os;
    public string deviceModel = "";
    public int deviceWidth, deviceHeight;
    public string timeZone = "", androidId = "", networkType = "";
    public int ram;
}
