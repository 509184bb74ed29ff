using System.Numerics;
using Redlane.Platform;
using Redlane.Game.Tournaments;

namespace Redlane.Game.Menus;

/// <summary>A card that turns about its vertical axis every few seconds of real time and shows its next face
/// halfway through the turn, cycling through its faces. It turns only while a tournament can be shown; otherwise it
/// rests on face 1.</summary>
public sealed class Flipper : Component
{
    /// <summary>The faces; one shows at a time.</summary>
    public SceneObject[] objects = [];
    public byte flipIndex;
    /// <summary>Real seconds between two turns.</summary>
    public int flipDelay = 3;
    public Transform? transformToFlip;
    /// <summary>The wait before the next turn.</summary>
    public Routine? timerCoroutine;
    private Routine? _turn;

    public const float Step = 5, StepSeconds = 0.01f;

    protected override void Awake()
    {
        flipIndex = 0;
        ShowOnly(0);
    }

    protected override void OnEnable() => restartTheFlipping();

    protected override void OnDisable()
    {
        if (objects.Length < 2) return;
        StopRoutine(timerCoroutine);
        timerCoroutine = null;
    }

    /// <summary>(Re)starts the turning: the shown face waits <see cref="flipDelay"/> seconds, then turns. With no
    /// tournament to show it rests on face 1. The banner calls this when it shows itself.</summary>
    public void restartTheFlipping()
    {
        if (objects.Length < 2) return;
        StopRoutine(timerCoroutine);
        timerCoroutine = null;
        if (_turn is { IsRunning: true })
        {
            // A new start cuts a turn short rather than running a second one beside it.
            StopRoutine(_turn);
            _turn = null;
            if (transformToFlip != null) transformToFlip.LocalRotation = Quaternion.Identity;
        }
        if (LiveOpsTournamentManager.instance is { } m && m.Alive() && m.canShowTournament())
        {
            ShowOnly(flipIndex);
            if (IsActiveAndEnabled) timerCoroutine = StartRoutine(WaitAndTurn());
        }
        else ShowOnly(1);
    }

    private IEnumerator<Wait> WaitAndTurn()
    {
        yield return Wait.RealSeconds(flipDelay);
        _turn = StartRoutine(flipNow());
    }

    /// <summary>One turn of 36 steps: the next face comes in edge-on at the 18th (90°).</summary>
    private IEnumerator<Wait> flipNow()
    {
        if (transformToFlip == null) yield break;
        for (int step = 1; step <= 36; step++)
        {
            // A step waits for the next frame at least, so a fast frame rate does not hurry the turn.
            yield return Wait.RealSeconds(StepSeconds);
            transformToFlip.Rotate(new Vector3(0, Step, 0));
            if (step == 18)
            {
                changeTheFlipIndex();
                transformToFlip.LocalEulerAngles = new Vector3(0, -90, 0);
            }
        }
        transformToFlip.LocalRotation = Quaternion.Identity;
        _turn = null;
        restartTheFlipping();
    }

    /// <summary>Hides the shown face and shows the next, back to the first past the last.</summary>
    public void changeTheFlipIndex()
    {
        if (objects.Length == 0) return;
        SetFace(flipIndex, false);
        flipIndex = (byte)(flipIndex + 1 >= objects.Length ? 0 : flipIndex + 1);
        SetFace(flipIndex, true);
    }

    public void onClicked() { }

    // Every other face is hidden, so a face shown before a change of state never lingers beside the new one.
    private void ShowOnly(int index)
    {
        for (int i = 0; i < objects.Length; i++) SetFace(i, i == index);
    }

    private void SetFace(int index, bool on)
    {
        if (index < objects.Length && objects[index].Alive()) objects[index].SetActive(on);
    }
}
