using Korvo.Tumbleway;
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

public class EnumExtensionTests
{
    [Fact]
    public void Reads_the_attributes_of_the_named_member_including_derived_types()
    {
        Assert.Equal("Hip Hop", Move.HipHop.GetCustomAttribute<NameAttribute>()?.Name);
        Assert.Null(Move.Plain.GetCustomAttribute<NameAttribute>());
        Assert.Empty(Move.Plain.GetCustomAttributes<TagAttribute>());
        Assert.Equal(new[] { "a", "b" }, Move.Tagged.GetCustomAttributes<TagAttribute>().Select(t => t.Tag).Order());
        Assert.Equal("b", Move.Tagged.GetCustomAttribute<SpecialTagAttribute>()?.Tag);
        Assert.NotNull(Move.Tagged.GetCustomAttribute<TagAttribute>()); // several carried: the first, no failure
    }

    [Fact]
    public void A_value_that_names_no_member_fails_with_the_type_name()
    {
        var single = Assert.Throws<InvalidOperationException>(() => ((Move)99).GetCustomAttribute<NameAttribute>());
        var all = Assert.Throws<InvalidOperationException>(() => ((Move)99).GetCustomAttributes<NameAttribute>());
        Assert.Equal("Move not found.", single.Message);
        Assert.Equal("Move not found.", all.Message);
    }
}
