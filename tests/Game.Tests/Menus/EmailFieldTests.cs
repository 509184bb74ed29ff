using Xunit;
using Redlane.Platform;
using Redlane.Game.Boot;
using Redlane.Game.Menus;
using Redlane.Game.Services;

namespace Redlane.Game.Tests.Menus;

public class EmailFieldTests : MenuTest
{
    [Theory]
    [InlineData("racer@redlane.gg", true)]
    [InlineData("first.last@mail.example.com", true)]
    [InlineData("a@b.co", false)]                    // a single letter before the domain's last dot
    [InlineData("ab@cd.info", true)]
    [InlineData("ab@cd.museum", false)]              // more than four letters at the end
    [InlineData("x@192.168.0.255", true)]
    [InlineData("x@192.168.0.256", false)]
    [InlineData("racer.redlane.gg", false)]          // no at sign
    [InlineData("racer@redlane", false)]             // no dot in the domain
    [InlineData("", false)]
    [InlineData(null, false)]
    public void AnAddressIsTheWholeTextMatchingTheRule(string? text, bool valid) => Assert.Equal(valid, HeaderPanelUI.validateEmail(text));

    [Fact]
    public void ALongPasteIsAnsweredAtOnce()
    {
        // The kind of text that sends a backtracking matcher into seconds or more per keystroke.
        string[] pastes = [new string('a', 75) + "!", string.Concat(Enumerable.Repeat("ab.", 25)) + "@", new string('1', 5000)];
        var task = Task.Run(() => pastes.Select(HeaderPanelUI.validateEmail).ToArray());
        Assert.True(task.Wait(TimeSpan.FromSeconds(20)), "the rule did not answer");
        Assert.All(task.Result, Assert.False);
    }

    private InputField Field => Header.email_InputField!;
    private Image Mark => Header.confirmation_Image!;
    private bool Accepted => Mark.Sprite == Header.confirmation_sprite[1];

    private void TypeOver(string text)
    {
        Field.Text = text;
        H.Step();
    }

    // The Part's cases, one after another on one field: a valid address is taken at once; editing again, a valid
    // change is not taken until the text has been invalid; an invalid text flips the mark back and shakes it.
    [Fact]
    public void TheEmailFieldAcceptsAtOnceAndNeedsAnInvalidTextBeforeTakingAnother()
    {
        Boot(SceneNames.Garage);
        H.StepSeconds(0.3);
        var h = Header;
        h.PlayerProfileAction();
        // Outside edit mode the field's changes are ignored.
        Field.Object.SetActive(true);
        TypeOver("early@redlane.gg");
        Assert.Equal("", G.userMailAddress);
        Assert.False(Accepted);

        h.EditMailIdButtonAction();
        Assert.True(h.mailFormClicked && Field.Object.ActiveSelf && !h.mailId_Text!.Object.ActiveSelf);
        TypeOver("racer@redlane");
        Assert.False(Accepted);
        TypeOver("racer@redlane.gg");
        Assert.True(Accepted);
        Assert.Equal(("racer@redlane.gg", "racer@redlane.gg", 1, 1), (G.userMailAddress, Preferences.GetString("UEMA"), G.genderPopupGameStart, Preferences.GetInt("GenderPopup")));
        Assert.False(h.mailFormClicked || h.editMailId || Field.Object.ActiveSelf);
        Assert.Equal("racer@redlane.gg", h.mailId_Text.Text);

        // Editing again: one valid address straight to another is not stored.
        h.EditMailIdButtonAction();
        TypeOver("other@redlane.gg");
        Assert.True(Accepted);
        Assert.Equal("racer@redlane.gg", G.userMailAddress);
        TypeOver("other@");
        Assert.False(Accepted);
        Assert.True(Tween.IsTweening(Mark.Rect()));
        Assert.True(h.mailFormClicked);
        TypeOver("other@redlane.gg");
        Assert.True(Accepted);
        Assert.Equal(("other@redlane.gg", "other@redlane.gg"), (G.userMailAddress, Preferences.GetString("UEMA")));
    }

    [Fact]
    public void TheFieldHoldsTheLongestAddressAndNoMore()
    {
        Boot(SceneNames.Garage);
        H.StepSeconds(0.3);
        Header.PlayerProfileAction();
        Header.EditMailIdButtonAction();
        H.Step();
        H.Type(Field.Transform.Path, new string('a', 300));
        Assert.Equal(MatchEmailPattern.MaxLength, Field.Text.Length);
    }
}
