using SwingClimb.Services.Multiplayer.Wire;

namespace SwingClimb.Services.Tests;

/// <summary>Which names the relay and its client take, and which count as one.</summary>
public sealed class UserNameTests
{
    [Theory]
    [InlineData("guest4817vm")]
    [InlineData("Ñandú")]
    [InlineData("Ana María")]
    [InlineData("José")]
    [InlineData("Δημήτρης")]
    [InlineData("李小龍")]
    [InlineData("🧗climber")]
    public void Names_people_type_are_taken(string name) => Assert.True(UserNames.IsValid(name), name);

    [Theory]
    [InlineData("")]
    [InlineData("  ")]
    [InlineData("a\tb")]
    [InlineData("a\u200Db")]
    [InlineData("a\u2066b")]
    [InlineData("\u0301a")]
    [InlineData("a\u3000b")]
    [InlineData("\uE000")]
    public void Control_invisible_and_broken_characters_are_refused(string name) => Assert.False(UserNames.IsValid(name), name);

    [Fact]
    public void A_lone_surrogate_is_refused() => Assert.False(UserNames.IsValid("a" + (char)0xD800 + "b"));

    [Theory]
    [InlineData("Alice", "alice")]
    [InlineData("Alice", " Alice ")]
    [InlineData("Alice", "ＡＬＩＣＥ")]
    [InlineData("Alice", "\u0410lice")]
    [InlineData("paco", "\u0440\u0430\u0441\u043e")]
    [InlineData("José", "Jose\u0301")]
    [InlineData("Ὀδυσσεύς", "ὀδυσσεύς")]
    public void Names_that_differ_only_in_case_spaces_composition_or_look_alike_letters_are_one(string a, string b) =>
        Assert.True(UserNames.Same(a, b), $"{a} / {b}");

    [Theory]
    [InlineData("Ana", "Ann")]
    [InlineData("José", "Jose")]
    [InlineData("Ana María", "AnaMaría")]
    public void Other_names_stay_apart(string a, string b) => Assert.False(UserNames.Same(a, b), $"{a} / {b}");
}
