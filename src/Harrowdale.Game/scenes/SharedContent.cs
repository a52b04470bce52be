using System.Collections.Concurrent;
using Harrowdale.Engine.Physics;
using Harrowdale.Game.Platform.Sound;
using Harrowdale.Game.Scenes.GamePlay;
using Harrowdale.Game.Scenes.Looks;
using Harrowdale.Game.Scenes.Menu;
using Harrowdale.Game.Scenes.Ui;
using Harrowdale.Game.State;

namespace Harrowdale.Game.Scenes;

/// <summary>
/// Makes the content every scene shares (the synthesised sounds, the icons, the farm's textures, the
/// fields', buildings' and vehicles' merged meshes) on a few background threads, started once at
/// launch, so the first scene that wants a piece mostly finds it made instead of making it on the frame
/// a player waits for. Each piece is kept under its own key and made exactly once, by whichever thread
/// asks first; a scene asking for one still being made waits for that one only, and makes one not yet
/// begun itself. The work is pure data: it touches no engine state, and what it makes is the same, bit
/// for bit, whichever thread makes it.
/// </summary>
public static class SharedContent
{
    private static readonly Lock Gate = new();
    private static Task? preparing;

    /// <summary>
    /// The threads making content: all cores but the one loading the scene and one for the system, at
    /// least one; past eight they mostly wait on each other.
    /// </summary>
    public static int Workers { get; } = Math.Clamp(Environment.ProcessorCount - 2, 1, 8);

    /// <summary>Starts making everything in the background, once per process; the task ends when all is made.</summary>
    public static Task Prepare()
    {
        lock (Gate) return preparing ??= Start();
    }

    /// <summary>
    /// Every piece, in the order the gameplay scene (a run straight into a level) first wants them, so the
    /// workers stay ahead of it; then what only the menu wants.
    /// </summary>
    internal static IReadOnlyList<Action> Pieces()
    {
        var pieces = new List<Action>
        {
            // The music, the longest single piece, goes first on a thread of its own (see Start).
            static () => SoundBank.Get(SoundId.Music),
            static () => SoundBank.Get(SoundId.TypingTick),
            // Not content, but pure work of the same kind: the physics' first contact, compiled ahead.
            Physics.Prepare,
            TerrainBuilder.Prepare,
            WaterBuilder.Prepare,
            TownBuilder.Prepare,
            FieldLooks.PrepareMaterials,
        };
        for (int mode = 0; mode < LevelNumbering.ModeCount; mode++)
        {
            int m = mode;
            pieces.Add(() => FieldLooks.RipeField(m));
            pieces.Add(() => FieldLooks.Prepare(m));
        }
        for (int i = 0; i < TractorKinds.All.Length; i++)
        {
            int index = i;
            pieces.Add(() => TractorModel.Prepare(index));
        }
        pieces.Add(VehicleLooks.Prepare);
        // The vehicles' engines.
        pieces.Add(static () => SoundBank.Get(SoundId.EngineLoop));
        pieces.Add(static () => SoundBank.Get(SoundId.HeavyWorkEngine));
        foreach (string name in GameIcons.Names) pieces.Add(() => GameIcons.Get(name));
        // The menu's own: its farmyard, the profile's pictures.
        pieces.Add(MenuWorld.Prepare);
        for (int i = 0; i < ProfileArt.CharacterCount; i++)
        {
            int c = i;
            pieces.Add(() => ProfileArt.Character(c));
        }
        for (int i = 0; i < ProfileArt.FlagCount; i++)
        {
            int f = i;
            pieces.Add(() => ProfileArt.Flag(f));
        }
        pieces.Add(static () => ProfileArt.Rewards());
        pieces.Add(static () => _ = (ProfileArt.Ring, ProfileArt.Tick, ProfileArt.Pencil, ProfileArt.Card));
        foreach (var id in SoundBank.All)
        {
            if (id is not (SoundId.Music or SoundId.TypingTick or SoundId.EngineLoop or SoundId.HeavyWorkEngine)) pieces.Add(() => SoundBank.Get(id));
        }
        return pieces;
    }

    private static Task Start()
    {
        var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        var queue = new ConcurrentQueue<Action>();
        var faults = new ConcurrentQueue<Exception>();
        int left = Workers;
        void Work()
        {
            while (queue.TryDequeue(out var piece))
            {
                // A piece that fails is left unmade: the scene that wants it makes it and meets the fault
                // there. The task reports it too (the tests wait for it; the app does not).
                try
                {
                    piece();
                }
                catch (Exception e)
                {
                    faults.Enqueue(e);
                }
            }
            if (Interlocked.Decrement(ref left) != 0) return;
            if (faults.IsEmpty) done.SetResult();
            else done.SetException(faults);
        }
        void First()
        {
            // Even listing the pieces is left to a worker, so the caller goes straight on.
            foreach (var piece in Pieces()) queue.Enqueue(piece);
            for (int w = 1; w < Workers; w++) new Thread(Work) { IsBackground = true, Name = "Content " + w }.Start();
            Work();
        }
        new Thread(First) { IsBackground = true, Name = "Content 0" }.Start();
        return done.Task;
    }
}
