using Marrowline.Core;
using Marrowline.Engine;
using Marrowline.Engine.UI;
using Marrowline.UI;

namespace Marrowline.Economy;

/// <summary>
/// The currency bar: rolling gold and diamond numbers, one lit slot per heart, the hearts beyond five,
/// a countdown to the next heart and plus buttons to the shop. It only shows the wallet and follows its
/// change events while it is enabled; the wallet stays the source of truth.
/// </summary>
public class WealthUI : UI_Singleton<WealthUI>
{
    public const string HeartOnSprite = "frame_heart_on";
    public const string HeartOffSprite = "icon_heart_off";

    public vkColorRollingLabel m_goldRollingLabel;
    public vkColorRollingLabel m_diaRollingLabel;
    public vkColorRollingLabel m_heartRollingLabel;
    public List<Sprite> m_heartSprites = new();
    public TimerUI m_heartTimerUI;

    /// <summary>Run after the heart countdown has ended and the new heart is drawn (the screens refresh their hint buttons).</summary>
    public Action OnChangeHeartTimer;

    public long m_preGold, m_preDiamond, m_preHeart;

    bool m_setUp;
    bool m_subscribed;
    Coroutine m_heartWait;

    public void Show() => SceneObject.SetActive(true);

    public void Hide() => SceneObject.SetActive(false);

    // Registered as soon as it is live: a screen that hides the bar before first asking for it would
    // otherwise find no active bar and get a new, empty one.
    protected override void Awake() => _ = Instance;

    protected override void Start()
    {
        var wallet = Wealth.Instance;
        m_preGold = wallet.Gold;
        m_preDiamond = wallet.Diamond;
        m_preHeart = wallet.Heart;
        DrawHeartSlots(m_preHeart);
        m_goldRollingLabel?.Show(m_preGold);
        m_diaRollingLabel?.Show(m_preDiamond);
        ShowExtraHearts(m_preHeart, roll: false);
        if (m_heartTimerUI != null)
        {
            m_heartTimerUI.setTextType(TextType.MMSS);
            m_heartTimerUI.setFinishedCallback(OnHeartTimerFinished);
        }
        RefreshHeartTimer(m_preHeart);
        m_setUp = true;
    }

    protected override void OnEnable()
    {
        Subscribe();
        // Changes made while the bar was hidden were not heard; catch up with the wallet.
        if (m_setUp) CatchUp();
    }

    protected override void OnDisable()
    {
        Unsubscribe();
        StopHeartWait();
    }

    void Subscribe()
    {
        if (m_subscribed) return;
        m_subscribed = true;
        var wallet = Wealth.Instance;
        wallet.ChangeGold += Instance_ChangeGold;
        wallet.ChangeDiamond += Instance_ChangeDiamond;
        wallet.ChangeHeartTicket += Instance_ChangeHeartTicket;
        vkTime.FinishEventCallback += VkTime_FinishEventCallback;
    }

    void Unsubscribe()
    {
        if (!m_subscribed) return;
        m_subscribed = false;
        var wallet = Wealth.Instance;
        wallet.ChangeGold -= Instance_ChangeGold;
        wallet.ChangeDiamond -= Instance_ChangeDiamond;
        wallet.ChangeHeartTicket -= Instance_ChangeHeartTicket;
        vkTime.FinishEventCallback -= VkTime_FinishEventCallback;
    }

    void CatchUp()
    {
        Instance_ChangeGold();
        Instance_ChangeDiamond();
        Instance_ChangeHeartTicket();
    }

    // ---- wallet events ----

    public void Instance_ChangeGold()
    {
        // Before the first frame the set-up reads the wallet itself.
        if (!m_setUp) return;
        long gold = Wealth.Instance.Gold;
        if (gold == m_preGold) return;
        m_goldRollingLabel?.Play(gold);
        m_preGold = gold;
    }

    public void Instance_ChangeDiamond()
    {
        if (!m_setUp) return;
        long diamond = Wealth.Instance.Diamond;
        if (diamond == m_preDiamond) return;
        m_diaRollingLabel?.Play(diamond);
        m_preDiamond = diamond;
    }

    public void Instance_ChangeHeartTicket()
    {
        if (!m_setUp) return;
        StopHeartWait();
        long heart = Wealth.Instance.Heart;
        ShowExtraHearts(heart, roll: true);
        m_preHeart = heart;
        DrawHeartSlots(heart);
        RefreshHeartTimer(heart);
    }

    /// <summary>After every server-time answer: the refill may have started, moved or stopped.</summary>
    public void VkTime_FinishEventCallback() => Instance_ChangeHeartTicket();

    // ---- drawing ----

    void ShowExtraHearts(long heart, bool roll)
    {
        if (m_heartRollingLabel == null) return;
        bool extra = heart > Wealth.FULL_HEART;
        m_heartRollingLabel.SceneObject.SetActive(extra);
        if (!extra) return;
        if (roll) m_heartRollingLabel.Play(heart - Wealth.FULL_HEART);
        else m_heartRollingLabel.Show(heart - Wealth.FULL_HEART);
    }

    void DrawHeartSlots(long heart)
    {
        for (int i = 0; i < m_heartSprites.Count; i++)
            Util.SetUISpriteFileName(m_heartSprites[i], i < heart ? HeartOnSprite : HeartOffSprite, autoSize: true);
    }

    void RefreshHeartTimer(long heart)
    {
        if (m_heartTimerUI == null) return;
        bool counting = heart < Wealth.FULL_HEART && vkTime.isGetServerTime;
        DateTime next = counting ? Wealth.Instance.NextFinishChargeHeartTime : DateTime.MaxValue;
        // The largest date-time means no refill is running: nothing to count toward.
        if (next == DateTime.MaxValue) counting = false;
        m_heartTimerUI.SceneObject.SetActive(counting);
        m_heartTimerUI.stopTimer();
        m_heartTimerUI.Reset();
        if (counting) m_heartTimerUI.startTimer(next, 1f);
    }

    void OnHeartTimerFinished()
    {
        // The countdown shows whole seconds and ends up to a second before the heart is due; wait for
        // the wallet to count it, so the slot lights and the screen hears of it once.
        StopHeartWait();
        DateTime due = Wealth.Instance.NextFinishChargeHeartTime;
        if (vkTime.isGetServerTime && due != DateTime.MaxValue && vkTime.LocalTime < due)
        {
            m_heartWait = StartCoroutine(WaitForHeart(due));
            return;
        }
        HeartArrived();
    }

    IEnumerator<object> WaitForHeart(DateTime due)
    {
        yield return new WaitUntil(() => !vkTime.isGetServerTime || vkTime.LocalTime >= due);
        m_heartWait = null;
        HeartArrived();
    }

    void HeartArrived()
    {
        Instance_ChangeHeartTicket();
        var changed = OnChangeHeartTimer;
        if (changed != null) CallbackGuard.Run(changed, this, nameof(OnChangeHeartTimer));
    }

    void StopHeartWait()
    {
        if (m_heartWait == null) return;
        StopCoroutine(m_heartWait);
        m_heartWait = null;
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (!m_setUp) return;
        if (paused)
        {
            // In the background the server clock is dropped; the countdown would run on the device clock.
            StopHeartWait();
            if (m_heartTimerUI != null && m_heartTimerUI.isPlay) m_heartTimerUI.stopTimer();
            return;
        }
        // Back in front: without the clock this hides the countdown until the next server-time answer redraws it.
        Instance_ChangeHeartTicket();
    }

    // ---- buttons ----

    public const string GoldHintKey = "Wealth_GoldHint";

    public void onClickGoldPlus()
    {
        UISounds.PlayUISound("btn_main");
        // Gold has no shop tab to lead to: say where it comes from instead of leaving the tap unanswered.
        AlertManager.Instance?.Show(LangPack.Get(GoldHintKey));
    }

    public void onClickDiaPlus()
    {
        UISounds.PlayUISound("btn_main");
        OpenShop(ShopMenuType.Diamond);
    }

    public void onClickHeartPlus()
    {
        UISounds.PlayUISound("btn_main");
        OpenShop(ShopMenuType.Heart);
    }

    static void OpenShop(ShopMenuType tab) => EconomySeams.OpenShopPopup(tab);
}
