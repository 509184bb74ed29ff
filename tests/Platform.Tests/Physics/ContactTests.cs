/*
 * Steps a small simulated world and checks which contact and sensor callbacks its boxes receive. A
 * test places boxes one unit wide, steps the harness, then reads the lines that recorders add to
 * the shared _log, a contact caught by a probe component, or the counters of the world's contacts.
 * Positions are picked so that boxes overlap or miss by a small known margin. Where a check must
 * see one step alone, _log is cleared before that step.
 */
using System.Numerics;
using Redlane.Platform.Tests.Core;
using Xunit;

namespace Redlane.Platform.Tests.Physics;

public class ContactTests : IDisposable
{
    private readonly Harness _h = new();
    private readonly List<string> _log = new();
    public void Dispose() => _h.Dispose();

    private Recorder Box(string name, Vector3 at, bool sensor = false)
    {
        var o = TestObjects.Box(name, at, Vector3.One, sensor);
        return Recorder.On(o, _log, name);
    }

    /// <summary>
    /// Keeps the order in which callbacks were raised, and drops other recorded lines so that exact
    /// comparisons hold.
    /// </summary>
    private List<string> Contacts() => _log.Where(l => l.Contains("Contact") || l.Contains("Sensor")).ToList();

    [Fact]
    public void SolidBoxesRaiseEnterStayAndExitOnBothSides()
    {
        var a = Box("A", Vector3.Zero);
        var b = Box("B", new Vector3(3, 0, 0));
        _h.Step();
        Assert.Empty(Contacts());

        // The half widths add up to 1, so the boxes overlap by 0.1 at a distance of 0.9 and are
        // well apart at 3 and at 5.
        b.Transform.Position = new Vector3(0.9f, 0, 0);
        _h.Step();
        Assert.Equal(["A.ContactEnter:B", "B.ContactEnter:A"], Contacts());
        _log.Clear();
        _h.Step();
        Assert.Equal(["A.ContactStay:B", "B.ContactStay:A"], Contacts());
        _log.Clear();
        b.Transform.Position = new Vector3(5, 0, 0);
        _h.Step();
        Assert.Equal(["A.ContactExit:B", "B.ContactExit:A"], Contacts());
        Assert.NotNull(a);
    }

    private sealed class Probe : Component
    {
        public Contact? last;
        protected internal override void OnContactEnter(Contact c) => last = c;
    }

    [Fact]
    public void TheContactCarriesThePointAndANormalAwayFromTheOther()
    {
        var a = TestObjects.Box("A", Vector3.Zero, Vector3.One).AddComponent<Probe>();
        var b = TestObjects.Box("B", new Vector3(0.8f, 0, 0.1f), Vector3.One);
        _h.Step();
        // The field stays null unless the enter callback ran, so a missed contact fails here.
        var c = a.last!.Value;
        Assert.Same(b, c.OtherObject);
        // B lies towards +X, so A's normal points to −X. The overlap is 0.2 along X but 0.9 along
        // Z, which makes X the shallowest way out.
        Assert.True(Vector3.Distance(-Vector3.UnitX, c.Normal) < 1e-4f, $"normal {c.Normal}");
        // The boxes share x from 0.3 to 0.5; the range allows 0.05 more on either side.
        Assert.InRange(c.Point.X, 0.25f, 0.55f);
    }

    [Fact]
    public void RotatedBoxesAreTestedAsTheyAre()
    {
        Box("A", Vector3.Zero);
        var b = Box("B", new Vector3(1.1f, 0, 1.1f));
        _h.Step();
        Assert.Empty(Contacts()); // the corners' boxes nearly meet but do not
        b.Transform.EulerAngles = new Vector3(0, 45, 0);
        // Turned by 45 degrees, B reaches 0.707 towards A, to x = 0.443, which is inside A's face
        // at 0.5. Unturned, it would stop at 0.65 and miss.
        b.Transform.Position = new Vector3(1.15f, 0, 0);
        _h.Step();
        Assert.Contains("A.ContactEnter:B", Contacts());
    }

    [Fact]
    public void SensorsRaiseSensorCallbacksApartFromSolidOnes()
    {
        Box("Car", Vector3.Zero);
        Box("OverTakeMonitor", new Vector3(0.5f, 0, 0), sensor: true);
        _h.Step();
        Assert.Equal(["Car.SensorEnter:OverTakeMonitor", "OverTakeMonitor.SensorEnter:Car"], Contacts());
    }

    [Fact]
    public void AColliderSwitchedOffOrDestroyedWhileTouchingEndsItsContactsWithoutExit()
    {
        var a = Box("A", Vector3.Zero);
        var b = Box("B", new Vector3(0.5f, 0, 0));
        var c = Box("C", new Vector3(-0.5f, 0, 0));
        _h.Step();
        _log.Clear();
        b.GetComponent<BoxCollider>()!.Enabled = false;
        SceneObject.Destroy(c.Object);
        _h.Step();
        Assert.DoesNotContain(Contacts(), l => l.Contains("Exit"));
        Assert.DoesNotContain(Contacts(), l => l.Contains(":B") || l.Contains(":C"));
        Assert.Equal(0, _h.World.Contacts.ContactCount);

        // Switched back on, it enters afresh.
        b.GetComponent<BoxCollider>()!.Enabled = true;
        _h.Step();
        // The log was cleared after the first step and held no ":B" line a moment ago, so this
        // enter comes from the new contact.
        Assert.Contains("A.ContactEnter:B", Contacts());
        Assert.NotNull(a);
    }

    private sealed class Destroyer : Component
    {
        protected internal override void OnContactEnter(Contact c) { Destroy(c.OtherObject); Destroy(Object); }
    }

    [Fact]
    public void DestroyingObjectsInsideACallbackIsSafe()
    {
        TestObjects.Box("A", Vector3.Zero, Vector3.One).AddComponent<Destroyer>();
        var b = Box("B", new Vector3(0.5f, 0, 0));
        // The first step runs the callback that destroys both objects; the further steps would
        // trip over anything left of them.
        _h.Step(3);
        Assert.True(b.Object.IsDestroyed);
        Assert.DoesNotContain(Contacts(), l => l.StartsWith("B.ContactEnter")); // B went before hearing of it
        Assert.Equal(0, _h.World.Contacts.ActiveColliders);
    }

    [Fact]
    public void ABodyAboveTheColliderHearsItsContacts()
    {
        // The body and the recorder sit on the parent and the collider on its child, so the
        // contact has to be passed up to be heard.
        var car = new SceneObject("Car7");
        car.AddComponent<Rigidbody>();
        Recorder.On(car, _log, "car");
        var body = new SceneObject("Body", car.Transform);
        body.AddComponent<BoxCollider>();
        Box("Truck", new Vector3(0.5f, 0, 0));
        _h.Step();
        Assert.Contains("car.ContactEnter:Truck", Contacts());
    }

    [Fact]
    public void HundredMovingBoxesPairOnlyWithTheirNeighbours()
    {
        var boxes = new List<SceneObject>();
        for (int i = 0; i < 100; i++) boxes.Add(TestObjects.Box("B" + i, new Vector3(i * 2f, 0, 0), Vector3.One));
        _h.Step();
        Assert.Equal(0, _h.World.Contacts.ContactCount);
        foreach (var (b, i) in boxes.Select((b, i) => (b, i))) b.Transform.Position = new Vector3(i * 0.9f, 0, 0);
        _h.Step();
        // At 0.9 apart each box overlaps the next by 0.1 and clears the one after by 0.8, so 100
        // boxes in a row make 99 pairs.
        Assert.Equal(99, _h.World.Contacts.ContactCount);
    }
}
