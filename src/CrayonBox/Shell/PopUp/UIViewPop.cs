using CrayonBox.Engine;
using CrayonBox.Widgets;

namespace CrayonBox.Shell;

/// <summary>
/// Base of every pop-up view: a free view on the main canvas over a darkening panel, opened and
/// closed through the pop-up manager. Opening plays the pop-up sound; closing plays the close
/// sound and, with an animator, keeps the node for the "Close" animation.
/// </summary>
public class UIViewPop : UIView
{
    public const string SOUND_OPEN = "AppCommon/Audio/PopUp/PopupOpen";
    public const string SOUND_CLOSE = "AppCommon/Audio/PopUp/PopupClose";
    public const float CLOSE_ANIMATION_TIME = 0.5f;

    public readonly UIEvent onOpen = new();
    public readonly UIEvent onClose = new();
    public UIAnimator? animator;

    protected override void Awake()
    {
        animator ??= node.GetComponent<UIAnimator>();
    }

    // First enabled: the pop-up is on screen.
    protected override void Start()
    {
        ViewsEnv.playSound(SOUND_OPEN);
        onOpen.Invoke();
    }

    public void Close()
    {
        ViewsEnv.playSound(SOUND_CLOSE);
        onClose.Invoke();
        if (PopUpManager.main != null) PopUpManager.main.ClosePopup();
        else Log.Info("UIViewPop Close no PopUpManager node=" + node.name);
        DestroyPopup();
    }

    public virtual void DestroyPopup()
    {
        if (animator == null)
        {
            Node.DestroyImmediate(node);
            return;
        }
        animator.Play(UIAnimator.CLOSE);
        Node.Destroy(node, CLOSE_ANIMATION_TIME);
    }
}
