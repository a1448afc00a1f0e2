namespace CrayonBox.Engine;

/// <summary>How a material's output combines with what the target holds.</summary>
public enum BlendMode
{
    /// <summary>Source over destination; alpha accumulates as a + dstA·(1 − a), so render textures keep a true coverage.</summary>
    Alpha,
    /// <summary>Source × alpha added to the destination.</summary>
    Additive,
    /// <summary>Source colour already multiplied by its alpha.</summary>
    Premultiplied,
    /// <summary>Destination × source colour.</summary>
    Multiply,
    /// <summary>The output replaces the destination (copies, blits).</summary>
    Replace,
    /// <summary>Destination × (1 − source alpha) in every channel: a premultiplied target fades to transparent where the source covers.</summary>
    Erase,
}
