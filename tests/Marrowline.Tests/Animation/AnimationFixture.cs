using Marrowline.Engine;
using Marrowline.Engine.Animation;
using Marrowline.Tests.Window;

namespace Marrowline.Tests.Animation;

/// <summary>
/// A headless engine whose content is the small rigs under Animation/Fixtures, a camera where one world
/// unit is one target pixel (origin at the screen centre), and the log recorded.
/// </summary>
sealed class AnimationFixture : IDisposable
{
    readonly Action<LogLevel, string> m_sink;

    public AnimationFixture()
    {
        GameTestReset.All();
        m_sink = (level, text) => { lock (Log) Log.Add((level, text)); };
        EngineLog.AddSink(m_sink);
        Host = new HeadlessHost();
        Host.Runtime.Resources.SetContentRoot(Path.Combine(RepoPaths.Root, "tests", "Marrowline.Tests", "Animation", "Fixtures"));
        var camera = SceneObject.Create("Camera", typeof(Camera)).GetComponent<Camera>();
        camera.OrthographicSize = Screen.Height / 2f;
    }

    public HeadlessHost Host { get; }
    public List<(LogLevel level, string text)> Log { get; } = new();

    public const string RigPath = "Rig/skeleton_SkeletonData";

    public static SkeletonData Rig => Resources.Load<SkeletonData>(RigPath);

    /// <summary>A live model view of the fixture rig, built.</summary>
    public static SkeletonAnimation View(string skin = null)
    {
        var view = SceneObject.Create("Model").AddComponent(new SkeletonAnimation { SkeletonData = Rig, InitialSkinName = skin });
        view.Initialize(true);
        return view;
    }

    public List<string> Warnings(string containing) =>
        Log.Where(l => l.level != LogLevel.Info && l.text.Contains(containing, StringComparison.Ordinal)).Select(l => l.text).ToList();

    /// <summary>A world point to target pixels through the fixture's camera.</summary>
    public static System.Numerics.Vector2 Target(float x, float y) => new(Screen.Width / 2f + x, Screen.Height / 2f - y);

    public void Dispose()
    {
        EngineLog.RemoveSink(m_sink);
        GameTestReset.All();
    }
}
