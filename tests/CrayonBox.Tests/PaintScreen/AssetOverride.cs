/*
 * Wraps a platform object in a runtime proxy that answers ReadDataAsset for one chosen path with
 * given bytes and forwards other calls to the wrapped object.
 */
using System.Reflection;
using CrayonBox.Platform;

namespace CrayonBox.Tests.PaintScreen;

/// <summary>The desktop native side with some packed assets replaced by other bytes.</summary>
internal class AssetOverride : DispatchProxy
{
    INativePlatform inner = null!;
    readonly Dictionary<string, byte[]> assets = new();

    public static INativePlatform Wrap(INativePlatform inner, string path, byte[] bytes)
    {
        var p = Create<INativePlatform, AssetOverride>();
        // The generated proxy derives from this class, so it can be cast back to fill its fields.
        var me = (AssetOverride)(object)p;
        me.inner = inner;
        me.assets[path] = bytes;
        return p;
    }

    protected override object? Invoke(MethodInfo? method, object?[]? args)
    {
        if (method!.Name == nameof(INativePlatform.ReadDataAsset) && args?[0] is string path && assets.TryGetValue(path, out var b))
            return b;
        // Reflection wraps a callee's exception; unwrapping it lets callers catch the type they
        // expect.
        try { return method.Invoke(inner, args); }
        catch (TargetInvocationException e) { throw e.InnerException ?? e; }
    }
}
