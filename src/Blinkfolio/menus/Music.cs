using Blinkfolio.Platform;

namespace Blinkfolio;

/// <summary>Background music: plays its clips one after another in a loop and survives every
/// scene load.</summary>
public sealed class Music : Behaviour
{
    public List<AudioClip> m_AudioClips = new();
    public int m_PlayPos;
    public AudioSource? m_AudioSource;

    private float m_Volume = 1;
    private bool m_Quiet;

    /// <summary>The player's volume; while the game is held in the background the music stays
    /// quiet and takes this volume again on return.</summary>
    public void SetVolume(float v)
    {
        m_Volume = v;
        ApplyVolume();
    }

    protected override void OnCreate()
    {
        Scene.KeepAcrossLoads(SceneObject);
        m_AudioSource = SceneObject.GetBehaviour<AudioSource>();
        if (m_AudioSource is not null)
            m_Volume = m_AudioSource.Volume;
    }

    protected override void OnStart()
    {
        if (m_AudioClips.Count > 0)
            PlayClip();
    }

    protected override void OnUpdate()
    {
        if (Game.IsHeldInBackground != m_Quiet)
        {
            m_Quiet = !m_Quiet;
            ApplyVolume();
        }
        if (m_AudioClips.Count == 0 || m_AudioSource is null || m_AudioSource.IsPlaying)
            return;
        m_PlayPos = (m_PlayPos + 1) % m_AudioClips.Count;
        PlayClip();
    }

    private void ApplyVolume()
    {
        if (m_AudioSource is not null)
            m_AudioSource.Volume = m_Quiet ? 0 : m_Volume;
    }

    private void PlayClip()
    {
        if (m_AudioSource is null)
            return;
        m_AudioSource.Clip = m_AudioClips[m_PlayPos];
        m_AudioSource.Play();
    }
}
