namespace Marrowline.Engine;

/// <summary>A sound the audio backend can play; <see cref="Native"/> is the backend's own object.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, string filePath, float lengthSeconds, object native = null)
    {
        Name = name; FilePath = filePath; Length = lengthSeconds; Native = native;
    }

    public string Name { get; }
    public string FilePath { get; }
    public float Length { get; }
    public object Native { get; set; }
    public override string ToString() => Name;
}
