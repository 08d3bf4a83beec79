using Blinkfolio.Platform;

namespace Blinkfolio.Tests.DataModel;

public sealed class GfxTests
{
    [Theory]
    [InlineData(101, "symbol/fish_01")]
    [InlineData(214, "symbol/pirate_14")]
    [InlineData(411, "symbol/dog_11")]
    [InlineData(612, "symbol/symbol_12")]
    [InlineData(1012, "symbol/space_12")]
    [InlineData(100, "misc/black")]
    [InlineData(113, "misc/black")]
    [InlineData(215, "misc/black")]
    [InlineData(412, "misc/black")]
    [InlineData(1013, "misc/black")]
    [InlineData(1101, "misc/black")]
    [InlineData(0, "misc/black")]
    [InlineData(-1, "misc/black")]
    [InlineData(-101, "misc/black")]
    public void SymbolIdsMapToFamilyPictures(int id, string path) => Assert.Equal(path, Gfx.GetSymbolPath(id));

    [Fact]
    public void EverySymbolOfTheCatalogueHasItsPicture()
    {
        var ids = Enumerable.Range(1, 10).SelectMany(f => Enumerable.Range(100 * f, 100)).Where(Gfx.IsSymbol).ToList();
        Assert.Equal(125, ids.Count);
        Assert.All(ids, id => Assert.Equal(Gfx.GetSymbolPath(id), Gfx.GetSymbol(id)?.Name));
    }

    [Theory]
    [InlineData(1, 0, 255, 0)]
    [InlineData(8, 255, 50, 0)]
    [InlineData(12, 175, 175, 175)]
    public void ColorIdsGiveTheirChannelsOver255(int id, int r, int g, int b) =>
        Assert.Equal(new Color(r / 255f, g / 255f, b / 255f, 1f), Gfx.GetColor(id));

    [Theory]
    [InlineData(0)]
    [InlineData(13)]
    [InlineData(-5)]
    public void ColorIdsOutsideTheTableAreOpaqueWhite(int id) => Assert.Equal(new Color(1, 1, 1, 1), Gfx.GetColor(id));

    [Theory]
    [InlineData(1, "area/area_fish")]
    [InlineData(6, "area/area_symbol")]
    [InlineData(10, "area/area_space")]
    [InlineData(0, "misc/white")]
    [InlineData(11, "misc/white")]
    public void BackgroundIds(int id, string path) => Assert.Equal(path, Gfx.GetBackgroundPath(id));

    [Theory]
    [InlineData(1, "misc/difficulty_time")]
    [InlineData(2, "misc/booster_mistake")]
    [InlineData(5, "misc/difficulty_color")]
    [InlineData(0, "misc/close")]
    [InlineData(6, "misc/close")]
    public void BoosterIconIds(int id, string path) => Assert.Equal(path, Gfx.GetBoosterIconPath(id));

    [Theory]
    [InlineData(1, "misc/diff1")]
    [InlineData(9, "misc/diff9")]
    [InlineData(0, "misc/diff1")]
    [InlineData(10, "misc/diff1")]
    [InlineData(-1, "misc/diff1")]
    public void DifficultyIconIds(int id, string path) => Assert.Equal(path, Gfx.GetDifficultyIconPath(id));

    [Fact]
    public void BackgroundPictureIsLoadedFromItsPath() => Assert.Equal("area/area_dino", Gfx.GetBackground(9)?.Name);
}
