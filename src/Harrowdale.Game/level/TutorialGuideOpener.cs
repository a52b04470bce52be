using Harrowdale.Engine;
using Harrowdale.Engine.UI;
using Harrowdale.Game.State;

namespace Harrowdale.Game.Level;

/// <summary>
/// Opens the first level's guide once the player has accepted the objective, unless the guide was
/// already read to its end on an earlier visit.
/// </summary>
public sealed class TutorialGuideOpener : Behaviour
{
    public GameObject objective = null!;
    public GameObject guide = null!;
    public int level;

    private bool objectiveSeen;
    private bool done;

    protected override void Update()
    {
        if (done) return;
        if (General.CurrentLevel != level || Prefs.GetInt(PrefKeys.LevelTutorial1, 0) == 1)
        {
            done = true;
            return;
        }
        if (objective.ActiveSelf)
        {
            objectiveSeen = true;
        }
        else if (objectiveSeen)
        {
            done = true;
            guide.SetActive(true);
        }
    }
}
