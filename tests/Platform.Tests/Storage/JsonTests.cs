/*
 * Pins down how Json maps text to plain classes: fields and properties by exact name, enums by
 * name or number, missing members left at their initial values. Reading allows comments and
 * trailing commas, while writing is compact and follows declaration order. Failures are checked
 * through Parse, TryParse and LoadFile, which must name the type and the place, or the file. The
 * small classes at the end serve as the data for these tests.
 */
using System.Text.Json;
using Xunit;

namespace Menagerie.Platform.Tests.Storage;

public sealed class JsonTests
{
    [Theory]
    [InlineData("{}", null)]
    [InlineData("{\"ids\":null}", null)]
    [InlineData("{\"ids\":[]}", 0)]
    [InlineData("{\"ids\":[\"a\",\"b\"]}", 2)]
    public void AMissingListStaysNullWhileAnEmptyOneIsEmpty(string json, int? count)
    {
        var record = Json.Parse<Deal>(json)!;

        // A null list makes the count null as well, so null and 0 tell a missing list from an
        // empty one.
        Assert.Equal(count, record.ids?.Count);
        // The text never mentions rounds or name, so the field initialisers must survive parsing.
        Assert.Equal(5, record.rounds);
        Assert.Equal("miner", record.name);
    }

    [Fact]
    public void AssetTextIsReadLeniently()
    {
        const string text = """
            {
              // written by hand
              "rounds": 3,
              "Rounds": 99, /* another member: names are case-sensitive */
              "kind": "Cards",
              "fallbackKind": 2,
              "notInTheClass": { "deep": [1, 2, 3] },
              "ids": ["x",],
            }
            """;

        var record = Json.Parse<Deal>(text)!;

        // Had case been ignored, the later "Rounds" would have made this 99.
        Assert.Equal(3, record.rounds);
        Assert.Equal(DealKind.Cards, record.kind);
        // The text gives the number 2, which is Tiles; the line above reads an enum by its name.
        Assert.Equal(DealKind.Tiles, record.fallbackKind);
        Assert.Equal(new[] { "x" }, record.ids);
        Assert.Equal("miner", record.name);
    }

    [Fact]
    public void WritingIsCompactAndKeepsDeclarationOrder()
    {
        var board = new Board { CellDatas = new() { new CellData { i = 0, t = 10, s = 0 } } };
        Assert.Equal("""{"CellDatas":[{"i":0,"t":10,"s":0}]}""", Json.Write(board));

        // Base members first, and an auto-property stays where it was written among the fields.
        var tile = new Tile { z = 1, Middle = 2, a = 3, kind = DealKind.Cards, b = 4 };
        Assert.Equal("""{"z":1,"Middle":2,"a":3,"kind":"Cards","b":4}""", Json.Write(tile));
        Assert.Equal(4, Json.Parse<Tile>(Json.Write(tile))!.b);
    }

    /// <summary>
    /// Lines count from 1. A bad value is reported at its member, but text that ends too early, or
    /// is empty, is reported at the root, "$".
    /// </summary>
    [Theory]
    [InlineData("{\"i\": \"ten\"}", "$.i", "line 1")]
    [InlineData("{\n  \"i\": 1,\n  \"t\": oops\n}", "$.t", "line 3")]
    [InlineData("{\"i\": 1", "$", "line 1")]
    [InlineData("", "$", "line 1")]
    public void BadTextFailsWithTheTypeAndThePlace(string json, string path, string line)
    {
        var thrown = Assert.Throws<JsonException>(() => Json.Parse<CellData>(json));
        Assert.Contains(nameof(CellData), thrown.Message, StringComparison.Ordinal);
        Assert.Contains(path, thrown.Message, StringComparison.Ordinal);
        Assert.Contains(line, thrown.Message, StringComparison.Ordinal);

        // The variant that does not throw must give the same message, with a null value.
        Assert.False(Json.TryParse<CellData>(json, out var value, out var error));
        Assert.Null(value);
        Assert.Equal(thrown.Message, error);
    }

    [Fact]
    public void ALoadedFileNamesItselfInItsErrors()
    {
        using var folder = new TempFolder();
        var good = folder.File("good.json");
        var bad = folder.File("bad.json");
        File.WriteAllText(good, "{\"i\":1,\"t\":2,\"s\":3}");
        File.WriteAllText(bad, "{\"i\":1,\"t\":}");

        Assert.Equal(2, Json.LoadFile<CellData>(good)!.t);
        var thrown = Assert.Throws<JsonException>(() => Json.LoadFile<CellData>(bad));
        Assert.StartsWith(bad + ":", thrown.Message, StringComparison.Ordinal);
    }

    public enum DealKind
    {
        /// <summary>
        /// No member is 0, so a kind that was never read matches neither name.
        /// </summary>
        Cards = 1,
        Tiles = 2,
    }

    public sealed class Deal
    {
        public List<string>? ids;
        public int rounds = 5;
        public string name = "miner";
        public DealKind kind;
        public DealKind fallbackKind;
    }

    public sealed class Board
    {
        public List<CellData> CellDatas = new();
    }

    public sealed class CellData
    {
        public int i;
        public int t;
        public int s;
    }

    /// <summary>
    /// The property stands between two fields so that the output shows whether the writer mixes
    /// both kinds in source order.
    /// </summary>
    public class TileBase
    {
        public int z;

        public int Middle { get; set; }

        public int a;
    }

    public sealed class Tile : TileBase
    {
        public DealKind kind;
        public int b;
    }
}
