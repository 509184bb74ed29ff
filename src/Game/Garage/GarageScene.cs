using Redlane.Platform;
using Redlane.Game.Boot;
using Redlane.Game.Content;
using Redlane.Game.Highway;
using Redlane.Game.Menus;
using Redlane.Game.Modes;
using Redlane.Game.Tournaments;

namespace Redlane.Game.GarageScreen;

/// <summary>The garage scene: the showroom with the player's car on the turntable under the orbiting camera, the
/// garage screen `Garage` on "GarageUI", its interface and sounds, and the panels of the mode, location, challenge,
/// career and lobby steps.</summary>
public static class GarageScene
{
    public const string GarageUIName = "GarageUI", CarHolderName = "CarPositionHolder", CameraHolderName = "CameraHolder",
        MainCameraName = "Main Camera", GarageSetName = "Gradiant mat 1", GarageGlassName = "GarageGlassShader",
        CanvasName = "Canvas", SafeAreaName = "SafeArea", GarageRootName = "Garage", FxCanvasName = "FX_Canvas",
        HeaderCanvasName = "HeaderpanelCanvas", HeaderPanelName = "Header_Panel", AudiosName = "Audios";

    public const string GaragePath = CanvasName + "/" + SafeAreaName + "/" + GarageRootName;
    public const string HeaderPath = HeaderCanvasName + "/" + HeaderPanelName;
    public const string CashTextPath = HeaderPath + "/" + HeaderPanelUI.CashTextPath;
    public const string GameModePath = FxCanvasName + "/" + GameMode.ObjectName;

    /// <summary>The strip's layout: thumbnail width, the distance between thumbnails and the visible width.</summary>
    public const float ThumbnailWidth = 200, ThumbnailPitch = 250, StripViewWidth = 1250;

    /// <summary>The garage's sound sources under "Audios", by the name the garage looks them up by.</summary>
    public static class Sounds
    {
        public const string Purchase = "CarPurchase", LeftUiSelection = "LeftUISelection", CarTransition = "CarTransition",
            Upgrade = "Upgrade", TextScramble = "TextScramble", PaintTransition = "PaintTransition", BackButton = "BackButton",
            PanelSlideIn = "PanelSlideIn", WheelSelection = "WheelSelection", ButtonSlide = "ButtonSlide",
            ButtonSelection = "ButtonSelection", NextButton = "NextButton", LockStatus = "LockStatus", UnLockStatus = "UnLockStatus";
    }

    private static readonly (string source, string clip)[] SoundClips =
    [
        (Sounds.Purchase, GarageSounds.Purchase), (Sounds.LeftUiSelection, GarageSounds.LeftUiSelection),
        (Sounds.CarTransition, GarageSounds.CarTransition), (Sounds.Upgrade, GarageSounds.Upgrade),
        (Sounds.TextScramble, GarageSounds.TextScramble), (Sounds.PaintTransition, GarageSounds.PaintTransition),
        (Sounds.BackButton, GarageSounds.BackButton), (Sounds.PanelSlideIn, GarageSounds.PanelSlideIn),
        (Sounds.WheelSelection, GarageSounds.WheelSelection), (Sounds.ButtonSlide, GarageSounds.ButtonSlide),
        (Sounds.ButtonSelection, GarageSounds.ButtonSelection), (Sounds.NextButton, GarageSounds.NextButton),
        (Sounds.LockStatus, GarageSounds.LockStatus), (Sounds.UnLockStatus, GarageSounds.UnLockStatus),
        // The settings panel's choices.
        ("UI_Button_Slide", GarageSounds.ButtonSlide),
    ];

    public static void Register()
    {
        SceneRegistry.Register(SceneNames.Garage, Build);
        GarageMaterials.Register();
    }

    private static void Build()
    {
        ToastCanvasBuilder.Build();
        LiveOpsCanvasBuilder.Build();
        var garage = SceneKit.Add<Garage>(GarageUIName);
        GarageShowroom.Build(garage);
        BuildSounds();
        GarageCanvas.Build(garage);
        // The traffic looping behind the showroom's glass.
        MenuBackdrop.BuildGarage();
    }

    private static void BuildSounds()
    {
        var root = SceneKit.Object(AudiosName);
        var mixer = GameMixer.Load();
        foreach (var (source, clip) in SoundClips)
        {
            var s = SceneKit.Add<AudioSource>(source, root.Transform);
            s.Clip = Resources.Load<AudioClip>(clip);
            s.PlayOnAwake = false;
            s.OutputGroup = mixer.Group(GameMixer.Interface);
        }
    }
}
