namespace CrayonBox.Online;

/// <summary>The region lookup; this build asks no service yet.</summary>
public sealed class IPInfo
{
    private static IPInfo? _main;
    public static IPInfo main => _main ??= new IPInfo();

    public void StartParserInfo() { }
}
