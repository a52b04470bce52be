/*
 * Tests playback of AudioSource through the AudioSystem, which lists what is sounding as voices.
 * The constructor builds one silent source with a half-second clip; tests start it, advance frames
 * and compare the source's own state with the voice list. Playback begins at 0 on the first frame
 * after Play and then follows real time, whatever the time scale is. Pausing the source, pausing
 * the listener, hiding and stopping differ in what they do to the position and to IsPlaying.
 */
using Harrowdale.Engine.Audio;

namespace Harrowdale.Engine.Tests.Services;

[Collection("Engine")]
public sealed class AudioTests : IDisposable
{
    private readonly HeadlessHost host;
    private readonly AudioSource source;
    private readonly AudioSystem audio;

    public AudioTests()
    {
        AudioSource? s = null;
        host = TestScenes.Host(scenes: [new SceneEntry("A", _ =>
        {
            s = new GameObject("ClickSound").AddComponent<AudioSource>();
            // Keeps the source quiet until a test calls Play itself.
            s.PlayOnAwake = false;
            s.Clip = new AudioClip("click", 0.5f);
        })]);
        source = s!;
        audio = host.GetSystem<AudioSystem>()!;
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void A_clip_that_does_not_loop_stops_at_its_end()
    {
        source.Play();
        host.Step();
        Assert.True(source.IsPlaying);
        Assert.Equal(0f, source.Time);
        Assert.Single(audio.Voices);
        long id = audio.Voices[0].Id;

        host.RunFor(0.25);
        Assert.Equal(0.25f, source.Time, 3);
        // The same id means the voice carried on, rather than being replaced by a new one between
        // frames.
        Assert.Equal(id, audio.Voices[0].Id);
        host.RunFor(0.25);
        Assert.False(source.IsPlaying);
        Assert.Empty(audio.Voices);
        Assert.Empty(audio.PlayingSources);
    }

    [Fact]
    public void A_looping_clip_wraps_and_sound_ignores_the_time_scale()
    {
        source.Loop = true;
        Time.TimeScale = 0f;
        source.Play();
        host.Step();
        host.RunFor(0.75);
        Assert.True(source.IsPlaying);
        // 0.75 seconds into a 0.5 second clip is one full pass plus 0.25.
        Assert.Equal(0.25f, source.Time, 3);
    }

    [Fact]
    public void The_listener_pause_holds_every_source_and_unpausing_resumes()
    {
        var ui = new GameObject("PauseMenuClick").AddComponent<AudioSource>();
        ui.Clip = new AudioClip("tick", 10f);
        // Exempts this source from the listener pause. Its ten-second clip keeps it from ending
        // during the test.
        ui.IgnoreListenerPause = true;
        ui.Play();
        source.Play();
        // The first of the seven frames plays at 0, so both sources stand at 6/60, or 0.1 seconds.
        host.Step(7);
        float at = source.Time;

        AudioListener.Pause = true;
        host.RunFor(1.0);
        Assert.Equal(at, source.Time);
        // Under a listener pause the source still counts as playing and its voice stays listed,
        // marked as paused.
        Assert.True(source.IsPlaying);
        Assert.Contains(audio.Voices, v => v.Source == source && v.Paused);
        Assert.True(ui.Time > 0.9f);

        AudioListener.Pause = false;
        // Runs on to about 0.48 seconds, just short of the clip's end. The next 0.05 passes 0.5,
        // so the source ends only if it resumed from where it was held.
        host.RunFor(0.5 - at - 0.02);
        Assert.True(source.IsPlaying);
        host.RunFor(0.05);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Hiding_or_disabling_stops_and_showing_again_plays_on_awake()
    {
        // The constructor turned this off; without it, showing the object again would stay silent.
        source.PlayOnAwake = true;
        source.Play();
        host.Step(10);
        source.GameObject.SetActive(false);
        Assert.False(source.IsPlaying);
        Assert.Equal(0f, source.Time);
        // The source reports the stop at once, while the voice list is read after a frame.
        host.Step();
        Assert.Empty(audio.Voices);

        source.GameObject.SetActive(true);
        Assert.True(source.IsPlaying);
        source.Enabled = false;
        Assert.False(source.IsPlaying);
        // Play on a disabled source does nothing and does not throw.
        source.Play();
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void One_shots_play_over_the_clip_until_their_own_end()
    {
        var clank = new AudioClip("clank", 0.2f);
        source.Volume = 0.5f;
        AudioListener.Volume = 0.5f;
        source.PlayOneShot(clank, 0.8f);
        host.Step();
        var v = Assert.Single(audio.Voices);
        Assert.True(v.IsOneShot);
        // Source, listener and one-shot volumes multiply: 0.5 × 0.5 × 0.8 = 0.2.
        Assert.Equal(0.5f * 0.5f * 0.8f, v.Volume, 5);
        // IsPlaying is true for a one-shot alone, although the source's own clip was never started
        // or swapped.
        Assert.True(source.IsPlaying);
        Assert.NotSame(clank, source.Clip);

        host.RunFor(0.21);
        Assert.Empty(audio.Voices);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Pause_and_unpause_keep_the_place_and_stop_rewinds()
    {
        source.Play();
        host.Step(10);
        source.Pause();
        float at = source.Time;
        host.Step(10);
        // Unlike the listener pause, pausing the source itself makes IsPlaying false. Both keep
        // the position, and only Stop rewinds it.
        Assert.False(source.IsPlaying);
        Assert.Equal(at, source.Time);
        source.UnPause();
        host.Step();
        Assert.True(source.Time > at);
        source.Stop();
        Assert.Equal(0f, source.Time);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void A_clip_with_samples_knows_its_length()
    {
        var clip = AudioClip.FromSamples("beep", new float[22050], 44100);
        // 22050 samples at 44100 per second last half a second. A rate of 0, as in the refused
        // call, would give no usable length.
        Assert.Equal(0.5f, clip.Length);
        Assert.Equal(22050, clip.SampleCount);
        Assert.Throws<ArgumentOutOfRangeException>(() => AudioClip.FromSamples("bad", [], 0));
    }
}
