using Skyramp.Engine.Audio;
using Skyramp.Engine.Core;
using Skyramp.Engine.UI;
using Skyramp.Game.Audio;
using Skyramp.Game.Levels;

namespace Skyramp.Game.Effects;

/// <summary>
/// Builders for the presentation pieces of the gameplay scene, so the scene builder wires them in one call each:
/// start and end sequences, the two-camera opening with its typed line, the skip control, the counting cash label,
/// and the forced release of held controls.
/// </summary>
public static class LevelPresentation
{
    /// <summary>
    /// An inactive carrier of a <see cref="StartingEffect"/>; activating it plays the sequence. A start sequence is
    /// switched on from the level's <c>StartingEffectObjects</c>; an end sequence from the last destination's
    /// <c>Activation</c>, and must be shorter than the level's end delay so that it is the one that shows the result.
    /// </summary>
    public static SceneObject Sequence(SceneObject parent, string name, IEnumerable<SceneObject?> effects,
        IEnumerable<float> times, bool isStartingEffect)
    {
        var carrier = new SceneObject(name, parent);
        carrier.SetActive(false);
        var effect = carrier.AddComponent<StartingEffect>();
        effect.Effects = effects.ToList();
        effect.timeToActive = times.ToList();
        effect.isStartingEffect = isStartingEffect;
        foreach (var e in effect.Effects) e?.SetActive(false);
        return carrier;
    }

    /// <summary>An inactive carrier of a <see cref="StartingEffectSmall"/> over two camera objects and a typed line.</summary>
    public static SceneObject CameraCut(SceneObject parent, string name, SceneObject cam1, SceneObject cam2, SceneObject textShow,
        string obj1, string obj2, float camTime, float objectiveSpeed1 = 1f, float objectiveSpeed2 = 1f)
    {
        var carrier = new SceneObject(name, parent);
        carrier.SetActive(false);
        var cut = carrier.AddComponent<StartingEffectSmall>();
        cut.cam1 = cam1;
        cut.cam2 = cam2;
        cut.TextShow = textShow;
        cut.obj1 = obj1;
        cut.obj2 = obj2;
        cut.camTime = camTime;
        cut.objective_speed1 = objectiveSpeed1;
        cut.objective_speed2 = objectiveSpeed2;
        return cut.SceneObject;
    }

    /// <summary>An inactive, typed objective line across the lower screen, with its tick.</summary>
    public static SceneObject TypedLine(SceneObject parent, AudioSource tickSource, string name = "ObjectiveLine")
    {
        var line = new SceneObject(name, parent);
        line.SetActive(false);
        var box = line.AddComponent<Image>();
        box.Rect = new UIRect(260, 800, 1400, 120);
        box.Sprite = Sprites.Panel;
        box.Color = new Color(8, 14, 32, 200);
        box.CornerRadius = 24f;
        var label = new SceneObject("Text", line).AddComponent<Text>();
        label.Rect = new UIRect(30, 10, 1340, 100);
        label.FontSize = 52f;
        label.Color = new Color(255, 206, 61);
        var writer = line.AddComponent<UITextTypeWriter>();
        writer.txt = label;
        writer.tiktikAudioSource = tickSource;
        writer.tiktikClip = ClipLibrary.Get("Typewriter");
        return line;
    }

    /// <summary>Binds the skip control to whichever start sequence is playing.</summary>
    public static void SkipControl(Button skip) => skip.OnClick.AddListener(SkipPlayingSequence);

    public static void SkipPlayingSequence() => SceneObject.FindFirstObjectOfType<StartingEffect>()?.StoppingEffect();

    /// <summary>A label on a result panel that counts the cash up when the panel shows.</summary>
    public static CashAdditionEffect CashCount(SceneObject panel, UIRect rect, float fontSize = 64f)
    {
        var o = new SceneObject("CashCount", panel);
        // Held inactive while it is put together, so a live panel does not run the count without its label.
        o.SetActive(false);
        var label = o.AddComponent<Text>();
        label.Rect = rect;
        label.FontSize = fontSize;
        label.Color = new Color(255, 206, 61);
        var count = o.AddComponent<CashAdditionEffect>();
        count.CashText = label;
        o.SetActive(true);
        return count;
    }

    /// <summary>
    /// Hiding <paramref name="panel"/> releases every button held on it, so a pedal held down when the panel goes
    /// away does not stay pressed.
    /// </summary>
    public static ForcePointerUp ReleaseOnHide(SceneObject panel)
    {
        var release = panel.AddComponent<ForcePointerUp>();
        // Looked up at each hide (the control sets are switched and built after this call), into a list kept for
        // it: a level's end hides the panel in play.
        var buttons = new List<Button>(64);
        release.PointerUpForceCallBack += () =>
        {
            panel.GetComponentsInChildren(buttons, includeInactive: true);
            foreach (var b in buttons) b.Release();
        };
        return release;
    }

    // Sequences and cuts refer to other objects by name, so they are wired once every object exists. A cut's
    // typed line is the scene's one objective line: the scene builder hands it over (TextShow).
    /// <summary>Gives a level's sequence props their <see cref="StartingEffect"/> and its cuts their
    /// <see cref="StartingEffectSmall"/>, as the level builder hands over the objects it made by name.</summary>
    public static void Attach(LevelData data, IReadOnlyDictionary<string, SceneObject> named)
    {
        foreach (var prop in data.Objects)
        {
            var obj = named[prop.Name];
            switch (prop.Shape)
            {
                case PropShape.Sequence:
                    obj.AddComponent<StartingEffect>(e =>
                    {
                        e.Effects = prop.Effects.Select(n => (SceneObject?)named[n]).ToList();
                        e.timeToActive = prop.TimeToActive.ToList();
                        e.isStartingEffect = prop.IsStartingEffect;
                    });
                    break;
                case PropShape.Cut:
                    // The cameras go with the cut: on while it plays (the first as the file sets it, the second
                    // from the cut on), off with it when the start delay ends.
                    named[prop.Cam1].SetParent(obj);
                    named[prop.Cam2].SetParent(obj);
                    obj.AddComponent<StartingEffectSmall>(c =>
                    {
                        c.cam1 = named[prop.Cam1];
                        c.cam2 = named[prop.Cam2];
                        c.obj1 = prop.Line1;
                        c.obj2 = prop.Line2;
                        c.camTime = prop.CamTime;
                        c.objective_speed1 = prop.Speed1;
                        c.objective_speed2 = prop.Speed2;
                    });
                    break;
            }
        }
    }
}
