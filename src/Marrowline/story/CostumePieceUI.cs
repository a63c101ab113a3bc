using Marrowline.Core;
using Marrowline.Economy;
using Marrowline.Engine;
using Marrowline.UI;

namespace Marrowline.Story;

/// <summary>
/// A lead's costume pieces in the wallet, rolling to each new count; its key leads to the puzzle that
/// earns them, and a development build adds a test key that grants a hundred.
/// </summary>
public class CostumePieceUI : QNBehaviour
{
    public const int TestPieces = 100;
    const string SoonToastKey = "Lobby_OpensSoon";

    /// <summary>Whether the test key is offered; tests switch it to see a release build.</summary>
    internal static bool Development { get; set; } = Config.DEVELOPMENT;

    public int CharacterID;
    public vkColorRollingLabel m_rollingLabel;
    public SceneObject m_testButtonObject;

    long m_shown;
    bool m_subscribed, m_started;

    protected override void Start()
    {
        m_shown = Wealth.Instance.GetCostumePiece(CharacterID);
        m_rollingLabel?.Show(m_shown);
        m_testButtonObject?.SetActive(Development);
        m_started = true;
    }

    protected override void OnEnable()
    {
        if (m_subscribed) return;
        Wealth.Instance.ChangeCostumePiece += OnChangeCostumePiece;
        m_subscribed = true;
        // Pieces gained while the page was hidden were not heard; catch up with the wallet.
        if (m_started) OnChangeCostumePiece();
    }

    protected override void OnDisable() => Unsubscribe();

    protected override void OnDestroy() => Unsubscribe();

    void Unsubscribe()
    {
        if (!m_subscribed) return;
        m_subscribed = false;
        Wealth.Instance.ChangeCostumePiece -= OnChangeCostumePiece;
    }

    void OnChangeCostumePiece()
    {
        long count = Wealth.Instance.GetCostumePiece(CharacterID);
        if (count == m_shown) return;
        m_shown = count;
        m_rollingLabel?.Play(count);
    }

    /// <summary>To the puzzle that pays out pieces; until it exists, the lobby's "opens soon" toast.</summary>
    public void onClickPuzzle()
    {
        UISounds.PlayUISound("btn_main");
        if (PopupUI.ShowPopup(PopupType.PuzzleEnterPopup) == null) AlertManager.Instance?.Show(LangPack.Get(SoonToastKey));
    }

    public void onClickTest()
    {
        if (!Development) return;
        UISounds.PlayUISound("btn_main");
        Wealth.Instance.AddCostumePiece(CharacterID, TestPieces);
    }

    [ResetForTests]
    static void ResetForTests() => Development = Config.DEVELOPMENT;
}
