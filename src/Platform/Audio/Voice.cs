/*
 * Plays a clip block by block: Start rewinds and arms the voice, then each Mix adds one block and
 * leaves the cursor and gains where the next block resumes. Skip moves the cursor by the same rule
 * without output. A one-shot that reaches its end clears Active, after which both do nothing until
 * Start. VolumeScale is only stored here; Mix uses the gains it is passed.
 */
namespace Redlane.Platform;

/// <summary>One playing copy of a clip: a cursor that steps through it at the pitch, resampled linearly
/// and mixed into a stereo buffer with its gains ramped across the block (no clicks when they change).</summary>
internal sealed class Voice
{
    public AudioClip? Clip;
    public double Cursor;       // in clip frames
    public bool Loop;
    public bool Active;
    public bool Paused;
    public float VolumeScale = 1;
    private float _gainL, _gainR;
    private bool _fresh = true;

    public void Start(AudioClip clip, bool loop, float volumeScale = 1)
    {
        Clip = clip;
        Cursor = 0;
        Loop = loop;
        VolumeScale = volumeScale;
        // An empty clip never becomes active, so Mix cannot index into zero samples.
        Active = clip.Frames > 0;
        Paused = false;
        _fresh = true;
    }

    public void Stop() { Active = false; Paused = false; Cursor = 0; _fresh = true; }

    public bool Running => Active && !Paused;

    /// <summary>Steps the cursor as mixing would, silently.</summary>
    public void Skip(int frames, double step)
    {
        if (!Running || Clip == null) return;
        Cursor += frames * step;
        int n = Clip.Frames;
        if (Cursor >= n)
        {
            if (Loop && n > 0) Cursor %= n;
            else Active = false;
        }
    }

    /// <summary>Adds frames into the interleaved stereo buffer.</summary>
    public void Mix(Span<float> stereo, int frames, double step, float gainL, float gainR)
    {
        if (!Running || Clip == null) return;
        // The first block after Start takes its gains at once; ramping from the previous sound's
        // gains would blur the attack.
        if (_fresh) { _gainL = gainL; _gainR = gainR; _fresh = false; }
        // All four must be zero: a voice fading from 0.5 to 0 still needs this block for its ramp.
        if (_gainL == 0 && _gainR == 0 && gainL == 0 && gainR == 0)
        {
            // Silent: keep its place only.
            Skip(frames, step);
            return;
        }
        var s = Clip.Samples;
        int n = Clip.Frames;
        bool stereoClip = Clip.Channels == 2;
        float gl = _gainL, gr = _gainR;
        float dl = (gainL - gl) / Math.Max(frames, 1), dr = (gainR - gr) / Math.Max(frames, 1);
        double c = Cursor;
        for (int i = 0; i < frames; i++)
        {
            if (c >= n)
            {
                // Keeps the fraction and drops whole laps: with n = 100, 250.5 becomes 50.5.
                if (Loop) c -= n * Math.Floor(c / n);
                else { Active = false; break; }
            }
            {
                int i0 = (int)c;
                float f = (float)(c - i0);
                int i1 = i0 + 1;
                // Past the last frame, a loop blends towards frame 0 and a one-shot holds its last
                // frame.
                if (i1 >= n) i1 = Loop ? 0 : i0;
                if (stereoClip)
                {
                    float l = s[2 * i0] + (s[2 * i1] - s[2 * i0]) * f;
                    float r = s[2 * i0 + 1] + (s[2 * i1 + 1] - s[2 * i0 + 1]) * f;
                    stereo[2 * i] += l * gl;
                    stereo[2 * i + 1] += r * gr;
                }
                else
                {
                    float m = s[i0] + (s[i1] - s[i0]) * f;
                    stereo[2 * i] += m * gl;
                    stereo[2 * i + 1] += m * gr;
                }
            }
            gl += dl; gr += dr;
            c += step;
        }
        // The final step may land past the end, so a one-shot finishes now, not a block later.
        if (Active && c >= n) { if (Loop) c -= n * Math.Floor(c / n); else Active = false; }
        Cursor = c;
        // Stores the exact targets, so rounding in the summed steps never carries over.
        _gainL = gainL; _gainR = gainR;
    }
}
