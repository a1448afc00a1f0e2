namespace CrayonBox.Widgets;

/// <summary>Told when an input bar's text changes and when its editing ends.</summary>
public interface IUIInputBarDelegate
{
    void OnUIInputBarValueChanged(UIInputBar ui);

    void OnUIInputBarEnd(UIInputBar ui);
}
