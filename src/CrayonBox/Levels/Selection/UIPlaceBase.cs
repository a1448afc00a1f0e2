using CrayonBox.Shell;

namespace CrayonBox.Levels;

/// <summary>Base of the place screen's view.</summary>
public class UIPlaceBase : UIView
{
    public virtual void PreLoadDataForWeb() { }
}
