using Redlane.Platform;

namespace Redlane.Game;

// The backend calls of the online client.
public sealed partial class NetworkClient
{
    /// <summary>The lobby poster's material and its two built-in pictures.</summary>
    public Material? promotional_mat;
    public Texture2D? promotional_defaultImage_1, promotional_defaultImage_2;

    /// <summary>The progress upload; with no backend it fails as a network failure does, leaving the progress
    /// marked unsynchronised.</summary>
    public IEnumerator<Wait> SavePlayerGameProgressToServer(bool isFromPreloader)
    {
        yield break;
    }

    /// <summary>The progress download; with no backend it ends without a restore or a scene load.</summary>
    public IEnumerator<Wait> LoadPlayerProgressFromServer()
    {
        yield break;
    }

    /// <summary>Puts one of the two built-in pictures on the lobby poster, as the game state's draw chose.</summary>
    public void LoadDefaultPromotionalImage()
    {
        var g = GameManager.instance;
        var picture = g is { promoDefaultImageRandom: not 0 } ? promotional_defaultImage_2 : promotional_defaultImage_1;
        if (promotional_mat != null && picture != null) promotional_mat.MainTexture = picture;
    }
}
