using CrayonBox.Shell;

namespace CrayonBox.Home;

/// <summary>An app list has arrived and been read: the parser and its entries.</summary>
public delegate void OnMoreAppParserFinishedDelegate(MoreAppParser parser, List<ItemInfo> list);
