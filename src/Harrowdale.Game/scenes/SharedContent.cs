using Harrowdale.Game.Platform.Sound;
using Harrowdale.Game.Scenes.GamePlay;
using Harrowdale.Game.Scenes.Looks;
using Harrowdale.Game.Scenes.Ui;
using Harrowdale.Game.State;

namespace Harrowdale.Game.Scenes;

/// <summary>
/// Makes the content every scene shares (the synthesised sounds, the icons, the farm's textures, the
/// fields' and vehicles' merged meshes) on background threads, started once at launch, so the first
/// scene that wants a piece mostly finds it made instead of making it on the frame a player waits for.
/// Each piece is kept under its own key and made exactly once whichever thread asks first; a scene
/// asking for one still being made waits for that one only. The work is pure data: it touches no
/// engine state, and what it makes is the same, bit for bit, as when a scene makes it itself.
/// </summary>
public static class SharedContent
{
    private static readonly Lock Gate = new();
    private static Task? preparing;

    /// <summary>Starts making everything in the background, once per process; the task ends when all is made.</summary>
    public static Task Prepare()
    {
        // Even listing the work is left to a pool thread, so the caller goes straight on.
        lock (Gate) return preparing ??= Task.Run(Start);
    }

    private static Task Start()
    {
        var jobs = new List<Task>();
        void Job(Action make) => jobs.Add(Task.Run(make));

        // Longest first: the music is the largest single piece, and the splash and the menu play it.
        Job(static () => SoundBank.Get(SoundId.Music));
        foreach (var id in SoundBank.All)
        {
            if (id != SoundId.Music) Job(() => SoundBank.Get(id));
        }
        for (int mode = 0; mode < LevelNumbering.ModeCount; mode++)
        {
            int m = mode;
            Job(() => FieldLooks.RipeField(m));
            Job(() => FieldLooks.Prepare(m));
        }
        Job(FieldLooks.PrepareMaterials);
        Job(TerrainBuilder.Prepare);
        Job(TownBuilder.Prepare);
        Job(WaterBuilder.Prepare);
        for (int i = 0; i < TractorKinds.All.Length; i++)
        {
            int index = i;
            Job(() => TractorModel.Prepare(index));
        }
        Job(VehicleLooks.Prepare);
        foreach (string name in GameIcons.Names) Job(() => GameIcons.Get(name));
        return Task.WhenAll(jobs);
    }
}
