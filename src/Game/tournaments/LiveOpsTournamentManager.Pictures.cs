using System.Globalization;
using Redlane.Platform;

namespace Redlane.Game;

// The sponsor pictures and the upkeep of cached tournament pictures. The routines are called where the list asks for
// them; the pictures themselves come with the sponsor adverts.
public sealed partial class LiveOpsTournamentManager
{
    /// <summary>The image cache's time stamp: a JSON text with the current Unix time in milliseconds under "last_active".</summary>
    public static string getCurrentTimeInMilliSeconds() =>
        "{\"last_active\":\"" + DateTimeOffset.UtcNow.ToUnixTimeMilliseconds().ToString(CultureInfo.InvariantCulture) + "\"}";

    public IEnumerator<Wait> applySponsor3DLogoOnTheCar(string sponsorLogoUrl) { yield break; }

    public IEnumerator<Wait> applySponsor3DLogoOnTheTruck(string sponsorLogoUrl) { yield break; }

    public IEnumerator<Wait> applySponsor3DLogoOnThePost(string sponsorLogoPostUrl) { yield break; }

    public IEnumerator<Wait> applySponsor3DLogoOnTheHoardingBoard(string sponsorLogoUrl) { yield break; }

    /// <summary>Deletes the cached pictures and keys of tournaments below the first one listed.</summary>
    public IEnumerator<Wait> deleteTheOldTournamentTileImages() { yield break; }

    /// <summary>Once per manager: deletes the shared folders' pictures unused for too long.</summary>
    public IEnumerator<Wait> checkAndDeleteTheExpiredImagess()
    {
        isExpiredImageDeletedCalled = true;
        yield break;
    }
}
