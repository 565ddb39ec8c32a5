namespace SwingClimb.Game.Tests;

public sealed class RaceMessagesTests
{
    private const string Word = "Canvas/objPuntosLados/ObjetoOneWord";

    [Theory]
    [InlineData("1", 26)]
    [InlineData("9", 34)]
    [InlineData("0", 35)]
    [InlineData("plus", 36)]
    [InlineData("A", 0)]
    [InlineData("Z", 25)]
    [InlineData("P", 15)]
    [InlineData(" ", 43)]
    [InlineData("", 43)]
    [InlineData("-0", -1)]
    [InlineData("g", -1)]
    public void A_glyph_is_the_last_table_entry_that_contains_the_name(string name, int index)
    {
        using var g = new GameHarness().StartRaceScene();
        Assert.Equal(index, scriptMostrarFuentes.getIndexByFontName(g.Engine, name));
    }

    [Theory]
    [InlineData("-0")]
    [InlineData("?")]
    public void A_name_without_a_glyph_shows_the_blank_glyph(string name)
    {
        using var g = new GameHarness().StartRaceScene();
        Assert.Equal("43", scriptMostrarFuentes.getSpriteByName(g.Engine, name)?.Name);
    }

    [Fact]
    public void After_the_first_countdown_GO_then_CLIMB_show_for_two_seconds_each_and_never_again()
    {
        using var g = new GameHarness().StartRaceScene();
        var word = g.Host.Get(Word);
        var startX = word.Transform.LocalPosition.X;
        g.StartRace();
        string Glyphs() => string.Join(",", Enumerable.Range(1, 6).Select(i => g.SpriteOf(Word + "/glyph" + i)));

        Assert.True(word.ActiveSelf);
        Assert.Equal("6,14,43,43,43,43", Glyphs());
        Assert.Equal(startX, word.Transform.LocalPosition.X);
        g.Host.RunSeconds(1.9f);
        Assert.Equal("6,14,43,43,43,43", Glyphs());
        Assert.True(g.Host.RunUntil(() => Glyphs() == "2,11,8,12,1,43", 0.3f));
        Assert.Equal(startX - 150, word.Transform.LocalPosition.X);
        Assert.True(word.ActiveSelf);
        g.Host.RunSeconds(1.8f);
        Assert.True(word.ActiveSelf);
        Assert.True(g.Host.RunUntil(() => !word.ActiveSelf, 0.4f));
        g.Host.RunSeconds(3);
        Assert.False(word.ActiveSelf);
        Assert.All(g.LevelManager.lstWordsPendientes!, w => Assert.Equal(wordPendiente.ESTADO_MOSTRADO, w.estado));

        // A later countdown shows no word, and the word keeps its place.
        g.Controller.seDispararCompetidores = false;
        g.Clock.mostrarButtonStart();
        g.Host.Click(g.StartButton);
        Assert.True(g.Host.RunUntil(() => g.Controller.seDispararCompetidores, 5f));
        g.Host.RunSeconds(3);
        Assert.False(word.ActiveSelf);
        Assert.Equal(startX - 150, word.Transform.LocalPosition.X);
    }
}
