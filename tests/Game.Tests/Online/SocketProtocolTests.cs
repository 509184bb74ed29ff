/*
 * Checks both directions of the room socket's JSON without a server or a running scene. Incoming
 * text goes through SocketPayload.Parse and the typed readers, reached by Read, which turns a
 * refused key into the word "refused" so that good and bad input share one table. Outgoing records
 * go through Json.ToJson and are compared as whole strings, with positions first rounded by
 * NetworkClient.TwoDecimals. The tests share no state, so each row stands alone.
 */
using Xunit;
using Redlane.Platform;
using Redlane.Game.Online;

namespace Redlane.Game.Tests.Online;

public class SocketProtocolTests
{
    /// <summary>
    /// Only the key's reader runs inside the try, so a document that fails to parse still throws
    /// out of here instead of passing as "refused". An unknown kind also escapes, as an
    /// ArgumentException, so a mistyped row fails.
    /// </summary>
    private static object? Read(string json, string kind, string key = "k")
    {
        using var doc = SocketPayload.Parse(json);
        var p = doc.Payload;
        try
        {
            return kind switch
            {
                "text" => p.Text(key),
                "whole" => p.Whole(key),
                "float" => p.Float(key),
                "cash" => p.Cash(key, quotedAllowed: false),
                "cash quoted" => p.Cash(key, quotedAllowed: true),
                _ => throw new ArgumentException(kind),
            };
        }
        catch (SocketPayloadException) { return "refused"; }
    }

    /// <summary>
    /// Text is not unescaped: the backslash survives, the inner quote becomes a space and the outer
    /// blanks go. Whole numbers may be quoted, but 5.0 is refused and so is 99999999999, which is
    /// beyond an int. Cash drops its fraction towards zero, 12.9 to 12 and -3.7 to -3, and takes
    /// quotes only when the caller allows them.
    /// </summary>
    [Theory]
    [InlineData("{\"k\":\"abc\"}", "text", "abc")]
    [InlineData("{\"k\":\" a\\\"b \"}", "text", "a\\ b")]
    [InlineData("{\"k\":42}", "text", "42")]
    [InlineData("{\"k\":5}", "whole", 5)]
    [InlineData("{\"k\":\"5\"}", "whole", 5)]
    [InlineData("{\"k\":-3}", "whole", -3)]
    [InlineData("{\"k\":5.0}", "whole", "refused")]
    [InlineData("{\"k\":\"5.5\"}", "whole", "refused")]
    [InlineData("{\"k\":true}", "whole", "refused")]
    [InlineData("{\"k\":99999999999}", "whole", "refused")]
    [InlineData("{\"other\":5}", "whole", "refused")]
    [InlineData("{\"k\":1.25}", "float", 1.25f)]
    [InlineData("{\"k\":7}", "float", 7f)]
    [InlineData("{\"k\":\"1.25\"}", "float", "refused")]
    [InlineData("{\"k\":1e300}", "float", "refused")]
    [InlineData("{\"k\":12.9}", "cash", 12)]
    [InlineData("{\"k\":-3.7}", "cash", -3)]
    [InlineData("{\"k\":2.5e3}", "cash", 2500)]
    [InlineData("{\"k\":\"1500\"}", "cash", "refused")]
    [InlineData("{\"k\":\"1500.75\"}", "cash quoted", 1500)]
    [InlineData("{\"k\":\"lots\"}", "cash quoted", "refused")]
    [InlineData("{\"k\":1e12}", "cash", "refused")]
    public void KeysReadAsTheRoomServerSendsThem(string json, string kind, object expected) => Assert.Equal(expected, Read(json, kind));

    [Theory]
    [InlineData(null)]
    [InlineData("[1,2]")]
    [InlineData("\"text\"")]
    [InlineData("{broken")]
    public void APayloadThatIsNotAnObjectIsRefused(string? json)
    {
        // Parsing and taking the payload sit in one delegate, so the refusal may come from either
        // step.
        Assert.Throws<SocketPayloadException>(() =>
        {
            using var doc = SocketPayload.Parse(json);
            _ = doc.Payload;
        });
    }

    /// <summary>
    /// 0.125 and 0.375 are exact in binary, so they are true ties: rounding halves away from zero
    /// would give 0.13 for the first.
    /// </summary>
    [Theory]
    [InlineData(0.125f, 0.12f)]
    [InlineData(0.375f, 0.38f)]
    [InlineData(-0.125f, -0.12f)]
    [InlineData(12.3456f, 12.35f)]
    [InlineData(99.999f, 100f)]
    [InlineData(0f, 0f)]
    public void PositionsTravelAtTwoDecimalsWithHalvesToEven(float value, float sent) => Assert.Equal(sent, NetworkClient.TwoDecimals(value));

    /// <summary>
    /// Comparing the full string fixes names, order and defaults together, so a renamed, moved or
    /// added field breaks its row. Fields left unset are still written, for example li as -1, a as
    /// 35 and strings as "".
    /// </summary>
    public static TheoryData<object, string> Records => new()
    {
        { new SocketAuth { t = "tok", zq_id = 7 }, "{\"t\":\"tok\",\"zq_id\":7}" },
        { new Player(), "{\"un\":\"\",\"np\":\"\",\"coi\":0,\"ci\":0,\"wi\":0,\"li\":-1,\"s\":0,\"sul\":0,\"bul\":0,\"hul\":0,\"ali\":0}" },
        { new JoinGameDetails { r = "global", b = 2000, m = 4, uc = 5000, c = 12, u = "Asha", trp = 3, trw = 1 },
            "{\"r\":\"global\",\"t_id\":\"\",\"b\":2000,\"m\":4,\"mi\":2,\"h\":0,\"ri\":\"\",\"uc\":5000,\"c\":12,\"u\":\"Asha\",\"pl\":0,\"a\":35,\"g\":1,\"trp\":3,\"trw\":1}" },
        { new PlayerPos { p = new Position { x = NetworkClient.TwoDecimals(1.375f), z = NetworkClient.TwoDecimals(250.125f) }, l = 27.78f, s = -0.5f, m = 1, a = 1, c = 33.33f },
            "{\"p\":{\"x\":1.38,\"z\":250.12},\"l\":27.78,\"s\":-0.5,\"m\":1,\"a\":1,\"c\":33.33}" },
        { new GameResult { rt = 95.25f, m = 41.5f, p = 240, pt = 1.5f, c = "Y", o = 12 }, "{\"rt\":95.25,\"m\":41.5,\"p\":240,\"pt\":1.5,\"c\":\"Y\",\"o\":12}" },
        { new ChangeLobbyState { l = 2 }, "{\"l\":2}" },
        { new ChangeLocation { l = 3, ri = 7 }, "{\"l\":3,\"ri\":7}" },
        { new UpdateRaceDetailsData { w = 4, p = 9 }, "{\"w\":4,\"p\":9}" },
        { new KickOutDetails(), "{\"i\":\"\"}" },
        { new EmojiTauntData { e = 5 }, "{\"e\":5}" },
    };

    [Theory]
    [MemberData(nameof(Records))]
    public void RecordsAreWrittenByTheirFieldsInOrder(object record, string json) => Assert.Equal(json, Json.ToJson(record));
}
