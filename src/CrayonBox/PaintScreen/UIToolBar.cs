using CrayonBox.Engine;
using CrayonBox.Shell;

namespace CrayonBox.PaintScreen;

/// <summary>Maps the back key to the painting screen's back handling, once per release.</summary>
public class UIToolBar : UIView
{
    public Node? btnShare;
    public Node? btnDelLast;
    public UIGamePaint? uiGamePaint;

    protected override void Awake()
    {
        btnDelLast?.SetActive(false);
        btnShare?.SetActive(true);
    }

    protected override void Update()
    {
        if (Input.GetKeyUp(KeyCode.Escape)) uiGamePaint?.OnClickBtnBack();
    }

    public void OnClickBtnBack() => uiGamePaint?.OnClickBtnBack();
}
