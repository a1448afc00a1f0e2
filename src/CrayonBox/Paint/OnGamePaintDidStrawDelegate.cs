namespace CrayonBox.Paint;

/// <summary>The straw has picked a colour into the paint surface's paint colour.</summary>
public delegate void OnGamePaintDidStrawDelegate();
