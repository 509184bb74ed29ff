using System.Collections.Concurrent;
using System.Reflection;
using Redlane.Platform;

namespace Redlane.Game.Online;

/// <summary>
/// The backend's JSON API: every call is a POST of a URL-encoded form to a path of the API's host. Most send one
/// field "data" holding a request record's JSON (<see cref="DataFieldPost"/>); the tournament calls send the common
/// values as plain fields (<see cref="FormFieldsPost"/>). The caller waits for the request in its routine.
/// </summary>
public static class JsonApiEndpoint
{
    /// <summary>The time-out of the account and online calls (tests shorten it).</summary>
    public static TimeSpan CallTimeOut { get; set; } = TimeSpan.FromSeconds(25);
    /// <summary>The time-out of the socket-token call.</summary>
    public static TimeSpan TokenTimeOut { get; set; } = TimeSpan.FromSeconds(10);

    /// <summary>The full address of a path, or "" while no backend is configured.</summary>
    public static string Url(string path) => BackendAddress.JsonApiPath(path);

    /// <summary>Posts the record's JSON as the one field "data": its fields in order, numbers as numbers, an unset
    /// text as "". Without a time-out the client's own limit applies.</summary>
    public static WebRequest DataFieldPost(string path, object record, TimeSpan? timeOut = null) =>
        DataFieldPostJson(path, DataFieldJson(record), timeOut);

    /// <summary>Posts a record's JSON text made beforehand as the field "data".</summary>
    public static WebRequest DataFieldPostJson(string path, string json, TimeSpan? timeOut = null) =>
        WebRequest.PostForm(Url(path), [new("data", json)], timeOut);

    /// <summary>The JSON text a data-field post sends for the record.</summary>
    public static string DataFieldJson(object record)
    {
        RecordFields.Of(record.GetType()).BlankUnsetTexts(record);
        return Json.ToJson(record);
    }

    /// <summary>Posts the common values as plain fields, then the call's own. Without a time-out the client's own
    /// limit applies.</summary>
    public static WebRequest FormFieldsPost(string path, IEnumerable<KeyValuePair<string, string>>? ownFields = null, TimeSpan? timeOut = null) =>
        WebRequest.PostForm(Url(path), FormFields(ownFields), timeOut);

    public static IEnumerable<KeyValuePair<string, string>> FormFields(IEnumerable<KeyValuePair<string, string>>? ownFields = null) =>
        CommonRequestFields.Current().FormFields().Concat(ownFields ?? []).ToArray();

    /// <summary>Fills the record's fields named as a common value (and the screen values) from the values as they
    /// stand now; fields it lacks are skipped, so each record keeps its own order.</summary>
    public static T FillCommon<T>(T record) where T : class
    {
        var common = CommonRequestFields.Current();
        var fields = RecordFields.Of(record.GetType());
        fields.Set(record, "zq_id", common.zq_id);
        fields.Set(record, "app_ver", common.app_ver);
        fields.Set(record, "time_zone", common.time_zone);
        fields.Set(record, "networkType", common.networkType);
        fields.Set(record, "time_stamp", common.time_stamp);
        fields.Set(record, "date_time", common.date_time);
        fields.Set(record, "device_id", common.device_id);
        fields.Set(record, "game_code", common.game_code);
        fields.Set(record, "platform", common.platform);
        fields.Set(record, "email_id", common.email_id);
        fields.Set(record, "deviceWidth", DeviceInfo.ScreenWidthText);
        fields.Set(record, "deviceHeight", DeviceInfo.ScreenHeightText);
        fields.Set(record, "deviceDensity", DeviceInfo.ScreenDpiText);
        return record;
    }

    // A request record's public fields by name, looked up once per type.
    private sealed class RecordFields
    {
        private static readonly ConcurrentDictionary<Type, RecordFields> Cache = new();
        private readonly Dictionary<string, FieldInfo> _byName;
        private readonly FieldInfo[] _texts;

        private RecordFields(Type type)
        {
            var all = type.GetFields(BindingFlags.Public | BindingFlags.Instance);
            _byName = all.ToDictionary(f => f.Name, StringComparer.Ordinal);
            _texts = all.Where(f => f.FieldType == typeof(string)).ToArray();
        }

        public static RecordFields Of(Type type) => Cache.GetOrAdd(type, t => new RecordFields(t));

        public void Set(object record, string name, object value)
        {
            if (_byName.TryGetValue(name, out var f) && f.FieldType == value.GetType()) f.SetValue(record, value);
        }

        public void BlankUnsetTexts(object record)
        {
            foreach (var f in _texts) if (f.GetValue(record) == null) f.SetValue(record, "");
        }
    }
}
