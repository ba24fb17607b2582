namespace Skyramp.Game.Gameplay;

/// <summary>Holds the five model records of the gameplay scene.</summary>
public class Model : GameElements
{
    public GeneralModel general = null!;
    public UIModel ui = null!;
    public LevelModel level = null!;
    public SoundModel sounds = null!;
    public HintModel hints = null!;
}
