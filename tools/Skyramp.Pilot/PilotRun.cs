namespace Skyramp.Pilot;

/// <summary>One recorded ride: whether it reached the level's result panel, how, and its script lines.</summary>
public sealed record PilotRun(bool Completed, string Outcome, IReadOnlyList<string> Lines, float RideTime, int Resets,
    int SteeringInputs, float AirTime, LevelPilot.Style Style)
{
    public string Summary =>
        $"{Outcome} in {RideTime:0.0} s, {Resets} resets, {SteeringInputs} steering inputs, {AirTime:0.0} s in the air";
}
