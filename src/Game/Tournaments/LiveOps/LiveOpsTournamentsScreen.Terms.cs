namespace Redlane.Game.Tournaments;

// The terms page asks this screen's manager; the page itself is the shared one.
public sealed partial class LiveOpsTournamentsScreen
{
    protected override void RequestTerms() => Manager?.getTheTermsAndConditionsData();
}
