/*
 * Checks that RaylibAudio plays the voices the engine's AudioSystem holds, and that it stays
 * silent without a device or when switched off. Both tests load an empty scene, start the audio,
 * play sources, step the host so the model takes them up, and only then call Update to pass the
 * voices on. Log is shared by the whole process, so each test adds its own sink and removes it in
 * a finally block.
 */
using Harrowdale.App.Audio;
using Harrowdale.Engine;
using Harrowdale.Engine.Audio;
using Harrowdale.Game.Platform.Sound;

namespace Harrowdale.Tests;

/// <summary>
/// The device side of the audio model. CI opens ALSA's null device (ALSA_CONFIG_PATH in .ci/run), so the
/// playing path runs there; a machine without any device runs the silent path. Sources play at volume 0.
/// </summary>
[Collection("Engine")]
public sealed class RaylibAudioTests
{
    private static AudioSource MakeSource(string name, SoundId id, bool loop)
    {
        var sound = SoundBank.Get(id);
        var source = new GameObject(name).AddComponent<AudioSource>();
        // Switched off so that a source sounds only when the test plays it, which keeps the voice
        // counts exact.
        source.PlayOnAwake = false;
        source.Clip = AudioClip.FromSamples(id.ToString(), sound.Samples, sound.SampleRate);
        source.Loop = loop;
        source.Volume = 0f;
        return source;
    }

    [Fact]
    public void FollowsTheModelsVoicesOrStaysSilent()
    {
        var log = new MemoryLogSink();
        // Added before the audio object is made, so whatever that logs from its construction on
        // reaches the assertions.
        Log.AddSink(log);
        using var host = new HeadlessHost([new SceneEntry("Audio", _ => { })]);
        using var audio = new RaylibAudio(enabled: true);
        try
        {
            host.LoadFirstScene("Audio");
            audio.Start();
            var system = host.GetSystem<AudioSystem>();
            Assert.NotNull(system);

            var engine = MakeSource("Engine", SoundId.EngineLoop, loop: true);
            var click = MakeSource(SoundNames.Click, SoundId.ButtonClick, loop: false);
            engine.Play();
            click.PlayOneShot(click.Clip);
            host.Step();
            // The model has both voices whether or not a device opened, so this is checked before
            // the two paths part.
            Assert.Equal(2, system.Voices.Count);
            audio.Update(system);

            if (!audio.Ready)
            {
                // Without a device, exactly one line may mention audio, and the last line logged
                // must say that the game runs on silently.
                Assert.Single(log.Lines, l => l.Message.Contains("audio", StringComparison.OrdinalIgnoreCase));
                Assert.Contains("runs silently", log.Lines[^1].Message);
                Assert.Equal(0, audio.PlayingCount);
                return;
            }

            Assert.Equal(2, audio.PlayingCount);
            AudioListener.Pause = true;
            host.Step();
            audio.Update(system);
            // Pausing the listener holds the voices without ending them, so both still count.
            Assert.Equal(2, audio.PlayingCount);
            AudioListener.Pause = false;

            engine.Stop();
            host.Step(40); // the click (45 ms) has ended as well
            audio.Update(system);
            // The loop was stopped by hand and the one-shot ran out by itself; both ways of ending
            // must release the device's voice.
            Assert.Equal(0, audio.PlayingCount);

            engine.Play();
            host.Step();
            audio.Update(system);
            // A stopped source can start again, while the finished click does not come back, hence
            // one voice.
            Assert.Equal(1, audio.PlayingCount);
        }
        finally
        {
            Log.RemoveSink(log);
        }
    }

    [Fact]
    public void NoAudioLogsOneLineAndPlaysNothing()
    {
        var log = new MemoryLogSink();
        Log.AddSink(log);
        using var host = new HeadlessHost([new SceneEntry("Audio", _ => { })]);
        using var audio = new RaylibAudio(enabled: false);
        try
        {
            host.LoadFirstScene("Audio");
            audio.Start();
            MakeSource("Music", SoundId.Music, loop: true).Play();
            host.Step();
            audio.Update(host.GetSystem<AudioSystem>());
            Assert.False(audio.Ready);
            Assert.Equal(0, audio.PlayingCount);
            // Compares the whole log, so neither Start nor Update may add a line, even with a
            // source playing.
            Assert.Equal(["Audio is off (--no-audio)."], log.Lines.Select(l => l.Message));
        }
        finally
        {
            Log.RemoveSink(log);
        }
    }
}
