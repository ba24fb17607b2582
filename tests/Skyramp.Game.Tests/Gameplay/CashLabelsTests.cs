/*
 * Checks the text made for cash sums: the right form for any sum, and no new strings during play
 * for the sums prepared at level start.
 */
namespace Skyramp.Game.Tests.Gameplay;

public class CashLabelsTests
{
    [Theory]
    [InlineData(0f, "0")]
    [InlineData(650f, "650")]
    [InlineData(1000f, "1000")]
    [InlineData(1650f, "1650")]
    [InlineData(700f, "700")] // between the two ranges: printed when asked
    [InlineData(1651f, "1651")]
    [InlineData(-5f, "-5")]
    [InlineData(12.5f, "12.5")]
    public void Prints_every_sum_in_its_shortest_form(float cash, string shown)
    {
        var labels = new CashLabels();
        // Prepares two ranges, 0 to 650 for the level's own cash and 1000 to 1650 for the total.
        labels.Prepare(cashAtStart: 1000, levelCash: 650);
        Assert.Equal(shown, labels.Of(cash));
    }

    [Fact]
    public void Sums_a_level_can_show_are_made_when_it_starts_and_not_again()
    {
        var labels = new CashLabels();
        labels.Prepare(cashAtStart: 1000, levelCash: 650);
        // Called once before the counter is read, so first-call costs stay out of the measurement.
        _ = labels.Of(1325f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int v = 0; v <= 650; v++)
        {
            _ = labels.Of(v);
            _ = labels.Of(1000 + v);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Same(labels.Of(1325f), labels.Of(1325f));
    }
}
