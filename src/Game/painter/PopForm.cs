using Playroom.Engine.Objects;
using Playroom.Engine.UI;

namespace PopIt;

/// <summary>A form button of the forms list: a click starts a painting of that form. Forms are never locked.</summary>
public sealed class PopForm : Component, IPointerClick
{
    public UISprite? portrait;
    public SceneObject? myLock;
    public SceneObject? coinsContainer;
    public Label? priceCoinsTxt;
    public SceneObject? adsContainer;
    public Label? priceAdsTxt;
    public SceneObject? vipContainer;
    public SceneObject? dailyContainer;
    public SceneObject? giftContainer;
    public SceneObject? crystalsContainer;

    /// <summary>Which form of the painter's list this button starts.</summary>
    public int formIndex;

    public void PublicOnClick() => OnClick();

    public void OnClick()
    {
        var painter = PopPainter.Instance;
        if (painter is null || painter.isActive)
        {
            return;
        }

        Log.Info("Шар по умолчанию");
        painter.ChooseForm(formIndex);
        painter.StartPaint();
    }

    protected override void OnCreated() => myLock?.SetActive(false);
}
