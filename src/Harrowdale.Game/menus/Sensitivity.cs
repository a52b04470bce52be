using Harrowdale.Engine;
using Harrowdale.Engine.Audio;
using Harrowdale.Engine.UI;
using Harrowdale.Game.State;
using Harrowdale.Game.Platform.Sound;

namespace Harrowdale.Game.Menus;

/// <summary>
/// A settings panel's two volume bars. The bars' fill amounts are the settings: they are applied
/// and stored every frame while the panel is shown, so a change is kept at once.
/// </summary>
public sealed class Sensitivity : Behaviour
{
    public Image soundB = null!;
    public Image musicB = null!;
    public AudioSource? music;

    public const float Step = VolumeBars.Step;

    protected override void Start()
    {
        music = MenuContext.Source(SoundNames.Music);
        soundB.FillAmount = Prefs.GetFloat(PrefKeys.Volume, 0f);
        musicB.FillAmount = Prefs.GetFloat(PrefKeys.Music, 0f);
    }

    protected override void Update()
    {
        AudioListener.Volume = soundB.FillAmount;
        if (music is not null) music.Volume = musicB.FillAmount;
        Prefs.SetFloat(PrefKeys.Volume, soundB.FillAmount);
        Prefs.SetFloat(PrefKeys.Music, musicB.FillAmount);
    }

    public void IncSound() => VolumeBars.StepBar(soundB, up: true);

    public void DecSound() => VolumeBars.StepBar(soundB, up: false);

    public void IncMusic() => VolumeBars.StepBar(musicB, up: true);

    public void DecMusic() => VolumeBars.StepBar(musicB, up: false);
}
