using Marrowline.Engine;
using Marrowline.Engine.UI;

namespace Marrowline.UI;

/// <summary>The child quads a texture-digit label draws its digits with.</summary>
internal static class DigitQuads
{
    /// <summary>
    /// Collects the picture quads already under <paramref name="owner"/>, makes the missing ones up to
    /// <paramref name="count"/>, and gives every quad without a picture <paramref name="texture"/>.
    /// </summary>
    public static void Gather(SceneObject owner, List<UITexture> quads, int count, Texture texture)
    {
        foreach (var child in owner.Transform.Children)
        {
            var quad = child.SceneObject.GetComponent<UITexture>();
            if (quad != null) quads.Add(quad);
        }
        while (quads.Count < count)
        {
            var o = new SceneObject("Digit" + quads.Count) { Layer = owner.Layer };
            var quad = o.AddComponent(new UITexture { Width = 1f, Height = 1f });
            owner.AddChild(o);
            quads.Add(quad);
        }
        foreach (var quad in quads)
            if (quad.Texture == null) quad.Texture = texture;
    }
}
