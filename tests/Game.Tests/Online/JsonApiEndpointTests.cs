/*
 * Checks how JsonApiEndpoint assembles its requests and how ConnectivityProbe decides whether the
 * game is online. A test sets values on the game manager and builds a request, Send drives it to
 * its end, and the assertions read names, order and JSON kinds from what the backend recorded. The
 * constructor makes the manager and the /probe_call route first, since the requests take their
 * common values from the one and are answered by the other.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Xunit;
using Redlane.Platform;
using Redlane.Game.Online;
using Redlane.Game.State;
using Redlane.TestBackend;

namespace Redlane.Game.Tests.Online;

public class JsonApiEndpointTests : BackendTest
{
    private readonly GameManager _g;

    public JsonApiEndpointTests()
    {
        _g = NewGameManager();
        Backend.Route("/probe_call", (_, _) => new JsonObject { ["status"] = "S" });
    }

    // A request record with the common values spread among its own, as the account calls have them.
    private sealed class SampleRecord
    {
        public string device_id = "";
        public int zq_id;
        public string networkType = "";
        public int validated;
        /// <summary>
        /// Left null by the test, to show that an unset text reaches the backend as an empty string
        /// and not as a JSON null.
        /// </summary>
        public string? gamer_id;
        public string time_stamp = "";
        public string date_time = "";
        public string email_id = "";
        public string deviceWidth = "", deviceHeight = "", deviceDensity = "";
        public float maintenance_time = 1.5f;
    }

    /// <summary>
    /// Steps the game in real time until the request is done, then returns the backend's latest
    /// recording for /probe_call, so it only fits requests to that path. The using has already
    /// disposed the request when its Result is read.
    /// </summary>
    private RecordedRequest Send(WebRequest request)
    {
        using (request) StepUntilReal(() => request.IsDone, what: "the request ends");
        Assert.Equal(WebResult.Success, request.Result);
        return Backend.LastRequestTo("/probe_call")!;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheDataFieldFormSendsTheRecordInItsOrderAndThePlainFormItsFieldsInTheTablesOrder(bool networkUp)
    {
        DeviceInfo.NetworkUpOverride = networkUp;
        (_g.zqid, _g.validated, _g.userMailAddress) = (0, 0, "racer@example.test");
        H.Input.WindowSize = new System.Numerics.Vector2(1600, 900);
        H.Step();
        // The record's own validated of 1 does not bring the address in: the manager's validated
        // is 0 and email_id is expected empty below.
        var record = JsonApiEndpoint.FillCommon(new SampleRecord { validated = 1 });
        var got = Send(JsonApiEndpoint.DataFieldPost("/probe_call", record, JsonApiEndpoint.CallTimeOut));

        Assert.Equal(["data"], got.FieldNames);
        // The keys follow the record's declaration order, so moving a field in SampleRecord
        // changes this list.
        Assert.Equal(["device_id", "zq_id", "networkType", "validated", "gamer_id", "time_stamp", "date_time", "email_id",
            "deviceWidth", "deviceHeight", "deviceDensity", "maintenance_time"], got.DataKeys);
        var d = got.Data!;
        // Numbers as numbers, an unset text as "", no account as 0, an unverified player without an address.
        Assert.Equal(JsonValueKind.Number, d["zq_id"]!.GetValueKind());
        Assert.Equal(JsonValueKind.Number, d["maintenance_time"]!.GetValueKind());
        Assert.Equal((0, "", ""), (d["zq_id"]!.GetValue<int>(), d["gamer_id"]!.GetValue<string>(), d["email_id"]!.GetValue<string>()));
        // With the network down the record keeps its networkType key with an empty value, while
        // the plain form below leaves the field out.
        Assert.Equal(networkUp ? "WIFI" : "", d["networkType"]!.GetValue<string>());
        Assert.Equal(("1600", "900", "96.0"), (d["deviceWidth"]!.GetValue<string>(), d["deviceHeight"]!.GetValue<string>(), d["deviceDensity"]!.GetValue<string>()));

        (_g.zqid, _g.validated, _g.gameType, _g.platform) = (4711, 1, 1, GameManager.Platform.iOS);
        var form = Send(JsonApiEndpoint.FormFieldsPost("/probe_call", [new("tournament_id", "12"), new("zq_id_again", "x")]));
        string[] common = networkUp
            ? ["zq_id", "app_ver", "time_zone", "networkType", "time_stamp", "date_time", "device_id", "game_code", "platform", "email_id"]
            : ["zq_id", "app_ver", "time_zone", "time_stamp", "date_time", "device_id", "game_code", "platform", "email_id"];
        // The call's own fields come after the common ones, in the order they were passed.
        Assert.Equal([.. common, "tournament_id", "zq_id_again"], form.FieldNames);
        // The manager now holds account 4711, verified, so the address is sent this time. With
        // gameType 1 and iOS set, game_code is expected as 2 and platform as 1.
        Assert.Equal(("4711", "35", "2", "1", "racer@example.test", DeviceInfo.UniqueIdentifier),
            (form.Field("zq_id"), form.Field("app_ver"), form.Field("game_code"), form.Field("platform"), form.Field("email_id"), form.Field("device_id")));
        Assert.Equal(DeviceInfo.TimeZoneDisplayName, form.Field("time_zone"));
    }

    [Fact]
    public void TheTimeValuesAreTheMillisecondPartAndAnInvariantDateTime()
    {
        // The "G" format drops fractions of a second: a value taken at 12:00:00.7 parses as
        // 12:00:00, earlier than the true start. The second of margin absorbs that.
        var before = DateTime.UtcNow.AddSeconds(-1);
        var seen = Enumerable.Range(0, 40).Select(_ => CommonRequestFields.Current()).ToArray();
        Assert.All(seen, c =>
        {
            // NumberStyles.None accepts digits alone, so a sign, a space or a separator would fail
            // the parse.
            int ms = int.Parse(c.time_stamp, NumberStyles.None, CultureInfo.InvariantCulture);
            Assert.InRange(ms, 0, 999);
            var when = DateTime.ParseExact(c.date_time, "G", CultureInfo.InvariantCulture);
            Assert.InRange(when, before, DateTime.UtcNow.AddSeconds(1));
        });
    }

    [Fact]
    public void WithoutABackendEveryCallFailsAtOnce()
    {
        AppSettings.BackendHost = "";
        using var request = JsonApiEndpoint.DataFieldPost("/check_zq_id", new SampleRecord());
        // No step runs before this, so the request has to be complete when it is returned.
        Assert.True(request.IsDone);
        Assert.Equal(WebResult.NetworkError, request.Result);
        Assert.Equal("", JsonApiEndpoint.Url("/check_zq_id"));
    }

    // The probe: a body means online; an empty body, no server or no answer in time means offline.
    [Theory]
    [InlineData("body", true)]
    [InlineData("empty", false)]
    [InlineData("no server", false)]
    [InlineData("too slow", false)]
    [InlineData("no host", false)]
    public void TheConnectivityProbeFindsTheGameOnlineOnlyForABody(string setting, bool online)
    {
        string url = Backend.BaseUrl + BackendServer.ProbePath;
        // The "body" setting has no case: it uses the backend's normal answer.
        switch (setting)
        {
            case "empty": lock (Backend.State.Gate) Backend.State.ProbeBody = ""; break;
            case "no server": url = $"http://127.0.0.1:{FreePort()}/connectivity.json"; break;
            case "too slow": Backend.SetFault(BackendServer.ProbePath, Fault.Slow, 5); break;
            // The host is cleared before DefaultUrl is read, because that address is built from
            // it.
            case "no host": AppSettings.BackendHost = ""; url = ConnectivityProbe.DefaultUrl; break;
        }
        // Starts from the opposite of the expected value, so the final check passes only if the
        // probe wrote userOnline itself.
        _g.userOnline = !online;
        var caller = new SceneObject("Caller").AddComponent<Caller>();
        var probe = new ConnectivityProbe(url, timeOutSeconds: setting == "too slow" ? 0.5 : 10);
        caller.StartRoutine(probe.Run());
        StepUntilReal(() => probe.finished, what: "the probe ends");
        Assert.Equal((online, online), (probe.isOnline, _g.userOnline));
    }

    [Fact]
    public void TheProbesAddressIsTheFileOnTheBackendsHost() =>
        Assert.Equal(Backend.BaseUrl + "/connectivity.json", ConnectivityProbe.DefaultUrl);

    /// <summary>
    /// An empty component that gives the probe's routine something to run on.
    /// </summary>
    private sealed class Caller : Component { }
}
