namespace Skyramp.Game.Scripting;

/// <summary>One audio source as scripted runs report it: its object, the clip it holds (null for none), whether its
/// main voice plays, its mute and its volume.</summary>
public readonly record struct AudioSourceState(string Owner, string? Clip, bool Playing, bool Muted, float Volume);
