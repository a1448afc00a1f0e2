namespace CrayonBox.Platform;

/// <summary>A target chosen in the share pop-up, by its source name ("weixin", "email", ...).</summary>
public delegate void OnUIShareDidClickDelegate(string source);
