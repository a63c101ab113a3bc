/*
 * Checks which lobby badges light up for given achievement, mission, attendance and mail states.
 * Each test starts a CostumeScene, sets the managers' state, and only then builds the lobby,
 * because the badges take their state when their node joins the scene or is enabled again. The
 * main test compares the static decision methods and the scene nodes with the same expected tuple,
 * so a wrong rule can be told from wrong wiring. The others cover the count-down to midnight,
 * re-enabling, and a mailbox that throws.
 */
using Marrowline.Engine;
using Marrowline.Engine.UI;
using static Marrowline.Engine.UI.UIBuilder;

namespace Marrowline.Tests.Costumes;

public class BadgeTests
{
    /// <summary>
    /// Names the calendar situations that SetAttendance turns into two day counters and a last
    /// reward time.
    /// </summary>
    public enum Attendance { NoServerTime, NeverClaimed, ClaimedToday, DoubledToday, DoubledYesterday, CalendarOver }

    sealed class Lobby
    {
        public SceneObject Achievement, Mission, MissionOn, MissionOff, Attendance, Message;
        public TimerUI Timer;
        public Label TimerLabel;
        public BadgeManager Badges;
    }

    /// <summary>
    /// Fills in the manager's references before the root joins the active scene. The tests read the
    /// dots straight afterwards without running a frame, so adding the root last is what lets the
    /// first refresh find each node.
    /// </summary>
    static Lobby BuildLobby(CostumeScene s)
    {
        var l = new Lobby();
        var root = Node("Badges");
        SceneObject Dot(string name) { var o = Node(name); root.Add(o); return o; }
        l.Achievement = Dot("Achievement");
        l.Mission = Dot("Mission");
        l.MissionOn = Dot("MissionOn");
        l.MissionOff = Dot("MissionOff");
        l.Attendance = Dot("Attendance");
        l.Message = Dot("Message");
        l.TimerLabel = new Label();
        l.Timer = new TimerUI { m_timerLabel = l.TimerLabel };
        root.Add(Node("Timer").With(l.TimerLabel).With(l.Timer));
        l.Badges = new BadgeManager
        {
            m_achievementObject = l.Achievement, m_dailyMissionObject = l.Mission, m_dailyMissionOnObject = l.MissionOn,
            m_dailyMissionOffObject = l.MissionOff, m_dailyMissionTimerUI = l.Timer, m_attendanceObject = l.Attendance,
            m_messageObject = l.Message,
        };
        root.With(l.Badges);
        s.Host.Runtime.Scenes.ActiveScene.Add(root);
        return l;
    }

    /// <summary>
    /// Null loads nothing, which gives the case of no selected mission. Otherwise a one-row table
    /// is loaded and PickIndex is fixed before LoadDatas makes its selection; the status is written
    /// last because the selected mission exists only from then on.
    /// </summary>
    static void LoadMission(DailyMission.Status? status)
    {
        if (status == null) return;
        new DailyMissionTable().LoadText(CostumeScene.Tsv("ID\tName_ENG\tDailyMissionType\tGoal\tRewardPoolID", "1\tClear\tStageClear\t3\t900"));
        DailyMissionManager.PickIndex = _ => 0;
        DailyMissionManager.Instance.LoadDatas();
        DailyMissionManager.Instance.SelectDailyMission.status = status.Value;
    }

    /// <summary>
    /// The dot is expected when today's reward is still open or when the ad counter is behind the
    /// day counter: ClaimedToday has 1 against 0 and lights, DoubledToday has 2 against 2 and stays
    /// dark. A day later 2 against 2 lights again, but 7 against 7 does not, as the calendar is
    /// finished.
    /// </summary>
    static void SetAttendance(CostumeScene s, Attendance state)
    {
        var today = new DateTime(2031, 6, 12, 15, 0, 0);
        // NoServerTime uses the same counters and date as DoubledYesterday, so the unknown clock
        // is the one difference that keeps its dot dark.
        if (state != Attendance.NoServerTime) s.SetServerTime(today);
        var a = AttendanceManager.Instance;
        (a.DailyDay, a.RewardAdDailyDay, DateTime last) = state switch
        {
            Attendance.ClaimedToday => (1, 0, today),
            Attendance.DoubledToday => (2, 2, today),
            Attendance.DoubledYesterday => (2, 2, today.AddDays(-1)),
            Attendance.CalendarOver => (7, 7, today.AddDays(-1)),
            Attendance.NoServerTime => (2, 2, today.AddDays(-1)),
            _ => (0, 0, DateTime.MinValue),
        };
        a.SetDailyLastRewardTime(last);
    }

    /// <summary>
    /// With no mission, both the on and off nodes are hidden; with one, exactly one of them shows.
    /// Off belongs to Reward alone, and the claim dot to Complete alone.
    /// </summary>
    [Theory]
    //          achievement claimable, mission status, attendance, mail  → achievement, mission, on, off, attendance, mail
    [InlineData(false, null, Attendance.NoServerTime, false, false, false, false, false, false, false)]
    [InlineData(true, DailyMission.Status.Progress, Attendance.NeverClaimed, true, true, false, true, false, true, true)]
    [InlineData(false, DailyMission.Status.Complete, Attendance.ClaimedToday, false, false, true, true, false, true, false)]
    [InlineData(false, DailyMission.Status.Reward, Attendance.DoubledToday, false, false, false, false, true, false, false)]
    [InlineData(true, DailyMission.Status.None, Attendance.DoubledYesterday, false, true, false, true, false, true, false)]
    [InlineData(false, DailyMission.Status.Progress, Attendance.CalendarOver, true, false, false, true, false, false, true)]
    public void TheBadges_FollowTheManagers(bool claimable, DailyMission.Status? mission, Attendance attendance, bool mail,
        bool achievementDot, bool missionDot, bool missionOn, bool missionOff, bool attendanceDot, bool mailDot)
    {
        using var s = new CostumeScene();
        if (claimable) AchievementManager.Instance.Datas.Add(new Achievement(1, new AchievementData(), 5, 0, Achievement.Status.Complete));
        // This entry is present in each case, including those that expect no dot, so an
        // achievement in the Reward state must not light the badge.
        AchievementManager.Instance.Datas.Add(new Achievement(2, new AchievementData(), 0, 0, Achievement.Status.Reward));
        LoadMission(mission);
        SetAttendance(s, attendance);
        // Set after the scene is made, since the scene's set-up resets the badge manager, and
        // before BuildLobby, which reads it.
        BadgeManager.IsNewMessage = () => mail;

        var expected = (achievementDot, missionDot, missionOn, missionOff, attendanceDot, mailDot);
        var badge = BadgeManager.DecideDailyMission(DailyMissionManager.Instance.SelectDailyMission);
        Assert.Equal(expected, (BadgeManager.ShowAchievement(AchievementManager.Instance), badge.Claimable, badge.On, badge.Off,
                                BadgeManager.ShowAttendance(AttendanceManager.Instance), BadgeManager.ShowMessage()));

        var l = BuildLobby(s);
        Assert.Equal(expected, (l.Achievement.ActiveSelf, l.Mission.ActiveSelf, l.MissionOn.ActiveSelf, l.MissionOff.ActiveSelf,
                                l.Attendance.ActiveSelf, l.Message.ActiveSelf));
        // The timer runs only while the off node shows; in the other cases the label must hold the
        // fixed mission text.
        Assert.Equal(missionOff, l.Timer.isPlay);
        if (!missionOff) Assert.Equal(BadgeManager.MISSION_TEXT, l.TimerLabel.Text);
    }

    [Fact]
    public void AClaimedMission_CountsDownToMidnight_ThenRefreshesAgain()
    {
        using var s = new CostumeScene();
        // Device and server clocks both stand 30 seconds before midnight, and the server clock
        // moves only when ServerElapsed is changed.
        s.DeviceNow = new DateTime(2031, 6, 12, 23, 59, 30);
        s.SetServerTime(s.DeviceNow);
        LoadMission(DailyMission.Status.Reward);
        var l = BuildLobby(s);

        Assert.Equal(new DateTime(2031, 6, 13), l.Timer.m_endDateTime);
        // The frame lets the timer work out its remaining time. Server time has not moved, so the
        // result is exactly 30.
        s.Host.Step();
        Assert.Equal(30f, l.Timer.CurrentTime);

        // The next day's mission is picked before the count-down ends.
        DailyMissionManager.Instance.SelectDailyMission.status = DailyMission.Status.Progress;
        // Brings the server clock to exactly 00:00:00, so the next frame ends the count-down and
        // the refresh reads the Progress status set above.
        s.ServerElapsed = TimeSpan.FromSeconds(30);
        s.Host.Step();

        Assert.False(l.Timer.isPlay);
        Assert.Equal(BadgeManager.MISSION_TEXT, l.TimerLabel.Text);
        Assert.Equal((true, false), (l.MissionOn.ActiveSelf, l.MissionOff.ActiveSelf));
    }

    [Fact]
    public void TheLobbyBadges_ShowTheStateOfTheMomentTheyAreEnabled()
    {
        using var s = new CostumeScene();
        var l = BuildLobby(s);
        Assert.False(l.Message.ActiveSelf);

        BadgeManager.IsNewMessage = () => true;
        // Switching off first makes the second call a real change of state, which is what triggers
        // a new refresh.
        l.Badges.SceneObject.SetActive(false);
        l.Badges.SceneObject.SetActive(true);
        Assert.True(l.Message.ActiveSelf);

        BadgeManager.IsNewMessage = () => throw new InvalidOperationException("mailbox broke");
        // The dot is lit at this point, so the final check proves that a failing mailbox turns it
        // off and does not merely leave it alone.
        CallbackGuard.RethrowInTests = false;
        try { l.Badges.RefreshMessage(); }
        finally { CallbackGuard.RethrowInTests = true; CallbackGuard.ClearPending(); }
        Assert.False(l.Message.ActiveSelf);
    }
}
