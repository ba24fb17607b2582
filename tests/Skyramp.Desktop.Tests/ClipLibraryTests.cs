/*
 * Reads the samples of the clips that ClipLibrary.Get returns, without playing them: length and
 * loudness for each listed name, the join of the looping ones, and what an unknown name gives.
 */
using Skyramp.Game.Audio;

namespace Skyramp.Desktop.Tests;

public class ClipLibraryTests
{
    public static TheoryData<string> Names() => new(ClipLibrary.Names);

    [Theory]
    [MemberData(nameof(Names))]
    public void Every_named_sound_is_audible_finite_and_within_full_scale(string name)
    {
        var clip = ClipLibrary.Get(name);
        Assert.Equal(name, clip.Name);
        // SampleRate / 50 is 20 ms of samples: at 44100 a second a clip needs more than 882.
        Assert.True(clip.Samples.Length > clip.SampleRate / 50, $"{name}: only {clip.Samples.Length} samples");
        var peak = 0f;
        foreach (var s in clip.Samples)
        {
            Assert.True(float.IsFinite(s), $"{name}: a sample is not a number");
            peak = MathF.Max(peak, MathF.Abs(s));
        }
        // The lower bound fails a clip that is silent or nearly so, the upper one a clip that goes
        // past full scale.
        Assert.InRange(peak, 0.05f, 1f);
    }

    [Theory]
    [InlineData("GamePlay")]
    [InlineData("PauseMenu")]
    [InlineData("ObjectiveMenu")]
    [InlineData("MainMenu")]
    [InlineData("Breathing")]
    [InlineData("Pedalling")]
    [InlineData("CarEngine")]
    public void A_looping_sound_joins_its_end_to_its_start_without_a_click(string name)
    {
        var s = ClipLibrary.Get(name).Samples;
        var largestStep = 0f;
        for (var i = 1; i < s.Length; i++) largestStep = MathF.Max(largestStep, MathF.Abs(s[i] - s[i - 1]));
        // On repeat the last sample is followed by the first, so that step is held to the clip's
        // own roughest one: with a largest inner step of 0.08, a seam of 0.05 passes and one of
        // 0.2 fails.
        var seam = MathF.Abs(s[0] - s[^1]);
        Assert.True(seam <= largestStep + 1e-4f, $"{name}: the loop seam jumps {seam:0.000}, the largest step inside is {largestStep:0.000}");
    }

    [Fact]
    public void A_name_nobody_composed_gives_a_short_blip_and_each_name_one_shared_clip()
    {
        var blip = ClipLibrary.Get("NoSuchSound");
        Assert.Equal("NoSuchSound", blip.Name);
        Assert.NotEmpty(blip.Samples);
        Assert.True(blip.Length < 1f);
        Assert.Same(blip, ClipLibrary.Get("NoSuchSound"));
        Assert.Same(ClipLibrary.Get("Cash"), ClipLibrary.Get("Cash"));
    }
}
