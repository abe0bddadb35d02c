using Tessaravond.Engine;

namespace Rummy.UI;

/// <summary>A tab of the footer bar: an icon and a caption that switch between a selected and an unselected look.</summary>
public sealed class FooterButton : TabButton
{
    public Image? targetImage;
    public Label? targetText;
    public Sprite? selectedIcon;
    public Sprite? unselectedIcon;
    public Color selectedColor = Color.White;
    public Color unselectedColor = Color.White;
    public FooterManager? manager;

    public void SetButtonCode(int code, FooterManager footer)
    {
        buttonCode = code;
        manager = footer;
        footer.OnSelected += OnSelect;
    }

    public override void OnSelect(int select)
    {
        var selected = select == buttonCode;
        if (targetImage != null) targetImage.Sprite = selected ? selectedIcon : unselectedIcon;
        if (targetText != null) targetText.Color = selected ? selectedColor : unselectedColor;
    }

    public override void OnDestroy()
    {
        if (manager != null) manager.OnSelected -= OnSelect;
    }
}
