/*
 * Checks what a room hangs on its cars and panels by running the game's own components in a
 * headless scene. A test sets the scene, mode and room flags on the shared G, builds a widget, tag
 * or indicator, then moves time on with H and reads back the picture, clip, volume, scale or text.
 * The player's own taunt is requested through G and picked up on a frame step, while an opponent's
 * is set on its widget and started by a direct call. The flags must be in place before the step
 * that should see them, and the time limits leave a small margin for whole frames.
 */
using System.Numerics;
using Xunit;
using Redlane.Platform;
using Redlane.Game.Boot;
using Redlane.Game.Cars;
using Redlane.Game.Online;
using Redlane.Game.Sound;
using Redlane.Game.State;

namespace Redlane.Game.Tests.Online;

/// <summary>A room's decorations, headless: the taunt plane above a car with its sound and the room panel's emoji
/// button, an opponent's taunt fading with distance, the name tags turned to the camera and the ping indicator.</summary>
public class RoomDecorationTests : GameTest
{
    private readonly GameManager G;
    private readonly SoundManager Sound;

    public RoomDecorationTests()
    {
        // Registration comes before the manager, the sounds and the car models are made.
        GameBoot.RegisterAll();
        G = NewGameManager();
        Sound = new SceneObject("SoundManager").AddComponent<SoundManager>();
        // Multiplayer is the starting mode because a widget in a single-player race removes itself
        // on its first step.
        G.userLastSelectedGameMode = GameModeNumber.Multiplayer;
    }

    /// <summary>A car of the game's own models, its emoji widget and name tag as the model builds them.</summary>
    private EmojiMultiplayer Car(Vector3 at, bool opponent = false)
    {
        var car = Resources.Load("Cars/Car3")!.Instantiate(at, Quaternion.Identity);
        var emoji = car.Transform.Find("EmojiMultiplayer")!.Object.GetComponent<EmojiMultiplayer>()!;
        // The flag is set before the first step, so the widget already knows whose car it is on
        // when it first looks for a taunt.
        emoji.isOpponent = opponent;
        return emoji;
    }

    /// <summary>A widget on a car that stands still: its parts as the car model gives them.</summary>
    private static EmojiMultiplayer StandingWidget(Vector3 at)
    {
        var car = new SceneObject("Car");
        car.Transform.Position = at;
        var o = new SceneObject("EmojiMultiplayer", car.Transform);
        var emoji = o.AddComponent<EmojiMultiplayer>();
        emoji.emojiAudioSource = o.AddComponent<AudioSource>();
        var plane = new SceneObject("EmojiPlane", o.Transform);
        emoji.emojiRenderer = plane.AddComponent<MeshRenderer>();
        emoji.emojiRenderer.SharedMaterial = new Material(Material.UnlitShader, "Picture");
        (emoji.emojiPlane_GO, emoji.emojiAnimation, emoji.emojiSprites) = (plane, plane.Transform, RoomSignalPictures.Taunts());
        // The plane starts hidden, so that Shown gives null until a taunt brings it up.
        plane.SetActive(false);
        emoji.isOpponent = true;
        return emoji;
    }

    /// <summary>
    /// Null stands for a hidden plane, so one comparison checks both that a taunt is up and which
    /// picture it carries.
    /// </summary>
    private static Texture2D? Shown(EmojiMultiplayer e) => e.emojiPlane_GO!.ActiveSelf ? e.emojiRenderer!.Material!.MainTexture : null;
    private AudioClip? Clip(int k) => Sound.emojiSounds?[k];

    [Fact]
    public void TheOwnTauntInTheLobbyShowsWithItsSoundHidesTheButtonAndASecondOneRestartsThePlane()
    {
        (G.currentScene, G.inGlobalRoom) = (SceneKind.Garage, true);
        var canvas = UiStyle.MakeCanvas("FX_Canvas");
        var page = LobbyPageBuilder.Build(canvas.Transform);
        var button = page.Transform.Find(LobbyPageBuilder.GlobalRoomName + "/" + LobbyDecorationsBuilder.EmojiWheelName)!.Object;
        var emoji = Car(Vector3.Zero);
        var tag = emoji.multiplayerOpponentGroup_GO!;
        // The widget and the sound manager get one frame before any request; the emoji clips are
        // there to compare with after it.
        H.Step();
        Assert.NotNull(Sound.emojiSounds);

        (G.emojiTauntIndex, G.emojiDisplayInGamePlayDelay) = (2, true);
        // One step is enough to consume the request: the flag falls back to false, and the wheel
        // button and the car's name tag are hidden while the plane is up.
        H.Step();
        Assert.Same(RoomSignalPictures.Taunt(2), Shown(emoji));
        Assert.Equal((false, false, false), (G.emojiDisplayInGamePlayDelay, button.ActiveSelf, tag.ActiveSelf));
        Assert.Same(Clip(2), emoji.emojiAudioSource!.Clip);
        Assert.True(emoji.emojiAudioSource.IsPlaying);
        // The plane pops in from its mirrored size.
        H.StepSeconds(0.5);
        Assert.Equal(new Vector3(-0.9f, 0.9f, 0.9f), emoji.emojiAnimation!.LocalScale);

        // With the half second above, the first taunt has been up for about two of its three
        // seconds when the second is asked for.
        H.StepSeconds(1.5);
        (G.emojiTauntIndex, G.emojiDisplayInGamePlayDelay) = (5, true);
        H.Step();
        Assert.Same(RoomSignalPictures.Taunt(5), Shown(emoji));
        Assert.Same(Clip(5), emoji.emojiAudioSource.Clip);
        double second = Time.GameTime;
        H.StepUntil(() => Shown(emoji) == null, 4, "the second taunt to go");
        // Counted from the second request. Had the first taunt's timer run on, the plane would
        // have gone after about one second instead of three.
        Assert.InRange(Time.GameTime - second, 2.95, 3.05);
        Assert.True(button.ActiveSelf);

        // A taunt index with no taunt shows nothing and is not kept waiting.
        (G.emojiTauntIndex, G.emojiDisplayInGamePlayDelay) = (8, true);
        H.Step();
        Assert.Equal((false, null, true), (G.emojiDisplayInGamePlayDelay, Shown(emoji), button.ActiveSelf));
    }

    [Fact]
    public void AnOpponentsWidgetLeavesTheOwnTauntToTheOwnCarAndAnUnknownOpponentTauntShowsNothing()
    {
        (G.currentScene, G.inGlobalRoom) = (SceneKind.Garage, true);
        var opponent = Car(new Vector3(3, 0, 0), opponent: true);
        H.Step();
        (G.emojiTauntIndex, G.emojiDisplayInGamePlayDelay) = (1, true);
        H.Step();
        // The request is still waiting because an opponent's widget does not consume it; the
        // player's own car would have cleared it in this step.
        Assert.True(G.emojiDisplayInGamePlayDelay);
        Assert.Null(Shown(opponent));

        // One index below the taunts, the first one past them and the largest int: each must be
        // turned away without an exception and without starting playback.
        foreach (int bad in new[] { -1, 8, int.MaxValue })
        {
            opponent.emojiTauntIndexForOpponents = bad;
            opponent.EmojiUpdateForOpponentUser();
        }
        Assert.Equal((false, null), (opponent.playOpponentEmoji, Shown(opponent)));
    }

    /// <summary>
    /// The share falls in a straight line to nothing at 100 units, the same ahead and behind: 50
    /// gives 1 - 50/100 = 0.5, and 150 is held at 0 instead of going negative.
    /// </summary>
    [Theory]
    [InlineData(0, 1.0)]
    [InlineData(50, 0.5)]
    [InlineData(-50, 0.5)]
    [InlineData(150, 0.0)]
    public void AnOpponentsTauntIsHeardByItsDistanceAlongTheRoadForOneAndAHalfSeconds(float z, double share)
    {
        (G.currentScene, G.userLastSelectedGameMode) = (SceneKind.GameScene, GameModeNumber.Multiplayer);
        var camera = new SceneObject("RaceCamera");
        camera.Transform.Position = new Vector3(0, 2, 100);
        G.gameCameraTransform = camera.Transform;
        // The car stands 2 to the side and the camera 2 up, yet the row with z = 0 expects the
        // full share, so distance counts along Z alone.
        var emoji = StandingWidget(new Vector3(2, 0, 100 + z));
        // Set before the first step, because the widget keeps this volume as the base that its
        // later fading is worked out from.
        emoji.emojiAudioSource!.Volume = 0.8f;
        H.Step();
        float start = emoji.emojiAudioSoundVol;
        Assert.Equal(0.8f, start);
        // At z = 50 this is 0.8 * 0.6 * 0.5 = 0.24; a car level with the camera is heard at 0.48.
        double heard = start * 0.6 * share;

        emoji.emojiTauntIndexForOpponents = 4;
        emoji.EmojiUpdateForOpponentUser();
        Assert.Same(RoomSignalPictures.Taunt(4), Shown(emoji));
        Assert.Same(Clip(4), emoji.emojiAudioSource!.Clip);
        // The online client fades the sound every frame.
        double arrived = Time.GameTime;
        // The loop ends at 1.4 seconds to stay inside the one and a half seconds in which the fade
        // still follows the distance.
        while (Time.GameTime - arrived < 1.4)
        {
            H.Step();
            emoji.UpdateOpponentEmojiSound();
            Assert.InRange(emoji.emojiAudioSource.Volume, heard - 1e-4, heard + 1e-4);
        }
        // Afterwards the fade stops where it was, and the plane goes at three seconds.
        camera.Transform.Position = new Vector3(0, 2, 100 + z);
        H.StepSeconds(0.2);
        emoji.UpdateOpponentEmojiSound();
        Assert.False(emoji.playOpponentEmoji);
        Assert.InRange(emoji.emojiAudioSource.Volume, heard - 1e-4, heard + 1e-4);
        H.StepUntil(() => Shown(emoji) == null, 2, "the opponent's taunt to go");
        Assert.InRange(Time.GameTime - arrived, 2.95, 3.05);
    }

    [Fact]
    public void OnTheLandingScreenAndInASinglePlayerRaceTheWidgetGoes()
    {
        // Each pair has one reason to remove the widget: the landing screen does so even in
        // multiplayer mode, and the race does so because its mode is Endless.
        foreach (var (scene, mode) in new[] { (SceneKind.LandingScreen, GameModeNumber.Multiplayer), (SceneKind.GameScene, GameModeNumber.Endless) })
        {
            (G.currentScene, G.userLastSelectedGameMode) = (scene, mode);
            var emoji = Car(Vector3.Zero);
            // Fetched before the step, since the widget it is read from is gone afterwards.
            var plane = emoji.emojiPlane_GO!;
            H.Step();
            Assert.False(emoji.Object.Alive(), scene + " kept the widget");
            Assert.False(plane.Alive());
        }
    }

    [Theory]
    [InlineData(1, -1)]
    [InlineData(1.005f, -1)]
    [InlineData(-1, -1)]
    [InlineData(1.02f, 1.02f)]
    [InlineData(0.99f, 0.99f)]
    public void ANameTagIsMirroredOnceAndTurnsToTheCamera(float scale, float after)
    {
        var cam = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        cam.AddComponent<Camera>();
        cam.Transform.Position = new Vector3(0, 3, -10);
        var tag = new SceneObject("Tag");
        tag.Transform.Position = new Vector3(4, 1, 20);
        tag.Transform.LocalScale = new Vector3(scale, 1, 1);
        var look = tag.AddComponent<OpponentNameLookAtCamera>();
        H.StepSeconds(0.05);
        Assert.Equal(after, tag.Transform.LocalScale.X);
        // The test assigns no target; the tag has to find the camera by itself.
        Assert.Same(cam.Transform, look.target);
        var towards = Vector3.Normalize(cam.Transform.Position - tag.Transform.Position);
        // Both vectors have length one, so a dot product of 0.999 or more puts the tag's forward
        // within about 2.6 degrees of the camera.
        Assert.InRange(Vector3.Dot(tag.Transform.Forward, towards), 0.999f, 1.001f);
    }

    /// <summary>
    /// Both limits belong to the better level: 150 is still green and 150.5 orange, 250 is still
    /// orange and 250.5 red.
    /// </summary>
    public static TheoryData<float, int> Pings => new()
    {
        { 0, 0 }, { 150, 0 }, { 150.5f, 1 }, { 250, 1 }, { 250.5f, 2 }, { 4000, 2 },
    };

    [Theory]
    [MemberData(nameof(Pings))]
    public void ThePingShowsItsPictureAndColourByTheThresholds(float ping, int level)
    {
        var canvas = UiStyle.MakeCanvas("FX_Canvas");
        var indicator = PingScript.AttachTo(canvas.Transform);
        G.inGlobalRoom = true;
        G.serverPingTime = ping;
        // The reading is redrawn once a second, so a little over one second is needed before the
        // new ping is on show.
        H.StepSeconds(1.05);
        var colour = new[] { indicator.greenColor, indicator.orangeColor, indicator.redColor }[level];
        Assert.Same(indicator.pingSprite[level], indicator.ping_Image!.Sprite);
        Assert.Equal((colour, colour), (indicator.ping_Image.Color, indicator.pingLevel_Text!.Color));
        // At most one decimal is written, always with a point: 150.5 reads "150.5" and 150 reads
        // "150".
        Assert.Equal(ping.ToString("0.#", System.Globalization.CultureInfo.InvariantCulture), indicator.pingLevel_Text.Text);
    }

    [Fact]
    public void ThePingShowsOnlyInARoomAndIsRedrawnOnceASecond()
    {
        var canvas = UiStyle.MakeCanvas("FX_Canvas");
        var indicator = PingScript.AttachTo(canvas.Transform);
        var icon = indicator.pingIcon_GO!;
        G.serverPingTime = 80;
        // More than a redraw period passes with a ping set, and the icon still stays hidden
        // because no room flag is on.
        H.StepSeconds(1.1);
        Assert.False(icon.ActiveSelf);
        G.inPrivateRoom = true;
        H.Step();
        Assert.True(icon.ActiveSelf);
        H.StepSeconds(1);
        Assert.Equal("80", indicator.pingLevel_Text!.Text);
        G.serverPingTime = 300;
        // Half a second after the change the old number still stands; the next 0.6 makes 1.1
        // seconds, longer than one redraw period.
        H.StepSeconds(0.5);
        Assert.Equal("80", indicator.pingLevel_Text.Text);
        H.StepSeconds(0.6);
        Assert.Equal("300", indicator.pingLevel_Text.Text);
        G.inPrivateRoom = false;
        H.Step();
        Assert.False(icon.ActiveSelf);
    }
}
