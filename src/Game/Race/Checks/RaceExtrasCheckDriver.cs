using Redlane.Platform;
using Redlane.Game.Cars;
using Redlane.Game.Highway;
using Redlane.Game.State;

namespace Redlane.Game.Race;

/// <summary>Plays the race display's extras in a race at a moment that can be looked at, without waiting for the
/// traffic and the player to bring it about: the command line's --check picks one. "popups" raises score popups in
/// turn, "topdown" the same in the top-down view above the lanes, "chase" drops the first target behind the car so the
/// traffic counts the catch, "map" moves career racers around the player on the progress map, "second-chance" freezes
/// the race behind the second-chance offer, "low-time" sets a challenge's clock to 12 s for the mode rules to run
/// down, and "finish" puts the player's car in front of the career racers just before the finish line.</summary>
public sealed class RaceExtrasCheckDriver : Component
{
    public const string Key = "check";
    public static readonly string[] Checks = ["popups", "topdown", "chase", "map", "second-chance", "low-time", "finish"];

    public string check = "";
    /// <summary>Where the career racers run against the player, in metres: ahead, close, behind, far behind.</summary>
    public float[] racerOffsets = [180, 40, -60, -150, 260];

    private float _started = -1, _nextPopup;
    private int _step;
    private bool _done;

    public static void AddTo(string check) => new SceneObject("RaceExtrasCheckDriver").AddComponent<RaceExtrasCheckDriver>().check = check;

    protected override void Update()
    {
        var g = GameManager.instance;
        var display = GamePlayUI.instance;
        if (g == null || display == null || !g.gameStarted || g.gameOver) return;
        float now = Time.UnscaledTime;
        if (_started < 0)
        {
            _started = now;
            _nextPopup = now + 0.5f;
            if (check == "topdown") SceneObject.Find(GamePause.Path)?.GetComponent<GamePause>()?.TopDownViewCamera();
        }
        switch (check)
        {
            case "popups" or "topdown" when now >= _nextPopup:
                Popup(g, display, check == "topdown");
                _nextPopup = now + 0.6f;
                break;
            case "chase" when !_done && now - _started > 3:
                // The target drops behind the car's nose in the next lane, and the traffic counts the catch.
                if (TrafficManager.instance is { } traffic && traffic.targetIndex >= 0 && traffic.targetIndex < traffic.dynamicVehicle.Length)
                {
                    var target = traffic.dynamicVehicle[traffic.targetIndex].Transform;
                    var nose = g.userCarFrontLimitPosition;
                    target.Position = new System.Numerics.Vector3(nose.X + 3.5f, target.Position.Y, nose.Z - 15);
                }
                _done = true;
                break;
            case "map":
                MoveRacers(g, display);
                break;
            case "low-time" when !_done:
                // The mode rules run the clock down from there.
                g.challengeModeTimer = 12;
                _done = true;
                break;
            case "finish" when !_done && now - _started > 2:
                PastTheRacersToTheLine(g);
                _done = true;
                break;
            case "second-chance" when !_done && now - _started > 3:
                g.isGamePaused = true;
                Time.TimeScale = 0;
                display.ShowGamePlayRewardedPopUp();
                _done = true;
                break;
        }
    }

    // In turn: an overtake between two vehicles, then one on each side.
    private void Popup(GameManager g, GamePlayUI display, bool topDown)
    {
        bool challenge = g.userLastSelectedGameMode == GameModeNumber.Challenge;
        int step = _step++ % 3;
        g.previousOverTakeVehicleLaneNumber = g.lastOverTookVehicleLaneNumber;
        g.lastOverTookVehicleLaneNumber = (step + _step / 3) % 4;
        if (step == 0)
        {
            if (topDown)
            {
                if (!challenge) display.TopDownViewUserOverTakeMiddle();
                display.DisplayScoreTopDownCamera(challenge ? 0.3f : 2500);
            }
            else display.DisplayScore(ScorePopupSide.Middle, challenge ? 0.3f : 2500);
            return;
        }
        float bonus = challenge ? 0.1f : 300 + 150 * step;
        if (topDown) display.DisplayScoreTopDownCamera(bonus);
        else display.DisplayScore(step == 1 ? ScorePopupSide.Left : ScorePopupSide.Right, bonus);
    }

    /// <summary>Metres before the career finish line where the player's car is put, and how far behind it the first
    /// racer follows: far enough that even a boss does not catch a car on the throttle before the line.</summary>
    public const float FinishRunUp = 150, RacersBehind = 400;

    // The standings' next sort puts the player first; a few seconds of throttle cross the line.
    private static void PastTheRacersToTheLine(GameManager g)
    {
        if (g.userLastSelectedGameMode != GameModeNumber.CareerRace || CarController.instance is not { } car || TrafficManager.instance is not { } traffic) return;
        float line = g.careerRaceModeDistance * 1000;
        car.Transform.Position = car.Transform.Position with { Z = line - FinishRunUp };
        for (int r = 0; r < g.careerRaceModeNumberOfOpponents && r < traffic.dynamicVehicle.Length; r++)
        {
            var racer = traffic.dynamicVehicle[r].Transform;
            racer.Position = racer.Position with { Z = line - FinishRunUp - RacersBehind - 25 * r };
        }
    }

    // The career racers keep their places round the player's car; the last racer is the player.
    private void MoveRacers(GameManager g, GamePlayUI display)
    {
        var z = g.careerRaceModeCarsZPos;
        var car = SceneObject.Find("Car" + g.userLastSelectedCar);
        if (z == null || z.Length == 0 || car == null) return;
        float own = car.Transform.Position.Z;
        for (int i = 0; i < z.Length - 1; i++) z[i] = Math.Max(0, own + racerOffsets[i % racerOffsets.Length]);
        z[^1] = own;
        for (int i = 0; i < z.Length; i++) display.PreviewMapAllign(i);
    }
}
