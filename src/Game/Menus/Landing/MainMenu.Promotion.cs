using Redlane.Platform;
using Redlane.Game.Online;
using Redlane.Game.Services;

namespace Redlane.Game.Menus;

// The promotion image of the form API ("inAppMessaging.php"): asked for, its picture downloaded through the image
// cache's download and shown on the image-notification panel, whose button then opens the promotion's page or screen.
// Nothing on the screen starts it; whoever does shows the panel.
public sealed partial class MainMenu
{
    /// <summary>The caption the promotion's button shows at most.</summary>
    public const int PromotionCaptionLength = 40;

    public IEnumerator<Wait> RequestForImageNotification()
    {
        SpecialNotificationResponse? reply;
        using (var web = WebRequest.PostForm(promotionUrl, [new("special", "event")]))
        {
            yield return Wait.For(web);
            var read = JsonReply<SpecialNotificationResponse>.Read(web);
            yield return Wait.For(read);
            reply = read.Value;
            if (!web.Succeeded) Log.Info($"Promotion request failed: {web.Result}.");
        }
        if (reply is not { status: "S" })
        {
            HidePromotion();
            yield break;
        }
        imageNotificationResponse = reply;
        StartRoutine(GetTexture(reply.imgUrl ?? ""));
        externalUrlButtonString = reply.message ?? "";
        dataFromTheSpecialNotification = reply.data;
        externalUrl = reply.redirectUrl ?? "";
        promotionDeeplink = reply.deeplink;
        if (promotionButton_Text != null && externalUrlButtonString.Length > 0) promotionButton_Text.Text = Caption(externalUrlButtonString);
    }

    /// <summary>The promotion's picture, from an http or https address only. A picture that does not come, does not
    /// decode or is past the size limits hides the panel.</summary>
    public IEnumerator<Wait> GetTexture(string address)
    {
        Texture2D? picture = null;
        bool done = false;
        if (SystemBrowser.Checked(address) is { } url && ImageSaver.instance is { } cache && cache.Object.ActiveInHierarchy)
        {
            // Not kept on disk: a promotion is shown once.
            cache.StartRoutine(cache.DownloadTexture(url, p => { picture = p; done = true; }, "", null, null, ""));
            yield return Wait.Until(() => done);
        }
        else Log.Info("The promotion's picture has no http or https address; it is not shown.");
        if (!this.Alive()) yield break;
        if (picture == null)
        {
            HidePromotion();
            yield break;
        }
        if (promotionImage == null) yield break;
        promotionImage.Texture = picture;
        promotionImage.PreserveAspect = true;
        promotionImageLoadingText_GO?.SetActive(false);
        Tween.Kill(promotionImage);
        Tween.Color(promotionImage, Color.White, 1);
    }

    private void HidePromotion() => specialInformationPanel_BG?.SetActive(false);

    // A server's caption, as plain text on one line that fits the button.
    private static string Caption(string text)
    {
        var plain = new string(text.Trim().Select(c => char.IsControl(c) ? ' ' : c).ToArray());
        return plain.Length <= PromotionCaptionLength ? plain : plain[..(PromotionCaptionLength - 3)].TrimEnd() + "...";
    }
}
