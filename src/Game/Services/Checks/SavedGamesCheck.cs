using System.Numerics;
using Redlane.Platform;
using Redlane.Game.Boot;

namespace Redlane.Game.Services;

/// <summary>A check scene, "SavedGamesCheck": the saved-games picker over a title screen. On a data folder without
/// saved games it first saves the progress twice, as the cloud-save panel's Save does, so the picker has entries
/// with their covers.</summary>
public sealed class SavedGamesCheck : Component
{
    public const string SceneName = "SavedGamesCheck";

    public static void Register() => SceneRegistry.Register(SceneName, () =>
    {
        var canvas = SceneKit.TitleScreen("SavedGamesCheck Canvas", new Color(0.05f, 0.06f, 0.09f), 150, new Vector2(0.5f, 0.56f));
        canvas.Object.AddComponent<SavedGamesCheck>();
    });

    protected override void Start() => StartRoutine(SaveThenPick());

    private IEnumerator<Wait> SaveThenPick()
    {
        if (PlayGamesScript.instance is not { } account) yield break;
        if (GamesService.Of(Object.World).SavedGames.List().Count == 0)
        {
            foreach (var name in new[] { "kvgd1", "kvgd2" })
            {
                (account.cloudFileName, account.isSaving) = (name, true);
                account.OpenSavedGame();
                yield return Wait.RealSeconds(0.5);
            }
        }
        account.ShowSelectUI();
    }
}
