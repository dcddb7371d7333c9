using Engine.Audio;
using Microsoft.Xna.Framework.Audio;

namespace Engine.MonoGame;

/// <summary>
/// Sound through MonoGame (OpenAL on the desktop). When the machine has no sound device the
/// first use fails; from then on the backend reports itself unavailable and plays nothing.
/// </summary>
internal sealed class MonoGameAudio : IAudioBackend
{
    bool m_available = true;

    sealed class Clip : IAudioClip
    {
        public readonly SoundEffect Effect;
        public Clip(string name, SoundEffect e) { Name = name; Effect = e; }
        public string Name { get; }
        public float DurationSeconds => (float)Effect.Duration.TotalSeconds;
    }

    sealed class Voice : IAudioVoice
    {
        readonly SoundEffectInstance m_instance;
        public Voice(SoundEffectInstance i) => m_instance = i;
        public bool IsPlaying { get { try { return !m_instance.IsDisposed && m_instance.State == SoundState.Playing; } catch { return false; } } }
        public float Volume { get => m_instance.Volume; set { try { m_instance.Volume = Math.Clamp(value, 0, 1); } catch { } } }
        public void Stop() { try { if (!m_instance.IsDisposed) { m_instance.Stop(); m_instance.Dispose(); } } catch { } }
    }

    public bool Available => m_available;

    /// <summary>Probes the device once; a machine without one gets the silent backend.</summary>
    public static IAudioBackend Create()
    {
        try
        {
            // Touching the master volume initialises the audio device.
            _ = SoundEffect.MasterVolume;
            return new MonoGameAudio();
        }
        catch (Exception e) when (IsNoDevice(e))
        {
            Log.Warn($"no audio device ({e.GetType().Name}); sound is off");
            return SilentAudioBackend.Instance;
        }
    }

    static bool IsNoDevice(Exception e) =>
        e is NoAudioHardwareException or InstancePlayLimitException or DllNotFoundException or TypeInitializationException
            or InvalidOperationException or NotSupportedException or EntryPointNotFoundException;

    public IAudioClip? Load(string name, byte[] wav)
    {
        if (!m_available) return null;
        try
        {
            using var ms = new MemoryStream(wav);
            return new Clip(name, SoundEffect.FromStream(ms));
        }
        catch (Exception e) when (IsNoDevice(e))
        {
            m_available = false;
            Log.Warn($"audio unavailable: {e.Message}");
            return null;
        }
        catch (Exception e)
        {
            Log.Warn($"sound {name} unreadable: {e.Message}");
            return null;
        }
    }

    public IAudioVoice? Play(IAudioClip clip, float volume, bool loop)
    {
        if (!m_available || clip is not Clip c) return null;
        try
        {
            var i = c.Effect.CreateInstance();
            i.IsLooped = loop;
            i.Volume = Math.Clamp(volume, 0, 1);
            i.Play();
            return new Voice(i);
        }
        catch (InstancePlayLimitException)
        {
            return null; // too many sounds at once: this one is skipped
        }
        catch (Exception e) when (IsNoDevice(e))
        {
            m_available = false;
            Log.Warn($"audio unavailable: {e.Message}");
            return null;
        }
    }
}
