using System.Numerics;
using Redlane.Platform;
using Redlane.Game.Boot;
using Redlane.Game.State;

namespace Redlane.Game.Tests.Garage;

/// <summary>The garage opened as the start-scene option opens it, on the fixed 1/64 s clock.</summary>
public abstract class GarageTest : GameTest, IDisposable
{
    protected GarageTest()
    {
        GameBoot.RegisterAll();
        AppSettings.Values.Clear();
    }

    protected static GameManager G => GameManager.instance!;
    protected static GarageScreen.Garage Gar => GarageScreen.Garage.instance!;

    /// <summary>Boots the long-lived objects and builds the garage; <paramref name="before"/> writes the requests a
    /// caller leaves before the garage starts, which it does on the frame after.</summary>
    protected GarageScreen.Garage OpenGarage(Action<GameManager>? before = null, int? car = null)
    {
        if (car is int c) AppSettings.Values["car"] = c.ToString(System.Globalization.CultureInfo.InvariantCulture);
        GameBoot.Start(H.World, SceneNames.Garage);
        H.Step();
        if (SceneManager.ActiveSceneName != SceneNames.Garage) throw new InvalidOperationException("the garage scene did not load");
        before?.Invoke(G);
        H.Step();
        return Gar;
    }

    /// <summary>Opens the garage for a player who has seen the challenge hint, so Next goes straight on.</summary>
    protected GarageScreen.Garage OpenSeasonedGarage(Action<GameManager>? before = null, int? car = null) =>
        OpenGarage(g => { g.onBoardingForChallengeMode = 1; g.onBoardingSkipButton_int = 1; before?.Invoke(g); }, car);

    protected void Next() { Gar.NextButtonAction(); H.Step(); }

    protected void Back() { Gar.BackButton(); H.Step(); }

    /// <summary>Lets every slide of a step end.</summary>
    protected void Settle(double seconds = 1.5) => H.StepSeconds(seconds);

    protected static float X(RectTransform? t) => t!.AnchoredPosition.X;
    protected static float Y(RectTransform? t) => t!.AnchoredPosition.Y;

    protected static (int next, int back) Pair => (Gar.nextClickCount, Gar.backClickCount);

    protected static float FarClip => Gar.mainCamera!.FarClipPlane;

    void IDisposable.Dispose()
    {
        AppSettings.Values.Clear();
        Dispose();
    }
}
