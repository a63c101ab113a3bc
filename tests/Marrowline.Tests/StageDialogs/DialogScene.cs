/*
 * Sets up the screen that the dialog tests run on and gives them short ways to start dialogs, tap
 * keys and read the box. The constructor works in a fixed order: reset the global state, choose
 * the language, load the tables, register skeletons and layouts, and load the scene last, since
 * the scene is built from all of these. Manager and Box go through the singleton, so they serve
 * one live scene at a time. AddModelView swaps the box's model view for a FakeModelView, which
 * records calls and reports a drawn box of known size.
 */
using System.Numerics;
using System.Text;
using Marrowline.Engine;
using Marrowline.Engine.Animation;
using Marrowline.Engine.UI;
using Marrowline.Tests.Window;
using static Marrowline.Engine.UI.UIBuilder;

namespace Marrowline.Tests.StageDialogs;

/// <summary>
/// A headless stage screen in English over the shipped content (fonts, sounds, portraits, texts) with small
/// story and costume tables of its own, holding the dialog layout, a UI manager and the toast.
/// </summary>
sealed class DialogScene : IDisposable
{
    /// <summary>
    /// Tab-separated with a header row. Ids 5 and 6 lie on both sides of the name font split, and
    /// there is no id 42, which word 1220 refers to.
    /// </summary>
    public const string Characters =
        "ID\tName\tName_ENG\tDialogImageFileName\tModel\tSkin\n" +
        "1\t에이다\tAda Quill\tcha_1_dialog\tada\tcoat\n" +
        "3\t테오\tTeo Marsh\tcha_3_dialog\tteo\tdefault\n" +
        "5\t헨리크\tHenrik Dahl\tcha_5_dialog\tdahl\tdefault\n" +
        "6\t사일러스\tSilas Grebe\tcha_6_dialog\tgrebe\tdefault\n";

    /// <summary>
    /// The gaps matter to the tests: 1211 is missing inside the range 1210 to 1212, 1202 alone has
    /// an AlertKey, and the rows from 1210 on leave icon, model, skin and animation empty. Empty
    /// cells keep their tabs so that the columns stay in line.
    /// </summary>
    public const string CharacterWords =
        "ID\tName\tName_ENG\tAlertKey\tCharacterID\tCharacterIconName\tModel\tSkin\tAnimation\n" +
        "1200\t4번 창고.\tWarehouse four.\t\t1\tcha_1_icon\tada_word\tplain\ttalk\n" +
        "1201\t천장까지.\tCrates to the roof.\t\t5\tcha_5_icon\tdahl_word\tworn\tidle\n" +
        "1202\t블루 랜턴.\tStencilled for the Blue Lantern.\tDialog_Skip\t6\tcha_6_icon\tgrebe_word\tgrey\tshrug\n" +
        "1210\t첫째.\tFirst.\t\t5\t\t\t\t\n" +
        "1212\t셋째.\tThird.\t\t6\t\t\t\t\n" +
        "1220\t아무도.\tNobody speaks.\t\t42\t\t\t\t\n";

    /// <summary>
    /// Characters 1 and 3 have costumes; 5 and 6 have none, so their lines must use the word's own
    /// model.
    /// </summary>
    public const string Costumes =
        "ID\tName_ENG\tIconFileName\tBuiltin\tPrice\tWebtoonTemplate\tModel\tSkin\tAnalyticsText\tCharacterID\tPriceType\n" +
        "1\tCoat\tv1\t1\t0\t\tada_coat\tdefault\t\t1\tNone\n" +
        "2\tNight\tv2\t0\t30\t\tada_night\tnight\t\t1\tDiamond\n" +
        "1001\tJacket\tp1\t1\t0\t\tteo_jacket\tdefault\t\t3\tNone\n";

    public HeadlessHost Host { get; } = new();
    public List<string> Finished { get; } = new();

    public DialogScene()
    {
        // Tables, settings and managers are reached statically and outlive a scene, so leftovers
        // of an earlier test go first.
        GameTestReset.All();
        PlayerPrefs.SetInt("LangType", (int)LangPack.LangType.ENG);

        var resources = Host.Runtime.Resources;
        resources.SetContentRoot(RepoPaths.Content);
        LangPack.LoadTable(isLocal: true);
        // The table object is dropped right after loading; its rows stay reachable through static
        // state.
        new CharacterTable().LoadText(Characters);
        new CharacterWordTable().LoadText(CharacterWords);
        new CostumeTable().LoadText(Costumes);
        // Comes after the costume table, whose rows it needs.
        CostumeManager.Instance.LoadDatas();
        foreach (var model in new[] { "ada_word", "ada_coat", "ada_night", "dahl_word", "grebe_word" })
        {
            string path = StoryArt.ModelFolder + "/" + model + "/skeleton_SkeletonData";
            // A skeleton of one bone without animations, named after its path so that tests can
            // tell which model was loaded. The path is declared inside the loop, so each loader
            // keeps its own.
            resources.Register(path, () => SkeletonJson.Parse(path, path, """{"version":1,"bones":[{"name":"root"}]}""", null));
        }

        UILayouts.Register(resources);
        // This stores a builder; the objects come into being in LoadScene, which therefore has to
        // come last.
        Host.Runtime.Scenes.Register("Game", scene =>
            scene.Add(Root("Screen", 1136).Add(Node("UIManager").With(new UIManager()), DialogLayouts.Dialog(), UILayouts.Toast())));
        Host.LoadScene("Game");
    }

    public static DialogManager Manager => DialogManager.Instance;
    public static DialogObject Box => Manager.m_dialogObject;

    /// <summary>
    /// Asks for the whole hierarchy, so a box under a hidden parent counts as hidden.
    /// </summary>
    public bool BoxShown => Box.SceneObject.ActiveInHierarchy;
    public string Count => Box.m_countLabel.Text;
    public string Text => Box.m_text.Text;
    public bool NameShown => Box.m_nameLabel.SceneObject.ActiveInHierarchy;
    public bool PortraitShown => Box.m_characterSprite.SceneObject.ActiveInHierarchy;

    /// <summary>Starts the range and lets the opening fade end.</summary>
    public void Play(int first, int last, string tag = "done")
    {
        Start(first, last, tag);
        // The extra 0.05 s carries the clock past the end of the fade, so the first line is up on
        // return.
        Host.StepTime(DialogLayouts.FadeSeconds + 0.05f);
    }

    /// <summary>Starts the range; the tap area is still fading in.</summary>
    public void Start(int first, int last, string tag = "done") =>
        Manager.Show(new List<int> { first, last }, () => Finished.Add(tag));

    public void TapNext() => Host.Tap(DialogLayouts.TouchAreaName);
    public void TapPrevious() => Host.Tap(DialogLayouts.PreviousName);
    public void TapSkip() => Host.Tap(DialogLayouts.SkipName);

    /// <summary>
    /// Counts starts since the host was created; compare two readings to judge a single tap.
    /// </summary>
    public int EffectStarts(string name) => Host.Audio.Calls.Count(c => c == "effect effect/" + name);

    /// <summary>Gives the box a model view: a fake skeleton on its own object inside the box.</summary>
    public FakeModelView AddModelView(float x = -196, float y = 100, float scale = 90)
    {
        var view = new FakeModelView();
        var obj = Node("Model").With(view);
        obj.Transform.LocalPosition = new Vector3(x, y, 0);
        obj.Transform.LocalScale = new Vector3(scale, scale, 1);
        Box.SceneObject.Add(obj);
        Box.m_characterSkeleton = view;
        Box.m_modelToTextScale = scale;
        return view;
    }

    public void Dispose() => GameTestReset.All();

    /// <summary>
    /// A model view without a skeleton runtime: records what it is asked to show, and reports a drawn box
    /// of <see cref="MeshSize"/> model units around <see cref="MeshCenter"/>.
    /// </summary>
    public sealed class FakeModelView : Component, ISkeletonAnimation, ISkeletonAnimationState, ISkeletonRenderBounds
    {
        public SkeletonData SkeletonData { get; set; }
        public string InitialSkinName { get; set; }
        /// <summary>
        /// Renderer and Skeleton stay null, so code that is given this view has to cope without a
        /// sorting order or bones.
        /// </summary>
        public ISortingRenderer Renderer => null;
        public Skeleton Skeleton => null;
        /// <summary>
        /// Handlers are accepted and dropped; neither event is ever raised.
        /// </summary>
        public event Action<AnimationEvent> Event { add { } remove { } }
        public event Action<string> Complete { add { } remove { } }
        public int Initializations { get; private set; }
        public List<(int track, string name, bool loop)> Animations { get; } = new();
        /// <summary>
        /// Off centre on purpose of the sums: an alignment that used the width and ignored the
        /// centre would be 0.2 × 90 = 18 units out.
        /// </summary>
        public Vector2 MeshCenter { get; set; } = new(0.2f, 1.5f);
        public Vector2 MeshSize { get; set; } = new(2f, 3f);

        public void Initialize(bool overwrite) => Initializations++;

        public void SetAnimation(int trackIndex, string animationName, bool loop) => Animations.Add((trackIndex, animationName, loop));

        /// <summary>
        /// Worked out on each read, so it follows the view when the object moves or is rescaled.
        /// </summary>
        public Rect WorldBounds
        {
            get
            {
                var center = Transform.TransformPoint(new Vector3(MeshCenter, 0));
                var scale = Transform.LossyScale;
                return Rect.FromCenter(new Vector2(center.X, center.Y), new Vector2(MeshSize.X * scale.X, MeshSize.Y * scale.Y));
            }
        }
    }
}
