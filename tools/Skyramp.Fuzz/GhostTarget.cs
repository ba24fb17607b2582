using Skyramp.Game.Racing.Ghosts;

namespace Skyramp.Fuzz;

/// <summary>A level's ghost in the data folder: loaded as a ride starts, played back over its length, and replaced by a
/// new best as the ride ends (which moves a damaged one aside).</summary>
internal sealed class GhostTarget(FuzzFolder folder) : FuzzTarget(folder)
{
    private const int Level = 0;

    protected override string? Read(byte[] input)
    {
        Folder.Put(Path.Combine(GhostStore.FolderName, GhostStore.FileName(Level)), input);
        var store = new GhostStore(Folder.Box);
        var ghost = store.Load(Level);
        if (ghost is not null) Play(ghost);
        store.Save(NewBest(ghost));
        return ghost is null ? "not played" : null;
    }

    /// <summary>Poses between the samples and across the whole ride, as the ghost rider asks for them while the ride
    /// goes on; a bounded number, since a damaged file may say its ride lasts for ages.</summary>
    private static void Play(RunRecording ghost)
    {
        int between = Math.Min(ghost.Samples.Count, 1000);
        for (int i = 0; i < between; i++) ghost.PoseAt((i + 0.5f) * ghost.Interval);
        for (int i = 0; i <= 20; i++) ghost.PoseAt(ghost.Duration * i / 20f);
        ghost.PoseAt(-1f);
        ghost.PoseAt(ghost.Duration + 1f);
    }

    private static RunRecording NewBest(RunRecording? old)
    {
        var best = new RunRecording { Level = Level, Destinations = old?.Destinations ?? 1, Time = 1f };
        best.Samples.Add(new GhostSample { Rotation = System.Numerics.Quaternion.Identity });
        best.Samples.Add(new GhostSample { Rotation = System.Numerics.Quaternion.Identity });
        return best;
    }
}
