using System.Globalization;
using System.Numerics;
using Redlane.Platform;
using Redlane.Game.Boot;
using Redlane.Game.Online;
using Redlane.Game.State;

namespace Redlane.Game.Services;

/// <summary>
/// A check scene, "ImageCacheCheck": three pictures of the backend (a PNG, a JPEG and a WebP) through the image
/// cache, each captioned with where it came from, and a text with the welcome popup's two links. Run against a
/// backend, then again on the same data folder with the backend stopped, the pictures come from the disk.
/// </summary>
public sealed class ImageCacheCheck : Component
{
    public const string SceneName = "ImageCacheCheck", Folder = "ImageCacheCheck";
    public static readonly string[] Pictures = ["tile_sunset.png", "tile_forest.jpg", "tile_night.webp"];

    /// <summary>The welcome text's links, as the onboarding's welcome popup carries them.</summary>
    public const string LinkText = "By playing you agree to the <link=\"1\"><b><color=#FFC13E>Terms of Service</color></b></link> and the "
        + "<link=\"2\"><b><color=#FFC13E>Privacy Policy</color></b></link>.";

    public readonly Image[] frames = new Image[3];
    public readonly Label[] captions = new Label[3];
    public Label? linkLabel;

    public static void Register() => SceneRegistry.Register(SceneName, Build);

    private static void Build()
    {
        var canvas = SceneKit.TitleScreen("ImageCacheCheck Canvas", new Color(0.05f, 0.06f, 0.09f), 72, new Vector2(0.5f, 0.88f));
        var check = canvas.Object.AddComponent<ImageCacheCheck>();
        var sub = UiStyle.MakeLabel("Subtitle", canvas.Transform, "PICTURES FROM THE BACKEND", UiStyle.PanelTitle, FontStyle.Bold, TextAnchor.MiddleCenter, UiStyle.Gold);
        sub.Rect().Place(new Vector2(0.5f, 0.79f), new Vector2(1200, 50), Vector2.Zero);
        string[] kinds = ["PNG", "JPEG", "WebP"];
        for (int i = 0; i < 3; i++)
        {
            var card = UiStyle.MakePanel("Card" + i, canvas.Transform, new Vector2(480, 420), new Vector2((i - 1) * 540, 40));
            var frame = Ui.Create<Image>("Picture", card.Transform);
            frame.Rect().Place(new Vector2(0.5f, 0.5f), new Vector2(416, 240), new Vector2(0, 62));
            frame.Color = new Color(1, 1, 1, 0.06f);
            frame.CornerRadius = 8;
            frame.PreserveAspect = true;
            frame.RaycastTarget = false;
            check.frames[i] = frame;
            var kind = UiStyle.MakeLabel("Kind", card.Transform, kinds[i], UiStyle.PanelTitle, FontStyle.Bold, TextAnchor.MiddleCenter, Color.White);
            kind.Rect().Place(new Vector2(0.5f, 0f), new Vector2(440, 44), new Vector2(0, 92));
            var caption = UiStyle.MakeLabel("Caption", card.Transform, "Loading…", UiStyle.Caption, FontStyle.Regular, TextAnchor.MiddleCenter, UiStyle.Disabled);
            caption.Rect().Place(new Vector2(0.5f, 0f), new Vector2(440, 36), new Vector2(0, 46));
            check.captions[i] = caption;
        }
        var links = UiStyle.MakeLabel("WelcomeText", canvas.Transform, LinkText, UiStyle.Body, FontStyle.Regular, TextAnchor.MiddleCenter, Color.White);
        links.Rect().Place(new Vector2(0.5f, 0.12f), new Vector2(1400, 60), Vector2.Zero);
        check.linkLabel = links;
        LinkHandlerForTMPText.AttachTo(links);
    }

    protected override void Start()
    {
        // No onboarding step exists in this scene: the links answer as they do on the welcome popup.
        if (GameManager.instance is { } g) g.onboardingIsOnscreen = true;
        if (ImageSaver.instance is not { } saver) return;
        string now = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds().ToString(CultureInfo.InvariantCulture);
        saver.clearTheExpiredFiles(Folder, now, 7 * 24 * 60);
        for (int i = 0; i < Pictures.Length; i++)
        {
            int slot = i;
            string name = ImageSaver.GetShortFilename(Pictures[i], 0);
            string from = saver.FileExists(name, Folder) ? "from the disk" : "from the network";
            string url = BackendAddress.JsonApiPath("/images/" + Pictures[i]);
            StartRoutine(saver.DownloadTexture(url, t => Show(slot, t, from), Folder, null, null, "{\"last_active\":\"" + now + "\"}"));
        }
    }

    private void Show(int slot, Texture2D? picture, string from)
    {
        if (!Object.ActiveInHierarchy) return;
        if (picture != null)
        {
            frames[slot].Texture = picture;
            frames[slot].Color = Color.White;
        }
        captions[slot].Text = picture != null ? from : "not available";
        captions[slot].Color = picture != null ? UiStyle.Green : UiStyle.Red;
    }
}
