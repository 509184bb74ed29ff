/*
 * Checks the mapping between JSON text and records, that is, classes and structs with public
 * fields. The types at the top serve as samples, and many of their fields start with values other
 * than the type's default, so a test can tell "left alone" from "set to zero". ToJson writes,
 * FromJson fills a new object and FromJsonOverwrite fills an existing one. A field whose value
 * does not fit keeps what it had, while a text that is not JSON or a root of the wrong shape
 * raises JsonFormatException.
 */
using System.Globalization;
using Xunit;

namespace Redlane.Platform.Tests.Json;

/// <summary>
/// The gap before Snow separates number from position: Gravel is written as 1, and 7 reads as Snow,
/// which is third in the list.
/// </summary>
public enum Surface { Asphalt, Gravel, Snow = 7 }

public class Wheel
{
    public float grip = 0.9f;
    public string name = "stock";
}

/// <summary>
/// The main sample record. Field names and their order are part of the expected JSON text, so
/// renaming or moving a field breaks the tests.
/// </summary>
public class CarRecord
{
    public string id = "car0";
    public int level = 1;
    public float topSpeed = 42.5f;
    public bool unlocked;
    public Surface surface = Surface.Gravel;
    public int[] colours = [1, 2];
    public List<Wheel> wheels = [];
    public Wheel spare = new() { name = "spare" };

    // Not part of the record: properties, private, static and read-only fields, delegates.
    public int Hidden { get; set; } = 5;
    private int _secret = 3;
    public static int shared = 9;
    public readonly int fixedValue = 4;
    public Action? onChanged;

    public int Secret => _secret;
}

public class BaseRecord { public int a = 1; }
public class DerivedRecord : BaseRecord { public int b = 2; }

/// <summary>
/// A struct is a copy when boxed or passed, so filling its fields only works if the filled copy is
/// stored back in the owner.
/// </summary>
public struct Span2 { public float from; public float to; }

/// <summary>
/// One field for each kind of value, among them nullables, a struct and a list of arrays, for the
/// round trip there and back.
/// </summary>
public class Everything
{
    public long big;
    public ulong huge;
    public double precise;
    public float tiny;
    public decimal money;
    public char letter = 'x';
    public int? maybe = 3;
    public int? none;
    public float notANumber;
    public double infinite;
    public byte small;
    public Span2 range;
    public List<int[]> grid = [];
    public string? missing = "set";
}

/// <summary>
/// Refers to its own type, which allows both a finite chain and a loop.
/// </summary>
public class Chain { public int n; public Chain? next; }

public class JsonRecordTests
{
    [Fact]
    public void A_record_is_written_by_its_public_fields_in_declared_order()
    {
        var car = new CarRecord { wheels = [new Wheel(), new Wheel { grip = 1.25f, name = "slick" }] };
        // The float 0.9 is written as 0.9 and not with the extra digits it has as a double.
        // TrimStart belongs to the second literal only: it removes the space that keeps the
        // leading quote of "wheels" apart from the three opening quotes.
        Assert.Equal(
            """{"id":"car0","level":1,"topSpeed":42.5,"unlocked":false,"surface":1,"colours":[1,2],""" +
            """ "wheels":[{"grip":0.9,"name":"stock"},{"grip":1.25,"name":"slick"}],"spare":{"grip":0.9,"name":"spare"}}""".TrimStart(),
            Platform.Json.ToJson(car));

        // Fields of the base class come before those of the derived class.
        Assert.Equal("""{"a":1,"b":2}""", Platform.Json.ToJson(new DerivedRecord()));

        var pretty = Platform.Json.ToJson(new BaseRecord(), pretty: true);
        Assert.Contains("\n", pretty);
        Assert.Equal(1, Platform.Json.FromJson<BaseRecord>(pretty).a);
    }

    [Fact]
    public void Every_kind_of_field_comes_back_as_it_went()
    {
        // The values sit at the edges: the ends of long and ulong, a small float with an exponent,
        // a non-ASCII letter, and NaN and infinity, for which JSON has no number form. The two
        // nullables swap their initial states, so neither can pass by being left alone.
        var e = new Everything
        {
            big = long.MinValue, huge = ulong.MaxValue, precise = 0.1, tiny = 1e-7f, money = 12.345m, letter = 'é',
            maybe = null, none = 7, notANumber = float.NaN, infinite = double.NegativeInfinity, small = 255,
            range = new Span2 { from = -1.5f, to = 3f }, grid = [[1, 2], [], [3]], missing = null,
        };
        var back = Platform.Json.FromJson<Everything>(Platform.Json.ToJson(e));

        Assert.Equal(long.MinValue, back.big);
        Assert.Equal(ulong.MaxValue, back.huge);
        Assert.Equal(0.1, back.precise);
        Assert.Equal(1e-7f, back.tiny);
        Assert.Equal(12.345m, back.money);
        Assert.Equal('é', back.letter);
        // For a nullable number, null is a value and replaces the initial 3. This differs from the
        // string field missing, which keeps its text when null is read.
        Assert.Null(back.maybe);
        Assert.Equal(7, back.none);
        Assert.True(float.IsNaN(back.notANumber));
        Assert.Equal(double.NegativeInfinity, back.infinite);
        Assert.Equal(255, back.small);
        Assert.Equal(new Span2 { from = -1.5f, to = 3f }, back.range);
        Assert.Equal([[1, 2], [], [3]], back.grid);
        // A null is written as null, and a null read leaves the field's initial value.
        Assert.Equal("set", back.missing);
    }

    [Fact]
    public void Missing_keys_keep_the_initialiser_values_and_unknown_keys_are_ignored()
    {
        var car = Platform.Json.FromJson<CarRecord>(
            """{"level":5,"extra":{"deep":[1,{"x":2}]},"Hidden":99,"_secret":8,"fixedValue":0,"spare":{"grip":0.5},"LEVEL":6}""");

        // "LEVEL" differs in case and so counts as an unknown key; if case were ignored, the later
        // 6 would win.
        Assert.Equal(5, car.level);
        Assert.Equal("car0", car.id);
        Assert.Equal(42.5f, car.topSpeed);
        Assert.Equal(Surface.Gravel, car.surface);
        Assert.Equal([1, 2], car.colours);
        // A nested record is filled in place: its own unnamed fields keep their values.
        Assert.Equal(0.5f, car.spare.grip);
        Assert.Equal("spare", car.spare.name);
        // Hidden, _secret and fixedValue are all named in the text with other values, yet none is
        // part of the record, so none changes.
        Assert.Equal(5, car.Hidden);
        Assert.Equal(3, car.Secret);
        Assert.Equal(4, car.fixedValue);
    }

    [Fact]
    public void Overwrite_sets_only_the_fields_named()
    {
        var car = new CarRecord { level = 9, colours = [4, 5, 6], surface = Surface.Asphalt };
        // An array is replaced as a whole: [4, 5, 6] becomes [8], with nothing merged or kept from
        // the old items.
        Platform.Json.FromJsonOverwrite("""{"id":"car3","colours":[8],"surface":7}""", car);

        Assert.Equal("car3", car.id);
        Assert.Equal(9, car.level);
        Assert.Equal([8], car.colours);
        Assert.Equal(Surface.Snow, car.surface);
    }

    /// <summary>
    /// Each row gives a text, the field to look at and the value expected after reading into a new
    /// CarRecord, so "as it was" means the initialiser's value. Whole numbers are accepted in any
    /// form, such as 7.0 or "7", but 12.5 is not cut to 12, and 1e20 is past the range of int.
    /// </summary>
    public static TheoryData<string, string, object> Lenient => new()
    {
        // A number sent as text reads; a text field takes a number's text.
        { """{"level":"7"}""", nameof(CarRecord.level), 7 },
        { """{"level":7.0}""", nameof(CarRecord.level), 7 },
        { """{"topSpeed":"2.5"}""", nameof(CarRecord.topSpeed), 2.5f },
        { """{"id":12}""", nameof(CarRecord.id), "12" },
        { """{"unlocked":"true"}""", nameof(CarRecord.unlocked), true },
        // The wrong kind, a null, or a number that does not fit leaves the field as it was.
        { """{"level":"abc"}""", nameof(CarRecord.level), 1 },
        { """{"level":12.5}""", nameof(CarRecord.level), 1 },
        { """{"level":1e20}""", nameof(CarRecord.level), 1 },
        { """{"level":null}""", nameof(CarRecord.level), 1 },
        { """{"level":[3]}""", nameof(CarRecord.level), 1 },
        { """{"id":null}""", nameof(CarRecord.id), "car0" },
        { """{"id":{"a":1}}""", nameof(CarRecord.id), "car0" },
        { """{"unlocked":1}""", nameof(CarRecord.unlocked), false },
        { """{"surface":"Snow"}""", nameof(CarRecord.surface), Surface.Gravel },
        { """{"topSpeed":true}""", nameof(CarRecord.topSpeed), 42.5f },
    };

    [Theory, MemberData(nameof(Lenient))]
    public void A_field_reads_only_a_value_that_fits(string json, string field, object expected)
    {
        var car = Platform.Json.FromJson<CarRecord>(json);
        // Reflection returns the value boxed, and boxed values are equal only if their types
        // match, so a row needs 2.5f and not 2.5 for a float field.
        Assert.Equal(expected, typeof(CarRecord).GetField(field)!.GetValue(car));
    }

    [Fact]
    public void Shapes_that_do_not_fit_the_record_keep_the_old_value_or_are_refused()
    {
        // Each field here gets the wrong shape: an object for an array, an array for a record, and
        // a list with two items that are not records.
        var car = Platform.Json.FromJson<CarRecord>("""{"colours":{"0":5},"spare":[1],"wheels":[{"grip":2},7,null]}""");
        Assert.Equal([1, 2], car.colours);
        Assert.Equal("spare", car.spare.name);
        // An item that does not read keeps its place as the type's default.
        Assert.Equal(3, car.wheels.Count);
        Assert.Equal(2f, car.wheels[0].grip);
        Assert.Equal("stock", car.wheels[0].name);
        // The 7 becomes null instead of being dropped, so later items keep their index.
        Assert.Null(car.wheels[1]);

        // Inside a record a misfit is passed over, but at the root there is no field to keep, so
        // it throws.
        Assert.Throws<JsonFormatException>(() => Platform.Json.FromJson<CarRecord>("[1,2]"));
        Assert.Throws<JsonFormatException>(() => Platform.Json.FromJson<CarRecord>("\"car\""));
        Assert.Throws<JsonFormatException>(() => Platform.Json.FromJsonOverwrite("5", new CarRecord()));
        // An array is refused only where a record is asked for; as the requested type it reads.
        Assert.Equal([3, 4], Platform.Json.FromJson<int[]>("[3,4]"));
    }

    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("{")]
    [InlineData("""{"level":}""")]
    [InlineData("""{"level":1,}""")]
    [InlineData("{'level':1}")]
    [InlineData("nul")]
    [InlineData("""{"level":1} trailing""")]
    [InlineData("<html>502 Bad Gateway</html>")]
    public void A_text_that_is_not_json_gives_one_clear_exception(string text)
    {
        // All five ways in must agree on what counts as JSON: three throw the same exception type,
        // and the Try forms return false.
        Assert.Throws<JsonFormatException>(() => Platform.Json.FromJson<CarRecord>(text));
        Assert.Throws<JsonFormatException>(() => Platform.Json.FromJsonOverwrite(text, new CarRecord()));
        Assert.Throws<JsonFormatException>(() => Platform.Json.Parse(text));
        Assert.False(Platform.Json.TryFromJson<CarRecord>(text, out _));
        Assert.False(Platform.Json.TryParse(text, out _));
    }

    [Fact]
    public void Deep_nesting_and_self_reference_fail_cleanly()
    {
        // The brackets balance, so the depth alone is what gets this text refused.
        var deep = new string('[', 500) + new string(']', 500);
        Assert.Throws<JsonFormatException>(() => Platform.Json.Parse(deep));
        // An array does not fit spare and would normally be skipped, but nesting this deep still
        // fails the whole read.
        Assert.Throws<JsonFormatException>(() => Platform.Json.FromJson<CarRecord>("""{"spare":""" + deep + "}"));

        var loop = new Chain { n = 1 };
        // Without a check, writing this object would go round for ever, as next always leads back
        // to it.
        loop.next = loop;
        // The fault lies in the object and not in a text, hence a different exception type from
        // the one for bad JSON.
        Assert.Throws<InvalidOperationException>(() => Platform.Json.ToJson(loop));
        Assert.Equal("""{"n":1,"next":{"n":2,"next":null}}""", Platform.Json.ToJson(new Chain { n = 1, next = new Chain { n = 2 } }));
    }

    [Fact]
    public void Numbers_are_written_and_read_in_the_invariant_culture()
    {
        // The culture belongs to the running thread, which later tests may share, so the finally
        // block restores it even when an assertion fails.
        var before = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = TestCultures.CommaDecimal();
            var text = Platform.Json.ToJson(new Everything { precise = 1234.5, tiny = 0.25f, money = 1.5m });
            // Formatting by the current culture would give 1234,5 here, and JSON would take that
            // comma as the end of the value.
            Assert.Contains("\"precise\":1234.5,", text);
            Assert.Contains("\"tiny\":0.25,", text);
            Assert.Contains("\"money\":1.5,", text);

            // Numbers sent as text go through text parsing, where the current culture could also
            // creep in, so both forms are read here.
            var back = Platform.Json.FromJson<Everything>("""{"precise":"1234.5","tiny":0.25,"money":"1.5"}""");
            Assert.Equal(1234.5, back.precise);
            Assert.Equal(0.25f, back.tiny);
            Assert.Equal(1.5m, back.money);
            Assert.Equal(1.5f, Platform.Json.Parse("""{"v":"1.5"}""").Get("v").AsFloat());
        }
        finally
        {
            CultureInfo.CurrentCulture = before;
        }
    }
}
