/*
 * Checks the reading helpers that sit on top of JsonNode: Get and At walk a tree, and the As
 * methods turn a node into a value or a default. They accept a null node, so a long chain of reads
 * needs no checks on the way. One fixed reply serves the tests of good and bad reads, and a tree
 * built in code shows that its values read the same way.
 */
using System.Text.Json.Nodes;
using Xunit;

namespace Redlane.Platform.Tests.Json;

public class JsonNodeTests
{
    /// <summary>
    /// Mixes forms to test conversion: a number sent as text, a whole number written 2.0, a null
    /// member and ids of two kinds.
    /// </summary>
    private const string Reply = """
        {
          "status": "S",
          "coins": "1500",
          "rank": 12,
          "ratio": 0.75,
          "vip": true,
          "name": null,
          "cars": [ { "id": "Car7", "level": 3 }, { "id": 9 } ],
          "settings": { "music": "Y", "laps": 2.0 }
        }
        """;

    [Fact]
    public void A_tree_reads_by_key_and_index()
    {
        var root = Platform.Json.Parse(Reply);

        Assert.Equal("S", root.Get("status").AsString());
        // The reply holds the text "1500", which reads as a number; the id 9 below goes the other
        // way, from number to text.
        Assert.Equal(1500, root.Get("coins").AsInt());
        Assert.Equal(12L, root.Get("rank").AsLong());
        Assert.Equal(0.75f, root.Get("ratio").AsFloat());
        Assert.Equal(0.75, root.Get("ratio").AsDouble());
        Assert.True(root.Get("vip").AsBool());
        Assert.Equal("Car7", root.Get("cars").At(0).Get("id").AsString());
        Assert.Equal(3, root.Get("cars").At(0).Get("level").AsInt());
        Assert.Equal("9", root.Get("cars").At(1).Get("id").AsString());
        // 2.0 has no fraction, so it reads as an int, while 0.75 in the next test gives the
        // default and is not rounded.
        Assert.Equal(2, root.Get("settings").Get("laps").AsInt());
        Assert.Equal(["status", "coins", "rank", "ratio", "vip", "name", "cars", "settings"], root.Keys());
        Assert.Equal(2, root.Get("cars").Length());
        Assert.Equal(["Car7", "9"], root.Get("cars").Items().Select(c => c.Get("id").AsString()));
        // A member whose value is null is still present. Get returns null for it as for a missing
        // one, so Has is what tells them apart.
        Assert.True(root.Has("name"));
        Assert.False(root.Has("nothing"));
    }

    [Fact]
    public void Reads_of_the_wrong_kind_or_a_missing_node_give_the_default()
    {
        var root = Platform.Json.Parse(Reply);

        // A default of -1 differs from the plain 0, so the result shows that the caller's own
        // default was used.
        Assert.Equal(-1, root.Get("status").AsInt(-1));
        Assert.Equal(-1, root.Get("ratio").AsInt(-1));
        Assert.Equal(-1, root.Get("cars").AsInt(-1));
        Assert.Equal("none", root.Get("name").AsString("none"));
        Assert.Equal("none", root.Get("settings").AsString("none"));
        Assert.False(root.Get("status").AsBool());
        // A boolean is not turned into 1 or 0 when read as a number.
        Assert.Equal(4f, root.Get("vip").AsFloat(4f));

        // Missing members, indices past the end and reads through values never throw.
        Assert.Null(root.Get("nothing"));
        Assert.Null(root.Get("cars").At(5));
        Assert.Null(root.Get("cars").At(-1));
        Assert.Null(root.Get("status").Get("x"));
        Assert.Null(root.Get("settings").At(0));
        // "nothing" is missing, so each later step gets a null node and passes null on until
        // AsString returns its default.
        Assert.Equal("d", root.Get("nothing").Get("deeper").At(3).AsString("d"));
        Assert.Equal(0, root.Get("status").Length());
        // Items belongs to arrays and Keys to objects; asked of the other kind, each gives an
        // empty sequence.
        Assert.Empty(root.Get("settings").Items());
        Assert.Empty(root.Get("cars").Keys());
        // The text null is valid JSON and parses to a null node, not to an exception.
        Assert.Null(Platform.Json.Parse("null"));
        Assert.Equal(7, ((JsonNode?)null).AsInt(7));
    }

    [Fact]
    public void Values_built_in_code_read_like_parsed_ones()
    {
        // Values put in from code are stored as .NET values, while parsed ones are backed by JSON
        // elements, so the readers have to cope with both.
        var tree = new JsonObject { ["coins"] = 5, ["ratio"] = 0.5f, ["name"] = "Ann", ["on"] = true };
        Assert.Equal(5, tree.Get("coins").AsInt());
        Assert.Equal(0.5f, tree.Get("ratio").AsFloat());
        Assert.Equal("Ann", tree.Get("name").AsString());
        Assert.True(tree.Get("on").AsBool());
        Assert.Equal(0, tree.Get("name").AsInt());
    }
}
