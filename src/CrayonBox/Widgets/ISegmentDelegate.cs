namespace CrayonBox.Widgets;

/// <summary>Told when a tab of a segment control is clicked.</summary>
public interface ISegmentDelegate
{
    void SegmentDidClick(UISegment seg, SegmentItem item);
}
