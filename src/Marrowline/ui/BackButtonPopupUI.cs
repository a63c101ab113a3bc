namespace Marrowline.UI;

/// <summary>A popup whose back key runs its own back action instead of closing.</summary>
public class BackButtonPopupUI : PopupUI
{
    public virtual void onClickBack() => UISounds.PlaySound("btn_main");
}
