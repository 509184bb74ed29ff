/*
 * Shows a server-defined offer popup through a chain of coroutines. checkAndShow waits for the
 * onboarding, applies the first-play gate, then waits for get_Deeplinkingdata, which leaves its
 * answer in Preferences under AnswerKey. deserializeTheJson turns that text into popupRoot, and
 * only a root with status "S" and an entry to show lets the popup open. downloadAndShowTheScreen
 * then runs on its own: it fetches the pictures in turn, slides the panel in and may start
 * startTimer, which closes the popup at zero. Waits here count real seconds, so they don't depend
 * on game time.
 */
using System.Numerics;
using Redlane.Platform;
using Redlane.Game.Menus;
using Redlane.Game.Modes;
using Redlane.Game.Online;
using Redlane.Game.State;

namespace Redlane.Game.Services;

// Showing: the waits and the first-play gate, the backend request, the answer read once, then the pictures one after
// another, the slide and the countdown.
public sealed partial class InternalDeeplinkingPopup
{
    public const string GateClosedText = "Some onboarding enabled!. So no need to show InternalDeeplinkingPopup";

    public IEnumerator<Wait> checkAndShow()
    {
        while (!OnboardingInstruction.instance.Alive()) yield return Wait.RealSeconds(1);
        var onboarding = OnboardingInstruction.instance!;
        // A stored CanShowImmediateKey selects the short wait; without it, the wait is the
        // onboarding's own delay plus the extra.
        yield return Wait.RealSeconds(Preferences.HasKey(CanShowImmediateKey) ? ImmediateDelay : onboarding.newUserInstallationTimeDelay + OnboardingExtraDelay);
        if (GameManager.instance is not { } g) yield break;
        // Leaving here doesn't store the key, so a later call takes the long wait and meets this
        // gate again.
        if (!Preferences.HasKey(CanShowImmediateKey) && OnboardingOnScreen(g, onboarding))
        {
            DiagnosticLog.Line(GateClosedText);
            DiagnosticLog.Toast(GateClosedText);
            yield break;
        }
        CanShowDeeplinkPopup = false;
        if (g.zqid == 0) yield break;
        // Stored before the request goes out, so even a failed request ends the first-play
        // treatment: the next call waits ImmediateDelay and skips the gate.
        Preferences.SetInt(CanShowImmediateKey, 1);
        yield return Wait.For(StartRoutine(get_Deeplinkingdata()));
        deserializeTheJson();
        // Judged on popupRoot, not on this request's outcome: a root held from an earlier showing
        // sets the flag even after the request failed.
        if (popupRoot is { status: "S" } root && root.popups.Count > 0) CanShowDeeplinkPopup = true;
        DiagnosticLog.Toast("InternalDeeplinkingPopup Show() Called:" + (CanShowDeeplinkPopup ? "True" : "False"));
        // Only an entry there is to show: an index past the list shows nothing.
        if (!CanShowDeeplinkPopup || Shown() == null || !ImageSaver.CheckForInternet()) yield break;
        g.userOnline = true;
        bg?.SetActive(true);
        if (popupBg != null)
        {
            // Hidden and moved aside until the pictures are in; downloadAndShowTheScreen activates
            // the panel and slides it back from here.
            popupBg.SetActive(false);
            var p = popupBg.Transform.Position;
            popupBg.Transform.Position = new Vector3(HiddenWorldX, p.Y, p.Z);
        }
        successPopup?.SetActive(false);
        timerText?.Object.SetActive(false);
        loadingText?.Object.SetActive(true);
        // Not waited for: this routine ends while the downloads go on behind the loading text.
        StartRoutine(downloadAndShowTheScreen());
    }

    /// <summary>
    /// One sign is enough: the game's own flag, a fade image that takes raycasts, or an active
    /// highlight area.
    /// </summary>
    private static bool OnboardingOnScreen(GameManager g, OnboardingInstruction onboarding) =>
        g.onboardingIsOnscreen || onboarding.bgFade_Image is { RaycastTarget: true } || onboarding.highLightArea_Transform is { Object.ActiveInHierarchy: true };

    public IEnumerator<Wait> get_Deeplinkingdata()
    {
        // Cleared first, so that a request that fails or never starts leaves an empty text, which
        // deserializeTheJson skips, and not the previous answer.
        Preferences.SetString(AnswerKey, "");
        if (!ImageSaver.CheckForInternet())
        {
            DiagnosticLog.Line("====No Inernet in get_Deeplinkingdata()=====");
            DiagnosticLog.Toast("No Inernet in get_Deeplinkingdata() API");
            yield break;
        }
        using var request = JsonApiEndpoint.FormFieldsPost(ApiPath);
        DiagnosticLog.Line("=====get_deeplinkingdata API called & Sent SendWebRequest=====");
        DiagnosticLog.Toast("get_deeplinkingdata API called & Sent SendWebRequest");
        yield return Wait.For(request);
        if (!request.Succeeded)
        {
            CanShowDeeplinkPopup = false;
            DiagnosticLog.Toast("get_deeplinkingdata API ended in a network or HTTP error");
            yield break;
        }
        string answer = request.Text;
        Preferences.SetString(AnswerKey, answer);
        DiagnosticLog.Line("get_deeplinkingdata API Response=>" + answer);
        DiagnosticLog.Toast("get_deeplinkingdata API Response=>" + answer);
    }

    /// <summary>Reads the saved answer into <see cref="popupRoot"/>, once for the life of the popup. An answer that
    /// does not read leaves it empty, so the next showing tries the next answer.</summary>
    public void deserializeTheJson()
    {
        // A root already read stays in use, although each successful request saves a newer answer.
        if (popupRoot != null) return;
        string text = Preferences.GetString(AnswerKey, "");
        if (text.Length == 0) return;
        if (PopupRoot.TryRead(text, out var root)) popupRoot = root;
        else Log.Info("The offer popup's answer does not read as popups; nothing is shown.");
    }

    public IEnumerator<Wait> downloadAndShowTheScreen()
    {
        if (Shown() is not { } entry) yield break;
        var cache = ImageSaver.instance;

        if (entry.bg_image_url.Length > 0 && cache.Alive())
        {
            string key = BackgroundNameKeyPrefix + entry.type;
            // The download hands its picture to a callback, so a one-element array carries it past
            // the wait; the element stays null when no picture came.
            var picture = new Texture2D?[1];
            yield return Wait.For(StartRoutine(cache!.DownloadTexture(entry.bg_image_url, t => picture[0] = t,
                folderName + "_Type_" + entry.type, null, Preferences.GetString(key, ""), "")));
            if (picture[0] is { } background && dynamicPopupBgImage != null)
            {
                // Saved per entry type and only once the picture has arrived, so a failed download
                // keeps the earlier name for the next call.
                Preferences.SetString(key, ImageSaver.GetShortFilename(entry.bg_image_url, 0));
                dynamicPopupBgImage.Texture = background;
                dynamicPopupBgImage.Object.SetActive(true);
            }
        }

        var buy = new Texture2D?[1];
        if (entry.buy_button_image_url.Length > 0 && cache.Alive())
            yield return Wait.For(StartRoutine(cache!.DownloadTexture(entry.buy_button_image_url, t => buy[0] = t, folderName, null, null, "")));
        // Without a picture the button is hidden, and the offer text's parent stays as it was.
        if (buy[0] == null || buyButton == null) buyButton?.Object.SetActive(false);
        else
        {
            if (dynamicBuyButtonImage != null) dynamicBuyButtonImage.Texture = buy[0];
            buyButton.Object.SetActive(true);
            offerText?.Transform.Parent?.Object.SetActive(false);
            PlaceBuyButton(buyButton.Transform as RectTransform, entry);
        }

        var close = new Texture2D?[1];
        if (entry.close_button_image_url.Length > 0 && cache.Alive())
            yield return Wait.For(StartRoutine(cache!.DownloadTexture(entry.close_button_image_url, t => close[0] = t, folderName, null, null, "")));
        if (close[0] == null || closeButton == null) closeButton?.Object.SetActive(false);
        else
        {
            if (dynamicCloseButtonImage != null)
            {
                dynamicCloseButtonImage.Texture = close[0];
                dynamicCloseButtonImage.PreserveAspect = true;
            }
            closeButton.Object.SetActive(true);
            if (closeButton.Transform is RectTransform r)
            {
                r.AnchorMin = r.AnchorMax = r.Pivot = new Vector2(0, 1);
                // Measured from the top left corner with y counted downwards: x 20 and y 30 give
                // (20, -30).
                r.AnchoredPosition = new Vector2(entry.close_button_x, -entry.close_button_y);
            }
        }

        if (popupBg != null)
        {
            popupBg.SetActive(true);
            if (popupBg.Transform is RectTransform panel) Tween.AnchorPosX(panel, 0, SlideSeconds).Unscaled();
        }
        loadingText?.Object.SetActive(false);
        // Zero or less starts no countdown. The seconds start running only now, so the time spent
        // on downloads isn't taken off.
        if (entry.remaining_seconds is > 0 and var seconds) StartRoutine(startTimer(seconds));
    }

    /// <summary>Anchors 0, 1 and 2 put the action button at the bottom left, centre or right, offset by the answer's
    /// x (inwards for the right) and y; any other anchor leaves it where the layout put it.</summary>
    public static void PlaceBuyButton(RectTransform? r, Popup entry)
    {
        if (r == null) return;
        float? anchorX = entry.buy_button_anchor switch { 0 => 0, 1 => 0.5f, 2 => 1, _ => null };
        if (anchorX is not { } x) return;
        r.AnchorMin = r.AnchorMax = r.Pivot = new Vector2(x, 0);
        // Anchor 2 with x 40 and y 25 pins the button to the bottom right corner at (-40, 25).
        r.AnchoredPosition = new Vector2(entry.buy_button_anchor == 2 ? -entry.buy_button_x : entry.buy_button_x, entry.buy_button_y);
    }

    /// <summary>Counts down once a second of real time and closes the popup at 0; it goes on after an earlier close.</summary>
    public IEnumerator<Wait> startTimer(double seconds)
    {
        while (true)
        {
            if (timerText != null)
            {
                timerText.Text = TimerPrefix + FormatTimeWithLabels(seconds);
                timerText.Object.SetActive(true);
            }
            // Tested after the text is written, so the last value is shown before the close. A
            // start of 2.5 shows 2.5, 1.5, 0.5 and -0.5, closing after three waits.
            if (seconds <= 0)
            {
                onClickedCloseButton();
                yield break;
            }
            yield return Wait.RealSeconds(1);
            seconds -= 1;
        }
    }
}
