/*
 * Checks how sound samples travel from an AudioClip through an AudioSource to the mixer's
 * interleaved stereo output, with in-range, overdriven and NaN input in one array.
 */
using Skyramp.Engine.Audio;
using Skyramp.Engine.Core;

namespace Skyramp.Engine.Tests;

public class AudioTests
{
    [Fact]
    public void A_clip_keeps_its_samples_to_16_bits_clipped_to_full_scale_and_the_mixer_plays_them_back()
    {
        float[] samples = [0f, 0.5f, -0.25f, 1f, -1f, 1.7f, -3f, float.NaN, 0.123456f];
        float[] expected = [0f, 0.5f, -0.25f, 1f, -1f, 1f, -1f, 0f, 0.123456f];
        var clip = new AudioClip("c", 8000, samples);
        Assert.Equal(samples.Length, clip.Samples.Length);
        Assert.Equal(samples.Length / 8000f, clip.Length);
        // The tolerance is one 16-bit step, 1/32767, because a value such as 0.123456 has no exact
        // 16-bit form.
        for (var i = 0; i < expected.Length; i++) Assert.Equal(expected[i], clip.Samples[i], 1f / 32767f);

        AudioSource source = null!;
        using var host = TestHost.WithScene(_ => source = new SceneObject("speaker").AddComponent<AudioSource>());
        source.Clip = clip;
        source.Volume = 0.5f;
        source.Play();
        host.Audio.PulledByDevice = true;
        var stereo = new float[expected.Length * 2];
        // Mixing at the clip's own 8000 Hz maps sample i to output frame i, at stereo[2i] and
        // stereo[2i + 1].
        host.Audio.Mix(stereo, 8000);
        for (var i = 0; i < expected.Length; i++)
        {
            Assert.Equal(expected[i] * 0.5f, stereo[2 * i], 1f / 32767f);
            Assert.Equal(stereo[2 * i], stereo[2 * i + 1]);
        }
    }
}
