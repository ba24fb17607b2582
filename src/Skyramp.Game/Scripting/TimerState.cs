namespace Skyramp.Game.Scripting;

/// <summary>The level timer as scripted runs report it.</summary>
public readonly record struct TimerState(float TimeStart, float TimeConsumeInLevel, int CurrentMedals);
