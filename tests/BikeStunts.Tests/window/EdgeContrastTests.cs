namespace BikeStunts.Tests.window;

/// <summary>
/// The edge measure of the level looks test, on small pictures made here: a deck column between two backgrounds, with
/// the deck picture the game's tool would draw for it.
/// </summary>
public sealed class EdgeContrastTests
{
    static readonly (byte, byte, byte) White = (255, 255, 255), Black = (0, 0, 0), Grey = (128, 128, 128);

    [Theory]
    [InlineData(255, 255, 255, 0, 0, 0, 21.0)]
    [InlineData(0x77, 0x77, 0x77, 255, 255, 255, 4.48)]   // the guidelines' own example: #777 on white
    [InlineData(0x76, 0x76, 0x76, 255, 255, 255, 4.54)]   // and the darkest grey that passes 4.5:1 on white
    public void Contrast_ratios_are_the_accessibility_guidelines_ones(byte r1, byte g1, byte b1, byte r2, byte g2, byte b2, double expected)
        => Assert.Equal(expected, EdgeContrast.Ratio(EdgeContrast.Luminance((r1, g1, b1)), EdgeContrast.Luminance((r2, g2, b2))), 2);

    public sealed record Case(string Name, Func<int, int, (byte, byte, byte)?> Shot, Func<int, int, (byte, byte, byte)?> Deck, double Ratio, double Share);

    const int W = 90, H = 60, Left = 30, Right = 60;
    static readonly (byte, byte, byte) DeckColour = (60, 60, 70), Sky = (200, 220, 240), Haze = (70, 62, 58);
    static double SkyRatio => EdgeContrast.Ratio(EdgeContrast.Luminance(DeckColour), EdgeContrast.Luminance(Sky));
    static bool OnDeck(int x) => x >= Left && x < Right;

    public static TheoryData<string> Cases() => new(CaseList.Select(c => c.Name));

    static readonly Case[] CaseList =
    [
        new("a dark deck on a light sky", (_, _) => null, (_, _) => null, SkyRatio, 1),
        // A blended column either side of the edges, as multisampling draws them: the gap steps over it.
        new("antialiased edges", (x, _) => x is Left - 1 or Left or Right - 1 or Right ? ((byte, byte, byte))(130, 140, 155) : null, (_, _) => null, SkyRatio, 1),
        // The bicycle in front of the left edge, drawn grey in the deck picture: it is left out, not measured as sky.
        new("a bicycle over the edge", (x, y) => y < 30 && x > Left - 10 && x < Left + 10 ? DeckColour : null,
            (x, y) => y < 30 && x > Left - 10 && x < Left + 10 ? Grey : null, SkyRatio, 1),
        // The right half of the edges against haze as dark as the deck: half the points fail.
        new("haze as dark as the deck beyond one edge", (x, _) => x >= Right ? Haze : null, (_, _) => null, double.NaN, 0.5),
    ];

    static PngImage Picture(Case c, bool deck) => PngImage.Of(W, H, (x, y) => deck
        ? c.Deck(x, y) ?? (OnDeck(x) ? White : Black)
        : c.Shot(x, y) ?? (OnDeck(x) ? DeckColour : Sky));

    [Theory, MemberData(nameof(Cases))]
    public void The_edges_are_measured_a_few_pixels_either_side_and_what_is_left_out_stays_out(string name)
    {
        var c = CaseList.Single(k => k.Name == name);
        var r = EdgeContrast.Measure(Picture(c, false), Picture(c, true));
        Assert.True(r.Points > 0, $"{name}: no edge points");
        if (!double.IsNaN(c.Ratio)) Assert.Equal(c.Ratio, r.MedianRatio, 3);
        Assert.Equal(c.Share, r.ShareAtLeast3, 2);
        Assert.Equal(EdgeContrast.Luminance(DeckColour), r.DeckLuminance, 4);
    }

    [Fact]
    public void A_sliver_of_deck_has_no_edge_to_measure()
    {
        var shot = PngImage.Of(W, H, (x, _) => x is >= 40 and < 44 ? DeckColour : Sky);
        var deck = PngImage.Of(W, H, (x, _) => x is >= 40 and < 44 ? White : Black);
        Assert.Equal(0, EdgeContrast.Measure(shot, deck).Points);
    }
}
