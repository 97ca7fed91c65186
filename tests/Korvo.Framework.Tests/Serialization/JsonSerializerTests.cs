/*
 * Pins the text that Korvo's JsonSerializer writes and the rules by which it fills an object when
 * reading. Write tests compare whole strings, so member order and spacing count as much as values.
 * Read tests start from handwritten text or from a round trip and look at what the constructor had
 * set beforehand. One theory uses System.Text.Json with the same Options as the reference for
 * nested objects.
 */
using Xunit;

namespace Korvo.Framework.Tests.Serialization;

public class JsonSerializerTests
{
    private readonly Korvo.Serialization.JsonSerializer _json = new();

    [Fact]
    public void Writes_fields_then_properties_compactly_with_enums_as_numbers()
    {
        var s = new StoredFormSample
        {
            Step = 3, Status = Status.Failed, Speed = 1.5f, Max = 99, Muted = true,
            Counts = { [Status.Succeed] = 4 }, Inner = new Nested { X = 2 },
        };
        s.GetOwned().Add("Hat");
        s.SetSecret(8);
        s.SetPrivate(6);
        s.Callback = () => { };

        // Max, Changed and Callback leave no trace. ReadOnlyView is computed as 3 * 10. An enum
        // value is written as its number, 2 for Failed, but an enum used as a map key is written
        // by name, as in "Succeed".
        Assert.Equal(
            "{\"FieldA\":7,\"owned\":[\"Hat\"],\"Speed\":1.5," +
            "\"Step\":3,\"Status\":2,\"Muted\":true,\"Title\":null,\"Counts\":{\"Succeed\":4},\"Inner\":{\"X\":2,\"Label\":null}," +
            "\"ReadOnlyView\":30,\"PrivateSet\":6,\"Secret\":8}",
            _json.Serialize(s));
    }

    [Fact]
    public void Reading_matches_names_keeps_constructor_values_and_fills_collections_in_place()
    {
        // The setter counter is static, so it must be zeroed before the read for the count of 1 to
        // mean this read alone.
        ReadSample.LevelSetterRuns = 0;
        // "LEVEL" and "items" differ in case from their members and still match, while "Unknown"
        // is skipped together with its nested content.
        var r = _json.Deserialize<ReadSample>(
            "{\"LEVEL\":4,\"Unknown\":{\"a\":[1,2]},\"items\":[2,3],\"Map\":{\"over\":9,\"new\":2}," +
            "\"Inner\":{\"X\":5},\"GetOnly\":[7],\"Status\":1}")!;

        Assert.Equal(4, r.Level);
        Assert.Equal(1, ReadSample.LevelSetterRuns); // setters run during a read
        // The constructor's list already holds 1 and the text's 2 and 3 are appended to it.
        Assert.Equal(new[] { 1, 2, 3 }, r.Items);
        // Map entries merge by key: "keep" is untouched, "over" goes from 1 to 9 and "new" is
        // added.
        Assert.Equal(new Dictionary<string, int> { ["keep"] = 1, ["over"] = 9, ["new"] = 2 }, r.Map);
        Assert.Equal(5, r.Inner.X);
        Assert.Null(r.Inner.Label); // nested objects are replaced, not merged
        Assert.Equal(new[] { 1 }, r.GetOnly); // no public setter: not read back
        Assert.Equal(Status.Succeed, r.Status);
        Assert.Equal("", r.Name); // absent: constructor value
    }

    [Fact]
    public void Non_public_named_members_and_enum_map_keys_round_trip()
    {
        var s = new StoredFormSample { Counts = { [Status.Failed] = 2 } };
        s.GetOwned().Add("Cap");
        s.SetSecret(8);
        s.SetPrivate(6);
        var back = _json.Deserialize<StoredFormSample>(_json.Serialize(s))!;
        Assert.Equal(8, back.GetSecret());
        Assert.Equal(new[] { "Cap" }, back.GetOwned());
        Assert.Equal(2, back.Counts[Status.Failed]);
        Assert.Equal(0, back.PrivateSet); // no public setter: written but not read back
        Assert.Equal(5, back.GetHidden()); // unnamed private field: neither written nor read
    }

    /// <summary>
    /// The shapes cover null and filled members, lists of objects, a struct, an object-typed member
    /// and several levels of nesting.
    /// </summary>
    public static TheoryData<object> NestedShapes => new()
    {
        new Outer(),
        new Outer { Inner = new Nested { X = 3, Label = "a" }, Deep = new Deep(), Many = { new Nested { X = 1 }, new Nested() }, Spot = new Point { A = 1, B = 2 }, Anything = new Nested { X = 5 } },
        new OuterRecord { Base = new LabelledNested() }, // a derived object in a base-typed member: base members only
        new OuterRecord { Body = new Outer { Deep = new Deep { Inner = new Nested { Label = "deep" } } } },
        new StoredFormSample { Inner = new Nested { X = 2 } },
    };

    /// <summary>
    /// The expected text is computed rather than written out, so this proves agreement with the
    /// plain writer under the shared Options, not that the Options are right; the exact strings
    /// above cover that.
    /// </summary>
    [Theory]
    [MemberData(nameof(NestedShapes))]
    public void Nested_objects_written_in_their_own_pass_give_the_plain_writers_text(object value) =>
        Assert.Equal(System.Text.Json.JsonSerializer.Serialize(value, value.GetType(), Korvo.Serialization.JsonSerializer.Options), _json.Serialize(value));

    /// <summary>
    /// System.Text.Json throws on empty text, so returning null for it is a rule this serializer
    /// adds.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("null")]
    public void Empty_text_and_json_null_give_no_record(string text) =>
        Assert.Null(_json.Deserialize<ReadSample>(text));
}
