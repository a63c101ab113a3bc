namespace Marrowline.Engine;

/// <summary>
/// Something a camera draws: a widget panel or a world renderer. Sources of one camera are drawn in
/// ascending (<see cref="SortGroup"/>, <see cref="SortPrimary"/>, <see cref="SortSecondary"/>), ties by registration order.
/// </summary>
public interface IDrawSource
{
    SceneObject SceneObject { get; }
    int SortGroup { get; }
    int SortPrimary { get; }
    int SortSecondary { get; }
    void Draw(Camera camera, DrawList list);
}
