using Redlane.Platform;
using Redlane.Game.State;

namespace Redlane.Game.Modes;

// The bottom strip: the chosen challenge's location, its time of day and its road direction.
public sealed partial class ChallengeMode
{
    public const float StripShownY = 0, StripHiddenY = -110;

    /// <summary>The location and time icons of the chosen pin's band rise into view, the others drop away.</summary>
    public void LocationInformation()
    {
        int p = selectedCareerModePinIndex;
        if (p < 0 || p >= ChallengeTable.Count) return;
        int band = ChallengeTable.Location(p);
        (SceneObject? icon, RectTransform? label, int location)[] places =
        [
            (greenIcon, greenText_Transform, LocationIndex.Green), (cityIcon, cityText_Transform, LocationIndex.City),
            (mountainDayIcon, mountainDayText_Transform, LocationIndex.MountainDay),
            (mountainNightIcon, mountainNightText_Transform, LocationIndex.MountainNight), (snowIcon, snowText_Transform, LocationIndex.Snow),
        ];
        foreach (var (icon, label, location) in places) Rise(icon?.Transform as RectTransform, label, location == band, StripHiddenY, 0.5f);
        bool night = ChallengeTable.AtNight(p);
        Rise(nightIcon?.Transform as RectTransform, nightText_Transform, night, StripHiddenY, 0.5f);
        Rise(dayIcon?.Transform as RectTransform, dayText_Transform, !night, StripHiddenY, 0.5f);
    }

    /// <summary>The road-direction strip shows one way or two way.</summary>
    private void WayStrip(bool twoWay)
    {
        Rise(twoWayIcon_Transform, twoWayIconText_Transform, twoWay, DirectionHiddenY, 0.3f);
        Rise(oneWayIcon_Transform, oneWayIconText_Transform, !twoWay, DirectionHiddenY, 0.3f);
    }

    private static void Rise(RectTransform? icon, RectTransform? label, bool shown, float hiddenY, float seconds)
    {
        float y = shown ? StripShownY : hiddenY;
        if (icon != null) Tween.AnchorPosY(icon, y, seconds);
        if (label != null) Tween.AnchorPosY(label, y, seconds);
    }
}
