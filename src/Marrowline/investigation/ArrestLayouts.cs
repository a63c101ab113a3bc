using Marrowline.Engine;

namespace Marrowline.Investigation;

/// <summary>The layouts of the arrest entry popup (kind 7), the arrest screen's evidence board (kind 9) and its hint popup (kind 34).</summary>
public static class ArrestLayouts
{
    public static void Register(ResourceLibrary resources)
    {
    }
}
