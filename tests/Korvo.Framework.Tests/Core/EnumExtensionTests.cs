/*
 * Checks that reading attributes from an enum value gives what plain reflection on the enum's
 * field gives. The enums carry no attribute, one, several, a derived type or a shared value, and
 * the tests read them through GetCustomAttribute and GetCustomAttributes. PreparedMove belongs to
 * the comparison with reflection, while Move serves the other two tests, so the answers cached for
 * one type cannot hide a fault in the other.
 */
using Xunit;

namespace Korvo.Framework.Tests.Core;

[AttributeUsage(AttributeTargets.Field, AllowMultiple = true)]
public class TagAttribute(string tag) : Attribute { public string Tag { get; } = tag; }

public sealed class SpecialTagAttribute(string tag) : TagAttribute(tag);

public enum Move
{
    [Name("Hip Hop")] HipHop = 0,
    Plain = 1,
    [Tag("a"), SpecialTag("b")] Tagged = 2,
}

// Its own type, so no other test has filled the cache for it first.
public enum PreparedMove
{
    [Name("Hip Hop")] HipHop = 0,
    Plain = 1,
    /// <summary>
    /// The derived tag stands first here, the reverse of Move.Tagged, so a lookup for TagAttribute
    /// may meet a SpecialTagAttribute as its first match.
    /// </summary>
    [SpecialTag("b"), Tag("a")] Tagged = 2,
    /// <summary>
    /// Shares the value 2 with Tagged, so the value alone cannot tell which field is meant. The
    /// expected side goes through ToString, and the extension must settle on the same name.
    /// </summary>
    [Tag("c")] Alias = 2,
}

public class EnumExtensionTests
{
    [Fact]
    public void Kept_attributes_are_the_ones_reflection_finds()
    {
        // What reflection gives, member by member, before anything is cached.
        static Attribute? Reflected<T>(PreparedMove m) where T : Attribute
            => typeof(PreparedMove).GetField(m.ToString())!.GetCustomAttributes(typeof(T), true).OfType<T>().FirstOrDefault();
        var members = new[] { PreparedMove.HipHop, PreparedMove.Plain, PreparedMove.Tagged };
        // ToList runs the reflection here, ahead of the first extension call in the loop below.
        var expected = members.Select(m => (Reflected<NameAttribute>(m), Reflected<TagAttribute>(m), Reflected<SpecialTagAttribute>(m))).ToList();
        for (int i = 0; i < members.Length; i++)
        {
            Assert.Equal((expected[i].Item1 as NameAttribute)?.Name, members[i].GetCustomAttribute<NameAttribute>()?.Name);
            Assert.Equal((expected[i].Item2 as TagAttribute)?.Tag, members[i].GetCustomAttribute<TagAttribute>()?.Tag);
            Assert.Equal((expected[i].Item3 as TagAttribute)?.Tag, members[i].GetCustomAttribute<SpecialTagAttribute>()?.Tag);
        }
        // Read twice, the same answer.
        Assert.Same(PreparedMove.HipHop.GetCustomAttribute<NameAttribute>(), PreparedMove.HipHop.GetCustomAttribute<NameAttribute>());
        Assert.Throws<InvalidOperationException>(() => ((PreparedMove)99).GetCustomAttribute<NameAttribute>());
    }

    [Fact]
    public void Reads_the_attributes_of_the_named_member_including_derived_types()
    {
        Assert.Equal("Hip Hop", Move.HipHop.GetCustomAttribute<NameAttribute>()?.Name);
        Assert.Null(Move.Plain.GetCustomAttribute<NameAttribute>());
        Assert.Empty(Move.Plain.GetCustomAttributes<TagAttribute>());
        // Sorted before comparing, because reflection does not promise the order in which
        // attributes come back.
        Assert.Equal(new[] { "a", "b" }, Move.Tagged.GetCustomAttributes<TagAttribute>().Select(t => t.Tag).Order());
        Assert.Equal("b", Move.Tagged.GetCustomAttribute<SpecialTagAttribute>()?.Tag);
        Assert.NotNull(Move.Tagged.GetCustomAttribute<TagAttribute>()); // several carried: the first, no failure
    }

    [Fact]
    public void A_value_that_names_no_member_fails_with_the_type_name()
    {
        // No member has the value 99. Both the single and the plural lookup must throw rather than
        // answer null or an empty list.
        var single = Assert.Throws<InvalidOperationException>(() => ((Move)99).GetCustomAttribute<NameAttribute>());
        var all = Assert.Throws<InvalidOperationException>(() => ((Move)99).GetCustomAttributes<NameAttribute>());
        Assert.Equal("Move not found.", single.Message);
        Assert.Equal("Move not found.", all.Message);
    }
}
