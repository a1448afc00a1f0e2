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
        // In front or not is the painting screen's matter: a panel or a question may cover it.
        if (uiGamePaint != null && Home.BackKey.Released(uiGamePaint)) uiGamePaint.OnClickBtnBack();
    }

    public void OnClickBtnBack() => uiGamePaint?.OnClickBtnBack();
}
