/*
 * Checks how a full mip chain is sized and filled in a single flat buffer, level after level with
 * the full picture first. LevelCount and TotalPixels give the sizes; a caller allocates by
 * TotalPixels, copies level 0 in, then calls Fill to compute the rest in place.
 */
using Breakline.Host.Rendering;

namespace Breakline.Tests.Host.Rendering;

public class MipChainTests
{
    [Theory]
    [InlineData(1, 1, 1, 1)]
    [InlineData(2, 2, 2, 5)]
    [InlineData(4, 1, 3, 7)]
    [InlineData(3, 5, 3, 15 + 2 + 1)]
    [InlineData(128, 64, 8, (128 * 64) + (64 * 32) + (32 * 16) + (16 * 8) + (8 * 4) + (4 * 2) + (2 * 1) + 1)]
    public void Levels_halve_rounding_down_to_one_pixel(int width, int height, int levels, int pixels)
    {
        // For 3 × 5 the levels are 3 × 5, 1 × 2 and 1 × 1, which makes 3 levels and 15 + 2 + 1 =
        // 18 pixels.
        Assert.Equal(levels, MipChain.LevelCount(width, height));
        Assert.Equal(pixels, MipChain.TotalPixels(width, height));
    }

    [Fact]
    public void Each_pixel_of_a_level_is_the_rounded_mean_of_the_two_by_two_it_covers()
    {
        // 4 × 2 needs 8 + 2 + 1 = 11 entries, so level 1 starts at index 8 and level 2 at index
        // 10.
        var chain = new Color32[MipChain.TotalPixels(4, 2)];
        // Row 0 then row 1: the left 2 × 2 holds 0, 1, 2 and 3 (mean 1.5, rounds up), the right 2 × 2 is all 200.
        Color32[] full = [Grey(0), Grey(1), Grey(200), Grey(200), Grey(2), Grey(3), Grey(200), Grey(200)];
        full.CopyTo(chain, 0);

        MipChain.Fill(chain, 4, 2);

        Assert.Equal(full, chain[..8]);
        Assert.Equal([Grey(2), Grey(200)], chain[8..10]);
        // The 2 × 1 level has one row, which counts twice: (2 + 200 + 2 + 200) / 4 = 101. It is
        // built from the rounded 2, not from the original 1.5.
        Assert.Equal(Grey(101), chain[10]);
    }

    [Fact]
    public void An_odd_last_column_is_left_out_and_a_one_pixel_wide_level_repeats_its_edge()
    {
        // 3 × 1: the first level averages columns 0 and 1 (its one row counted twice), column 2 never reaches it.
        var chain = new Color32[MipChain.TotalPixels(3, 1)];
        Color32[] full = [Grey(10), Grey(20), Grey(250)];
        full.CopyTo(chain, 0);

        MipChain.Fill(chain, 3, 1);

        // (10 + 20 + 10 + 20) / 4 = 15; had the 250 leaked in, the result would be higher.
        Assert.Equal(Grey(15), chain[3]);
    }

    [Fact]
    public void A_buffer_too_short_for_every_level_is_refused_before_anything_is_written()
    {
        // All levels of 4 × 4 take 16 + 4 + 1 = 21 entries, so this buffer has 20.
        var chain = new Color32[MipChain.TotalPixels(4, 4) - 1];

        Assert.Throws<ArgumentException>(() => MipChain.Fill(chain, 4, 4));
        Assert.All(chain, c => Assert.Equal(default, c));
    }

    [Theory]
    [InlineData(0, 4)]
    [InlineData(4, -1)]
    public void A_size_without_pixels_has_no_levels(int width, int height)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => MipChain.LevelCount(width, height));
    }

    private static Color32 Grey(byte v) => new(v, v, v, v);
}
