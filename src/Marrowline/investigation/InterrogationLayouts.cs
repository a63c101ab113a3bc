using Marrowline.Engine;

namespace Marrowline.Investigation;

/// <summary>The layouts of the interrogation room (kind 8) and its success and failure popups (kinds 27, 26).</summary>
public static class InterrogationLayouts
{
    public static void Register(ResourceLibrary resources)
    {
    }
}
