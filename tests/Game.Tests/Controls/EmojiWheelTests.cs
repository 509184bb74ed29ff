using System.Numerics;
using Xunit;
using Redlane.Platform;
using Redlane.Game.Cars;

namespace Redlane.Game.Tests.Controls;

public class EmojiWheelTests : ControlsTest
{
    private const string Wheel = Root + "Emoji_Taunt";

    [Theory]
    // One point well inside each sector: clockwise from straight up.
    [InlineData(30, 120, 0)]
    [InlineData(115, 45, 1)]
    [InlineData(115, -45, 2)]
    [InlineData(45, -115, 3)]
    [InlineData(-45, -115, 4)]
    [InlineData(-115, -45, 5)]
    [InlineData(-115, 45, 6)]
    [InlineData(-30, 120, 7)]
    // Shared edges go to the first box that holds them.
    [InlineData(90, 0, 0)]
    [InlineData(0, -100, 3)]
    // Between the boxes: no sector.
    [InlineData(-75, 100, -1)]
    [InlineData(90.5f, 50, -1)]
    [InlineData(0, 128, -1)]
    public void TheHandleOffsetPicksATauntSector(float x, float y, int sector)
    {
        Assert.Equal(sector < 0 ? null : sector, Joystick.EmojiSector(new Vector2(x, y)));
    }

    /// <summary>A window point at a handle offset in canvas units from the wheel's centre (+y up).</summary>
    private Vector2 At(Vector2 centre, float x, float y)
    {
        float scale = H.Require("Canvas").GetComponent<Canvas>()!.ScaleFactor;
        return centre + new Vector2(x, -y) * scale;
    }

    [Fact]
    public void AQuickTapOpensAndClosesTheWheelAndSendsNothing()
    {
        Build(1280, 720);
        H.Click(Wheel);
        Assert.False(G.emojiOnSelection);
        Assert.False(G.emojiDisplayInGamePlayDelay);
        Assert.Equal(Vector2.Zero, Controls.EmojiWheel.handle!.AnchoredPosition);
    }

    [Fact]
    public void ATauntIsArmedAtTheRimAndSentOnReleaseEvenAfterComingBackToTheCentre()
    {
        Build(1280, 720);
        var centre = H.WidgetCenter(Wheel);
        var handle = Controls.EmojiWheel.handle!;
        Press(centre);

        // Dragged past the rim to the right: the handle stops at the rim and the right sector is armed.
        MoveTo(centre, At(centre, 200, 30));
        Assert.Equal(DrivingControls.EmojiBaseRadius, handle.AnchoredPosition.Length(), 1);
        Assert.True(G.emojiOnSelection);
        Assert.Equal(1, G.emojiTauntIndex);

        MoveTo(At(centre, 200, 30), At(centre, 10, 5));
        Assert.True(G.emojiOnSelection);
        Release(At(centre, 10, 5));
        Assert.Equal((false, true, 1), (G.emojiOnSelection, G.emojiDisplayInGamePlayDelay, G.emojiTauntIndex));
        Assert.Equal(Vector2.Zero, handle.AnchoredPosition);
        Assert.Equal(Vector2.Zero, Controls.EmojiWheel.input);
    }

    [Fact]
    public void BetweenSectorsTheLastTauntStaysAndShortOfTheRimNothingIsArmed()
    {
        Build(1920, 1080);
        var centre = H.WidgetCenter(Wheel);
        Press(centre);
        // Inside 90 % of the range nothing is armed, whatever the direction.
        MoveTo(centre, At(centre, -100, 40));
        Assert.False(G.emojiOnSelection);

        MoveTo(At(centre, -100, 40), At(centre, -40, 122));
        Assert.Equal((true, 7), (G.emojiOnSelection, G.emojiTauntIndex));
        // Up-left between the boxes: still the upper-left taunt.
        MoveTo(At(centre, -40, 122), At(centre, -76, 102));
        Assert.Equal(7, G.emojiTauntIndex);
        MoveTo(At(centre, -76, 102), At(centre, -118, 45));
        Assert.Equal(6, G.emojiTauntIndex);
        Release(At(centre, -118, 45));
        Assert.True(G.emojiDisplayInGamePlayDelay);
        Assert.Equal(6, G.emojiTauntIndex);

        // A second touch that stays short of the rim sends nothing.
        G.emojiDisplayInGamePlayDelay = false;
        Press(centre);
        MoveTo(centre, At(centre, 60, 60));
        Release(At(centre, 60, 60));
        Assert.False(G.emojiDisplayInGamePlayDelay);
    }

    [Fact]
    public void AJoystickOutsideACanvasSaysSoAndIgnoresDrags()
    {
        Build();
        var stray = Ui.CreateObject("StrayWheel");
        var joystick = stray.AddComponent<FixedJoystick>();
        H.Step();
        Assert.Contains(Log.RecentLines, l => l.Contains("The Joystick is not placed inside a canvas"));
        joystick.OnDrag(new PointerEventData());
        Assert.Equal(Vector2.Zero, joystick.input);
    }
}
