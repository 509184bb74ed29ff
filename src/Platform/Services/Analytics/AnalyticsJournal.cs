using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Redlane.Platform;

/// <summary>
/// What a local analytics stand-in keeps: every entry in memory (for tests) and one JSON line per entry appended
/// to its file in the player's state folder. A file that cannot be written is reported once and then left alone:
/// analytics never stops the game.
/// </summary>
internal sealed class AnalyticsJournal
{
    private readonly object _gate = new();
    private readonly List<AnalyticsEntry> _entries = new();
    private readonly string _service;
    private bool _fileFailed;

    public string FilePath { get; }

    public AnalyticsJournal(string stateFolder, string service, string fileName)
    {
        _service = service;
        FilePath = System.IO.Path.Combine(stateFolder, fileName);
    }

    public IReadOnlyList<AnalyticsEntry> Entries { get { lock (_gate) return _entries.ToArray(); } }

    public AnalyticsEntry Add(string kind, string name, params AnalyticsParameter[] parameters)
    {
        ArgumentNullException.ThrowIfNull(name);
        var entry = new AnalyticsEntry(DateTimeOffset.UtcNow, kind, name, parameters);
        string line = ToLine(entry);
        lock (_gate)
        {
            _entries.Add(entry);
            if (_fileFailed) return entry;
            try
            {
                Directory.CreateDirectory(System.IO.Path.GetDirectoryName(FilePath)!);
                File.AppendAllText(FilePath, line + "\n", Encoding.UTF8);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                _fileFailed = true;
                Log.Warn($"{_service} analytics: {FilePath} cannot be written ({e.Message}); events are kept in memory only.");
            }
        }
        return entry;
    }

    // Times in ISO 8601 (UTC) and numbers in JSON's own form, whatever the machine's language.
    private string ToLine(AnalyticsEntry entry)
    {
        var buffer = new System.Buffers.ArrayBufferWriter<byte>(128);
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WriteString("time", entry.Time.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture));
            w.WriteString("service", _service);
            w.WriteString("kind", entry.Kind);
            w.WriteString("name", entry.Name);
            w.WriteStartObject("params");
            foreach (var p in entry.Parameters)
            {
                w.WritePropertyName(p.Name);
                switch (p.Kind)
                {
                    case AnalyticsValueKind.Integer: w.WriteNumberValue(p.Integer); break;
                    case AnalyticsValueKind.Real when double.IsFinite(p.Real): w.WriteNumberValue(p.Real); break;
                    case AnalyticsValueKind.Real: w.WriteStringValue(p.Real.ToString(CultureInfo.InvariantCulture)); break;
                    default: if (p.Text == null) w.WriteNullValue(); else w.WriteStringValue(p.Text); break;
                }
            }
            w.WriteEndObject();
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }
}
