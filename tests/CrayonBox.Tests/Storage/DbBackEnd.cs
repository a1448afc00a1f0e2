namespace CrayonBox.Tests.Storage;

/// <summary>Which back end a storage case runs on.</summary>
public enum DbBackEnd
{
    Library,
    Native,
}
