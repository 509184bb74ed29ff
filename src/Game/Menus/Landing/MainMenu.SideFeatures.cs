namespace Redlane.Game.Menus;

// The side features' handlers that are still empty record that they ran, so the screen's wiring, deep links and
// back key can be followed before each feature arrives.
public sealed partial class MainMenu
{
    /// <summary>The empty handlers that ran, in order.</summary>
    public readonly List<string> unbuiltHandlerCalls = new();

    private void NotBuiltYet(string handler) => unbuiltHandlerCalls.Add(handler);
}
