using Marrowline.Core;
using Marrowline.Engine;

namespace Marrowline.UI;

/// <summary>
/// Whether the developer tools exist in this build: the lobby's developer button, the cheat panel and
/// the test scenes. It follows the build; tests switch it to see a release build.
/// </summary>
public static class DevelopmentGate
{
    public static bool Enabled { get; internal set; } = Config.DEVELOPMENT;

    [ResetForTests]
    static void ResetForTests() => Enabled = Config.DEVELOPMENT;
}
