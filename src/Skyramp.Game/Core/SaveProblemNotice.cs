using Skyramp.Engine.Core;
using Skyramp.Engine.Services;
using Skyramp.Engine.Timing;
using Skyramp.Engine.UI;

namespace Skyramp.Game.Core;

/// <summary>
/// A short line at the foot of the screen, shown once per run, when progress cannot be saved and why (an unreadable
/// settings file, a data folder that cannot be written). The log says it too; the player would not read the log.
/// </summary>
public class SaveProblemNotice : Behaviour
{
    public const string RootName = "SaveProblemNotice";

    /// <summary>Seconds of real time the notice stays up.</summary>
    public const float ShowSeconds = 10f;

    public Text? label;

    private bool _shown;
    private float _hideAt;

    /// <summary>A long-lived canvas with the (hidden) notice, above the scenes' own canvases and below the ads.</summary>
    public static SaveProblemNotice Create()
    {
        var root = new SceneObject(RootName);
        root.DontDestroyOnLoad();
        root.AddComponent<Canvas>(c => c.SortOrder = 950);
        var text = new SceneObject("SaveProblem", root);
        var label = text.AddComponent<Text>(t =>
        {
            t.Rect = new UIRect(60, 1030, 1800, 46);
            t.FontSize = 28f;
            t.Color = new Color(255, 216, 100);
            t.Wrap = true;
            t.KeepsFoot = true; // a second line (a long path, larger text) goes up, not off the screen
        });
        text.SetActive(false);
        return root.AddComponent<SaveProblemNotice>(n => n.label = label);
    }

    protected override void Update()
    {
        if (label == null) return;
        if (!_shown && Settings.Problem is { } problem)
        {
            _shown = true;
            _hideAt = Time.UnscaledTime + ShowSeconds;
            label.Value = "Progress cannot be saved: " + problem;
            label.SceneObject.SetActive(true);
        }
        else if (_shown && label.SceneObject.ActiveSelf && Time.UnscaledTime >= _hideAt)
        {
            label.SceneObject.SetActive(false);
        }
    }
}
