using CrayonBox.Shell;

namespace CrayonBox.Online;

/// <summary>A rating page is about to open; the store row chosen in the comment pop-up, or none.</summary>
public delegate void OnCommentClickDelegate(ItemInfo? info);
