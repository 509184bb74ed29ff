using System.Numerics;
using Redlane.Platform;

namespace Redlane.Game.Menus;

/// <summary>An arrow that swings sideways on game time: right of where it started, then left, then back, for ever.
/// The swing begins once, when the component starts; it ends with its object's deactivation and does not begin
/// again.</summary>
public sealed class ArrowPulse : Component
{
    public RectTransform? arrow;
    public float moveDistance = 20;
    /// <summary>Moves a second: one move lasts 1 / speed seconds.</summary>
    public float speed = 2;
    public Vector2 startPos;

    protected override void Start()
    {
        arrow ??= Transform as RectTransform;
        if (arrow == null) return;
        startPos = arrow.AnchoredPosition;
        StartRoutine(Swing());
    }

    private IEnumerable<Wait> Swing()
    {
        var right = startPos + new Vector2(moveDistance, 0);
        var left = startPos - new Vector2(moveDistance, 0);
        while (true)
        {
            foreach (var target in new[] { right, left, startPos })
            {
                var from = arrow!.AnchoredPosition;
                float progress = 0;
                // A move ends on the first frame that begins with the progress at 1 or more.
                while (progress < 1)
                {
                    progress += Time.DeltaTime * speed;
                    arrow.AnchoredPosition = Vector2.Lerp(from, target, Math.Clamp(progress, 0, 1));
                    yield return Wait.NextFrame;
                }
            }
        }
    }
}
