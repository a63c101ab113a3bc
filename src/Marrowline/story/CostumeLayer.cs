/*
 * Runs one lead's wardrobe page. Start makes a cell for each costume listed for CharacterID and
 * selects the worn one; taps on cells arrive at _onClickCell, which moves the selection and calls
 * Refresh. Refresh works out the keys, texts and preview from the selected costume, so the buy and
 * wear handlers change the state first and call it afterwards. CharacterID and the grid must be
 * set before Start runs.
 */
using System.Globalization;
using Marrowline.Core;
using Marrowline.Economy;
using Marrowline.Engine;
using Marrowline.Engine.Animation;
using Marrowline.Engine.UI;
using Marrowline.UI;

namespace Marrowline.Story;

/// <summary>
/// One lead's page of the wardrobe: the grid of that lead's costumes, a live preview of the selected one
/// on the lead's model, and the buy, wear and webtoon keys for it.
/// </summary>
public class CostumeLayer : QNBehaviour
{
    public const string IdleAnimation = "idle";
    public const float PieceIconScale = 0.2f;

    public int CharacterID;
    public ScrollViewGrid m_grid;
    public ISkeletonAnimation m_skeleton;
    public vkUIButton m_purchaseButton;
    public SceneObject m_equipButton;
    public SceneObject m_inWearObject;
    public SceneObject m_webtoonObject;
    public Grid m_actionGrid;
    public Label m_nameLabel, m_descLabel;
    public readonly List<CostumeCell> m_cells = new();
    public CostumeCell m_selectCostumeCell;

    /// <summary>
    /// Set by Start and cleared by the next LateUpdate, so the scroll view is pulled within its
    /// bounds once, after the cells have been laid out.
    /// </summary>
    bool m_restrictPending;

    public Costume Selected => m_selectCostumeCell?.m_costume;

    protected override void Start()
    {
        if (m_grid?.m_grid == null || m_grid.scrollViewItem == null) return;
        var worn = CostumeManager.Instance.GetEquipCostume(CharacterID);
        foreach (var costume in CostumeManager.Instance.GetCostumes(CharacterID))
        {
            var cell = Util.CreateObject<CostumeCell>(m_grid.m_grid.Transform, m_grid.scrollViewItem, m_cells);
            if (cell == null) continue;
            // Named by the costume, so a script or a test can pick one out.
            cell.SceneObject.Name = "Costume_" + costume.ID.ToString(CultureInfo.InvariantCulture);
            cell.OnClick = _onClickCell;
            cell.Show(costume);
            // Going through the tap handler fills the preview and keys as well; when no listed
            // costume is worn, nothing is selected here.
            if (costume == worn) _onClickCell(cell);
        }
        m_grid.reposition();
        m_restrictPending = true;
    }

    protected override void LateUpdate()
    {
        if (!m_restrictPending) return;
        m_restrictPending = false;
        m_grid?.RestrictWithinBoundsScrollView();
    }

    public void _onClickCell(CostumeCell cell)
    {
        // A second tap on the selected cell is dropped, so the preview's animation does not start
        // over.
        if (cell == null || cell == m_selectCostumeCell) return;
        m_selectCostumeCell?.Unselect();
        m_selectCostumeCell = cell;
        cell.Select();
        Refresh();
    }

    public void Refresh()
    {
        var s = Selected;
        var row = s?.m_CostumeData;
        var worn = row == null ? null : CostumeManager.Instance.GetEquipCostume(row.CharacterID);
        bool owned = s != null && s.IsPurchase;

        m_purchaseButton?.SceneObject.SetActive(s != null && !owned);
        if (m_purchaseButton != null && row != null && !owned)
        {
            m_purchaseButton.SetValue(string.Format(CultureInfo.InvariantCulture, "{0}", row.Price));
            var icon = m_purchaseButton.m_iconSprite;
            CostumeArt.SetSprite(icon, MWUtil.GetPriceTypeIconSpriteName(row.priceType, CharacterID));
            // SetSprite has just put the icon back to its atlas size, so the scaling does not
            // build up: an icon 200 wide becomes 40 on every refresh.
            if (icon != null && row.priceType == PriceType.CostumePiece)
            {
                icon.Width *= PieceIconScale;
                icon.Height *= PieceIconScale;
            }
        }
        // Buy, wear and the worn tag exclude one another; with nothing selected, owned is false
        // and all three are off.
        m_equipButton?.SetActive(owned && s != worn);
        m_inWearObject?.SetActive(owned && s == worn);
        m_webtoonObject?.SetActive(owned && !string.IsNullOrEmpty(row?.WebtoonTemplate));
        // Laid out after the keys are switched, so the row is centred on those that now show.
        m_actionGrid?.Reposition();
        Util.SetUILabel(m_nameLabel, row?.name ?? "");
        Util.SetUILabel(m_descLabel, row?.descript ?? "");

        if (row != null && m_skeleton != null)
        {
            Util.SetSkeleton(m_skeleton, StoryArt.ModelFolder + "/" + row.Model, row.Skin);
            Util.PlayAnimation(m_skeleton, 0, IdleAnimation, true);
        }
    }

    public void onClickPurchase()
    {
        UISounds.PlayUISound("btn_main");
        var cell = m_selectCostumeCell;
        if (cell?.m_costume == null || !cell.m_costume.Purchase()) return;
        cell.Refresh();
        Refresh();
        // A costume just bought plays its webtoon at once; the call returns by itself when there
        // is none.
        onClickWebtoon();
    }

    public void onClickWebtoon()
    {
        string template = Selected?.m_CostumeData?.WebtoonTemplate;
        // A one-character cell is the table's "none" placeholder.
        if (template == null || template.Length <= 1) return;
        if (WealthUI.HasInstance) WealthUI.Instance?.Hide();
        UISounds.PlayUISound("toon_start");
        var popup = PopupUI.ShowPopup(PopupType.WebtoonPopup, new WebtoonPopupData(template));
        // The currency bar comes back when the popup is destroyed, or right away if none opened.
        // The callback asks for the instance again because it runs later.
        if (popup != null) popup.onDestoryCallback += () => { if (WealthUI.HasInstance) WealthUI.Instance?.Show(); };
        else if (WealthUI.HasInstance) WealthUI.Instance?.Show();
    }

    public void onClickEquip()
    {
        UISounds.PlayUISound("btn_main");
        var s = Selected;
        if (s?.m_CostumeData == null) return;
        switch (s.m_CostumeData.CharacterID)
        {
            case Config.MAIN_CHARACTER_V_ID: CostumeManager.Instance.EquipV(s); break;
            case Config.MAIN_CHARACTER_P_ID: CostumeManager.Instance.EquipP(s); break;
            default: break;
        }
        Refresh();
        // Every cell is refreshed because the worn mark leaves one cell and appears on another.
        foreach (var cell in m_cells) cell.Refresh();
    }
}
