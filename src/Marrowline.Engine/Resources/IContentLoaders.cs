namespace Marrowline.Engine;

/// <summary>Makes textures from image files; the window backend uploads them to the graphics device.</summary>
public interface ITextureFactory
{
    Texture Load(string name, string filePath);
    void Release(Texture texture);
}

/// <summary>Makes audio clips from sound files.</summary>
public interface IAudioClipFactory
{
    AudioClip Load(string name, string filePath);
}
