namespace CrayonBox.Layout;

/// <summary>Whether the size rule squares its result on the smaller or the larger side.</summary>
public enum TypeWidthHeightScale
{
    NONE = 0,
    MIN = 1,
    MAX = 2,
}
