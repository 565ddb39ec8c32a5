using System.Text.Json;

namespace SwingClimb.Game.Tests.WorldScores;

public sealed class PuntajesGrandesTests
{
    [Theory]
    // Ten inflated by seven zeros reads as ten; the seven zeros of 10000000 leave its 1.
    [InlineData("""{"puntos":100000000}""", """{"puntos":10}""")]
    [InlineData("""{"puntos":10000000}""", """{"puntos":1}""")]
    [InlineData("""{"puntos":100000000000000}""", """{"puntos":1}""")]
    [InlineData("""{"puntos":-30000000}""", """{"puntos":-3}""")]
    [InlineData("""{"puntos":120000000}""", """{"puntos":12}""")]
    [InlineData("""{"puntos":1000000}""", """{"puntos":1000000}""")]
    [InlineData("""{"a" : [ 20000000 , "20000000" ],"b":{"c":90000000}}""", """{"a" : [ 2 , "20000000" ],"b":{"c":9}}""")]
    [InlineData("""{"nick":"guest0000000Box","puntos":40000000}""", """{"nick":"guest0000000Box","puntos":4}""")]
    [InlineData("""{"nick":"\"0000000\\\u0030000000","puntos":5}""", """{"nick":"\"0000000\\\u0030000000","puntos":5}""")]
    [InlineData("""{"nick":"Peña🙂0000000","puntos":60000000}""", """{"nick":"Peña🙂0000000","puntos":6}""")]
    [InlineData("""{"distancia":0.0500000007,"tiempo":10000000.5}""", """{"distancia":0.0500000007,"tiempo":10000000.5}""")]
    [InlineData("""{"x":1E+70000000,"y":10000000e0}""", """{"x":1E+70000000,"y":10000000e0}""")]
    public void Runs_of_seven_zeros_go_only_from_whole_number_tokens(string stored, string read) =>
        Assert.Equal(read, PuntajesGrandes.replacePuntajesGrandes(stored));

    [Fact]
    public void A_stored_world_list_keeps_nicknames_and_fractions_and_loses_the_inflated_points()
    {
        var hs = HighScoresJson.ReadStored("""{"lstMejores":[{"nick":"guest0000000Box","puntos":100000000,"distancia":0.0500000007,"fechaCreacion":"10:00 1 enero, 20000000"}]}""");
        var r = Assert.Single(hs.lstMejores);
        Assert.Equal(("guest0000000Box", 10, 0.05f, "10:00 1 enero, 20000000"), (r.nick, r.puntos, r.distancia, r.fechaCreacion));
    }

    [Theory]
    [InlineData("""{"puntos":10000000""")]
    [InlineData("""{"puntos":10000000} trailing""")]
    public void Text_that_is_not_json_is_refused(string stored) =>
        Assert.ThrowsAny<JsonException>(() => PuntajesGrandes.replacePuntajesGrandes(stored));
}
