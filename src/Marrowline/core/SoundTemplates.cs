using Marrowline.Engine;

namespace Marrowline.Core;

/// <summary>
/// The layouts "Sound/SoundManager" (the manager with its music source and the voice pool object)
/// and "Sound/SoundObject" (one voice with its audio source). They are registered with the running
/// engine's resources on first need, unless the content already registered its own.
/// </summary>
public static class SoundTemplates
{
    public static void EnsureRegistered()
    {
        var resources = EngineRuntime.Current.Resources;
        if (!resources.Exists<Template>(SoundManager.TemplatePath)) resources.RegisterTemplate(SoundManager.TemplatePath, BuildManager);
        if (!resources.Exists<Template>(SoundManager.SoundObjectTemplatePath)) resources.RegisterTemplate(SoundManager.SoundObjectTemplatePath, BuildVoice);
    }

    public static SceneObject BuildManager()
    {
        var root = new SceneObject("SoundManager");
        var music = root.AddComponent<AudioSource>();
        music.IsMusic = true;
        music.Loop = true;
        var pool = root.AddChild(new SceneObject("SoundSourcePool"));
        var manager = root.AddComponent<SoundManager>();
        manager.bgmSource = music;
        manager.soundSourcePool = pool;
        return root;
    }

    public static SceneObject BuildVoice()
    {
        var obj = new SceneObject("SoundObject");
        var source = obj.AddComponent<AudioSource>();
        var voice = obj.AddComponent<SoundObject>();
        voice.audioSource = source;
        return obj;
    }
}
