/*
 * Serves the browser page for hosting a private tournament and the call that saves its form.
 * ServePrivatePage has PageConfig gather the values under the state's lock, and PageHtml puts them
 * into the template as JSON for the script to read. The script posts the form to
 * SavePagedTournament, which creates or changes the tournament and answers with the cash spent or
 * earned. The script then passes those amounts to the game through the loopback callback, so this
 * server never talks to the game about them itself. The state's PageSwitch makes the script
 * misbehave in chosen ways.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;

namespace Redlane.TestBackend;

// The page where a host creates or edits a private tournament. The game opens it in the browser with a loopback
// callback in its fragment ("#bridge=" + the escaped address); the page posts its messages there as text and reads
// the game's messages back with a GET. Saving goes to the page's own save call on this host.
public sealed partial class BackendServer
{
    /// <summary>
    /// The script gets the save path from its config, while the page's own path is only used here.
    /// </summary>
    public const string PrivatePagePath = "/private_tournament/create", PrivatePageSavePath = "/private_tournament/save";

    private void AddPrivateTournamentPageRoutes()
    {
        // The page is mapped on the app directly because it answers HTML; the save call returns a
        // JSON node and so goes through Route like the other calls.
        _app.MapGet(PrivatePagePath, ServePrivatePage);
        Route(PrivatePageSavePath, SavePagedTournament);
    }

    private async Task ServePrivatePage(HttpContext ctx)
    {
        // The request is put together by hand from the query string, parsed like a form, so Field
        // reads it the same way as a posted one.
        var request = new RecordedRequest
        {
            Method = "GET", Path = PrivatePagePath, Host = ctx.Request.Host.Value ?? "",
            Fields = FormFields.Parse(ctx.Request.QueryString.Value?.TrimStart('?') ?? ""),
        };
        // Queue, log and event all come before the response is written, so a listener has seen the
        // request by the time the browser gets the page.
        _requests.Enqueue(request);
        if (_options.LogRequests) Console.WriteLine($"{request.Time:HH:mm:ss.fff} GET {PrivatePagePath} action={request.Field("action")}");
        RequestRecorded?.Invoke(request);
        ctx.Response.ContentType = "text/html; charset=utf-8";
        // The tournament's values are written into the page, so a cached copy would show an old
        // name and prize when the host opens it again.
        ctx.Response.Headers.CacheControl = "no-store";
        // The port comes from the Host header the browser sent, and from the server's own port
        // when the header names none.
        await ctx.Response.WriteAsync(PageHtml(PageConfig(request, ctx.Request.Host.Port ?? Port)), Encoding.UTF8).ConfigureAwait(false);
    }

    /// <summary>What the page's script works from: the action, the tournament's values, the switch, where to save.</summary>
    private JsonObject PageConfig(RecordedRequest r, int port)
    {
        // The tournament and its prize are read under one lock, so a save running at the same time
        // cannot mix old and new values in the form.
        lock (State.Gate)
        {
            // A failed parse leaves account at 0, which is treated below as not signed in.
            int.TryParse(r.Field("zq_id"), NumberStyles.None, CultureInfo.InvariantCulture, out int account);
            // Anything but exactly "edit", a missing action included, means create.
            string action = r.Field("action") == "edit" ? "edit" : "create";
            string id = r.Field("t_id") ?? "";
            var config = new JsonObject
            {
                ["action"] = action, ["zq_id"] = account, ["t_id"] = id, ["save"] = PrivatePageSavePath,
                ["switch"] = State.PageSwitch.ToString(), ["foreign"] = $"http://localhost:{port}",
                ["name"] = "", ["description"] = "", ["prize"] = BackendState.DefaultPagePrize, ["error"] = "",
            };
            // A filled error is shown in the page's status line and disables its save button; the
            // form itself still appears with the defaults.
            if (account == 0) config["error"] = "Sign in to host a tournament.";
            else if (action == "edit")
            {
                // Being among the account's tournaments is not enough, the account must also be
                // its host. The save call repeats this test because it receives its own ids from
                // the form.
                var t = State.PrivateTournamentsOf(account).Find(x => x.Id == id && x.Host == account);
                if (t == null) config["error"] = "This tournament cannot be edited.";
                else
                {
                    // Replaces the blank defaults, so the host edits the stored values.
                    config["name"] = t.Name;
                    config["description"] = t.Description;
                    config["prize"] = State.PagePrizeOf(t.Id);
                }
            }
            return config;
        }
    }

    /// <summary>
    /// Creates or edits from the posted form. The tests run before any change, so a refused save
    /// leaves the state as it was, and the page shows the refusal's message to the host.
    /// </summary>
    private static JsonNode? SavePagedTournament(RecordedRequest r, BackendServer s)
    {
        var st = s.State;
        lock (st.Gate)
        {
            int.TryParse(r.Field("zq_id"), NumberStyles.None, CultureInfo.InvariantCulture, out int account);
            // Trimming comes before the length test, so a name of spaces only is refused here
            // although the page's required field lets it through.
            string name = (r.Field("name") ?? "").Trim(), description = (r.Field("description") ?? "").Trim();
            if (account == 0) return new JsonObject { ["status"] = "F", ["message"] = "Sign in to host a tournament." };
            // 40 characters pass and 41 do not, which matches the maxlength in the template;
            // change both together.
            if (name.Length is 0 or > 40) return new JsonObject { ["status"] = "F", ["message"] = "Give the tournament a name of up to 40 letters." };
            // Digits only, so "-5" and "1.5" are refused, and both limits are themselves allowed.
            // The template's prize input has its own min and max written out, which must follow
            // these constants.
            if (!int.TryParse(r.Field("prize"), NumberStyles.None, CultureInfo.InvariantCulture, out int prize)
                || prize < BackendState.MinPagePrize || prize > BackendState.MaxPagePrize)
                return new JsonObject { ["status"] = "F", ["message"] = $"The prize must be {BackendState.MinPagePrize} to {BackendState.MaxPagePrize} cash." };
            if (r.Field("action") != "edit")
            {
                // A new tournament costs its whole prize, so spend is the prize and nothing is
                // earned back.
                var made = st.CreatePagedTournament(account, name, description, prize);
                return new JsonObject { ["status"] = "S", ["t_id"] = made.Id, ["invite_code"] = made.InviteCode, ["spend"] = prize, ["earned"] = 0 };
            }
            string id = r.Field("t_id") ?? "";
            var t = st.PrivateTournamentsOf(account).Find(x => x.Id == id && x.Host == account);
            if (t == null) return new JsonObject { ["status"] = "F", ["message"] = "This tournament cannot be edited." };
            // Must be read before the new prize is stored below. Raising 500 to 800 gives 300,
            // answered as spend 300 and earned 0; lowering 800 to 500 gives -300, answered as
            // spend 0 and earned 300.
            int change = prize - st.PagePrizeOf(id);
            t.Name = name;
            t.Description = description;
            t.Titles = null;
            st.PagePrizes[id] = prize;
            // At most one of the two amounts is above 0. With an unchanged prize both are 0, and
            // the script then sends only "SUCCESS".
            return new JsonObject
            {
                ["status"] = "S", ["t_id"] = id, ["invite_code"] = t.InviteCode, ["spend"] = Math.Max(change, 0), ["earned"] = Math.Max(-change, 0),
            };
        }
    }

    // The config is JSON with "<" escaped, so no value can end its script element.
    private static string PageHtml(JsonObject config) => PageTemplate.Replace("/*CONFIG*/", config.ToJsonString(new JsonSerializerOptions()));

    /// <summary>
    /// The config marker is replaced wherever it occurs, so it must appear only in the JSON script
    /// element. The script sends "ua=" first, then polls, waiting a second after each answer. After
    /// a save, "SPEND" or "EARNED" is queued before "SUCCESS", so the game learns the amount before
    /// it hears that the work is done. The "Malformed" switch sends a fixed list of bad messages
    /// instead, with no proper "SUCCESS". Element ids and config keys are shared between markup,
    /// script and PageConfig, and must be renamed together.
    /// </summary>
    private const string PageTemplate = """
<!DOCTYPE html>
<html lang="en">
<head>
<meta charset="utf-8">
<meta name="viewport" content="width=device-width, initial-scale=1">
<title>Redlane private tournament</title>
<style>
  body { margin: 0; color: #fff; font: 18px/1.4 "DejaVu Sans", sans-serif; }
  main { max-width: 560px; margin: 48px auto; padding: 32px; background: #10141c; border: 2px solid #2c3444; border-radius: 16px; }
  h1 { margin: 0 0 24px; font-size: 30px; color: #ffc13e; letter-spacing: 1px; }
  label { display: block; margin: 16px 0 6px; color: #b8c0cc; }
  input, textarea { box-sizing: border-box; width: 100%; padding: 10px 12px; font: inherit; color: #fff; background: #161a22; border: 2px solid #2c3444; border-radius: 10px; }
  textarea { height: 96px; resize: vertical; }
  .buttons { display: flex; gap: 16px; margin-top: 28px; }
  button { flex: 1; padding: 14px; font: bold 20px sans-serif; border-radius: 12px; border: 2px solid #ffc13e; cursor: pointer; }
  #save { background: #ffc13e; color: #161a22; }
  #cancel { background: #161a22; color: #fff; }
  #status { min-height: 24px; margin-top: 18px; color: #ffa802; }
</style>
</head>
<body>
<main>
  <h1 id="title">CREATE A TOURNAMENT</h1>
  <form id="form">
    <label for="name">Name</label><input id="name" name="name" maxlength="40" required>
    <label for="description">Rules and description</label><textarea id="description" name="description"></textarea>
    <label for="prize">Prize pool (cash)</label><input id="prize" name="prize" type="number" min="100" max="100000" step="1">
    <div class="buttons"><button id="cancel" type="button">CANCEL</button><button id="save" type="submit">CREATE</button></div>
  </form>
  <div id="status" role="status"></div>
</main>
<script id="page-config" type="application/json">/*CONFIG*/</script>
<script>
(function () {
  "use strict";
  var config = JSON.parse(document.getElementById("page-config").textContent);
  document.body.style.backgroundColor = "black";
  var status = document.getElementById("status");

  // The game's callback arrives in the fragment, which never reaches this server.
  var found = /(?:^#|&)bridge=([^&]*)/.exec(location.hash);
  var callback = found ? decodeURIComponent(found[1]) : "";
  if (config.switch === "ForeignOrigin" && location.origin !== config.foreign) {
    location.replace(config.foreign + location.pathname + location.search + location.hash);
    return;
  }
  if (config.switch === "WrongToken") callback = callback.replace(/[^\/]*$/, "not-the-token");

  // One message at a time, each sent after the last was taken, so the game reads them in order.
  var queue = Promise.resolve();
  function send(message) {
    if (!callback || config.switch === "Silent") return queue;
    queue = queue.then(function () {
      return fetch(callback, { method: "POST", headers: { "Content-Type": "text/plain;charset=UTF-8" }, body: message })
        .catch(function () { status.textContent = "The game did not answer."; });
    });
    return queue;
  }
  window.redlaneBridge = { send: send };
  // The game hands its messages over as JSON strings.
  window.redlaneReceive = function (message) { status.textContent = String(message); };
  function poll() {
    if (!callback || config.switch === "Silent") return;
    fetch(callback, { cache: "no-store" })
      .then(function (r) { return r.ok ? r.json() : []; })
      .then(function (list) { list.forEach(window.redlaneReceive); })
      .catch(function () {})
      .then(function () { setTimeout(poll, 1000); });
  }

  var edit = config.action === "edit";
  document.getElementById("title").textContent = edit ? "EDIT YOUR TOURNAMENT" : "CREATE A TOURNAMENT";
  document.getElementById("save").textContent = edit ? "SAVE" : "CREATE";
  document.getElementById("name").value = config.name;
  document.getElementById("description").value = config.description;
  document.getElementById("prize").value = config.prize;
  if (config.error) {
    status.textContent = config.error;
    document.getElementById("save").disabled = true;
  }
  if (!callback) status.textContent = "Open this page from the game.";

  document.getElementById("cancel").addEventListener("click", function () { send("CANCEL"); });
  document.getElementById("form").addEventListener("submit", function (e) {
    e.preventDefault();
    var form = new URLSearchParams({
      zq_id: String(config.zq_id), action: config.action, t_id: config.t_id,
      name: document.getElementById("name").value, description: document.getElementById("description").value,
      prize: document.getElementById("prize").value
    });
    status.textContent = "Saving...";
    fetch(config.save, { method: "POST", body: form })
      .then(function (r) { return r.json(); })
      .then(function (answer) {
        if (answer.status !== "S") { status.textContent = answer.message || "Could not save."; return; }
        status.textContent = "Saved. Invite code: " + answer.invite_code;
        if (config.switch === "Malformed") {
          ["SPEND", "SPEND|", "SPEND|ten", "SPEND|1|2", "SPEND|-5", "EARNED|0", "success"].forEach(send);
          return;
        }
        if (answer.spend > 0) send("SPEND|" + answer.spend);
        if (answer.earned > 0) send("EARNED|" + answer.earned);
        send("SUCCESS");
      })
      .catch(function () { status.textContent = "Could not save."; });
  });

  send("ua=" + navigator.userAgent);
  poll();
})();
</script>
</body>
</html>
""";
}
