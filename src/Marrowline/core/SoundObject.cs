using Marrowline.Engine;
using AssetBundleType = Marrowline.Core.AssetManager.AssetBundleType;

namespace Marrowline.Core;

/// <summary>
/// One effect voice of the sound manager's pool. It plays a clip and, when the clip has run out (or
/// it is stopped), runs the end action it was given once, which hands the voice back to the pool.
/// </summary>
public class SoundObject : QNBehaviour
{
    /// <summary>Set in the layout "Sound/SoundObject".</summary>
    public AudioSource audioSource;

    Action m_endAction;
    Coroutine m_autoStop;

    /// <summary>
    /// Plays <paramref name="audioClip"/>; false when the voice has no audio source. A new request
    /// replaces the stored end action without running it (the voice is being reused).
    /// </summary>
    public bool PlaySound(AudioClip audioClip, Action endAction, float volum, bool isLoop)
    {
        if (audioSource == null || audioSource.IsDestroyed) return false;
        m_endAction = endAction;
        audioSource.Clip = audioClip;
        audioSource.Volume = volum;
        audioSource.Loop = isLoop;
        audioSource.Play();
        StopCoroutine(m_autoStop);
        m_autoStop = null;
        // A looping voice comes back only through StopSound.
        if (!isLoop && cacheSceneObject.ActiveInHierarchy) m_autoStop = StartCoroutine(AutoStopSound());
        return true;
    }

    /// <summary>Plays the clip at <paramref name="soundPath"/> from the built-in resources.</summary>
    public bool PlaySound(string soundPath, Action endAction, float volum, bool isLoop) =>
        PlaySound(ResourcesManager.LoadAsset<AudioClip>(AssetBundleType.None, soundPath), endAction, volum, isLoop);

    /// <summary>Stops the voice, then runs the stored end action once.</summary>
    public void StopSound()
    {
        StopCoroutine(m_autoStop);
        m_autoStop = null;
        if (audioSource != null && !audioSource.IsDestroyed) audioSource.Stop();
        var end = m_endAction;
        m_endAction = null;
        end?.Invoke();
    }

    // Waits (in game time) for what is left of the clip, until the source has really stopped.
    IEnumerator<object> AutoStopSound()
    {
        while (audioSource != null && !audioSource.IsDestroyed && audioSource.IsPlaying)
        {
            float length = audioSource.Clip?.Length ?? 0f;
            yield return new WaitForSeconds(Math.Max(0f, length - audioSource.Time));
        }
        m_autoStop = null;
        StopSound();
    }
}
