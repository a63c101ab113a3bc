namespace Marrowline.Engine;

/// <summary>Static access to the running engine's audio backend.</summary>
public static class Audio
{
    public static IAudioBackend Backend => EngineRuntime.Current.Audio;
}
