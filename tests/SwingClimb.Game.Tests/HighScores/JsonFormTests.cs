using System.Text.Json;

namespace SwingClimb.Game.Tests.WorldScores;

public sealed class JsonFormTests
{
    [Fact]
    public void An_empty_record_writes_all_seventeen_members_in_order_with_empty_texts_and_whole_zeros()
    {
        var r = new Resultado(null!, 0, null!, "", null!, 0, false);
        Assert.Equal(
            """{"nick":"","nickAnterior":"","nivel":0,"score":0,"distancia":0,"deviceModel":"","deviceName":"","esPC":false,"region":"","fechaCreacion":"","tiempo":0,"puntos":0,"vecesJugadas":0,"dirIP":"","country":"","avatar":"","modoJugado":""}""",
            ResultadoJson.Write(r));
        var back = ResultadoJson.Read(ResultadoJson.Write(r));
        Assert.Equal(("", "", ""), (back.nick, back.region, back.fechaCreacion));
    }

    [Fact]
    public void A_full_record_reads_back_field_for_field()
    {
        var r = new Resultado("Peña \"ñ\" 0000000", 85.5, "SM-A105", "Box\\1", "CO", 0.1f, true)
        {
            fechaCreacion = "10:00 23 diciembre, 2026", puntos = 91720, vecesJugadas = 3, dirIP = "181.50.1.2",
            country = "\u00A0Colombia\u00A0", avatar = "krovalAvataR", modoJugado = "modoVsBots",
        };
        var back = ResultadoJson.Read(ResultadoJson.Write(r));
        Assert.Equal(
            (r.nick, r.tiempo, r.deviceModel, r.deviceName, r.region, r.distancia, r.esPC, r.fechaCreacion),
            (back.nick, back.tiempo, back.deviceModel, back.deviceName, back.region, back.distancia, back.esPC, back.fechaCreacion));
        Assert.Equal(
            (r.puntos, r.vecesJugadas, r.dirIP, r.country, r.avatar, r.modoJugado, r.nickAnterior, r.nivel, r.score),
            (back.puntos, back.vecesJugadas, back.dirIP, back.country, back.avatar, back.modoJugado, back.nickAnterior, back.nivel, back.score));
    }

    [Theory]
    [InlineData(0.1f, 0.1)]
    [InlineData(1e-7f, 1e-300)]
    [InlineData(-0.0257f, 133)]
    [InlineData(3.4028235e38f, 1.7976931348623157e308)]
    [InlineData(0.33333334f, 1d / 3)]
    public void Measures_read_back_as_the_values_written(float distancia, double tiempo)
    {
        var text = ResultadoJson.Write(new Resultado("a", tiempo, "", "", "", distancia, false));
        var back = ResultadoJson.Read(text);
        Assert.Equal(distancia, back.distancia);
        Assert.Equal(tiempo, back.tiempo);
    }

    [Theory]
    [InlineData(float.NaN, double.PositiveInfinity)]
    [InlineData(float.NegativeInfinity, double.NaN)]
    public void Measures_that_are_not_numbers_are_written_as_zero(float distancia, double tiempo)
    {
        var back = ResultadoJson.Read(ResultadoJson.Write(new Resultado("a", tiempo, "", "", "", distancia, false)));
        Assert.Equal((0f, 0d), (back.distancia, back.tiempo));
    }

    [Fact]
    public void Reading_matches_members_by_name_drops_unknown_ones_and_leaves_missing_ones_empty()
    {
        var r = ResultadoJson.Read("""{"puntos":500,"version":2,"extra":{"nick":"inner"},"nick":"Ana","tags":[1,2]}""");
        Assert.Equal(("Ana", 500), (r.nick, r.puntos));
        Assert.Equal(("", "", 0f, 0d, false, 0), (r.deviceModel, r.country, r.distancia, r.tiempo, r.esPC, r.vecesJugadas));
        var again = ResultadoJson.Write(r);
        Assert.DoesNotContain("version", again);
        Assert.DoesNotContain("extra", again);
        Assert.DoesNotContain("inner", again);
    }

    [Theory]
    // member text → points, nick, esPC
    [InlineData("""{"puntos":91720.0}""", 91720, "", false)]
    [InlineData("""{"puntos":1e12}""", int.MaxValue, "", false)]
    [InlineData("""{"puntos":"12","nick":7,"esPC":"true"}""", 0, "", false)]
    [InlineData("""{"puntos":null,"nick":null,"esPC":true}""", 0, "", true)]
    public void Members_of_another_kind_read_as_missing_and_whole_numbers_keep_in_range(string json, int puntos, string nick, bool esPC)
    {
        var r = ResultadoJson.Read(json);
        Assert.Equal((puntos, nick, esPC), (r.puntos, r.nick, r.esPC));
    }

    [Fact]
    public void A_long_digit_float_from_another_writer_reads_as_its_nearest_value()
    {
        var r = ResultadoJson.Read("""{"distancia":0.0500000007,"tiempo":130.00000000000003}""");
        Assert.Equal(0.05f, r.distancia);
        Assert.Equal(130.00000000000003, r.tiempo);
    }

    [Fact]
    public void The_empty_world_list_is_an_object_with_an_empty_array()
    {
        Assert.Equal("""{"lstMejores":[]}""", HighScoresJson.Write(new HighScores()));
        Assert.Empty(HighScoresJson.Read("""{"lstMejores":[]}""").lstMejores);
        Assert.Empty(HighScoresJson.Read("""{"otra":1}""").lstMejores);
    }

    [Fact]
    public void The_world_list_keeps_its_order_and_skips_array_items_that_are_not_records()
    {
        var hs = HighScoresJson.Read("""{"lstMejores":[{"nick":"b","puntos":2},7,"x",null,{"nick":"a","puntos":1}],"v":1}""");
        Assert.Equal(["b", "a"], hs.lstMejores.Select(r => r.nick));
        var written = HighScoresJson.Write(hs);
        Assert.StartsWith("""{"lstMejores":[{"nick":"b",""", written);
        Assert.Equal(["b", "a"], HighScoresJson.Read(written).lstMejores.Select(r => r.nick));
    }

    [Theory]
    [InlineData("")]
    [InlineData("[]")]
    [InlineData("""{"lstMejores":[{"nick":"a"}""")]
    [InlineData("not json")]
    public void Text_that_is_not_a_world_list_object_is_refused(string json) =>
        Assert.ThrowsAny<JsonException>(() => HighScoresJson.ReadStored(json));
}
