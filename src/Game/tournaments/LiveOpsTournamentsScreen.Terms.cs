using System.Text;
using Redlane.Platform;

namespace Redlane.Game;

// The terms-and-conditions page: its sections under the title line, made from the reply and cleared when it closes.
public sealed partial class LiveOpsTournamentsScreen
{
    public SceneObject? termsAndConditionsScreen;
    public ScrollView? termsAndConditionsScrollRect;
    /// <summary>The parent of new sections; the scroll view's content.</summary>
    public Transform? contentPanel;
    /// <summary>One section: a title text, then a body text.</summary>
    public SceneObject? sectionTemplate;
    public Label? welcomeTitle;
    public TermsAndConditionData? termsAndContionData;

    public const string WelcomeTitleName = "Welcome Title";

    /// <summary>The terms page, with the selected tournament's terms asked for; offline it opens under the internet
    /// message.</summary>
    public void onClickedTermsAndConditionsButton()
    {
        if (ImageSaver.CheckForInternet()) Manager?.getTheTermsAndConditionsData();
        else showTheMessagePopup(LiveOpsTournamentManager.NoInternetMessage, -1, null);
        termsAndConditionsScreen?.SetActive(true);
    }

    /// <summary>Fills the page from a terms reply; an empty or unreadable one changes nothing.</summary>
    public void deserializeAndShowTheTermsAndCondtionsScreen(string dataJson)
    {
        if (string.IsNullOrEmpty(dataJson) || !Json.TryFromJson<TermsAndConditionData>(dataJson, out var data)) return;
        termsAndContionData = data;
        var tc = data.tc ?? new TermsAndCondition();
        if (welcomeTitle != null)
        {
            welcomeTitle.Text = tc.title ?? "";
            welcomeTitle.Object.SetActive(true);
        }
        if (sectionTemplate == null || contentPanel == null) return;
        foreach (var section in tc.sections ?? [])
        {
            var o = Instantiate(sectionTemplate, contentPanel);
            var texts = o.GetComponentsInChildren<Label>(includeInactive: true);
            if (texts.Length > 0) texts[0].Text = section?.title ?? "";
            if (texts.Length > 1) texts[1].Text = Points(section?.points);
            o.SetActive(true);
        }
    }

    private static string Points(string[]? points)
    {
        if (points == null) return "";
        var text = new StringBuilder();
        foreach (var p in points) text.Append("• ").Append(p).Append('\n');
        return text.ToString();
    }

    /// <summary>Removes the sections; the hidden template and the title line stay.</summary>
    public void clearTermsAndConditions()
    {
        var content = termsAndConditionsScrollRect?.Content;
        if (content == null) return;
        foreach (var child in content.Children.ToArray())
            if (child.Object.ActiveSelf && child.Object.Name != WelcomeTitleName) Destroy(child.Object);
    }
}
