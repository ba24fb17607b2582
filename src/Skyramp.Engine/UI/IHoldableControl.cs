namespace Skyramp.Engine.UI;

/// <summary>
/// A control that a pointer turns or slides and holds, such as a steering wheel. Scripted input uses it to
/// hold the control at a fraction of its travel (-1..1) without computing pointer paths.
/// </summary>
public interface IHoldableControl
{
    void HoldAt(float fraction);
}
