using System.Numerics;
using Harrowdale.Engine;
using Harrowdale.Engine.Audio;
using Harrowdale.Engine.Rendering;
using Harrowdale.Game.Platform.Sound;
using Harrowdale.Game.Scenes;
using Harrowdale.Game.Scenes.GamePlay;
using Harrowdale.Game.Scenes.Looks;
using Harrowdale.Game.State;
using Harrowdale.Game.Tests.Level;

namespace Harrowdale.Game.Tests.Looks;

/// <summary>
/// The shared content made on background threads at launch: every piece is made without a fault, the
/// scene draws and plays those very pieces, and what a thread makes does not depend on which thread it is.
/// </summary>
[Collection("Engine")]
public sealed class SharedContentTests
{
    [Fact]
    public async Task Every_piece_is_made_without_a_fault_and_the_level_uses_those_very_pieces()
    {
        // A piece that touched the engine, or failed, faults the task and the await rethrows it.
        await SharedContent.Prepare().WaitAsync(TimeSpan.FromMinutes(2));

        using var level = GamePlayFixture.Open(1);
        var drawn = GameObject.FindObjectsOfType<MeshRenderer>(includeInactive: true).Select(r => r.Mesh).ToHashSet(ReferenceEqualityComparer.Instance);
        for (int mode = 0; mode < LevelNumbering.ModeCount; mode++)
        {
            foreach (var tile in FieldLooks.RipeField(mode))
            {
                Assert.Contains(tile, drawn);
                // Crops with heads: every tile has the map's cheap stand-in, and no ordinary view ever draws it.
                if (mode is 0 or 3) continue;
                Assert.True(tile.LowDetail is { } stand && stand.Indices.Length * 10 < tile.Indices.Length, $"{tile.Name} has no cheap stand-in for the map");
                Assert.True(tile.LowDetailPixels < 1f, tile.Name);
            }
            Assert.Contains(FieldLooks.RipeCell(mode), drawn);
        }
        for (int kind = 0; kind < TractorKinds.All.Length; kind++) Assert.Contains(TractorModel.Body(kind), drawn);
        Assert.Contains(VehicleLooks.Plough, drawn);
        var music = GameObject.Find(SoundNames.Music)!.GetComponent<AudioSource>()!;
        Assert.Same(SoundBank.Get(SoundId.Music).Samples, music.Clip!.Samples);
    }

    public static TheoryData<SoundId> Sounds() => [.. SoundBank.All];

    [Theory]
    [MemberData(nameof(Sounds))]
    public void A_sound_synthesised_on_several_threads_at_once_is_the_same_on_each(SoundId id)
    {
        // Create synthesises afresh on each call, whereas Get returns the shared sound. Each
        // parallel pass writes to its own slot, so no lock is needed.
        var here = SoundBank.Create(id).Samples;
        var elsewhere = new float[4][];
        Parallel.For(0, elsewhere.Length, i => elsewhere[i] = SoundBank.Create(id).Samples);
        foreach (var copy in elsewhere) Assert.True(here.AsSpan().SequenceEqual(copy), $"{id} differs when made on another thread");
        Assert.True(here.AsSpan().SequenceEqual(SoundBank.Get(id).Samples), $"the shared {id} differs from a fresh one");
    }

    [Fact]
    public void Callers_racing_for_one_mesh_share_it_and_it_is_made_once()
    {
        // Art.Merged keeps meshes by key, so a fresh Guid makes sure that no earlier call has
        // already built this one.
        string key = "race-" + Guid.NewGuid();
        int made = 0;
        void Build(MeshBuilder b)
        {
            Interlocked.Increment(ref made);
            for (int i = 0; i < 400; i++) Art.Box(b, new Vector3(i, 0f, i * 0.5f), Vector3.One, Color.White, yaw: i);
        }
        var meshes = new Mesh[8];
        // The barrier holds the callers until all eight have arrived, so that they ask for the
        // mesh together. Its count must match the number of passes, and the loop must allow that
        // many at once, or the wait would never end.
        using var start = new Barrier(meshes.Length);
        Parallel.For(0, meshes.Length, new ParallelOptions { MaxDegreeOfParallelism = meshes.Length }, i =>
        {
            start.SignalAndWait();
            meshes[i] = Art.Merged(key, Build);
        });

        // This has to come before Build(alone) below, which raises the count to 2.
        Assert.Equal(1, made);
        Assert.All(meshes, m => Assert.Same(meshes[0], m));
        var alone = new MeshBuilder();
        Build(alone);
        var expected = alone.Build(key);
        Assert.Equal(expected.Vertices, meshes[0].Vertices);
        Assert.Equal(expected.Indices, meshes[0].Indices);
        Assert.Equal(expected.Colors, meshes[0].Colors);
    }

    [Fact]
    public void A_mesh_whose_making_fails_is_made_again_by_the_next_caller()
    {
        string key = "fails-once-" + Guid.NewGuid();
        Assert.Throws<InvalidOperationException>(() => Art.Merged(key, static _ => throw new InvalidOperationException("no parts")));
        var mesh = Art.Merged(key, static b => Art.Box(b, Vector3.Zero, Vector3.One, Color.White));
        Assert.Equal(Art.Cube.VertexCount, mesh.VertexCount);
        // This builder would throw if it ran, so getting the mesh back shows that the second
        // call's result was kept.
        Assert.Same(mesh, Art.Merged(key, static _ => throw new InvalidOperationException("made already")));
    }
}
