using Harrowdale.Engine;

namespace Harrowdale.Game.Level;

/// <summary>Escape pauses a level being driven and resumes it from the pause dialog, like its buttons.</summary>
public sealed class PauseKey : Behaviour
{
    protected override void Update()
    {
        if (!Input.BackKeyDown) return;
        var ui = UIScript.instance;
        if (ui is null) return;
        if (ui.dia_pause.ActiveSelf)
        {
            // Escape closes the settings first, then the pause.
            if (ui.dia_settings.ActiveSelf) ui.Settings_Back();
            else ui.Btn_Resume();
            return;
        }
        bool driving = ui.btn_pause.ActiveInHierarchy && !ui.objective.ActiveSelf && !ui.dia_success.ActiveSelf
            && !ui.dia_failed.ActiveSelf && !ui.dimPanel.ActiveSelf && !ui.loadingScreenBG.ActiveSelf;
        if (driving) ui.Btn_Paused();
    }
}
