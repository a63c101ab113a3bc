namespace Marrowline.Engine;

/// <summary>An image the backend can draw. <see cref="Native"/> is the backend's own object.</summary>
public sealed class Texture
{
    public Texture(string name, int width, int height, object native = null)
    {
        Name = name; Width = width; Height = height; Native = native;
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }
    public object Native { get; set; }
    public bool IsDisposed { get; private set; }

    internal void Dispose()
    {
        IsDisposed = true;
        (Native as IDisposable)?.Dispose();
        Native = null;
    }

    public override string ToString() => $"{Name} {Width}x{Height}";
}
