using Skyramp.Desktop.Rendering;

namespace Skyramp.Desktop.Tests;

public class TextFitTests
{
    // A label of size 64 in a box 330 wide and 76 high (the timer's), at 150%: 96, unless its box stops it.
    [Theory]
    [InlineData(1.5f, 330f, 200f, 1, false, 150f, 96f)]      // room enough: the full 150%
    [InlineData(1.5f, 330f, 76f, 1, false, 150f, 66.087f)]   // a line of 96 is 110 high: brought in to the box's height
    [InlineData(1.5f, 120f, 200f, 1, false, 150f, 76.8f)]    // too wide: brought in to the box's width
    [InlineData(1.5f, 330f, 40f, 1, false, 150f, 64f)]       // never below its own size
    [InlineData(1.5f, 330f, 200f, 2, false, 150f, 86.957f)]  // two lines share the height
    [InlineData(1.5f, 330f, 40f, 1, true, 0f, 96f)]          // wrapped text takes more lines instead
    public void Larger_text_is_brought_back_into_its_box_but_never_below_its_own_size(
        float scale, float width, float height, int lines, bool wrap, float widest, float expected) =>
        Assert.Equal(expected, TextFit.Size(64f, scale, width, height, lines, wrap, widest), 2);

    // A box from 1030 to 1076 (the foot of the screen) and a block of one line, or of two at 150%.
    [Theory]
    [InlineData(32f, false, 1037f)]   // fits: centred
    [InlineData(32f, true, 1037f)]
    [InlineData(97f, false, 1004.5f)] // spills both ways, past the foot
    [InlineData(97f, true, 979f)]     // rises from the foot instead
    public void A_block_is_centred_in_its_box_or_kept_on_its_foot(float block, bool keepFoot, float top) =>
        Assert.Equal(top, TextFit.Top(1030f, 46f, block, keepFoot), 2);

    // The objective's text (44, in a box 1080 wide and 260 high) at 150%: wrapping to more lines, it is brought back in.
    [Theory]
    [InlineData(40f, 66f)]     // three lines of 66 fit
    [InlineData(60f, 55.86f)]  // four do not: brought in until four fit
    [InlineData(200f, 44f)]    // never below its own size, even where that overflows
    public void Wrapped_text_that_runs_out_of_its_box_is_brought_back_in(float ems, float expected) =>
        Assert.Equal(expected, TextFit.Wrapped(44f, 66f, 260f, size => (int)MathF.Ceiling(size * ems / 1080f)), 2);
}
