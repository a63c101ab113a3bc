using Marrowline.Engine;

namespace Marrowline;

/// <summary>Wires the game into a running engine: content, scenes, and the first scene.</summary>
public static class MarrowlineGame
{
    /// <summary>The folder name of the game's data and cache folders.</summary>
    public const string AppName = "marrowline";

    /// <summary>The content folder shipped beside the executable.</summary>
    public static string ContentRoot => Path.Combine(AppContext.BaseDirectory, "content");

    public static void Start(EngineRuntime rt, string contentRoot = null)
    {
        // Release builds keep the log quiet, as the shipped game does.
        EngineLog.Enabled = Config.DEVELOPMENT;
        rt.Resources.SetContentRoot(contentRoot ?? ContentRoot);
        UILayouts.Register(rt.Resources);
        EconomyLayouts.Register(rt.Resources);
        PlatformGameService.RegisterAchievementsLayout(rt.Resources);
        LangPack.LoadLocalTable("Langs");
        KXWWW.Install();
        MWUser.InstallHooks();
        Quorlan.DataTable.SimpleDecrypt = Aes.DecryptSimple;
        rt.Scenes.Register(StartScene.Name, StartScene.Build);
        rt.Scenes.Register(StartScene.CaseFileName, StartScene.BuildCaseFile);
        rt.Scenes.LoadScene(StartScene.Name);
    }
}
