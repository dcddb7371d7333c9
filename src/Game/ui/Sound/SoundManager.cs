using System.Collections;
using Engine;
using Engine.Audio;
using Model;
using QzModel;

/// <summary>
/// One audio source of one sound type: it plays its clip from the beginning, so a type never overlaps
/// itself. Music types go through the music channel of the audio player, effects through the effects.
/// </summary>
public sealed class QzAudioSource
{
    public readonly SoundType Type;
    public readonly string Clip;
    /// <summary>The content clip: resource "Sound/x" is the clip "Sounds/x" of the content folder.</summary>
    readonly string m_clipName;
    public readonly bool IsMusic;
    public bool Loop;
    public float Volume;
    public bool HasClip;
    /// <summary>How many times it started playing (for the tests and the bench).</summary>
    public int PlayCount;
    SoundHandle? m_handle;

    public QzAudioSource(SoundType type, string clip, bool isMusic)
    {
        Type = type;
        Clip = clip;
        // Worked out once: a battle plays a sound with most hits.
        m_clipName = clip.StartsWith("Sound/", StringComparison.Ordinal) ? clip["Sound/".Length..] : clip;
        IsMusic = isMusic;
    }

    public bool IsPlaying { get; private set; }

    public void Play()
    {
        Stop();
        PlayCount++;
        IsPlaying = true;
        if (!HasClip) return;
        string name = m_clipName;
        if (IsMusic)
        {
            AudioPlayer.StopMusic();
            m_handle = AudioPlayer.PlayMusic(name, Loop, Volume);
        }
        else m_handle = AudioPlayer.PlayEffect(name, Volume, 0, Loop);
    }

    public void Stop()
    {
        IsPlaying = false;
        if (m_handle == null) return;
        m_handle.Stop();
        m_handle = null;
    }
}

/// <summary>Plays the game's sounds by type, switched by the player's music and effect settings.</summary>
public sealed class SoundManager : Component
{
    // One per world.
    static SoundManager? Live { get => PerWorld<SoundManager>.Value; set => PerWorld<SoundManager>.Value = value; }
    QzAudioSource?[] m_audioSources = new QzAudioSource?[(int)SoundType.NUMBER_OF_SOUNDS];

    public static readonly string[] soundFiles =
    {
        "Sound/ButtonClick", "Sound/tutorial_reward_get", "Sound/hero_reinforce", "Sound/hero_hire", "Sound/hero_skillup",
        "Sound/hero_upgrade", "Sound/hero_levelup", "Sound/battle_win", "Sound/battle_lose", "Sound/battle_bgm_1",
        "Sound/achievement_get", "Sound/item_forge", "Sound/item_limitbreak_success", "Sound/item_limitbreak_fail", "Sound/ability_upgrade",
        "Sound/brindle_drop", "Sound/brindle_get", "Sound/gotcha_start", "Sound/gotcha_drop", "Sound/gotcha_open",
        "Sound/gotcha_take", "Sound/loby_bgm", "Sound/attack_gun", "Sound/attack_throw", "Sound/attack_magic1",
        "Sound/attack_magic2", "Sound/attack_sword1", "Sound/attack_sword2", "Sound/attack_punch", "Sound/attack_throw2",
    };

    /// <summary>Tells whether a clip exists; the content folder by default, replaced in tests.</summary>
    public static Func<string, bool> ClipExists { get => Own.ClipExists; set => Own.ClipExists = value; }

    public static SoundManager? Instance => Live ? Live : null;

    public static bool IsMusic(SoundType t) => t is SoundType.BattleBGM1 or SoundType.GameBGM1;

    /// <summary>The source of a type when it exists (none before its first use or preparation).</summary>
    public QzAudioSource? Source(SoundType t) => (int)t >= 0 && (int)t < m_audioSources.Length ? m_audioSources[(int)t] : null;

    protected override void Start()
    {
        Live = this;
        m_audioSources = new QzAudioSource?[(int)SoundType.NUMBER_OF_SOUNDS];
        Engine.UI.UIButton.ClickSound ??= _ => Instance?.PlaySound(SoundType.ButtonClick);
        StartRoutine(PrepareSources());
    }

    protected override void OnDestroy()
    {
        if (Live == this) Live = null;
    }

    IEnumerator PrepareSources()
    {
        for (int i = 0; i < (int)SoundType.NUMBER_OF_SOUNDS; i++)
        {
            GetSource((SoundType)i);
            yield return null;
        }
        PlayMainBGM();
    }

    QzAudioSource GetSource(SoundType sound)
    {
        var s = m_audioSources[(int)sound];
        if (s != null) return s;
        var clip = soundFiles[(int)sound];
        s = new QzAudioSource(sound, clip, IsMusic(sound));
        try { s.HasClip = ClipExists(clip); }
        catch (Exception e) { Log.Warn($"sound {clip} unavailable: {e.Message}"); }
        if (!s.HasClip) Log.Warn($"sound {clip} not found; it plays silently");
        m_audioSources[(int)sound] = s;
        return s;
    }

    public void PlaySound(SoundType sound) => PlaySound(sound, sound == SoundType.HeroUpgrade ? 0.6f : 0.3f, false);

    public void PlaySound(SoundType sound, float volume, bool loop)
    {
        if ((int)sound < 0 || sound >= SoundType.NUMBER_OF_SOUNDS) return;
        if (!IsMusic(sound) && !CommonStatus.EffectSound) return;
        var s = GetSource(sound);
        s.Loop = loop;
        s.Volume = volume;
        s.Play();
    }

    public void StopSound(SoundType sound) => Source(sound)?.Stop();

    public void PlayMainBGM()
    {
        if (CommonStatus.BGM) PlaySound(SoundType.GameBGM1, 0.3f, true);
    }

    /// <summary>Back to the lobby music after a screen that played its own sounds over it: it goes on where it was, or starts when it was stopped.</summary>
    public void ResumeMainBGM()
    {
        if (Source(SoundType.GameBGM1) is { IsPlaying: true }) return;
        PlayMainBGM();
    }

    public void PlayBattleBGM()
    {
        if (!CommonStatus.BGM) return;
        StopSound(SoundType.GameBGM1);
        PlaySound(SoundType.BattleBGM1, 0.3f, true);
    }

    public void StopBattleBGM() => StopSound(SoundType.BattleBGM1);

    public void PlayGotchaBGM() => PlaySound(SoundType.GotchaStart, 0.3f, false);

    public void PlaySoundWithDelay(SoundType sound, float delay) => StartRoutine(Delayed(sound, delay, 0.3f));

    public void SwordAttack(float delay)
    {
        var sound = GameRandom.Range(0, 20) >= 10 ? SoundType.SwordAttack2 : SoundType.SwordAttack1;
        if (delay > 0) StartRoutine(Delayed(sound, delay, 0.5f));
        else PlaySound(sound, 0.5f, false);
    }

    IEnumerator Delayed(SoundType sound, float delay, float volume)
    {
        yield return new WaitForSeconds(delay);
        PlaySound(sound, volume, false);
    }

    /// <summary>These seams in the current world, each with its default; a new world starts from them again.</summary>
    public sealed class Services
    {
        public Func<string, bool> ClipExists { get; set; } =
            clip => AppResources.Exists("Sounds/" + (clip.StartsWith("Sound/", StringComparison.Ordinal) ? clip[6..] : clip));
    }

    static Services Own => QzModel.GameServices.Get<Services>();
}
