namespace CrayonBox.Platform;

/// <summary>How a share to a target ended.</summary>
public delegate void OnShareFinishDelegate(string source, bool isSuccess);
