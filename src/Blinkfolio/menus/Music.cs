using Blinkfolio.Platform;

namespace Blinkfolio;

/// <summary>Background music: plays its clips one after another in a loop and survives every
/// scene load.</summary>
public sealed class Music : Behaviour
{
    public List<AudioClip> m_AudioClips = new();
    public int m_PlayPos;
    public AudioSource? m_AudioSource;

    public void SetVolume(float v)
    {
        if (m_AudioSource is not null)
            m_AudioSource.Volume = v;
    }

    protected override void OnCreate()
    {
        Scene.KeepAcrossLoads(SceneObject);
        m_AudioSource = SceneObject.GetBehaviour<AudioSource>();
    }

    protected override void OnStart()
    {
        if (m_AudioClips.Count > 0)
            PlayClip();
    }

    protected override void OnUpdate()
    {
        if (m_AudioClips.Count == 0 || m_AudioSource is null || m_AudioSource.IsPlaying)
            return;
        m_PlayPos = (m_PlayPos + 1) % m_AudioClips.Count;
        PlayClip();
    }

    private void PlayClip()
    {
        if (m_AudioSource is null)
            return;
        m_AudioSource.Clip = m_AudioClips[m_PlayPos];
        m_AudioSource.Play();
    }
}
