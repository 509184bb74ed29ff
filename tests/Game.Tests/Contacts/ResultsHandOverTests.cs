using System.Numerics;
using Xunit;
using Redlane.Platform;
using Redlane.Game.Cars;
using Redlane.Game.Race;
using Redlane.Game.State;

namespace Redlane.Game.Tests.Contacts;

/// <summary>From a crash whose second chance is lost to the results: each frame shows the player's car, the offer or
/// the results, never the bare road the camera glides on to while the race stands behind the offer.</summary>
public class ResultsHandOverTests : RaceTest
{
    private const string Offer = GamePlayUI.SecondChancePath, Decline = Offer + "/Panel/Close_Button";

    private readonly record struct Shot(int Frame, bool CarInView, bool CarActive, float OfferX, bool Results, bool Over, float FarClip)
    {
        // The offer's slide out has begun to uncover the road once it is a tenth of a screen on its way.
        public bool OfferCovers => OfferX > -192;
        public bool ShowsSomething => (CarActive && CarInView) || OfferCovers || Results;
    }

    private static Shot Look(int frame, CarController c)
    {
        var cam = Camera.Main!;
        var body = c.carCollider!.WorldBox;
        return new Shot(frame, cam.IsVisible(new Bounds(body.Center, body.AabbHalf * 2)), c.Object.ActiveInHierarchy,
            SceneObject.Find(Offer)!.Rect().AnchoredPosition.X, GameOver.instance?.gameOver_Panel is { ActiveInHierarchy: true },
            G.gameOver, cam.FarClipPlane);
    }

    [Theory]
    [InlineData(true, "left alone")]
    [InlineData(false, "left alone")]
    [InlineData(false, "declined")]
    public void AfterALostSecondChanceTheResultsTakeOverFromTheOffer(bool newPlayer, string answer)
    {
        if (newPlayer) foreach (var key in new[] { "ABCFOBI", "TAFOBI", "BBCOI" }) Preferences.DeleteKey(key);
        var c = Race(before: g => g.numberOfGameLaunches = newPlayer ? 1 : 5);
        // 600 m down the road on the throttle, then a crash into a vehicle ahead with a video ready and the offer drawn.
        Hold(Key.W);
        H.StepSeconds(3.2);
        c.Transform.Position = new Vector3(0, c.Transform.Position.Y, 600);
        H.Step();
        ClearTheRoad();
        G.isRewardedVideoAvailableToShow = true;
        SeedNextDraw(r => r < 80);
        var p = c.Transform.Position;
        (G.carCollision, G.majorCollision, G.userCarLastCollisionSide) = (true, true, "front");
        G.collisionPoint = new Vector3(p.X, 0.5f, p.Z + 2);
        G.userCarCollisionTime = Time.GameTime;
        Release(Key.W);

        var shots = new List<Shot>();
        for (int f = 0; f < 64 * 20 && !(shots.Count > 0 && shots[^1].Results); f++)
        {
            if (answer == "declined" && shots.Count > 0 && shots[^1].OfferX == GamePlayUI.PopupShownX && G.isGamePaused && f % 64 == 0)
                H.Click(Decline);
            H.Step();
            shots.Add(Look(f, c));
        }
        Assert.True(shots[^1].Results, "the results came");
        Assert.Equal(CarController.ResultsFarClip, shots[^1].FarClip);
        Assert.All(shots, s => Assert.True(s.CarActive, $"frame {s.Frame}: the car object is there"));
        // From the offer's opening (the revive's own glide before it is the crash's look) to the results.
        int offered = shots.FindIndex(s => s.OfferX == GamePlayUI.PopupShownX);
        Assert.True(offered >= 0, "the offer opened");
        var bare = shots.Skip(offered).Where(s => !s.ShowsSomething).ToList();
        Assert.True(bare.Count == 0, $"{bare.Count} frames of bare road, from frame {bare.FirstOrDefault().Frame}: {bare.FirstOrDefault()}");
    }
}
