using CrayonBox.Shell;

namespace CrayonBox.Levels;

/// <summary>Base of the level screen's view; it shows the levels of place <see cref="indexPlace"/>.</summary>
public class UIGuankaBase : UIView
{
    public int indexPlace;

    public virtual void PreLoadDataForWeb() { }
}
