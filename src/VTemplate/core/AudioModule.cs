using System.Numerics;
using Grove;

namespace VTemplateNamespace;

/// <summary>
/// Plays the game's short sounds from a pool of reusable audio sources, the button clicks by meaning,
/// keeps the sound setting ("AudioEnabled") and fades the master volume in real time.
/// </summary>
public sealed class AudioModule : Component
{
    public const string AUDIO_ENABLED_KEY = "AudioEnabled";
    public const string VOLUME_FADE_ID = "VolumeFade";
    public const string REUSABLE_SOURCE_NAME = "ReusableAudioSource";

    public bool ButtonClickSoundEnabled = true;
    public AudioClip? neutralButtonClick;
    public AudioClip? positiveButtonClick;
    public AudioClip? negativeButtonClick;

    private SimplePool<AudioSource>? _audioSources;
    private bool? _audioEnabled;

    /// <summary>Which click a button plays: neutral, positive or negative.</summary>
    public enum ButtonState
    {
        Neutral = 0,
        Positive = 1,
        Negative = 2,
    }

    internal int PooledSourceCount => _audioSources?.Count ?? 0;

    public bool AudioEnabled
    {
        get => _audioEnabled ??= StoredSettings.GetInt(AUDIO_ENABLED_KEY, 1) == 1;
        set
        {
            _audioEnabled = value;
            // A running fade would push the volume back up while the setting says off.
            Tweens.KillById(VOLUME_FADE_ID, complete: false);
            AudioListener.Volume = value ? 1f : 0f;
            StoredSettings.SetInt(AUDIO_ENABLED_KEY, value ? 1 : 0);
            StoredSettings.Save();
        }
    }

    protected override void OnCreated()
    {
        _audioSources = new SimplePool<AudioSource>(1, CreateSource, null, static s => s.Volume = 1f);
        AudioListener.Volume = AudioEnabled ? 1f : 0f;
    }

    public void SetVolume(float value, float fadeDuration)
    {
        if (!AudioEnabled)
            value = 0f;
        if (value == AudioListener.Volume)
            return;
        Tweens.KillById(VOLUME_FADE_ID, complete: false);
        if (fadeDuration <= 0f)
        {
            AudioListener.Volume = value;
            return;
        }
        Tweens.Value(static () => AudioListener.Volume, static v => AudioListener.Volume = v, value, fadeDuration)
            .Eased(Easing.InQuad)
            .WithId(VOLUME_FADE_ID)
            .InRealTime();
    }

    public AudioSource? Play2DClip(AudioClip? clip, bool isLooping = false, float pitch = 1f) => Play(clip, null, isLooping, pitch);

    public AudioSource? Play3DClip(AudioClip? clip, Vector3 position, bool isLooping = false, float pitch = 1f) => Play(clip, position, isLooping, pitch);

    public void PlayButtonClickAudio(ButtonState buttonState)
    {
        if (!AudioEnabled || !ButtonClickSoundEnabled)
            return;
        AudioClip? clip = buttonState switch
        {
            ButtonState.Negative => negativeButtonClick,
            ButtonState.Positive => positiveButtonClick,
            ButtonState.Neutral => neutralButtonClick,
            _ => null,
        };
        if (clip is not null)
            Play2DClip(clip, false, 1f);
    }

    /// <summary>Takes a source out of the pool for the caller's own use; give it back with <see cref="Pool"/>.</summary>
    public AudioSource FetchAudioSource() => Sources.Pop();

    /// <summary>Gives a source back; it stops first, so a looping source does not play on from the pool.</summary>
    public void Pool(AudioSource? audioSource)
    {
        if (audioSource.Exists())
            audioSource.Stop();
        Sources.Push(audioSource);
    }

    private SimplePool<AudioSource> Sources => _audioSources ?? throw new InvalidOperationException("The audio module has not been created yet.");

    private AudioSource? Play(AudioClip? clip, Vector3? position, bool isLooping, float pitch)
    {
        if (clip is null)
            return null;
        AudioSource source = Sources.Pop();
        source.Clip = clip;
        source.Loop = isLooping;
        source.Pitch = pitch;
        source.SpatialBlend = position is null ? 0f : 1f;
        // A world position: the source sits under the module's object.
        if (position is { } p)
            source.Transform.Position = p;
        source.Play();
        if (!isLooping)
            AnimationSystem<WaitForClipAnimation>.NewAnimation().Initialize(source);
        return source;
    }

    // Under the module, so the sources last as long as it does: made in the scene, each load would leave the pool
    // with dead ones and the next sound would make a new source.
    private AudioSource CreateSource()
    {
        var obj = new SceneObject(REUSABLE_SOURCE_NAME, Transform);
        AudioSource source = obj.AddComponent<AudioSource>();
        source.PlayOnEnable = false;
        return source;
    }

    /// <summary>Returns a source to the pool once its clip's length has passed in real time.</summary>
    public sealed class WaitForClipAnimation : IAnimationJob
    {
        private AudioSource? _audioSource;
        private float _delay;
        private float _t;

        public void Initialize(AudioSource audioSource)
        {
            _audioSource = audioSource;
            _delay = audioSource.Clip?.Length ?? 0f;
            _t = 0f;
        }

        public bool Execute(float deltaTime)
        {
            _t += deltaTime;
            if (_delay > _t)
                return true;
            if (VTemplate.Audio.Exists())
                VTemplate.Audio.Pool(_audioSource);
            return false;
        }

        public bool CheckAnimatedObject(object animatedObject) => ReferenceEquals(animatedObject, _audioSource);

        public bool IsValid() => _audioSource.Exists();

        public void Clear() => _audioSource = null;
    }
}
