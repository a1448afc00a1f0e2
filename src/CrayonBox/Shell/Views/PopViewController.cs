using CrayonBox.Engine;

namespace CrayonBox.Shell;

/// <summary>A screen attached on top of another controller's view until it closes.</summary>
public class PopViewController : UIViewController
{
    public IPopViewControllerDelegate? iDelegate;

    /// <summary>Shows over parent's view; none means over the root controller.</summary>
    public void Show(UIViewController? parent, IPopViewControllerDelegate? d)
    {
        iDelegate = d;
        parent ??= ViewsEnv.rootController();
        if (parent?.objController == null)
        {
            Log.Info("PopViewController Show no parent view controller=" + GetType().Name);
            return;
        }
        SetViewParent(parent.objController);
    }

    public void Close()
    {
        iDelegate?.OnPopViewControllerDidClose(this);
        DestroyObjController();
    }
}
