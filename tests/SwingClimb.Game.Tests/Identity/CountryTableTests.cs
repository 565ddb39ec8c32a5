using System.Globalization;
using SwingClimb.Engine;
using SwingClimb.Server.Lookup;
using SwingClimb.Services.Lookup;

namespace SwingClimb.Game.Tests.Identity;

public sealed class CountryTableTests
{
    private static CountryCatalog Catalog()
    {
        var catalog = new CountryCatalog();
        catalog.addIndexSpriteToCountry();
        return catalog;
    }

    [Fact]
    public void The_list_holds_the_countries_in_table_order_and_the_waiting_sentinel_last()
    {
        var list = Catalog().getListaCountries();
        Assert.Equal(248, list.Count);
        Assert.Equal(("AF", "\u00A0Afghanistan\u00A0"), (list[0].codeAlpha2, list[0].nameCountry));
        Assert.Equal(("UserWait", "UserWait"), (list[^1].codeAlpha2, list[^1].nameCountry));
        Assert.Equal(list[^2].urlFlag, list[^1].urlFlag);
        Assert.DoesNotContain(list, c => c.codeAlpha2 is "AX" or "BQ");
        Assert.Equal(list.Count, list.Select(c => c.nameCountry).Distinct().Count());
    }

    [Theory]
    [InlineData("Colombia", 38)]
    [InlineData("\u00A0Colombia\u00A0", 38)]
    [InlineData("Chile", CodigosAlpha2Countries.INDEX_SPRITE_FLAG_VACIA)]
    [InlineData("Costa Rica", 0)]
    [InlineData("Costa_Rica", CodigosAlpha2Countries.INDEX_SPRITE_FLAG_VACIA)]
    [InlineData("", CodigosAlpha2Countries.INDEX_SPRITE_UserWait)]
    [InlineData("UserWait", CodigosAlpha2Countries.INDEX_SPRITE_UserWait)]
    [InlineData("United States", 196)]
    [InlineData("United Kingdom", 195)]
    [InlineData("Russia", 149)]
    [InlineData("Georgia", 66)]
    [InlineData("Spain", 172)]
    [InlineData("El Salvador", 56)]
    public void A_name_finds_the_flag_position_of_the_last_country_whose_key_contains_it(string name, int position) =>
        Assert.Equal(position, Catalog().getIndexByCountryName(name));

    [Fact]
    public void Niger_matches_Nigeria_last_unless_asked_by_its_own_key()
    {
        var catalog = Catalog();
        Assert.Equal("NG", catalog.searchCountry("Niger")!.codeAlpha2);
        Assert.Equal("NE", catalog.searchCountry(CodigosAlpha2Countries.NAME_Niger)!.codeAlpha2);
    }

    /// <summary>The name the server's country page gives a code, read from the page as the game reads it.</summary>
    private static string? PageNameAsRead(string code) =>
        IPManager.getInfoPaisResponse(CountryPage.Render("203.0.113.9", code, CountryNames.PageName(code)));

    [Fact]
    public void Every_country_of_the_table_comes_back_from_the_country_page_as_its_own_entry_and_flag()
    {
        var catalog = Catalog();
        var wrong = new List<string>();
        foreach (var (code, key, _) in CountryTable.Countries)
        {
            var read = PageNameAsRead(code) ?? "";
            var found = catalog.searchCountry(read);
            var own = catalog.getListaCountries().Single(c => c.codeAlpha2 == code);
            var flag = own.indiceEnSprite == 0 ? CodigosAlpha2Countries.INDEX_SPRITE_FLAG_VACIA : own.indiceEnSprite;
            if (found?.codeAlpha2 != code || catalog.getIndexByCountryName(read) != flag) wrong.Add($"{code} {key.Trim('\u00A0')}: read \"{read}\", found {found?.codeAlpha2 ?? "none"}");
        }
        Assert.Empty(wrong);
        Assert.Equal(["DM", "GN", "NE", "GE"], new[] { "DM", "GN", "NE", "GE" }.Select(c => catalog.searchCountry(PageNameAsRead(c)!)!.codeAlpha2));
    }

    [Fact]
    public void A_country_outside_the_table_comes_back_as_no_entry()
    {
        var catalog = Catalog();
        var inTable = CountryTable.Countries.Select(c => c.Code).ToHashSet();
        var others = CultureInfo.GetCultures(CultureTypes.SpecificCultures)
            .Select(c => { try { return new RegionInfo(c.Name).TwoLetterISORegionName; } catch (ArgumentException) { return ""; } })
            .Where(r => r.Length == 2 && char.IsAsciiLetter(r[0]) && !inTable.Contains(r)).Append("BQ").Append("AX").Distinct().ToList();
        Assert.NotEmpty(others);
        Assert.All(others, code => Assert.Null(catalog.searchCountry(PageNameAsRead(code)!)));
    }

    [Fact]
    public void South_Georgia_gets_the_picture_of_Georgia()
    {
        var catalog = Catalog();
        Assert.Equal(66, catalog.searchCountry("South_Georgia")!.indiceEnSprite);
        Assert.Equal(66, catalog.searchCountry(CodigosAlpha2Countries.NAME_Georgia)!.indiceEnSprite);
    }

    [Fact]
    public void Flag_pictures_are_cut_once_per_position_and_none_for_countries_without_one()
    {
        var resources = new MemoryResources();
        resources.AddPlain(CountryCatalog.NAME_SPRITE_FLAGS, 209);
        using var host = new HeadlessHost(EngineServices.ForTests() with { Resources = resources });
        var catalog = Catalog();
        var colombia = catalog.cargarImagenDesdeSprite(host.Context, "Colombia");
        Assert.NotNull(colombia);
        for (var i = 0; i < 1000; i++) Assert.Same(colombia, catalog.cargarImagenDesdeSprite(host.Context, "Colombia"));
        Assert.Null(catalog.cargarImagenDesdeSprite(host.Context, "Chile"));
        Assert.Null(catalog.cargarImagenDesdeSprite(host.Context, null));
        Assert.NotNull(catalog.cargarImagenDesdeSprite(host.Context, "Costa Rica"));
        Assert.NotNull(catalog.cargarImagenDesdeSprite(host.Context, ""));
        Assert.Equal(3, catalog.CutPictures);
    }
}
