using Harrowdale.Engine;
using Harrowdale.Game.Platform.Interim;
using Harrowdale.Game.State;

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

    public const float Step = 0.2f;
    public const string MusicObject = "AudioSource";
    public const string ClickSound = "ClickSound";

    protected override void Start()
    {
        music = GameObject.Find(MusicObject)?.GetComponent<AudioSource>();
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

    public void IncSound() => StepBar(soundB, +1);

    public void DecSound() => StepBar(soundB, -1);

    public void IncMusic() => StepBar(musicB, +1);

    public void DecMusic() => StepBar(musicB, -1);

    private static void StepBar(Image bar, int direction)
    {
        GameObject.Find(ClickSound)?.GetComponent<AudioSource>()?.Play();
        if (direction > 0 && bar.FillAmount < 1f) bar.FillAmount += Step;
        else if (direction < 0 && bar.FillAmount > 0f) bar.FillAmount -= Step;
    }
}
