/*
 * Covers what surrounds a running game: resetting static fields, the fresh state a new Harness
 * gives, the JSON dump of a world's state and the choice of player folders. The dump tests build
 * objects, step the world and parse the text from StateDump.ToJson, so they check its structure
 * and not its layout. Several tests change process-wide state, such as statics, advert settings or
 * an environment variable, and rely on a reset, a new Harness or a finally block to undo it.
 */
using System.Numerics;
using System.Text.Json;
using Xunit;

namespace Redlane.Platform.Tests.Hosting;

/// <summary>
/// One field of each kind the reset has to handle: a value, an object that is changed in place, and
/// a reference with no initialiser.
/// </summary>
internal static class SomeStatics
{
    public static int counter = 5;
    public static List<string> names = new() { "start" };
    public static object? instance;
}

public class HostingTests
{
    private sealed class GameState : Component
    {
        public int userCoins = 1500;
        public string playerName = "KORVALT";
        public float[] speeds = [1.5f, 2];
        public Vector3 userCarPosition = new(1, 2, 3);
        public SceneObject? car;
        private int _hidden = 9;
        public int Hidden => _hidden;
    }

    [Fact]
    public void FreshStaticsComeBackToTheirStartValues()
    {
        SomeStatics.counter = 99;
        SomeStatics.names.Add("more");
        SomeStatics.instance = new object();
        // Takes a whole assembly, so the reset is not limited to the fields this test changed.
        StaticReset.Reset(typeof(SomeStatics).Assembly);
        Assert.Equal(5, SomeStatics.counter);
        // Putting the same list back would not be enough, since "more" was added to that very
        // object; the start value has to be made anew.
        Assert.Equal(["start"], SomeStatics.names);
        Assert.Null(SomeStatics.instance);
    }

    [Fact]
    public void AFreshHarnessForgetsTheAdvertSettingsAnEarlierTestLeft()
    {
        // With this setting the test ends early, because the rest of it waits for an advert to
        // fill.
        if (Environment.GetEnvironmentVariable("REDLANE_ADS_FILL")?.Trim() == "0") return;
        // What a test about "no video ready" leaves behind when it does not clean up.
        AdStandIn.FillEnabled = false;
        // Far longer than the limit of 1 given to TryStepUntil below, so a value that survived the
        // new Harness would make the wait fail.
        AdStandIn.LoadSeconds = 30;
        // Has to come after the two settings above, since making the harness is what must clear
        // them.
        using var h = new Harness();
        h.World.MakeCurrent();
        AdStandIn.Initialize("key");
        h.Step();
        AdStandIn.Rewarded.Load("unit");
        Assert.True(h.TryStepUntil(() => AdStandIn.Rewarded.IsReady("unit"), 1), "a rewarded advert fills within the default load time");
    }

    [Fact]
    public void TheStateDumpHoldsThePublicFieldsOfKeptObjectsOnly()
    {
        using var h = new Harness();
        var gm = new SceneObject("GameManager");
        gm.KeepAcrossLoads();
        var state = gm.AddComponent<GameState>();
        state.car = new SceneObject("Car3");
        // Has the same component but is not kept, so it would show up as a second entry if the
        // dump did not filter.
        new SceneObject("NotKept").AddComponent<GameState>();
        h.Step();

        using var doc = JsonDocument.Parse(StateDump.ToJson(h.World));
        var objects = doc.RootElement.GetProperty("objects");
        Assert.Single(objects.EnumerateObject());
        var fields = objects.GetProperty("GameManager").GetProperty("GameState");
        Assert.Equal(1500, fields.GetProperty("userCoins").GetInt32());
        Assert.Equal("KORVALT", fields.GetProperty("playerName").GetString());
        Assert.Equal(2, fields.GetProperty("speeds").GetArrayLength());
        // A vector is written as an array in x, y, z order, so index 2 is the z of (1, 2, 3).
        Assert.Equal(3, fields.GetProperty("userCarPosition")[2].GetSingle());
        // A reference to a scene object is written as its name, even though that object is itself
        // not kept.
        Assert.Equal("Car3", fields.GetProperty("car").GetString());
        Assert.False(fields.TryGetProperty("_hidden", out _));
    }

    /// <summary>
    /// Has two scalar fields and a list, to show which of them are written when the component is
    /// reached through a map.
    /// </summary>
    private sealed class Widget : Component
    {
        public int shown = 4;
        public bool up = true;
        public List<int> history = [1, 2];
    }

    private sealed class Table : Component
    {
        public Dictionary<string, int> counts = new() { ["a"] = 1, ["b"] = 2 };
        public Dictionary<string, Widget> widgets = new();
    }

    // A map is written by its keys; a live component in it with its own scalar fields and where it is, a destroyed
    // one as null.
    [Fact]
    public void TheStateDumpWritesMapsByKeyWithTheirComponentsFields()
    {
        using var h = new Harness();
        var kept = new SceneObject("Client");
        kept.KeepAcrossLoads();
        var table = kept.AddComponent<Table>();
        var car = new SceneObject("CarX");
        // Being a child of the kept object gives the car the path "Client/CarX"; the dump adds
        // "#Widget" for the component.
        car.Transform.SetParent(kept.Transform);
        table.widgets["x"] = car.AddComponent<Widget>();
        var gone = new SceneObject("CarY");
        table.widgets["y"] = gone.AddComponent<Widget>();
        h.Step();
        // The map still holds the key "y" after this, so the dump meets a component whose object
        // is gone and has to write null for it.
        SceneObject.Destroy(gone);
        h.Step();

        using var doc = JsonDocument.Parse(StateDump.ToJson(h.World));
        var fields = doc.RootElement.GetProperty("objects").GetProperty("Client").GetProperty("Table");
        Assert.Equal(2, fields.GetProperty("counts").GetProperty("b").GetInt32());
        var x = fields.GetProperty("widgets").GetProperty("x");
        Assert.Equal(("Client/CarX#Widget", true, 4, true), (x.GetProperty("path").GetString(), x.GetProperty("activeInHierarchy").GetBoolean(),
            x.GetProperty("shown").GetInt32(), x.GetProperty("up").GetBoolean()));
        // Lists are left out of a component inside a map, although a kept object's own component
        // has its arrays written.
        Assert.False(x.TryGetProperty("history", out _));
        Assert.Equal(JsonValueKind.Null, fields.GetProperty("widgets").GetProperty("y").ValueKind);
    }

    [Fact]
    public void PlayerFoldersFollowXdgAndIgnoreRelativeValues()
    {
        // The expected paths are Unix ones, so there is nothing to compare on Windows.
        if (OperatingSystem.IsWindows()) return;
        // The variable belongs to the whole process, so its old value, which may be null for
        // unset, is put back in the finally block.
        var saved = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        try
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", "/tmp/xdg-data");
            Assert.Equal("/tmp/xdg-data/redlane", GamePaths.Default().Data);
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", "relative/path");
            // A relative value counts as not set and the folder under the home directory is used.
            // Only the end is compared, as the home directory differs by machine.
            Assert.EndsWith(".local/share/redlane", GamePaths.Default().Data);
            var under = GamePaths.Under("/srv/game");
            Assert.Equal(("/srv/game/data", "/srv/game/state", "/srv/game/cache"), (under.Data, under.State, under.Cache));
        }
        finally { Environment.SetEnvironmentVariable("XDG_DATA_HOME", saved); }
    }
}
