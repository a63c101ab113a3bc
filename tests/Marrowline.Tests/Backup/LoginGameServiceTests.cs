/*
 * Checks how MWUtil.LoginGameService reports a sign-in to the platform game service, through its
 * callback, the shared busy indicator and a toast. Each test puts the simulated service in one
 * state, calls Login and reads the answers collected in m_answers. On success the indicator stays
 * retained for the caller to release; on failure it is already down.
 */
using Marrowline.Engine;
using Marrowline.Tests.Popups;

namespace Marrowline.Tests.Backup;

public sealed class LoginGameServiceTests : BackupTestBase
{
    readonly string m_dataDir = Path.Combine(Path.GetTempPath(), "marrowline-login-" + Guid.NewGuid().ToString("N"));
    readonly List<string> m_errors = new();
    /// <summary>
    /// Kept in a field because RemoveSink needs the same delegate that was added.
    /// </summary>
    readonly Action<LogLevel, string> m_sink;
    readonly PopupScene m_scene;
    readonly List<bool> m_answers = new();

    public LoginGameServiceTests()
    {
        DataFolder.Override = m_dataDir;
        // The toast is compared with its English text, so the language is fixed before any test
        // runs.
        PlayerPrefs.SetInt("LangType", (int)LangPack.LangType.ENG);
        Log.Enabled = true;
        m_sink = (level, line) => { if (level == LogLevel.Error) m_errors.Add(line); };
        EngineLog.AddSink(m_sink);
        m_scene = new PopupScene();
    }

    public override void Dispose()
    {
        EngineLog.RemoveSink(m_sink);
        if (Directory.Exists(m_dataDir)) Directory.Delete(m_dataDir, recursive: true);
        base.Dispose();
    }

    void Login() => MWUtil.LoginGameService(m_answers.Add);

    [Fact]
    public void A_signed_in_player_hears_true_at_once_and_the_indicator_stays_for_the_caller()
    {
        // This sign-in counts as a request itself, so the counter is read after it; Login must
        // then add none.
        PlatformGameService.SignIn(null);
        int requests = PlatformGameService.SignInRequests;

        Login();

        Assert.Equal(new[] { true }, m_answers);
        Assert.Equal(1, CommonIndicatorManager.RetainCount);
        Assert.Equal(requests, PlatformGameService.SignInRequests);
    }

    [Fact]
    public void A_player_not_signed_in_is_signed_in_first()
    {
        Login();

        Assert.Equal(new[] { true }, m_answers);
        Assert.True(PlatformGameService.IsSignedIn);
        Assert.Equal(1, CommonIndicatorManager.RetainCount);
        // The sign-in itself and the extra one that follows it.
        Assert.Equal(2, PlatformGameService.SignInRequests);
    }

    [Fact]
    public void A_failed_sign_in_answers_false_with_the_indicator_down()
    {
        PlatformGameService.SimulateSignInFailure = true;

        Login();

        Assert.Equal(new[] { false }, m_answers);
        Assert.Equal(0, CommonIndicatorManager.RetainCount);
        Assert.Contains("[Default] Sign-In Failed with error " + PlatformGameService.SignInFailedError, m_errors);
        // A refused sign-in is only logged and answered with false; the toast belongs to the
        // unavailable service.
        Assert.False(AlertManager.Instance.isView);
    }

    /// <summary>
    /// No callback comes at all here, so a caller cannot rely on an answer to continue; the toast
    /// is the only sign.
    /// </summary>
    [Fact]
    public void An_unavailable_service_shows_a_toast_and_does_not_call_back()
    {
        PlatformGameService.SimulateUnavailable = true;

        Login();

        Assert.Empty(m_answers);
        Assert.Equal(0, CommonIndicatorManager.RetainCount);
        Assert.True(AlertManager.Instance.isView);
        Assert.Equal("Could not sign in to Google Play Games.", AlertManager.Instance.m_label.Text);
        Assert.Equal(0, PlatformGameService.SignInRequests);
    }
}
