namespace SwingClimb.Game.Tests.Identity;

public sealed class CountryNameTests
{
    [Theory]
    [InlineData(CodigosAlpha2Countries.NAME_Russian_Federation, "Russian Federation")]
    [InlineData(CodigosAlpha2Countries.NAME_Korea_the_Republic_of, "Korea the Republic of")]
    [InlineData(CodigosAlpha2Countries.NAME_El_Salvador, "El Salvador")]
    [InlineData(CodigosAlpha2Countries.NAME_United_States_of_America, "United States")]
    [InlineData(CodigosAlpha2Countries.NAME_United_States_Minor_Outlying_Islands, "United States Minor Outlying Islands")]
    [InlineData(CodigosAlpha2Countries.NAME_Taiwan, "Taiwan")]
    [InlineData(CodigosAlpha2Countries.NAME_Congo_2, "Congo")]
    [InlineData("Colombia", "Colombia")]
    [InlineData("", "")]
    public void A_name_key_reads_without_underscores_padding_or_tie_breaking_digits(string key, string shown) => Assert.Equal(shown, CountryLabel.Shown(key));

    [Fact]
    public void A_high_score_row_shows_the_name_and_keeps_the_key_for_its_flag_and_the_stored_record()
    {
        using var g = new GameHarness(realAssets: true).StartRaceScene();
        g.Host.Frame();
        var row = g.Host.Get("Canvas/" + HighScoreTable.NAME_HIGHSCORE_TABLE).Transform;
        var scene = g.Host.Scene;
        var label = scene.CreateObject("TextCountry", row, rect: true);
        var text = label.AddComponent<SwingClimb.Engine.Text>();
        CountryLabel.Set(row, "TextCountry", CodigosAlpha2Countries.NAME_Russian_Federation);
        Assert.Equal("Russian Federation", text.text);
        Assert.Equal(CodigosAlpha2Countries.NAME_Russian_Federation, CountryLabel.KeyOf(text));
        // A text changed by other means is its own key again.
        text.text = "Colombia";
        Assert.Equal("Colombia", CountryLabel.KeyOf(text));
    }
}
