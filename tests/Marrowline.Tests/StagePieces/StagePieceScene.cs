using System.Numerics;
using Marrowline.Engine;
using Marrowline.Engine.UI;
using Marrowline.Tests.Window;
using static Marrowline.Engine.UI.UIBuilder;

namespace Marrowline.Tests.StagePieces;

/// <summary>
/// A headless stage screen over the shipped content: a UI root whose camera is the main camera, a picture
/// holder where the stage screen puts it, the evidence bar, the place banner and the miss-mark layer.
/// </summary>
sealed class StagePieceScene : IDisposable
{
    public const float PictureY = -12;

    public StagePieceScene(int screenWidth = 640, int screenHeight = 1136)
    {
        GameTestReset.All();
        Host.Runtime.ScreenWidth = screenWidth;
        Host.Runtime.ScreenHeight = screenHeight;
        Host.Runtime.Resources.SetContentRoot(RepoPaths.Content);
        StageImageLayouts.Register(Host.Runtime.Resources);
        StagePieceLayouts.Register(Host.Runtime.Resources);
        Host.Runtime.Scenes.Register("Game", scene =>
        {
            var root = Root("Screen", 1136);
            root.Find("UICamera").Tag = Camera.MainCameraTag;
            root.Add(Node("Stage").At(0, PictureY), StagePieceLayouts.FailLayer(),
                StagePieceLayouts.EvidenceBar().At(0, -505), StagePieceLayouts.PlaceBanner().At(0, 200),
                Node("Probe").With(Probe));
            scene.Add(root);
        });
        Host.LoadScene("Game");
    }

    public HeadlessHost Host { get; } = new();
    public TapProbe Probe { get; } = new();

    public Transform StageParent => Host.Get("Stage").Transform;
    public FailLayer FailLayer => Host.Get("FailLayer").GetComponent<FailLayer>();
    public GameEvidenceUI EvidenceBar => Host.Get("EvidenceBar").GetComponent<GameEvidenceUI>();
    public GamePlaceAlertUI Banner => Host.Get("PlaceBanner").GetComponent<GamePlaceAlertUI>();

    public StageImageObject Picture(string layout = "Stage101")
    {
        var obj = Host.Runtime.Resources.Instantiate(StageImageLayouts.PathPrefix + layout, StageParent);
        Assert.NotNull(obj);
        Host.Step();
        return obj.GetComponent<StageImageObject>();
    }

    /// <summary>Taps a target pixel (origin top left) and returns what the tap's world point overlaps.</summary>
    public List<Collider2D> TapAt(Vector2 target)
    {
        Probe.Hits = null;
        Host.Tap(target.X, target.Y);
        return Assert.IsType<List<Collider2D>>(Probe.Hits);
    }

    public void Dispose() => GameTestReset.All();

    /// <summary>Turns the press of this frame into a world point the way the stage screen does, and collects the colliders there.</summary>
    public sealed class TapProbe : Component
    {
        public List<Collider2D> Hits;

        protected internal override void Update()
        {
            if (!Input.GetPointerDown()) return;
            var world = Camera.Main.ScreenToWorldPoint(new Vector3(EngineRuntime.Current.Input.PressPosition, 0));
            Hits = Physics2D.OverlapPointAll(new Vector2(world.X, world.Y));
        }
    }
}
