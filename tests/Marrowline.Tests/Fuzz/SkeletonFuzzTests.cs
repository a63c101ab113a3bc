using Marrowline.Engine;
using Marrowline.Engine.Animation;
using Marrowline.Tests.Window;

namespace Marrowline.Tests.Fuzz;

/// <summary>
/// Every rig of the game, its data file damaged: the reader either refuses it with a
/// <see cref="SkeletonDataException"/> naming the field, or gives a model that poses and plays every
/// animation with finite numbers.
/// </summary>
public sealed class SkeletonFuzzTests : IDisposable
{
    const int Mutations = 16;
    const string DataFile = "skeleton_SkeletonData.json";

    readonly HeadlessHost m_host;
    readonly FuzzWatch m_watch = new();

    public SkeletonFuzzTests()
    {
        GameTestReset.All();
        m_host = new HeadlessHost();
        m_host.Runtime.Resources.SetContentRoot(RepoPaths.Content);
        var camera = SceneObject.Create("Camera", typeof(Camera)).GetComponent<Camera>();
        camera.OrthographicSize = Screen.Height / 2f;
    }

    public void Dispose()
    {
        m_watch.Dispose();
        GameTestReset.All();
    }

    public static TheoryData<string> Rigs()
    {
        var data = new TheoryData<string>();
        foreach (string group in new[] { "Character", "Effects" })
            foreach (string dir in Directory.GetDirectories(Path.Combine(RepoPaths.Content, group)).OrderBy(d => d, StringComparer.Ordinal))
                if (File.Exists(Path.Combine(dir, DataFile))) data.Add(group + "/" + Path.GetFileName(dir));
        return data;
    }

    [Theory]
    [MemberData(nameof(Rigs))]
    public void A_damaged_rig_is_refused_by_name_or_plays_with_finite_numbers(string rig)
    {
        string real = File.ReadAllText(Path.Combine(RepoPaths.Content, rig, DataFile));
        int refused = 0;
        for (int seed = 0; seed < Mutations; seed++)
        {
            // The first case writes NaN where a number goes: no JSON has it, so it must be refused as such.
            var (text, how) = seed == 0
                ? (System.Text.RegularExpressions.Regex.Replace(real, "(\"[xy]\"\\s*:\\s*)-?[0-9.]+", "$1NaN"), "NaN coordinates")
                : JsonMutator.Mutate(real, seed);
            string what = rig + " #" + seed + " (" + how + ")";
            SkeletonData data = null;
            m_watch.Case(what, () =>
            {
                try
                {
                    data = SkeletonJson.Parse(rig, rig + "/" + DataFile, text, atlas => Resources.Load<Atlas>(rig + "/" + atlas));
                }
                catch (SkeletonDataException ex)
                {
                    Assert.Contains(rig + "/" + DataFile, ex.Message);
                    refused++;
                    return;
                }
                Play(data, what);
                Show(data);
            });
        }
        // Some damage the reader must refuse, some it can take (a long name, a dropped optional field).
        Assert.InRange(refused, 1, Mutations - 1);
    }

    /// <summary>Poses the model and plays each animation for two seconds, in steps and past its end.</summary>
    static void Play(SkeletonData data, string what)
    {
        var skeleton = new Skeleton(data);
        var state = new SkeletonAnimationState(data);
        skeleton.SetToSetupPose();
        skeleton.UpdateWorldTransform();
        AssertFinite(skeleton, what + " setup pose");
        foreach (var clip in data.Animations)
        {
            state.SetAnimation(clip, loop: true);
            for (int i = 0; i < 20; i++)
            {
                state.Update(0.1f);
                state.Apply(skeleton);
                skeleton.UpdateWorldTransform();
            }
            AssertFinite(skeleton, what + " playing " + clip.Name);
            skeleton.TryGetBounds(out _);
        }
    }

    /// <summary>The model as the game shows it: a view on screen, drawn for a few frames of each animation.</summary>
    void Show(SkeletonData data)
    {
        var obj = SceneObject.Create("Model");
        var view = obj.AddComponent(new SkeletonAnimation { SkeletonData = data });
        view.Initialize(true);
        foreach (var clip in data.Animations)
        {
            view.AnimationState.SetAnimation(clip, loop: false);
            m_host.Step(4);
        }
        obj.Destroy();
        m_host.Step();
    }

    static void AssertFinite(Skeleton skeleton, string what)
    {
        foreach (var bone in skeleton.Bones)
        {
            var m = bone.WorldMatrix;
            Assert.True(float.IsFinite(m.M11) && float.IsFinite(m.M12) && float.IsFinite(m.M21) && float.IsFinite(m.M22)
                && float.IsFinite(m.M31) && float.IsFinite(m.M32), what + ": bone " + bone.Data.Name + " is not finite");
        }
    }
}
