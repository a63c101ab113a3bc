/*
 * Writes 150 seeded mutations of the settings file in the source tree over one path, and after
 * each load sends a server-time request. The scene and its single prepared reply serve all the
 * turns, while the log mark and the answer list are new for each seed, so a failure belongs to the
 * mutation named in its label.
 */
using Marrowline.Engine;
using Marrowline.Tests.ServerClient;
using Marrowline.Tests.Window;

namespace Marrowline.Tests.Fuzz;

/// <summary>
/// The shipped settings file, mutated: loading it must fall back value by value with a warning, and
/// the settings it leaves must still carry a request to its end.
/// </summary>
public sealed class SettingsFuzzTests : IDisposable
{
    const int Mutations = 150;

    readonly ServerClientScene m_scene = new();
    readonly FuzzWatch m_watch = new();

    public void Dispose()
    {
        m_watch.Dispose();
        m_scene.Dispose();
    }

    [Fact]
    public void A_damaged_settings_file_loads_with_warnings_and_requests_still_end()
    {
        string shipped = File.ReadAllText(Path.Combine(RepoPaths.Root, "src", "Marrowline", GameSettings.FileName));
        string path = Path.Combine(m_scene.DataDir, GameSettings.FileName);
        Directory.CreateDirectory(m_scene.DataDir);
        m_scene.Fake.Reply(m_scene.Sealed("{\"success\":true,\"timeStamp\":99,\"result\":{\"timeStamp\":99}}"));

        for (int seed = 0; seed < Mutations; seed++)
        {
            var (text, how) = JsonMutator.Mutate(shipped, seed);
            File.WriteAllText(path, text);
            string what = "settings #" + seed + " (" + how + ")";
            int mark = m_watch.Mark;
            var answers = new List<bool>();

            m_watch.Case(what, () =>
            {
                var settings = GameSettings.Load(["--server", ServerClientScene.Server], path);
                // The finite check is needed besides the comparison, since positive infinity is
                // also greater than zero.
                Assert.True(double.IsFinite(settings.RequestTimeoutSeconds) && settings.RequestTimeoutSeconds > 0, what);
                Assert.InRange(settings.MaxRequestBytes, 1, int.MaxValue);
                // The result may be true or false, as a mutation can change how the reply is read;
                // only its arrival counts.
                KXWWW.GetServerTime((ok, _) => answers.Add(ok));
                Assert.True(m_scene.Pump(() => answers.Count > 0, 3), what + ": the request did not end");
            });
            Assert.Single(answers);
            // Warnings are expected here, error lines are not.
            Assert.DoesNotContain(m_watch.Since(mark), l => l.Level == LogLevel.Error);
        }
    }
}
