using System.Net;
using System.Net.Http;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Redlane.Platform;

namespace Redlane.Game.Tests.PrivateTournaments;

/// <summary>The browser of the tests: it records each address the game opens and hands it to a headless page.</summary>
public sealed class HeadlessPageBrowser : IWebViewBrowser
{
    private readonly List<HeadlessPage> _pages = new();

    /// <summary>The browser cannot be started.</summary>
    public bool Fails;

    public IReadOnlyList<HeadlessPage> Pages { get { lock (_pages) return _pages.ToArray(); } }
    public HeadlessPage Last => Pages[^1];

    public bool Open(string address)
    {
        if (Fails) return false;
        lock (_pages) _pages.Add(new HeadlessPage(address));
        return true;
    }
}

/// <summary>
/// The backend's private tournament page as a browser runs it, without the browser: it loads the page (the fragment
/// stays here, as a browser keeps it), reads the page's settings, and speaks the bridge as the page's script does:
/// each message a text/plain POST from the page's origin to the callback named in the fragment, the game's messages
/// fetched with a GET; saving posts the form to the backend and sends the answer's cash and "SUCCESS" in order.
/// </summary>
public sealed class HeadlessPage(string address)
{
    private static readonly HttpClient Http = new() { Timeout = TimeSpan.FromSeconds(10) };

    public string Address { get; } = address;
    public string Callback { get; private set; } = "";
    public string Origin { get; private set; } = "";
    public JsonObject Config { get; private set; } = new();
    /// <summary>The bridge's answer to each message sent; null where the connection was refused.</summary>
    public List<(string Message, HttpStatusCode? Status)> Answers { get; } = new();

    private string Switch => Config["switch"]?.GetValue<string>() ?? "Normal";

    /// <summary>What the backend was asked for: the address without its fragment.</summary>
    public string PageUrl => Address.Split('#')[0];

    public async Task Load()
    {
        string html = await Http.GetStringAsync(PageUrl);
        const string open = "<script id=\"page-config\" type=\"application/json\">";
        int from = html.IndexOf(open, StringComparison.Ordinal) + open.Length;
        Config = JsonNode.Parse(html[from..html.IndexOf("</script>", from, StringComparison.Ordinal)])!.AsObject();
        string fragment = Address.Contains('#') ? Address[(Address.IndexOf('#') + 1)..] : "";
        Callback = fragment.StartsWith("bridge=", StringComparison.Ordinal) ? Uri.UnescapeDataString(fragment["bridge=".Length..]) : "";
        Origin = new Uri(PageUrl).GetLeftPart(UriPartial.Authority);
        if (Switch == "ForeignOrigin") Origin = Config["foreign"]!.GetValue<string>();
        if (Switch == "WrongToken") Callback = Callback[..(Callback.LastIndexOf('/') + 1)] + "not-the-token";
        await Send("ua=HeadlessPage/1.0");
    }

    public async Task<HttpStatusCode?> Send(string message)
    {
        if (Switch == "Silent" || Callback.Length == 0) return null;
        var request = new HttpRequestMessage(HttpMethod.Post, Callback) { Content = new StringContent(message, Encoding.UTF8, "text/plain") };
        request.Headers.TryAddWithoutValidation("Origin", Origin);
        HttpStatusCode? status;
        try
        {
            using var answer = await Http.SendAsync(request);
            status = answer.StatusCode;
        }
        catch (HttpRequestException) { status = null; }
        lock (Answers) Answers.Add((message, status));
        return status;
    }

    /// <summary>What the game queued for the page.</summary>
    public async Task<string[]> Poll()
    {
        var request = new HttpRequestMessage(HttpMethod.Get, Callback);
        request.Headers.TryAddWithoutValidation("Origin", Origin);
        using var answer = await Http.SendAsync(request);
        return JsonSerializer.Deserialize<string[]>(await answer.Content.ReadAsStringAsync()) ?? [];
    }

    /// <summary>The form's save button; the backend's answer.</summary>
    public async Task<JsonObject> Save(string name, string description, int prize)
    {
        var form = new FormUrlEncodedContent(new Dictionary<string, string>
        {
            ["zq_id"] = Config["zq_id"]!.ToString(), ["action"] = Config["action"]!.GetValue<string>(), ["t_id"] = Config["t_id"]!.GetValue<string>(),
            ["name"] = name, ["description"] = description, ["prize"] = prize.ToString(System.Globalization.CultureInfo.InvariantCulture),
        });
        var origin = new Uri(PageUrl).GetLeftPart(UriPartial.Authority);
        using var reply = await Http.PostAsync(origin + Config["save"]!.GetValue<string>(), form);
        var answer = JsonNode.Parse(await reply.Content.ReadAsStringAsync())!.AsObject();
        if (answer["status"]?.GetValue<string>() != "S") return answer;
        if (Switch == "Malformed")
        {
            foreach (var m in new[] { "SPEND", "SPEND|", "SPEND|ten", "SPEND|1|2", "SPEND|-5", "EARNED|0", "success" }) await Send(m);
            return answer;
        }
        int spend = answer["spend"]!.GetValue<int>(), earned = answer["earned"]!.GetValue<int>();
        if (spend > 0) await Send("SPEND|" + spend);
        if (earned > 0) await Send("EARNED|" + earned);
        await Send("SUCCESS");
        return answer;
    }
}
