using CrayonBox.Engine;
using CrayonBox.Shell;

namespace CrayonBox.Widgets;

/// <summary>
/// A button that plays its press (sound and "Pressed" animation) before it reports the click
/// 0.2 s later; further clicks are ignored until then, and at most for 0.5 s.
/// </summary>
public class AnimateButton : Component, IPointerClickHandler
{
    const float CLICK_DELAY = 0.2f;
    const float BLOCK_TIME = 0.5f;

    public bool interactable = true;
    public bool enableAnimate = true;
    public bool isPlaySound = true;
    public readonly UIEvent m_onClick = new();
    public UIAnimator? animator;
    public bool blockInput;

    public UIEvent onClick => m_onClick;

    protected override void Awake()
    {
        if (node.rectTransform == null) node.AddComponent<RectTransform>();
        animator ??= node.GetComponent<UIAnimator>();
    }

    // The pointer routing reports only the main button.
    public void OnPointerClick(PointerEventData eventData)
    {
        if (!interactable || blockInput) return;
        blockInput = true;
        Press();
        Invoke(() => blockInput = false, BLOCK_TIME);
    }

    void Press()
    {
        if (!node.activeInHierarchy) return;
        if (isPlaySound) ViewsEnv.playBtnSound();
        if (enableAnimate) animator?.SetTrigger(UIAnimator.PRESSED);
        Invoke(() =>
        {
            blockInput = false;
            m_onClick.Invoke();
        }, CLICK_DELAY);
    }
}
