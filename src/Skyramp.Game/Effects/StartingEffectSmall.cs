using Skyramp.Engine.Core;
using Skyramp.Engine.UI;

namespace Skyramp.Game.Effects;

/// <summary>A two-shot opening: the first camera with a typed objective line, then a cut to the second camera and a second line.</summary>
public class StartingEffectSmall : Behaviour
{
    public SceneObject? cam1;
    public SceneObject? cam2;
    public SceneObject? TextShow;
    public string obj1 = "";
    public string obj2 = "";
    public float camTime = 3f;
    public float objective_speed1 = 1f;
    public float objective_speed2 = 1f;

    protected override void OnEnable()
    {
        SetLine(obj1, objective_speed1);
        TextShow?.SetActive(true);
        Invoke(nameof(ChangeCamera), camTime);
    }

    [CalledByName]
    public void ChangeCamera()
    {
        // The delayed call outlives a deactivation; a cut that is no longer wanted does nothing.
        if (!SceneObject.ActiveSelf) return;
        TextShow?.SetActive(false);
        SetLine(obj2, objective_speed2);
        TextShow?.SetActive(true);
        cam1?.SetActive(false);
        cam2?.SetActive(true);
    }

    protected override void OnDisable()
    {
        TextShow?.SetActive(false);
    }

    /// <summary>Has the typed line make both of this opening's lines ahead of play.</summary>
    public void PrepareLines()
    {
        if (TextShow?.GetComponent<UITextTypeWriter>() is not { } writer) return;
        writer.Prepare(obj1, objective_speed1);
        writer.Prepare(obj2, objective_speed2);
    }

    private void SetLine(string line, float speed)
    {
        var writer = TextShow?.GetComponent<UITextTypeWriter>();
        if (writer == null) return;
        var label = writer.txt ?? TextShow!.GetComponent<Text>();
        if (label != null) label.Value = line;
        writer.slow = speed;
    }
}
