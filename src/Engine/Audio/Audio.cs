namespace Engine.Audio;

/// <summary>A loaded sound, owned by the backend.</summary>
public interface IAudioClip
{
    string Name { get; }
    float DurationSeconds { get; }
}

/// <summary>One playing sound.</summary>
public interface IAudioVoice
{
    bool IsPlaying { get; }
    float Volume { get; set; }
    void Stop();
}

/// <summary>What the host plays sounds with. Implementations never throw for a missing device.</summary>
public interface IAudioBackend
{
    /// <summary>False when there is no sound device; everything then does nothing.</summary>
    bool Available { get; }
    /// <summary>Decodes a WAV file; none when it cannot be read.</summary>
    IAudioClip? Load(string name, byte[] wav);
    IAudioVoice? Play(IAudioClip clip, float volume, bool loop);
}

/// <summary>The backend of headless runs and machines without sound: plays nothing.</summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    public static readonly SilentAudioBackend Instance = new();
    public bool Available => false;
    public IAudioClip? Load(string name, byte[] wav) => null;
    public IAudioVoice? Play(IAudioClip clip, float volume, bool loop) => null;
}

/// <summary>A handle to an effect or music played through <see cref="AudioPlayer"/>; stays valid after the sound ends.</summary>
public sealed class SoundHandle
{
    internal IAudioVoice? Voice;
    internal float Delay;
    internal bool Cancelled;
    internal string Name = "";
    internal float Volume;
    internal bool Loop;
    internal bool IsMusic;
    internal bool GameTimeDelay;
    internal string? Channel;

    public bool IsPending => !Cancelled && Voice == null && Delay > 0;
    public bool IsPlaying => !Cancelled && (Voice?.IsPlaying ?? false);
    public void Stop()
    {
        Cancelled = true;
        try { Voice?.Stop(); } catch (Exception e) { Log.Warn($"sound stop failed: {e.Message}"); }
    }
}

/// <summary>
/// Music and effects by name: a bare name is "Sounds/{name}", a name with a slash is a resource
/// path of its own ("Sound/ButtonClick"); WAV files. One music track plays at a time and
/// switching replaces it; effects overlap, except that a sound played on a named channel first
/// stops the one before on that channel (a sound type that must not overlap itself). Volumes and
/// mutes for music and effects follow the player's settings. With no device or in headless runs
/// every call quietly does nothing.
/// </summary>
public static class AudioPlayer
{
    static IAudioBackend s_backend = SilentAudioBackend.Instance;
    static readonly Dictionary<string, IAudioClip?> s_clips = new(StringComparer.Ordinal);
    static readonly List<SoundHandle> s_pending = new();
    /// <summary>What a sound that will not play hands back; it is stopped, so stopping it again changes nothing.</summary>
    static readonly SoundHandle s_silent = new() { Cancelled = true };
    static readonly List<SoundHandle> s_effects = new();
    static SoundHandle? s_music;
    static readonly Dictionary<string, SoundHandle> s_channels = new(StringComparer.Ordinal);
    static float s_musicVolume = 1f, s_effectVolume = 1f;

    public static IAudioBackend Backend
    {
        get => s_backend;
        set
        {
            StopAll();
            s_backend = value ?? SilentAudioBackend.Instance;
            s_clips.Clear();
        }
    }

    public static bool MusicMuted { get; set; }
    public static bool EffectsMuted { get; set; }
    public static float MusicVolume { get => s_musicVolume; set { s_musicVolume = Math.Clamp(value, 0, 1); ApplyMusicVolume(); } }
    public static float EffectVolume { get => s_effectVolume; set => s_effectVolume = Math.Clamp(value, 0, 1); }
    /// <summary>Name of the music now playing, or none.</summary>
    public static string? CurrentMusic => s_music != null && !s_music.Cancelled ? s_music.Name : null;

    static IAudioClip? Clip(string name)
    {
        if (s_clips.TryGetValue(name, out var c)) return c;
        c = null;
        if (s_backend.Available)
        {
            var bytes = AppResources.LoadBytes(name.Contains('/') ? name : "Sounds/" + name);
            if (bytes == null) Log.Warn($"sound {name} not found");
            else
            {
                try { c = s_backend.Load(name, bytes); }
                catch (Exception e) { Log.Warn($"sound {name} unreadable: {e.Message}"); }
            }
        }
        s_clips[name] = c;
        return c;
    }

    /// <summary>
    /// Plays an effect, optionally looping, after a delay (seconds of real time, or of game time
    /// with <paramref name="gameTimeDelay"/>), on a channel that keeps it from overlapping itself.
    /// </summary>
    public static SoundHandle PlayEffect(string name, float volume = 1f, float delay = 0f, bool loop = false,
        string? channel = null, bool gameTimeDelay = false)
    {
        // Nothing will play: one shared handle that is already stopped, so a battle's hit sounds cost nothing then.
        if (EffectsMuted || !s_backend.Available) return s_silent;
        var h = new SoundHandle { Name = name, Volume = Math.Clamp(volume, 0, 1), Loop = loop, Delay = delay, Channel = channel, GameTimeDelay = gameTimeDelay };
        if (delay > 0) { s_pending.Add(h); Driver.Ensure(); }
        else Start(h);
        return h;
    }

    /// <summary>Stops what plays (or waits to play) on a channel.</summary>
    public static void StopChannel(string channel)
    {
        if (s_channels.Remove(channel, out var h)) h.Stop();
        foreach (var p in s_pending) if (p.Channel == channel) p.Cancelled = true;
    }

    public static bool IsChannelPlaying(string channel) => s_channels.TryGetValue(channel, out var h) && h.IsPlaying;

    /// <summary>Plays a music track, replacing the one playing; the same track already playing keeps going.</summary>
    public static SoundHandle? PlayMusic(string name, bool loop = true, float volume = 1f)
    {
        if (s_music != null && !s_music.Cancelled && s_music.Name == name && s_music.IsPlaying) return s_music;
        StopMusic();
        var h = new SoundHandle { Name = name, Volume = Math.Clamp(volume, 0, 1), Loop = loop, IsMusic = true };
        s_music = h;
        if (!s_backend.Available) return h;
        if (!MusicMuted) Start(h);
        return h;
    }

    /// <summary>Switches to another track (same as <see cref="PlayMusic"/>; a seam for cross-fades).</summary>
    public static SoundHandle? SwitchMusic(string name, bool loop = true, float volume = 1f) => PlayMusic(name, loop, volume);

    public static void StopMusic()
    {
        s_music?.Stop();
        s_music = null;
    }

    public static void StopAllEffects()
    {
        foreach (var h in s_effects) h.Stop();
        s_effects.Clear();
        foreach (var h in s_channels.Values) h.Stop();
        s_channels.Clear();
        foreach (var h in s_pending) h.Cancelled = true;
        s_pending.Clear();
    }

    public static void StopAll()
    {
        StopMusic();
        StopAllEffects();
    }

    /// <summary>Mutes or unmutes the music; unmuting restarts the current track.</summary>
    public static void SetMusicMuted(bool muted)
    {
        MusicMuted = muted;
        if (s_music == null) return;
        if (muted) { try { s_music.Voice?.Stop(); } catch { } s_music.Voice = null; }
        else if (s_backend.Available && s_music.Voice == null && !s_music.Cancelled) Start(s_music);
    }

    static void Start(SoundHandle h)
    {
        if (h.Channel != null)
        {
            if (s_channels.Remove(h.Channel, out var before) && before != h) before.Stop();
            s_channels[h.Channel] = h;
        }
        var clip = Clip(h.Name);
        if (clip == null) { if (!h.IsMusic) h.Cancelled = true; return; }
        float vol = h.Volume * (h.IsMusic ? s_musicVolume : s_effectVolume);
        try { h.Voice = s_backend.Play(clip, vol, h.Loop); }
        catch (Exception e) { Log.Warn($"sound {h.Name} could not play: {e.Message}"); h.Voice = null; }
        if (!h.IsMusic && h.Voice != null)
        {
            s_effects.RemoveAll(static e => !e.IsPlaying);
            s_effects.Add(h);
        }
    }

    static void ApplyMusicVolume()
    {
        if (s_music?.Voice != null) s_music.Voice.Volume = s_music.Volume * s_musicVolume;
    }

    /// <summary>Starts delayed sounds whose time has come; the driver calls it every frame.</summary>
    public static void Tick(float realDelta, float gameDelta)
    {
        for (int i = 0; i < s_pending.Count; i++)
        {
            var h = s_pending[i];
            if (h.Cancelled) { s_pending.RemoveAt(i--); continue; }
            h.Delay -= h.GameTimeDelay ? gameDelta : realDelta;
            if (h.Delay > 0) continue;
            s_pending.RemoveAt(i--);
            if (!EffectsMuted) Start(h);
        }
    }

    /// <summary>Ticks delayed sounds; one kept across scene loads.</summary>
    sealed class Driver : Component
    {
        static Driver? s_driver;
        public static void Ensure()
        {
            if (!World.HasCurrent) return;
            var w = World.Current;
            if (s_driver != null && !s_driver.IsDestroyed && s_driver.World == w) return;
            var go = new GameObject(w, "AudioDriver", null);
            go.DontDestroyOnLoad();
            s_driver = go.AddComponent<Driver>();
        }
        protected internal override void Update() => Tick(Time.UnscaledDeltaTime, Time.DeltaTime);
    }
}
