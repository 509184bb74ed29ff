using Xunit;
using Redlane.Platform;
using Redlane.Game.Menus;

namespace Redlane.Game.Tests.Landing;

/// <summary>The screen's canvases built together: the server features' popups sit on the screen's own dims, blocker
/// and side buttons, and every object answers to a path of its own.</summary>
public class LandingLayoutTests : LandingTest
{
    private IEnumerable<SceneObject> SceneObjects()
    {
        var roots = H.World.ActiveScene.Roots.ToHashSet();
        return H.World.AllObjects(true).Where(o => roots.Contains(o.Transform.Root.Object));
    }

    [Fact]
    public void NoTwoObjectsOfTheScreenShareAPath()
    {
        OpenLanding();
        var twice = SceneObjects().GroupBy(o => o.Transform.Path).Where(g => g.Count() > 1).Select(g => g.Key);
        Assert.True(!twice.Any(), "shared paths: " + string.Join(", ", twice));
    }

    [Fact]
    public void EachSharedWidgetIsBuiltOnceAndIsTheOneTheScreenUses()
    {
        var menu = OpenLanding();
        var widgets = new (string name, Component? used)[]
        {
            ("BgFade", menu.BgFade), ("FeedBack_Blocker", menu.feedBack_Blocker_Image),
            ("ReferAndEarn_Button", menu.referandEarnButton), ("FeedBack_Button", menu.feedBack_Button),
            ("InternetPopUp", menu.internetPopUp), ("ReferAndEarn_Panel", menu.referandEarn_Panel),
            ("RatesUs_FeedBack_Panel", menu.RatesUs_FeedBack_Panel), ("FeedbackFormPopUp", menu.feedbackFormPopUp_Recttransform),
        };
        foreach (var (name, used) in widgets)
        {
            var built = SceneObjects().Where(o => o.Name == name).ToArray();
            Assert.True(built.Length == 1, $"{name}: {string.Join(", ", built.Select(o => o.Transform.Path))}");
            Assert.Same(built[0], used!.Object);
        }
        // The header strip's dim is the screen's one over the header bar.
        Assert.Same(H.Require("HeaderpanelCanvas/Header_Panel/DailyRewardsBGHeader"), menu.dailyRewardsBGheader_Image!.Object);
        Assert.Null(SceneObject.Find(LandingServerPopupsBuilder.CanvasName + "/DailyRewardsBGheader"));
    }
}
