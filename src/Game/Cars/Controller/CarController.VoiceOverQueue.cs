using Redlane.Platform;
using Redlane.Game.Content;
using Redlane.Game.Sound;
using Redlane.Game.State;

namespace Redlane.Game.Cars;

// The commentator's word after the race: 1.5 s after the end, a line or a short sequence of lines by how the race
// ended. None after a new record, after the player's first race, in career, or when the results offer an upgrade or
// a better car (their own voice has the floor then).
public sealed partial class CarController
{
    /// <summary>Seconds after the end of the race before the sequence starts.</summary>
    public const float VoiceOverQueueDelay = 1.5f;
    /// <summary>An endless run longer than this (km) ends without a word.</summary>
    public const float SilentEndlessDistance = 1;
    /// <summary>A distance challenge failed this close to its line (km) says it was a near thing.</summary>
    public const float JustMissDistance = 0.05f;

    public const string AchieverClip = VoiceOverClips.Prefix + "Apreciate/YouAreAnAchiever",
        JustMissClip = VoiceOverClips.Prefix + "Failed/JustMiss";

    /// <summary>The last challenge, whose completion gets its own line.</summary>
    public const int LastChallengeId = 99;

    /// <summary>Every frame, last: starts the end sequence once it is due, or gives it up when the results offer an
    /// upgrade or a car.</summary>
    public void PlayVoiceOverQueue()
    {
        Trace();
        var g = GameManager.instance;
        if (g == null || gameOverTime < 0) return;
        if (g.canUpgradeYourCar || g.fromGamePlaytoGarageBuyCar)
        {
            gameOverTime = -1;
            return;
        }
        if (Time.GameTime - gameOverTime <= VoiceOverQueueDelay) return;
        if (g.isHighScore || g.totalNumberofRaces == 1 || g.userLastSelectedGameMode == GameModeNumber.CareerRace) return;
        gameOverTime = -1;
        queueRandomNumberForFailed = GameRandom.Range(0, 8);
        StartRoutine(StartPlayingQueuedVoiceOver());
    }

    /// <summary>The end sequence: its lines by the end kind, each after the one before has finished.</summary>
    public IEnumerable<Wait> StartPlayingQueuedVoiceOver()
    {
        var g = GameManager.instance;
        if (g == null) yield break;
        var lines = EndLines(g);
        yield return Wait.NextFrame;
        foreach (var clip in lines)
        {
            if (clip == null || SoundManager.instance?.voiceOverFailed is not { } source) continue;
            failedClip = clip;
            source.Clip = clip;
            source.Play();
            yield return Wait.Until(() => !source.IsPlaying);
        }
    }

    // Builds GameManager.mainVoiceOverIndex (indexes into the end kind's list) and the clips it names.
    internal List<AudioClip?> EndLines(GameManager g)
    {
        var clips = new List<AudioClip?>();
        int[] index = [];
        // One line drawn from part of a list.
        void OneOf(int folder, string[] list, int from, int to)
        {
            index = [GameRandom.Range(from, to)];
            clips.Add(VoiceOverClips.Load(VoicePath(Folder(g, folder), At(list, index[0], ""))));
        }
        switch (typeOfGameOver)
        {
            case 0:
                index = [0];
                clips.Add(g.challengeId == LastChallengeId ? VoiceOverClips.Load(AchieverClip) : challengeVoiceOverForApreciating);
                break;
            case 1:
                index = FailureSet(g);
                if (playCloseCallAudioInChallengeModeFailure) clips.Add(VoiceOverClips.Load(JustMissClip));
                else foreach (int e in index) clips.Add(VoiceOverClips.Load(VoicePath(Folder(g, 5), At(g.voiceOverArrayForLoosing, e, ""))));
                break;
            case 2: OneOf(3, g.failed, 0, 6); break;
            case 3: OneOf(2, VoiceOverLists.chaseEndScreenVoiceOver, 0, 8); break;
            case 4: OneOf(5, VoiceOverLists.chaseEndScreenVoiceOver, 8, 11); break;
            case 5: OneOf(3, g.failed, 0, 2); break;
        }
        g.mainVoiceOverIndex = index;
        return clips;
    }

    // A crash or failure: nothing after a long endless run, the near-miss line for a distance challenge lost just
    // short of its line, else one of the eight sequences.
    private int[] FailureSet(GameManager g)
    {
        int mode = g.userLastSelectedGameMode;
        if (mode == GameModeNumber.Endless && g.userTravelledDistance > SilentEndlessDistance) return [];
        playCloseCallAudioInChallengeModeFailure = mode == GameModeNumber.Challenge
            && g.challengeModeType is ChallengeType.reachFinishLine or ChallengeType.driveDistance
            && g.challengeDistance - g.userTravelledDistance <= JustMissDistance;
        if (playCloseCallAudioInChallengeModeFailure) return [0];
        int[][] sets =
        [
            g.setOneVoiceOverIndex, g.setTwoVoiceOverIndex, g.setThreeVoiceOverIndex, g.setFourVoiceOverIndex,
            g.setFiveVoiceOverIndex, g.setSixVoiceOverIndex, g.setSevenVoiceOverIndex, g.setEightVoiceOverIndex,
        ];
        return [.. At(sets, (int)queueRandomNumberForFailed, [])];
    }
}
