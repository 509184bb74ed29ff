using System.Globalization;
using System.Text.Json.Nodes;
using Redlane.Platform;
using Redlane.Game.Online;
using Redlane.Game.Services;

namespace Redlane.Game.Tournaments;

/// <summary>The player's winnings in the tournaments screen's winnings panel: fetched page by page, the first page
/// when the panel opens, each further one when the list is scrolled to its bottom.</summary>
public sealed class MyWinningsInfiniteScrollLoader : Component
{
    public const string WinningsPath = "/v1/get_mywinnings";
    public const string NoWinningsMessage = "No winning matches found!";
    /// <summary>The scroll position at or below which the next page is asked for.</summary>
    public const float BottomMark = 0.05f;
    /// <summary>Seconds of real time between the first page's rows, and after every page.</summary>
    public const float FirstPageRowSeconds = 0.1f, AfterPageSeconds = 0.5f;

    public ScrollView? scrollRect;
    public RectTransform? content;
    public Prefab? itemTemplate;
    /// <summary>Rows loaded so far, sent as the next start index; the server's end index replaces it.</summary>
    public int loadedCount;
    public bool isLoading = true;
    public bool isLastDataReached;
    public Label? messageText;

    protected override void OnEnable()
    {
        if (content != null)
            foreach (var child in content.Children.ToArray()) Destroy(child.Object);
        loadedCount = 0;
        isLoading = true;
        isLastDataReached = false;
        StartRoutine(LoadPage());
    }

    protected override void Update()
    {
        if (isLastDataReached || isLoading || !AtBottom()) return;
        isLoading = true;
        StartRoutine(LoadPage());
    }

    /// <summary>In the bottom 5 % of the list, or the rows do not fill the view (nothing to scroll, so the next
    /// page is asked for at once).</summary>
    private bool AtBottom()
    {
        if (scrollRect == null) return false;
        if (scrollRect.VerticalNormalizedPosition <= BottomMark) return true;
        var view = scrollRect.Viewport ?? scrollRect.Transform as RectTransform;
        return content != null && view != null && content.Object.ActiveInHierarchy && content.Size.Y <= view.Size.Y;
    }

    /// <summary>The next page at once, whatever the scroll position.</summary>
    public void LoadMoreItems()
    {
        isLoading = true;
        StartRoutine(LoadPage());
    }

    protected override void OnDestroy()
    {
        scrollRect = null;
        content = null;
        itemTemplate = null;
    }

    private IEnumerator<Wait> LoadPage()
    {
        if (messageText != null) messageText.Text = "";
        if (!ImageSaver.CheckForInternet())
        {
            Ended();
            yield break;
        }
        string body;
        // A page gives up after the time-out of the other calls, not the client's own longer limit.
        using (var web = JsonApiEndpoint.FormFieldsPost(WinningsPath, [new("start_index", loadedCount.ToString(CultureInfo.InvariantCulture))],
                   JsonApiEndpoint.CallTimeOut))
        {
            yield return Wait.For(web);
            if (!web.Succeeded)
            {
                Log.Info("Winnings: " + web + ".");
                Ended();
                yield break;
            }
            body = web.Text;
        }
        // What is not a JSON object, or holds members of the wrong kinds, counts as a failed request: read as a
        // refusal it would be asked for again every half second for as long as the server answers so.
        if (!Json.TryParse(body, out var node) || node is not JsonObject reply)
        {
            Log.Info("Winnings: the reply is not a JSON object.");
            Ended();
            yield break;
        }
        if (!TournamentReplyKinds.AreReadable(reply, "winnings", out string why))
        {
            Log.Info("Winnings: " + why + ".");
            Ended();
            yield break;
        }
        if (reply.Get("status").AsString() != "S")
        {
            if (reply.Has("message")) ImageSaver.showTheToast(reply.Get("message").AsString());
        }
        else
        {
            isLastDataReached = reply.Has("load_more") && reply.Get("load_more").AsString() == "N";
            if (reply.Has("winnings"))
            {
                var entries = reply.Get("winnings").Items().ToArray();
                if (entries.Length > 0)
                {
                    content?.Object.SetActive(true);
                    bool firstPage = loadedCount == 0;
                    foreach (var entry in entries)
                    {
                        AddRow(entry);
                        if (!firstPage) continue;
                        yield return Wait.RealSeconds(FirstPageRowSeconds);
                        if (scrollRect != null) scrollRect.VerticalNormalizedPosition = 1;
                    }
                }
                else ShowMessage(reply.Has("message") ? reply.Get("message").AsString() : NoWinningsMessage);
            }
            else if (reply.Has("message")) ShowMessage(reply.Get("message").AsString());
            if (reply.Has("end_index")) loadedCount = reply.Get("end_index").AsInt(loadedCount);
        }
        yield return Wait.RealSeconds(AfterPageSeconds);
        isLoading = false;
    }

    private void Ended()
    {
        isLoading = false;
        isLastDataReached = true;
    }

    private void ShowMessage(string text)
    {
        content?.Object.SetActive(false);
        if (messageText != null) messageText.Text = text;
    }

    private void AddRow(JsonNode? entry)
    {
        loadedCount++;
        if (itemTemplate == null || content == null) return;
        var o = itemTemplate.Instantiate();
        o.Transform.SetParent(content, false);
        o.Name = loadedCount.ToString(CultureInfo.InvariantCulture);
        o.SetActive(true);
        var row = o.GetComponent<MyWinningsItem>() ?? o.AddComponent<MyWinningsItem>();
        row.setData(entry.Get("id").AsInt(0), entry.Get("rank").AsString("0"), entry.Get("title").AsString("-"), entry.Get("points").AsString("0"),
            entry.Get("reward").AsString("0"), entry.Get("reward_type").AsInt(0), entry.Get("date").AsString("-"), entry.Get("reward_img_url").AsString(),
            bool.TryParse(entry.Get("is_claimed").AsString().Trim(), out bool claimed) && claimed);
    }
}
