using CrayonBox.Shell;

namespace CrayonBox.Tools;

/// <summary>One page of a device: the screen controller shown for it.</summary>
public sealed class ShotItemInfo
{
    public bool isRealGameUI = true;
    public UIViewController? controller;
}
