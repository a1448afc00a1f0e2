using CrayonBox.Engine;
using CrayonBox.Shell;

namespace CrayonBox.PaintScreen;

/// <summary>Maps the back key to the painting screen's back handling, once per release; shows the fit button while the page is zoomed.</summary>
public class UIToolBar : UIView
{
    public Node? btnShare;
    public Node? btnDelLast;
    public Node? btnFit;
    public UIGamePaint? uiGamePaint;

    protected override void Awake()
    {
        btnDelLast?.SetActive(false);
        btnShare?.SetActive(true);
        btnFit?.SetActive(false);
    }

    protected override void Update()
    {
        // In front or not is the painting screen's matter: a panel or a question may cover it.
        if (uiGamePaint != null && Home.BackKey.Released(uiGamePaint)) uiGamePaint.OnClickBtnBack();
        if (btnFit == null) return;
        bool zoomed = uiGamePaint?.gamePaint is { } gp && !gp.view.isFit;
        if (btnFit.activeSelf != zoomed) btnFit.SetActive(zoomed);
    }

    public void OnClickBtnBack() => uiGamePaint?.OnClickBtnBack();

    /// <summary>Back to the whole page.</summary>
    public void OnClickBtnFit() => uiGamePaint?.gamePaint?.FitPage();
}
