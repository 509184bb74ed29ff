namespace Redlane.Platform;

/// <summary>
/// Runs the hand-offs from other threads at the start of the update phase, before any component's update, so what
/// a socket received by the end of one frame has its effect in the next one, whichever component reads it.
/// </summary>
public sealed class MainLoopPump : WorldSystem
{
    private readonly List<Action> _pumps = new();

    private MainLoopPump(World world) : base(world) { }

    public static MainLoopPump Of(World world) => world.GetSystem<MainLoopPump>() ?? world.AddSystem(new MainLoopPump(world));

    public void Add(Action pump) { if (!_pumps.Contains(pump)) _pumps.Add(pump); }

    public void Remove(Action pump) => _pumps.Remove(pump);

    public override void UpdatePhase()
    {
        for (int i = 0; i < _pumps.Count; i++)
        {
            try { _pumps[i](); }
            catch (Exception e) { World.ReportException(e, null, "main-loop pump"); }
        }
    }
}
