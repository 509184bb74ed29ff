using Redlane.Platform;
using Redlane.Game.State;

namespace Redlane.Game.Sound;

// The engine sound a bought car makes in the garage, 1.8 s after the purchase.
public sealed partial class SoundManager
{
    public const string PurchaseSoundFolder = "Sounds/CarPurchaseEngineSound/";

    /// <summary>Clip and pitch for each car; the three special cars have clips of their own.</summary>
    public static readonly (string clip, float pitch)[] PurchaseEngineSounds =
    [
        ("3", 1.8f), ("7", 1f), ("2", 0.7f), ("5", 1.3f), ("1", 1.4f), ("2", 1f), ("3", 1.6f), ("1", 1f),
        ("1", 1.2f), ("2", 1.5f), ("3", 1.1f), ("1", 1.2f), ("Knightmare", 1f), ("Bigfoot", 1f), ("MetalX", 1f),
    ];

    private Routine? _purchaseSound;

    public void CarPurchasedEngineSound()
    {
        StopRoutine(_purchaseSound);
        _purchaseSound = StartRoutine(PurchasedEngineSound());
    }

    /// <summary>Stops the sound, and a purchase sound still waiting to start (browsing away within 1.8 s of a
    /// purchase must not bring it back a moment later).</summary>
    public void CarPurchasedSoundStop()
    {
        StopRoutine(_purchaseSound);
        _purchaseSound = null;
        carPurchasedEngineStartupSound?.Stop();
    }

    private IEnumerable<Wait> PurchasedEngineSound()
    {
        yield return Wait.Seconds(1.8);
        _purchaseSound = null;
        int car = GameManager.instance?.userLastSelectedCar ?? -1;
        if (car < 0 || car >= PurchaseEngineSounds.Length || carPurchasedEngineStartupSound == null) yield break;
        var (name, pitch) = PurchaseEngineSounds[car];
        carPurchaseAudioClip = Resources.Load<AudioClip>(PurchaseSoundFolder + name);
        carPurchasedEngineStartupSound.Clip = carPurchaseAudioClip;
        carPurchasedEngineStartupSound.Pitch = pitch;
        carPurchasedEngineStartupSound.Play();
    }
}
