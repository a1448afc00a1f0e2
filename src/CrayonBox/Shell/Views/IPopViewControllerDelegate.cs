namespace CrayonBox.Shell;

/// <summary>Told when a pop-up controller closes.</summary>
public interface IPopViewControllerDelegate
{
    void OnPopViewControllerDidClose(PopViewController controller);
}
