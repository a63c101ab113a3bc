using System.Globalization;
using System.Numerics;
using System.Text;
using Marrowline.Engine;
using Marrowline.Engine.Animation;
using Marrowline.Engine.UI;

namespace Marrowline.Bench;

/// <summary>
/// The skeleton benchmarks' cast: a synthetic character of 25 bones and 20 slots (a body, two arms, two
/// legs, a head with eyes, brows, hair and mouth), written as skeleton data JSON and read by the real
/// loader. "idle" (2 s) turns every bone on Bézier keys, breathes (translate, scale), blinks (attachment
/// keys) and fades the hair (colour keys); "talk" (0.6 s) moves the jaw and mouth shapes. Every region
/// shows the whole of one small texture.
/// </summary>
public static class SkeletonBenchRig
{
    public const int Characters = 20;

    // name, parent, x, y, rotation
    static readonly (string name, string parent, float x, float y, float rot)[] Bones =
    {
        ("root", null, 0, 0, 0), ("hip", "root", 0, 60, 0), ("spine", "hip", 0, 12, 0), ("chest", "spine", 0, 20, 0),
        ("neck", "chest", 0, 24, 0), ("head", "neck", 0, 10, 0), ("jaw", "head", 0, -6, 0), ("eye_l", "head", -6, 8, 0),
        ("eye_r", "head", 6, 8, 0), ("brow_l", "head", -6, 13, 5), ("brow_r", "head", 6, 13, -5), ("hair", "head", 0, 16, 0),
        ("shoulder_l", "chest", -14, 18, 180), ("arm_l", "shoulder_l", 4, 0, 60), ("forearm_l", "arm_l", 18, 0, 10), ("hand_l", "forearm_l", 16, 0, 0),
        ("shoulder_r", "chest", 14, 18, 0), ("arm_r", "shoulder_r", 4, 0, -60), ("forearm_r", "arm_r", 18, 0, -10), ("hand_r", "forearm_r", 16, 0, 0),
        ("thigh_l", "hip", -8, -4, -95), ("shin_l", "thigh_l", 28, 0, 5), ("thigh_r", "hip", 8, -4, -85), ("shin_r", "thigh_r", 28, 0, -5),
        ("tail", "hip", 0, -2, -90),
    };

    // slot, bone, width, height, x offset along the bone
    static readonly (string slot, string bone, float w, float h, float x)[] Slots =
    {
        ("shin_l", "shin_l", 28, 10, 14), ("thigh_l", "thigh_l", 30, 12, 14), ("shin_r", "shin_r", 28, 10, 14), ("thigh_r", "thigh_r", 30, 12, 14),
        ("belly", "hip", 30, 24, 0), ("chest", "chest", 36, 30, 0), ("arm_l", "arm_l", 20, 9, 9), ("forearm_l", "forearm_l", 18, 8, 8),
        ("hand_l", "hand_l", 9, 9, 4), ("arm_r", "arm_r", 20, 9, 9), ("forearm_r", "forearm_r", 18, 8, 8), ("hand_r", "hand_r", 9, 9, 4),
        ("neck", "neck", 10, 12, 0), ("head", "head", 30, 34, 0), ("hair", "hair", 34, 14, 0), ("eye_l", "eye_l", 6, 5, 0),
        ("eye_r", "eye_r", 6, 5, 0), ("brow_l", "brow_l", 8, 2, 0), ("brow_r", "brow_r", 8, 2, 0), ("mouth", "jaw", 10, 4, 0),
    };

    public static string Json()
    {
        var inv = CultureInfo.InvariantCulture;
        var sb = new StringBuilder();
        sb.Append("{\"version\":1,\"bones\":[");
        for (int i = 0; i < Bones.Length; i++)
        {
            var b = Bones[i];
            if (i > 0) sb.Append(',');
            sb.Append(inv, $"{{\"name\":\"{b.name}\",\"x\":{b.x},\"y\":{b.y},\"rotation\":{b.rot}");
            if (b.parent != null) sb.Append(inv, $",\"parent\":\"{b.parent}\"");
            sb.Append('}');
        }
        sb.Append("],\"slots\":[");
        for (int i = 0; i < Slots.Length; i++)
        {
            var s = Slots[i];
            sb.Append(i > 0 ? "," : "").Append(inv, $"{{\"name\":\"{s.slot}\",\"bone\":\"{s.bone}\",\"attachment\":\"{s.slot}\"}}");
        }
        sb.Append("],\"skins\":{\"default\":{");
        for (int i = 0; i < Slots.Length; i++)
        {
            var s = Slots[i];
            sb.Append(i > 0 ? "," : "").Append(inv, $"\"{s.slot}\":{{\"{s.slot}\":{{\"region\":\"part\",\"x\":{s.x},\"width\":{s.w},\"height\":{s.h}}}");
            if (s.slot.StartsWith("eye", StringComparison.Ordinal))
                sb.Append(inv, $",\"{s.slot}_shut\":{{\"region\":\"part\",\"width\":{s.w},\"height\":1}}");
            if (s.slot == "mouth") sb.Append(",\"mouth_open\":{\"region\":\"part\",\"width\":10,\"height\":8}");
            sb.Append('}');
        }
        sb.Append("}},\"events\":[{\"name\":\"blink\"}],\"animations\":{\"idle\":{\"duration\":2,\"bones\":{");
        for (int i = 1; i < Bones.Length; i++)
        {
            float a = 2f + i % 5;
            sb.Append(i > 1 ? "," : "").Append(inv, $"\"{Bones[i].name}\":{{\"rotate\":[" +
                $"{{\"time\":0,\"angle\":0,\"curve\":\"bezier\",\"cx1\":0.3,\"cy1\":0,\"cx2\":0.7,\"cy2\":1}}," +
                $"{{\"time\":1,\"angle\":{a},\"curve\":\"bezier\",\"cx1\":0.3,\"cy1\":0,\"cx2\":0.7,\"cy2\":1}},{{\"time\":2,\"angle\":0}}]");
            if (Bones[i].name is "spine" or "chest")
                sb.Append(",\"translate\":[{\"time\":0},{\"time\":1,\"y\":1.5},{\"time\":2}],\"scale\":[{\"time\":0},{\"time\":1,\"x\":1.02,\"y\":0.98},{\"time\":2}]");
            sb.Append('}');
        }
        sb.Append("},\"slots\":{");
        sb.Append("\"eye_l\":{\"attachment\":[{\"time\":0,\"name\":\"eye_l\"},{\"time\":1.8,\"name\":\"eye_l_shut\"},{\"time\":1.9,\"name\":\"eye_l\"}]},");
        sb.Append("\"eye_r\":{\"attachment\":[{\"time\":0,\"name\":\"eye_r\"},{\"time\":1.8,\"name\":\"eye_r_shut\"},{\"time\":1.9,\"name\":\"eye_r\"}]},");
        sb.Append("\"hair\":{\"color\":[{\"time\":0,\"color\":\"ffffffff\"},{\"time\":1,\"color\":\"e0d0c0ff\"},{\"time\":2,\"color\":\"ffffffff\"}]}");
        sb.Append("},\"events\":[{\"time\":1.8,\"name\":\"blink\"}]},");
        sb.Append("\"talk\":{\"duration\":0.6,\"bones\":{\"jaw\":{\"rotate\":[{\"time\":0},{\"time\":0.15,\"angle\":-8},{\"time\":0.3},{\"time\":0.45,\"angle\":-5},{\"time\":0.6}]},");
        sb.Append("\"head\":{\"rotate\":[{\"time\":0},{\"time\":0.3,\"angle\":3,\"curve\":\"stepped\"},{\"time\":0.6}]}},");
        sb.Append("\"slots\":{\"mouth\":{\"attachment\":[{\"time\":0,\"name\":\"mouth_open\"},{\"time\":0.15,\"name\":\"mouth\"},{\"time\":0.3,\"name\":\"mouth_open\"},{\"time\":0.45,\"name\":\"mouth\"}]}}}}}");
        return sb.ToString();
    }

    /// <summary>The rig read by the real loader, with every region on <paramref name="texture"/>.</summary>
    public static SkeletonData Load(Texture texture)
    {
        var atlas = new Atlas("bench/skeleton", texture);
        atlas.Add(new AtlasSprite("part", new Rect(0, 0, texture.Width, texture.Height), 0, 0, 0, 0));
        return SkeletonJson.Parse("bench/skeleton_SkeletonData", "bench (in code)", Json(), _ => atlas);
    }

    /// <summary>
    /// A camera (one unit a target pixel), and under one panel a 4 × 5 grid of characters playing "idle",
    /// each a moment further in; every <see cref="TalkEvery"/> frames one of them switches idle ↔ talk,
    /// so crossfades run in the measured frames too.
    /// </summary>
    public static void Build(Scene scene, SkeletonData data)
    {
        var cam = new SceneObject("Camera");
        cam.Tag = Camera.MainCameraTag;
        var camera = cam.AddComponent<Camera>();
        camera.OrthographicSize = Screen.Height / 2f;
        camera.ClearColor = Color.Black;
        scene.Add(cam);

        var stage = new SceneObject("Stage");
        stage.AddComponent(new Panel { Depth = 1, SortingOrder = 1 });
        for (int i = 0; i < Characters; i++)
        {
            int col = i % 4, row = i / 4;
            var o = stage.AddChild(new SceneObject("Character" + i.ToString(CultureInfo.InvariantCulture)));
            o.Transform.LocalPosition = new Vector3(-240 + col * 160, 320 - row * 220, 0);
            o.Transform.LocalScale = new Vector3(1.6f, 1.6f, 1);
            var view = o.AddComponent(new SkeletonAnimation { SkeletonData = data, AnimationName = "idle", SortingOrder = 1 });
            o.AddComponent(new Director { Offset = i });
        }
        scene.Add(stage);
    }

    public const int TalkEvery = 9;

    /// <summary>Starts its character part-way into idle, then swaps idle and talk now and then.</summary>
    sealed class Director : Component
    {
        public int Offset;
        int m_frame;
        SkeletonAnimation m_view;

        protected override void Start()
        {
            m_view = GetComponent<SkeletonAnimation>();
            m_view.AnimationState.Update(Offset * 0.097f);
        }

        protected override void Update()
        {
            if (++m_frame % (TalkEvery * Characters) != Offset * TalkEvery) return;
            bool talking = m_view.AnimationState.Current?.Name == "talk";
            m_view.SetAnimation(0, talking ? "idle" : "talk", true);
        }
    }
}
