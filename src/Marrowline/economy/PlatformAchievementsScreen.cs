using System.Globalization;
using Marrowline.Core;
using Marrowline.Platform;
using Marrowline.Engine;
using Marrowline.Engine.UI;
using Marrowline.UI;
using static Marrowline.Engine.UI.UIBuilder;

namespace Marrowline.Economy;

/// <summary>
/// The game service's achievements screen: one row per registered achievement with its progress,
/// and a button that closes it. It is the service's own screen, not one of the game's popups: it
/// stays off the popup stack and sits above the game's whole UI, busy indicator included (the
/// caller keeps the indicator up until the screen closes).
/// </summary>
public sealed class PlatformAchievementsScreen : PopupUI
{
    public const string ObjectName = "PlatformAchievementsScreen";
    public const string LayoutPath = "MW/Platform/AchievementsScreen";
    public const int ScreenDepth = UILayouts.IndicatorDepth + 100;
    const float RowHeight = 78, BoxWidth = 560, BoxHeight = 920;
    /// <summary>The first row's centre below the window's top edge, clear of the title.</summary>
    const float FirstRowDrop = 130;
    const float NameX = -70, StateX = 190;

    public SceneObject m_list;
    Action m_onClosed;

    /// <summary>The rows shown, in order (tests read them).</summary>
    public List<(Label Name, Label State)> Rows { get; } = new();

    public static SceneObject Build()
    {
        var screen = new PlatformAchievementsScreen();
        // The service's own screen: its texts are the service's, not the game's.
        var f = PopupFrame.Build(PopupType.OutOfIndex, screen, okText: "OK", boxWidth: BoxWidth, boxHeight: BoxHeight, title: "Achievements");
        f.Root.Name = ObjectName;
        f.Content.Add(Node("List").At(0, BoxHeight / 2 - FirstRowDrop).Keep(out screen.m_list));
        return f.Root;
    }

    /// <summary>Registers the layout and makes this the game service's achievements screen.</summary>
    public static void Register(ResourceLibrary resources)
    {
        resources.RegisterTemplate(LayoutPath, Build);
        PlatformGameService.OpenAchievementsScreen = onClosed => Open(onClosed) != null;
    }

    /// <summary>Opens the screen under the UI camera; null when there is no UI to show it in.</summary>
    internal static PlatformAchievementsScreen Open(Action onClosed)
    {
        var parent = UIManager.uiParent;
        if (parent == null)
        {
            EngineLog.Warning("Game service: no UI to show the achievements screen in.");
            return null;
        }
        var resources = EngineRuntime.Current.Resources;
        var template = resources.Load<Template>(LayoutPath);
        if (template == null)
        {
            resources.RegisterTemplate(LayoutPath, Build);
            template = resources.Load<Template>(LayoutPath);
        }
        var obj = template?.BuildDetached();
        var screen = obj?.GetComponent<PlatformAchievementsScreen>();
        if (screen == null)
        {
            EngineLog.Error("Game service: the achievements screen layout has no " + nameof(PlatformAchievementsScreen) + " on its root.");
            obj?.Destroy();
            return null;
        }
        obj.Transform.SetParent(parent);
        for (int i = 0; i < screen.popupPanel.Length; i++)
        {
            if (screen.popupPanel[i] == null) continue;
            screen.popupPanel[i].Depth = ScreenDepth + i;
            screen.popupPanel[i].SortingOrder = ScreenDepth + i;
        }
        screen.LowDepth = ScreenDepth;
        screen.m_onClosed = onClosed;
        screen.Fill(PlatformGameService.GetAchievements());
        screen.SetPopupInfo(PopupType.OutOfIndex, null, null, null, null);
        return screen;
    }

    void Fill(List<AchievementEntity> achievements)
    {
        Rows.Clear();
        for (int i = 0; i < achievements.Count; i++)
        {
            var entity = achievements[i];
            var color = entity.Unlocked ? UITheme.Amber : UITheme.Cream;
            string stateText = entity.Unlocked
                ? "Unlocked"
                : string.Format(CultureInfo.InvariantCulture, "{0:0}%", Math.Floor(entity.Percent));
            m_list.Add(Node("Row" + i.ToString(CultureInfo.InvariantCulture)).At(0, -i * RowHeight).Add(
                Widget("Name", UITheme.Label(size: UITheme.LabelSize, color: color, width: 360, height: RowHeight - 10, depth: 3,
                    text: TitleOf(entity.ID), alignment: TextAlignment.Left)).At(NameX, 0).Keep(out Label name),
                Widget("State", UITheme.Label(size: UITheme.SmallSize, color: color, width: 130, height: RowHeight - 10, depth: 3,
                    text: stateText, alignment: TextAlignment.Right)).At(StateX, 0).Keep(out Label state)));
            Rows.Add((name, state));
        }
    }

    // The service shows the titles the game registered: the names of the table's rows.
    static string TitleOf(string id)
    {
        foreach (var row in AchievementPlatformTable.Datas)
            if (string.Equals(AchievementPlatformManager.GetAchievementID(row.AchievementPlatformType), id, StringComparison.Ordinal)
                && !string.IsNullOrEmpty(row.name))
                return row.name;
        return id;
    }

    // Off the popup stack: closing it must not open queued popups or finish the game's popup queue.
    public override void Teardown()
    {
        // Also while the scene unloads: the caller's busy indicator count must come down.
        var closed = m_onClosed;
        m_onClosed = null;
        if (closed != null) CallbackGuard.Run(closed, this, "achievements screen closed");
        if (EngineRuntime.HasCurrent && EngineRuntime.Current.Scenes.IsUnloading) return;
        var destroyed = onDestoryCallback;
        if (destroyed != null) CallbackGuard.Run(destroyed, this, "onDestoryCallback");
    }
}
