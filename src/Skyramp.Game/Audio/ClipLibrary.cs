using System.Collections.Concurrent;
using Skyramp.Engine.Audio;
using Skyramp.Game.Audio.Synth;

namespace Skyramp.Game.Audio;

/// <summary>
/// Every sound of the game, synthesised in code the first time it is asked for (or all at once by
/// <see cref="Preload"/> at start-up), so nothing is shipped or downloaded. A name nobody composed gives a
/// short blip under that name, never null.
/// </summary>
public static class ClipLibrary
{
    private static readonly Dictionary<string, Func<float[]>> Recipes = new(StringComparer.Ordinal)
    {
        ["GamePlay"] = GameMusic.GamePlay.Render,
        ["PauseMenu"] = GameMusic.PauseMenu.Render,
        ["ObjectiveMenu"] = GameMusic.ObjectiveMenu.Render,
        ["MainMenu"] = GameMusic.MainMenu.Render,
        ["LevelComplete"] = Jingles.LevelComplete,
        ["LevelFailed"] = Jingles.LevelFailed,
        ["ButtonClick"] = SoundEffects.ButtonClick,
        ["Typewriter"] = SoundEffects.Typewriter,
        ["Breathing"] = SoundEffects.Breathing,
        ["Pedalling"] = SoundEffects.Pedalling,
        ["Danger"] = SoundEffects.Danger,
        ["Nitro"] = SoundEffects.Nitro,
        ["CarEngine"] = SoundEffects.CarEngine,
        ["Cash"] = SoundEffects.Cash,
        ["Whoosh"] = SoundEffects.Whoosh,
        ["Gate"] = SoundEffects.Gate,
    };

    // Per process: a clip depends on its recipe alone, so every run shares one synthesis of it.
    private static readonly ConcurrentDictionary<string, Lazy<AudioClip>> Clips = new(StringComparer.Ordinal);

    /// <summary>The names that have a sound of their own.</summary>
    public static IReadOnlyCollection<string> Names => Recipes.Keys;

    public static bool Has(string name) => Recipes.ContainsKey(name);

    /// <summary>The clip of that name; the same instance on every call.</summary>
    public static AudioClip Get(string name)
    {
        name ??= "";
        return Clips.GetOrAdd(name, static n => new Lazy<AudioClip>(() => Make(n))).Value;
    }

    /// <summary>
    /// Synthesises every clip, two at a time, music first; the desktop calls this at start-up. Each clip is mixed
    /// in a float buffer that is dropped once stored: more at once would only hold more of those buffers at a time.
    /// </summary>
    public static void Preload() =>
        Parallel.ForEach(Recipes.Keys, new ParallelOptions { MaxDegreeOfParallelism = 2 }, n => Get(n));

    private static AudioClip Make(string name)
    {
        var samples = Recipes.TryGetValue(name, out var recipe) ? recipe() : SoundEffects.Blip();
        return new AudioClip(name, SynthBuffer.DefaultSampleRate, samples);
    }
}
