/*
 * Tests that audio sources keep time by the engine's clock and send the right voice calls to the
 * audio device. Host installs a backend in the static AudioSystem.Backend and loads a scene with
 * one source that does not start by itself. A test then drives the source, steps frames and
 * compares its state with the voices that RecordingBackend still holds. Because the backend is
 * shared by all sources, Dispose puts a silent one back after each test.
 */
using PillsAndBrains.Engine;

namespace PillsAndBrains.Engine.Tests.Audio;

/// <summary>A device that remembers which voices sound, and can be told to break.</summary>
internal sealed class RecordingBackend : IAudioBackend
{
    /// <summary>
    /// A voice leaves this set only through StopVoice, so an empty set proves that the engine ended
    /// the sound.
    /// </summary>
    public readonly HashSet<int> Sounding = new();
    public readonly List<string> Calls = new();
    public bool Broken;
    int _next;

    public bool Available => true;

    /// <summary>
    /// Numbers voices from 1, as _next is raised before use. A broken device throws before anything
    /// is recorded.
    /// </summary>
    public int StartVoice(AudioClip clip, float volume, float pitch, bool loop)
    {
        if (Broken) throw new IOException("device gone");
        Sounding.Add(++_next);
        Calls.Add($"start {clip.name} {volume}");
        return _next;
    }

    public void StopVoice(int voice) => Sounding.Remove(voice);
    public void SetVoiceVolume(int voice, float volume) => Calls.Add($"volume {voice} {volume}");
    public void SetVoicePitch(int voice, float pitch) { }
    public void PauseVoice(int voice) => Calls.Add("pause " + voice);
    public void ResumeVoice(int voice) => Calls.Add("resume " + voice);
    public void Update() { }
}

public class AudioSourceTests : IDisposable
{
    const float Q = 0.25f;

    static readonly AudioClip Half = AudioClip.Create("half", new float[500], 1000); // half a second

    /// <summary>
    /// xUnit creates the class anew for each test and disposes it afterwards, so no test inherits
    /// another's backend.
    /// </summary>
    public void Dispose() => AudioSystem.Backend = new SilentAudioBackend();

    static HeadlessHost Host(bool loop = false, IAudioBackend? backend = null)
    {
        var host = new HeadlessHost();
        AudioSystem.Backend = backend ?? new SilentAudioBackend();
        SceneManager.Register("A", () =>
        {
            var src = new GameObject("Speaker").AddComponent<AudioSource>();
            src.clip = Half;
            src.loop = loop;
            src.playOnAwake = false;
        });
        host.Load("A");
        return host;
    }

    static AudioSource Speaker(HeadlessHost host) => host.Get("Speaker").GetComponent<AudioSource>()!;

    /// <summary>
    /// The clip lasts 0.5 seconds, so one frame leaves it playing and two end it. At pitch 2 it
    /// lasts 0.25 and one frame is enough. The loop runs 2 seconds, four passes, and still holds
    /// its voice.
    /// </summary>
    [Theory]
    [InlineData(false, 1f, 1, true)]
    [InlineData(false, 1f, 2, false)]
    [InlineData(false, 2f, 1, false)]
    [InlineData(true, 1f, 8, true)]
    public void The_engine_clock_ends_a_clip_after_its_length_unless_it_loops(bool loop, float pitch, int frames, bool playing)
    {
        var device = new RecordingBackend();
        using var host = Host(loop, device);
        var src = Speaker(host);
        src.pitch = pitch;
        src.Play();
        host.Step(frames, Q);
        Assert.Equal(playing, src.isPlaying);
        Assert.Equal(playing ? 1 : 0, device.Sounding.Count);
        // After 2 seconds the position must have wrapped back into the half-second clip.
        if (loop) Assert.InRange(src.time, 0f, Half.length);
    }

    [Fact]
    public void Hiding_or_destroying_the_source_stops_its_sounds_and_showing_it_plays_on_awake_again()
    {
        var device = new RecordingBackend();
        // A looping sound cannot run out by itself, so the empty set after the last step has to
        // come from the destroyed object.
        using var host = Host(loop: true, backend: device);
        var src = Speaker(host);
        // The source is already awake, so this takes effect when the object is shown again further
        // down.
        src.playOnAwake = true;
        src.Play();
        src.PlayOneShot(Half, 0.5f);
        Assert.Equal(2, device.Sounding.Count);

        src.GameObject.SetActive(false);
        Assert.False(src.isPlaying);
        Assert.Empty(device.Sounding);

        src.GameObject.SetActive(true);
        Assert.True(src.isPlaying);
        Component.Destroy(src.GameObject);
        host.Step();
        Assert.Empty(device.Sounding);
    }

    [Fact]
    public void One_shots_end_on_their_own_clock_and_do_not_count_as_the_source_playing()
    {
        var device = new RecordingBackend();
        using var host = Host(backend: device);
        var src = Speaker(host);
        src.PlayOneShot(Half);
        // One voice sounds, but a one-shot leaves the source's own state untouched.
        Assert.False(src.isPlaying);
        Assert.Single(device.Sounding);
        host.Step(2, Q);
        Assert.Empty(device.Sounding);
    }

    [Fact]
    public void Pausing_the_source_or_the_listener_holds_the_clock()
    {
        using var host = Host();
        var src = Speaker(host);
        src.Play();
        src.Pause();
        // Four frames are a full second, twice the clip, so a clock that kept running would have
        // ended the sound.
        host.Step(4, Q);
        Assert.True(src.isPaused);
        src.UnPause();
        AudioListener.pause = true;
        host.Step(4, Q);
        AudioListener.pause = false;
        Assert.True(src.isPlaying);
        // None of the eight held frames counted, so the whole half second is still left and two
        // frames use it up.
        host.Step(2, Q);
        Assert.False(src.isPlaying);
    }

    [Fact]
    public void The_silent_backend_takes_every_call_and_a_failing_device_falls_back_to_silence()
    {
        using (var host = Host())
        {
            var src = Speaker(host);
            src.Play();
            src.PlayOneShot(Half, 2f);
            src.volume = 0.3f;
            src.mute = true;
            src.pitch = 0;
            src.Pause();
            src.UnPause();
            AudioListener.volume = 0.5f;
            AudioListener.pause = true;
            AudioListener.pause = false;
            src.Stop();
            host.Step(4, Q);
            Assert.False(Log.Contains(LogLevel.Error, ""));
        }

        var broken = new RecordingBackend { Broken = true };
        using var h = Host(backend: broken);
        var s = Speaker(h);
        // StartVoice throws inside this call. The engine logs the message, replaces the static
        // backend with the silent one and keeps the source playing, so its clock still ends the
        // clip two frames later.
        s.Play();
        Assert.True(s.isPlaying);
        Assert.IsType<SilentAudioBackend>(AudioSystem.Backend);
        Assert.True(Log.Contains(LogLevel.Error, "device gone"));
        h.Step(2, Q);
        Assert.False(s.isPlaying);
    }

    [Fact]
    public void The_listener_volume_and_mute_reach_the_voices()
    {
        var device = new RecordingBackend();
        using var host = Host(backend: device);
        var src = Speaker(host);
        src.volume = 0.5f;
        AudioListener.volume = 0.5f;
        // The voice starts at source volume times listener volume, 0.5 × 0.5 = 0.25. Muting then
        // sends volume 0 to the running voice 1 and does not stop it.
        src.Play();
        src.mute = true;
        Assert.Equal(new[] { "start half 0.25", "volume 1 0" }, device.Calls);
    }
}
