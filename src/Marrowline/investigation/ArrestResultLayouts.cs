using Marrowline.Engine;

namespace Marrowline.Investigation;

/// <summary>The layouts of the arrest's success popup (kind 10), failure popup (kind 11), final report (kind 13) and the review prompt (kind 35).</summary>
public static class ArrestResultLayouts
{
    public static void Register(ResourceLibrary resources)
    {
    }
}
