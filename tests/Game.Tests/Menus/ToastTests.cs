/*
 * Checks the toast service, which shows short messages that rise and disappear, and the pulse it
 * gives the network client's blocker overlay. A test builds the service, lets it run for half a
 * second so that it can measure the window, and asks for a toast; the toast appears on the next
 * step. Its text normally comes from the client's pending string, while the rise comes from the
 * start height kept in the game manager. Both the rise and the two-second life follow game time.
 */
using System.Numerics;
using Xunit;
using Redlane.Platform;
using Redlane.Game.Boot;
using Redlane.Game.Menus;
using Redlane.Game.Online;
using Redlane.Game.State;

namespace Redlane.Game.Tests.Menus;

public class ToastTests : GameTest
{
    private readonly GameManager G;
    private readonly NetworkClient Client;

    /// <summary>
    /// Runs anew for each test. Components are registered before the manager and the client are
    /// built, and one step lets both wake before a service looks for them. The service is left to
    /// the tests, because several must set the window height or show the blocker first.
    /// </summary>
    public ToastTests()
    {
        GameBoot.RegisterAll();
        G = NewGameManager();
        Client = NetworkClientBuilder.Build();
        H.Step();
    }

    private ToastMessage Service() => ToastCanvasBuilder.Build();

    /// <summary>
    /// Gives an empty array when there is no service or no parent for toasts yet. Destroyed toasts
    /// are filtered out so that only living ones are counted.
    /// </summary>
    private static ToastPopupMessage[] Toasts() =>
        ToastMessage.instance?.toast_InstantiateReference?.Children
            .Select(c => c.Object).Where(o => !o.IsDestroyed)
            .Select(o => o.GetComponent<ToastPopupMessage>()!).ToArray() ?? [];

    private void Ask(string text)
    {
        // The text goes into the client's pending field; the empty argument tells the service to
        // take it from there.
        Client.ToastMessage_String = text;
        ToastMessage.instance!.ToastMessagePass("");
    }

    // Where a toast stands in window pixels, measured upwards.
    private static float ScreenY(ToastPopupMessage t) => t.Transform.Position.Y;

    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    public void AToastShowsItsTextRisesAFifthOfTheWindowInTwoSecondsAndIsThenGone(int width, int height)
    {
        H.Input.WindowSize = new Vector2(width, height);
        H.Step();
        // The service works from the height in the game state, so that is set along with the
        // window itself.
        G.screen_height = height;
        Service();
        H.StepSeconds(0.5);
        // The rise is a fifth of the height, 216 pixels for 1080, and is known only once the
        // service has measured.
        Assert.Equal(height / 5f, G.toastStartHeight, 3);

        Ask("Please check your network connection!");
        H.Step();
        var toast = Assert.Single(Toasts());
        Assert.Equal("Please check your network connection!", toast.toastMessage_Text!.Text);
        Assert.Equal(Vector2.Zero, ((RectTransform)toast.Transform).AnchoredPosition);
        float spawn = ScreenY(toast);
        Assert.Equal(ToastMessage.instance!.toast_InstantiateReference!.Position.Y, spawn, 3);

        H.StepSeconds(1);
        float midway = ScreenY(toast) - spawn;
        // For a height of 1080 the toast must be 108 to 215 pixels up after this second: at least
        // halfway, but not yet at the top.
        Assert.InRange(midway, height / 10f, height / 5f - 1);
        // Brings the toast to just under two seconds, when it stands at the top to within a
        // pixel's rounding; the next 0.1 seconds take it past its life.
        H.StepSeconds(0.95);
        Assert.Equal(height / 5f, ScreenY(toast) - spawn, 0);
        H.StepSeconds(0.1);
        Assert.Empty(Toasts());
        Assert.False(toast.Object.Alive());
    }

    [Fact]
    public void TwoRequestsInOneFrameBothShowTheTextWrittenLastAndARequestWithNoNewTextRepeatsIt()
    {
        Service();
        H.StepSeconds(0.5);
        Ask("Please check your network connection!");
        Ask("You are connected to the server!");
        H.Step();
        // The text is read when a toast is made, not when it is asked for, so the first request
        // also shows the second text.
        Assert.Equal(["You are connected to the server!", "You are connected to the server!"], Toasts().Select(t => t.toastMessage_Text!.Text));

        H.StepSeconds(2.5);
        // Showing a toast does not clear the pending text, which is why an empty request can
        // repeat it.
        ToastMessage.instance!.ToastMessagePass("");
        H.Step();
        Assert.Equal("You are connected to the server!", Assert.Single(Toasts()).toastMessage_Text!.Text);
        // A text handed to the service itself shows instead of the pending one.
        ToastMessage.instance.ToastMessagePass("Please input a name");
        H.Step();
        // The repeated toast from a frame earlier is still up, so the newest is taken from the
        // end.
        Assert.Equal("Please input a name", Toasts().Last().toastMessage_Text!.Text);
        Assert.Equal("Please input a name", ToastMessage.instance.ShownText);
    }

    [Fact]
    public void WhilePausedAToastNeitherRisesNorGoesAndGoesOnWhenPlayResumes()
    {
        G.screen_height = 1080;
        Service();
        H.StepSeconds(0.5);
        Ask("Paused");
        H.StepSeconds(1);
        var toast = Assert.Single(Toasts());
        float y = ScreenY(toast);
        Time.TimeScale = 0;
        // Far longer than a toast's life, so a toast counting real time would be gone. It has used
        // one second so far; the 1.1 seconds after the pause then take it past two.
        H.StepSeconds(5);
        Assert.Equal(y, ScreenY(toast));
        Assert.Single(Toasts());
        Time.TimeScale = 1;
        H.StepSeconds(0.5);
        Assert.True(ScreenY(toast) > y);
        H.StepSeconds(0.6);
        Assert.Empty(Toasts());
    }

    /// <summary>
    /// Two ways to have no start height when the toast is made. In the second row the service
    /// measures while the toast is already up, and the toast must still not move: its rise is fixed
    /// when it is made.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.5)]      // the window was never measured
    [InlineData(1080f, 0.1)]   // asked before the service measured
    public void WithoutAHeightAToastStaysAtItsSpawnPointForItsTwoSeconds(float screenHeight, double serviceAge)
    {
        G.screen_height = screenHeight;
        Service();
        H.StepSeconds(serviceAge);
        Ask("Stays put");
        H.Step();
        var toast = Assert.Single(Toasts());
        float spawn = ScreenY(toast);
        H.StepSeconds(1.5);
        Assert.Equal(spawn, ScreenY(toast));
        H.StepSeconds(0.6);
        Assert.Empty(Toasts());
    }

    [Fact]
    public void ASecondServiceRemovesItselfAndTheFirstKeepsServing()
    {
        var first = Service();
        // The first service has to wake and become the instance before the second exists, as the
        // second removes itself on finding one.
        H.Step();
        var second = Service();
        H.Step();
        Assert.Same(first, ToastMessage.instance);
        Assert.False(second.Object.Alive());
        Ask("Still here");
        H.Step();
        Assert.Equal("Still here", Assert.Single(Toasts()).toastMessage_Text!.Text);
    }

    [Fact]
    public void TheOverlayPulsesOnlyAfterAHiddenFrameAndIsFullyTransparentWhileHidden()
    {
        var image = Client.blocker!.GetComponent<Image>()!;
        // The opacity the overlay was built with, which must stay as it is until the service has
        // seen the overlay hidden once.
        float built = image.Color.A;
        Client.ShowBlocker("Waiting for other players...");
        Service();
        H.StepSeconds(1);
        // Shown before the service ever saw it hidden: no pulse.
        Assert.Equal(built, image.Color.A);

        Client.HideBlocker();
        H.Step();
        Assert.Equal(0, image.Color.A);
        // Two rounds, to show that the pulse starts again each time the overlay is shown and not
        // only after the first hiding.
        for (int showing = 0; showing < 2; showing++)
        {
            Client.ShowBlocker("Waiting for other players...");
            var alphas = new List<float>();
            // The pulse starts from transparent, so the low point is looked for only after the
            // first 20 frames; otherwise the start itself would pass for a full swing down.
            for (int i = 0; i < 64; i++) { H.Step(); alphas.Add(image.Color.A); }
            // Up to opaque and back, over and over.
            Assert.True(alphas.Max() > 0.95f && alphas.Skip(20).Min() < 0.1f, string.Join(" ", alphas));
            Client.HideBlocker();
            H.Step();
            Assert.Equal(0, image.Color.A);
            H.StepSeconds(0.5);
            Assert.Equal(0, image.Color.A);
        }
    }

    [Fact]
    public void EachSceneMeasuresAgainSoToastsRiseOverTheGarageAfterAPlainStartThroughTheLandingScreen()
    {
        GameBoot.Start(H.World, SceneNames.LandingScreen);
        H.StepUntil(() => SceneManager.ActiveSceneName == SceneNames.LandingScreen && ToastMessage.instance != null, 3);
        var landingService = ToastMessage.instance;
        H.StepSeconds(0.6);
        Assert.Equal(1080 / 5f, GameManager.instance!.toastStartHeight, 3);

        // Cleared so that the 216 expected later can only come from a new measurement in the
        // garage.
        GameManager.instance.toastStartHeight = 0;
        SceneManager.LoadScene(SceneNames.Garage);
        // The landing screen's service goes with its scene, so the wait is for a living instance
        // and not merely for a reference.
        H.StepUntil(() => SceneManager.ActiveSceneName == SceneNames.Garage && ToastMessage.instance.Alive(), 5);
        Assert.NotSame(landingService, ToastMessage.instance);
        H.StepSeconds(0.5);
        Assert.Equal(1080 / 5f, GameManager.instance!.toastStartHeight, 3);
        NetworkClient.instance!.ShowToast("Please check your network connection!");
        H.Step();
        var toast = Assert.Single(Toasts());
        float spawn = ScreenY(toast);
        // Just under two seconds with the step before: the toast is at the top but not yet
        // removed.
        H.StepSeconds(1.98);
        Assert.Equal(1080 / 5f, ScreenY(toast) - spawn, 0);
    }
}
