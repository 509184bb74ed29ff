using System.Numerics;
using Redlane.Platform;
using Redlane.Game.Boot;
using Redlane.Game.Cars;
using Redlane.Game.Content;
using Redlane.Game.Sound;
using Redlane.Game.State;

namespace Redlane.Game.Race;

// The start popup on its own canvas (challenge and chase sections, and the rays, car picture and name that the
// results' car suggestion reuses), the race screens' interface sounds, and their resources: a chase target card and
// the opposite-lane arrow on the road.
public static partial class RaceCanvasBuilder
{
    private static void BuildStartPopup()
    {
        var canvas = UiStyle.MakeCanvas(PopupCanvasName, PopupSortOrder);
        var popup = Panel(GamePause.PopupName, canvas.Transform, Centre, V(1100, 640), V(3000, 0), 0.95f);
        popup.Rect().Pivot = Centre;
        popup.Rect().AnchoredPosition = V(3000, 0);

        var rays = Ui.Create<Image>("Rays", popup.Transform);
        rays.Rect().Place(V(0.5f, 0.62f), V(520, 520), Vector2.Zero);
        rays.Sprite = ControlSprites.Disc;
        rays.Color = UiStyle.Gold.WithAlpha(0.18f);
        rays.RaycastTarget = false;
        Icon("CarImage", popup.Transform, Icons.Get(Platform.Icon.Car), 300, V(0, 80), Color.White);
        Text("CarName", popup.Transform, "", UiStyle.Title, V(0.5f, 0.3f), V(900, 64), Vector2.Zero, color: UiStyle.Gold);

        var challenge = Ui.CreateObject("ChallengeMode", popup.Transform).Rect();
        challenge.Stretch();
        // Icon, number, goal and OK stacked as one block in the middle of the panel, the goal (one to three lines)
        // just above the OK, so no band of empty panel opens between them.
        Icon("Icon", challenge, RaceScreenSprites.Mode(GameModeNumber.Challenge), 84, V(0, -168), UiStyle.Gold, Top);
        Text("ChallengeNumber_Text", challenge, "", UiStyle.Title, Top, V(900, 64), V(0, -226), color: UiStyle.Gold);
        var description = Text("ChallengeType_Text", challenge, "", UiStyle.Body, Centre, V(920, 120), V(0, -26), style: FontStyle.Regular);
        description.Wrap = true;
        UiStyle.MakeButton("OK_Button", challenge, "OK", V(320, 96), V(0, -146));

        var chase = Ui.CreateObject("ChaseMode", popup.Transform).Rect();
        chase.Stretch();
        Icon("Icon", chase, RaceScreenSprites.Mode(GameModeNumber.Chase), 84, V(0, -70), UiStyle.Gold, Top);
        Text("ChaseLevel_Text", chase, "", UiStyle.Title, Top, V(900, 64), V(0, -150), color: UiStyle.Gold);
        Text("Targets_Text", chase, "", UiStyle.PanelTitle, Centre, V(900, 56), V(0, 60));
        Text("Duration_Text", chase, "", UiStyle.PanelTitle, Centre, V(900, 56), V(0, 0), color: UiStyle.Orange);
        var row = Ui.CreateObject("TargetRow", chase).Rect();
        row.Place(Centre, V(900, 90), V(0, -90), Centre);
        var layout = row.Object.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 16;
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        UiStyle.MakeButton("OK_Button", chase, "OK", V(320, 96), V(0, -230));
    }

    private static void BuildSounds()
    {
        var audios = new SceneObject(AudioObject.ObjectName);
        var effects = GameMixer.Load().Group(GameMixer.Effects);
        foreach (var (name, clip) in new[] { ("ButtonSelection", SoundLibrary.ButtonClick), ("PanelSlideIn", SoundLibrary.PanelSlide), ("UI_Button_Slide", SoundLibrary.ButtonClick) })
        {
            var source = new SceneObject(name, audios.Transform).AddComponent<AudioSource>();
            source.Clip = Resources.Load<AudioClip>(clip);
            source.PlayOnAwake = false;
            source.OutputGroup = effects;
        }
    }

    // One element with one picture, a red car that the chase display gilds when it is caught.
    private static SceneObject ChaseTarget()
    {
        var card = Ui.Create<Image>("ChaseTarget_UI");
        card.Rect().SetSize(V(84, 84));
        card.Sprite = Icons.Get(Platform.Icon.Car);
        card.PreserveAspect = true;
        card.Color = UiStyle.Red;
        card.RaycastTarget = false;
        return card.Object;
    }

    // Three gold chevrons lying on the road, pointing ahead; the child "OppositeLane" is what moves.
    private static SceneObject OppositeLaneArrow()
    {
        var arrow = new SceneObject("OppositeLane_Arrow");
        var moving = new SceneObject("OppositeLane", arrow.Transform);
        var gold = new Material(Material.UnlitShader, "OppositeLaneArrow") { Color = UiStyle.Gold };
        var bar = Mesh.Box(new Vector3(0.25f, 0.02f, 1.3f), name: "ChevronBar");
        for (int i = 0; i < 3; i++)
            foreach (float side in new[] { -1f, 1f })
            {
                var r = SceneKit.Mesh("Chevron", bar, gold, moving.Transform, new Vector3(side * 0.42f, 0.05f, i * 1.4f));
                r.Transform.EulerAngles = new Vector3(0, -side * 40, 0);
            }
        return arrow;
    }
}
