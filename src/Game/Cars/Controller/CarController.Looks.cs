using Redlane.Platform;
using Redlane.Game.State;

namespace Redlane.Game.Cars;

// The car's looks component: it dresses the car in its first frame and raises GameManager.carIsReady, which the race
// car waits for; the race start then removes it, and the car drives its own wheels and lights.
public sealed partial class CarController
{
    /// <summary>The looks component of this car; cleared when the race start removes it.</summary>
    public CarSettings? carSettings;

    // Whether a looks component was on the car when it was created. A car without one has nobody to dress it and
    // would wait for carIsReady for ever.
    private bool _dressedByLooks;

    private void FindLooks()
    {
        carSettings = GetComponent<CarSettings>();
        _dressedByLooks = carSettings != null;
    }

    /// <summary>The car is ready to drive: its looks have dressed it, or it has no looks to wait for.</summary>
    private bool CarIsDressed(GameManager g) => g.carIsReady || !_dressedByLooks;

    /// <summary>The full-upgrade fire effects of the looks, in a multiplayer race; they come with the other players'
    /// car looks.</summary>
    private void LooksMultiplayerFireEffects() => Trace("MultiplayerUserCarFireEffectsWhenFullUpgrade");

    /// <summary>The looks' sponsor logos, shown or hidden for this race.</summary>
    private void LooksSponsorLogos()
    {
        Trace("enableOrDisableSponsorLogos");
        carSettings?.enableOrDisableSponsorLogos();
    }

    private void RemoveLooks()
    {
        if (carSettings != null) Destroy(carSettings);
        carSettings = null;
    }
}
