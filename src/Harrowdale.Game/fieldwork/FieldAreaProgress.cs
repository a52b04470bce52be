using Harrowdale.Engine;
using Harrowdale.Engine.Physics;
using Harrowdale.Game.Level;
using Harrowdale.Game.State;
using Harrowdale.Engine.UI;

namespace Harrowdale.Game.Fieldwork;

/// <summary>
/// A crop's field area: shows the coverage bar while a vehicle is inside, and reminds a player who
/// drove in without a machine to go back for it.
/// </summary>
public sealed class FieldAreaProgress : Behaviour, ITriggerEnterHandler, ITriggerExitHandler
{
    public const string Reminder = "Go back and come with machine attached to tractor.";

    public GameObject? NotePanel;
    public GameObject? noteText;
    private bool isNotePanel;

    public void OnTriggerEnter(Collider other)
    {
        int level = General.CurrentLevel;
        string name = GameObject.Name;
        // The field levels (all but transport) of mode m show the bar in mode m's area.
        if (LevelNumbering.IsLevel(level) && !LevelNumbering.IsTransport(level)
            && name == LevelNumbering.AreaName(LevelNumbering.ModeOf(level)))
        {
            NoteCheck();
            Manager.Running?.BarPanel?.SetActive(true);
        }
        var t = Transform;
        if (t.ChildCount > 1) t.GetChild(1).GameObject.SetActive(false);
    }

    public void OnTriggerExit(Collider other)
    {
        int level = General.CurrentLevel;
        if (LevelNumbering.IsTransport(level)) return;
        Manager.Running?.BarPanel?.SetActive(false);
    }

    public void NoteCheck()
    {
        int level = General.CurrentLevel;
        if (LevelNumbering.TaskOf(level) is LevelTask.Harvesting or LevelTask.Transport) return;
        var ui = UIScript.instance;
        if (ui is not null)
        {
            int v = Prefs.GetInt(PrefKeys.SelectedVehicle, 0);
            var erm = (uint)v < (uint)ui.tractorArr.Length ? ui.tractorArr[v].GetComponent<EnableRespectiveMachine>() : null;
            if (erm is { isAttached: true }) return;
        }
        var text = noteText?.GetComponent<Text>();
        if (text is not null) text.Value = Reminder;
        if (!isNotePanel)
        {
            NotePanel?.SetActive(true);
            isNotePanel = true;
        }
    }
}
