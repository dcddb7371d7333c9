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
    // The device is the host's; what plays, waits, and the volumes are the world's (its player's settings).
    static readonly HostSetting<IAudioBackend> s_backend = new(() => SilentAudioBackend.Instance);
    /// <summary>What a sound that will not play hands back; it is stopped, so stopping it again changes nothing
    /// (shared by every world: nothing in it ever changes).</summary>
    static readonly SoundHandle s_silent = new() { Cancelled = true };

    sealed class State
    {
        public IAudioBackend? ClipsOf;
        public readonly Dictionary<string, IAudioClip?> Clips = new(StringComparer.Ordinal);
        public readonly List<SoundHandle> Pending = new();
        public readonly List<SoundHandle> Effects = new();
        public SoundHandle? Music;
        public readonly Dictionary<string, SoundHandle> Channels = new(StringComparer.Ordinal);
        public float MusicVolume = 1f, EffectVolume = 1f;
        public bool MusicMuted, EffectsMuted;
        public Driver? Driver;
    }

    static State S => World.CurrentServices.Get<State>();

    public static IAudioBackend Backend
    {
        get => s_backend.Value;
        set
        {
            StopAll();
            s_backend.Value = value ?? SilentAudioBackend.Instance;
            S.Clips.Clear();
        }
    }

    public static bool MusicMuted { get => S.MusicMuted; set => S.MusicMuted = value; }
    public static bool EffectsMuted { get => S.EffectsMuted; set => S.EffectsMuted = value; }
    public static float MusicVolume { get => S.MusicVolume; set { S.MusicVolume = Math.Clamp(value, 0, 1); ApplyMusicVolume(); } }
    public static float EffectVolume { get => S.EffectVolume; set => S.EffectVolume = Math.Clamp(value, 0, 1); }
    /// <summary>Name of the music now playing, or none.</summary>
    public static string? CurrentMusic => S.Music is { Cancelled: false } music ? music.Name : null;

    static IAudioClip? Clip(string name)
    {
        var s = S;
        var backend = s_backend.Value;
        // Clips are the device's: a world that changed devices loads them again.
        if (!ReferenceEquals(s.ClipsOf, backend)) { s.Clips.Clear(); s.ClipsOf = backend; }
        if (s.Clips.TryGetValue(name, out var c)) return c;
        c = null;
        if (backend.Available)
        {
            var bytes = AppResources.LoadBytes(name.Contains('/') ? name : "Sounds/" + name);
            if (bytes == null) Log.Warn($"sound {name} not found");
            else
            {
                try { c = backend.Load(name, bytes); }
                catch (Exception e) { Log.Warn($"sound {name} unreadable: {e.Message}"); }
            }
        }
        s.Clips[name] = c;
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
        if (EffectsMuted || !s_backend.Value.Available) return s_silent;
        var h = new SoundHandle { Name = name, Volume = Math.Clamp(volume, 0, 1), Loop = loop, Delay = delay, Channel = channel, GameTimeDelay = gameTimeDelay };
        if (delay > 0) { S.Pending.Add(h); Driver.Ensure(); }
        else Start(h);
        return h;
    }

    /// <summary>Stops what plays (or waits to play) on a channel.</summary>
    public static void StopChannel(string channel)
    {
        var s = S;
        if (s.Channels.Remove(channel, out var h)) h.Stop();
        foreach (var p in s.Pending) if (p.Channel == channel) p.Cancelled = true;
    }

    public static bool IsChannelPlaying(string channel) => S.Channels.TryGetValue(channel, out var h) && h.IsPlaying;

    /// <summary>Plays a music track, replacing the one playing; the same track already playing keeps going.</summary>
    public static SoundHandle? PlayMusic(string name, bool loop = true, float volume = 1f)
    {
        var s = S;
        if (s.Music != null && !s.Music.Cancelled && s.Music.Name == name && s.Music.IsPlaying) return s.Music;
        StopMusic();
        var h = new SoundHandle { Name = name, Volume = Math.Clamp(volume, 0, 1), Loop = loop, IsMusic = true };
        s.Music = h;
        if (!s_backend.Value.Available) return h;
        if (!MusicMuted) Start(h);
        return h;
    }

    /// <summary>Switches to another track (same as <see cref="PlayMusic"/>; a seam for cross-fades).</summary>
    public static SoundHandle? SwitchMusic(string name, bool loop = true, float volume = 1f) => PlayMusic(name, loop, volume);

    public static void StopMusic()
    {
        var s = S;
        s.Music?.Stop();
        s.Music = null;
    }

    public static void StopAllEffects()
    {
        var s = S;
        foreach (var h in s.Effects) h.Stop();
        s.Effects.Clear();
        foreach (var h in s.Channels.Values) h.Stop();
        s.Channels.Clear();
        foreach (var h in s.Pending) h.Cancelled = true;
        s.Pending.Clear();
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
        var music = S.Music;
        if (music == null) return;
        if (muted) { try { music.Voice?.Stop(); } catch { } music.Voice = null; }
        else if (s_backend.Value.Available && music.Voice == null && !music.Cancelled) Start(music);
    }

    static void Start(SoundHandle h)
    {
        var s = S;
        if (h.Channel != null)
        {
            if (s.Channels.Remove(h.Channel, out var before) && before != h) before.Stop();
            s.Channels[h.Channel] = h;
        }
        var clip = Clip(h.Name);
        if (clip == null) { if (!h.IsMusic) h.Cancelled = true; return; }
        float vol = h.Volume * (h.IsMusic ? s.MusicVolume : s.EffectVolume);
        try { h.Voice = s_backend.Value.Play(clip, vol, h.Loop); }
        catch (Exception e) { Log.Warn($"sound {h.Name} could not play: {e.Message}"); h.Voice = null; }
        if (!h.IsMusic && h.Voice != null)
        {
            s.Effects.RemoveAll(static e => !e.IsPlaying);
            s.Effects.Add(h);
        }
    }

    static void ApplyMusicVolume()
    {
        var s = S;
        if (s.Music?.Voice != null) s.Music.Voice.Volume = s.Music.Volume * s.MusicVolume;
    }

    /// <summary>Starts delayed sounds whose time has come; the driver calls it every frame.</summary>
    public static void Tick(float realDelta, float gameDelta)
    {
        var pending = S.Pending;
        for (int i = 0; i < pending.Count; i++)
        {
            var h = pending[i];
            if (h.Cancelled) { pending.RemoveAt(i--); continue; }
            h.Delay -= h.GameTimeDelay ? gameDelta : realDelta;
            if (h.Delay > 0) continue;
            pending.RemoveAt(i--);
            if (!EffectsMuted) Start(h);
        }
    }

    /// <summary>Ticks delayed sounds; one kept across scene loads.</summary>
    sealed class Driver : Component
    {
        public static void Ensure()
        {
            if (!World.HasCurrent) return;
            var w = World.Current;
            var s = w.Services.Get<State>();
            if (s.Driver != null && !s.Driver.IsDestroyed) return;
            var go = new GameObject(w, "AudioDriver", null);
            go.DontDestroyOnLoad();
            s.Driver = go.AddComponent<Driver>();
        }
        protected internal override void Update() => Tick(Time.UnscaledDeltaTime, Time.DeltaTime);
    }
}
