/*
 * Gives a play-state test its own temporary content and cache folders and a headless engine that
 * reads from them. Tests add tables with WriteContent before loading, and must dispose of the
 * scene so that the shared game state is reset and the folders are deleted.
 */
using System.Text;
using Marrowline.Engine;

namespace Marrowline.Tests.PlayState;

/// <summary>A fresh engine over an empty content folder of its own, a memory preference store and a clean play state.</summary>
sealed class PlayStateScene : IDisposable
{
    readonly string m_root = Path.Combine(Path.GetTempPath(), "marrowline-playstate-" + Guid.NewGuid().ToString("N"));

    public PlayStateScene()
    {
        Content = Path.Combine(m_root, "content");
        Directory.CreateDirectory(Content);
        GameTestReset.All();
        CacheFolder.Override = Path.Combine(m_root, "cache");
        Host = new HeadlessHost();
        Host.Runtime.Resources.SetContentRoot(Content);
    }

    public HeadlessHost Host { get; }
    public string Content { get; }

    public void WriteContent(string relative, string text)
    {
        string path = Path.Combine(Content, relative);
        // Lets the relative path name subfolders that do not exist yet.
        Directory.CreateDirectory(Path.GetDirectoryName(path));
        // Written without a byte order mark, which would otherwise precede the first column name.
        File.WriteAllText(path, text, new UTF8Encoding(false));
        Host.Runtime.Resources.SetContentRoot(Content);
    }

    public void Dispose()
    {
        GameTestReset.All();
        try { Directory.Delete(m_root, recursive: true); } catch (IOException) { }
    }
}
