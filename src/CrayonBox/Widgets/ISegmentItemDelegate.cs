namespace CrayonBox.Widgets;

/// <summary>Told when one tab is clicked (the segment control that owns it).</summary>
public interface ISegmentItemDelegate
{
    void SegmentItemDidClick(SegmentItem item);
}
