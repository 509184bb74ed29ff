/*
 * Times the challenge display's update for four challenge kinds inside a running race. Run starts
 * a challenge on the highway, dismisses its opening popup, drives for eight seconds and then turns
 * off the game's own display feed. From there no world frames are stepped: each measured call
 * writes the game state the display reads and calls its update directly. RaceScreensBench.Measure
 * does the timing.
 */
using System.Diagnostics;
using Redlane.Platform;
using Redlane.Game;
using Redlane.Game.Boot;
using Redlane.Game.Modes;
using Redlane.Game.Race;
using Redlane.Game.State;

namespace Redlane.Bench;

/// <summary>The challenge display's frame update headless, for the kinds with the most every-frame work: on frames
/// between refreshes and on a run of frames that includes a refresh every 0.2 s.</summary>
public sealed class ChallengeDisplayBench : IBench
{
    public string Name => "challenge";
    public string Description => "challenge display frame update by kind, headless (target < 0.02 ms; no allocation between refreshes)";

    public void Run(string[] args)
    {
        using var h = new Harness(resetStatics: [GameAssembly.Assembly]);
        h.World.MakeCurrent();
        GameBoot.RegisterAll();
        AppSettings.Values.Clear();
        AppSettings.Values["mode"] = "0";
        GameBoot.Start(h.World, "Green_Highway");
        // Set before any frame is stepped, so the race comes up as a challenge and shows the popup
        // waited for below.
        GameManager.instance!.challengeId = 1;
        h.StepUntil(() => SceneManager.ActiveSceneName == "Green_Highway", 2);
        var pause = SceneObject.Find(GamePause.Path)!.GetComponent<GamePause>()!;
        h.StepUntil(() => pause.startPopupShowing, 1);
        pause.ChallengePopupOkButtonAction();
        h.Input.Press(Key.W);
        h.StepSeconds(8);
        var g = GameManager.instance!;
        g.updateGamePlayUI_DataFeed = false; // only the bench drives the display
        var ui = SceneObject.Find("Canvas/ChallengeModeGameUI")!.GetComponent<ChallengeModeUIcontroller>()!;

        foreach (var kind in new[] { ChallengeType.driveDistance, ChallengeType.minMaxSpeed, ChallengeType.maxCombo, ChallengeType.highSpeed })
        {
            g.challengeModeType = kind;
            // The timer and speed limits are put back for each kind, since the previous kind's
            // second measurement leaves the timer lowered. The speed of 100 used below lies within
            // the 40 to 200 band.
            g.challengeModeTimer = 60;
            g.challengeMinimumSpeedToMaintain = 40;
            g.challengeMaximumSpeedToMaintain = 200;
            ui.animationTimein = 10;
            // Both measurements capture this one counter, so the second carries on from where the
            // first stopped.
            int i = 0;
            RaceScreensBench.Measure(kind + ", between refreshes", () =>
            {
                i++;
                // Zeroing the interval on every call keeps the periodic refresh from falling due,
                // which leaves only the every-frame work.
                ui.intervalBetweenTime = 0;
                // The distance creeps from 0.5 by a millionth a call and wraps after 1,000 calls,
                // so the value changes while staying practically the same.
                g.userTravelledDistance = 0.5f + (i % 1000) * 0.000001f;
                g.userCarSpeed = 100;
                ui.UpdateGameUI();
            });
            RaceScreensBench.Measure(kind + ", with a refresh every 0.2 s", () =>
            {
                i++;
                // The interval is left to run here, so refreshes do fall due. The timer moves
                // between 60 and 50.01, giving them a changing time to show.
                g.challengeModeTimer = 60 - (i % 1000) * 0.01f;
                ui.UpdateGameUI();
            });
        }
        AppSettings.Values.Clear();
    }
}
