namespace Skyramp.Game.Audio.Synth;

/// <summary>The oscillator shapes the synthesiser plays.</summary>
public enum Waveform
{
    Sine,
    Triangle,
    Square,
    Saw,
    Noise,
}
