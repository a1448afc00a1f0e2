namespace CrayonBox.Engine;

/// <summary>Frame time: seconds since the last frame, since start, and the frame count.</summary>
public static class Time
{
    public static float deltaTime { get; internal set; }
    public static float time { get; internal set; }
    public static int frameCount { get; internal set; }

    /// <summary>Wall-clock seconds since the engine started (not the fixed step of the test driver).</summary>
    public static double realtimeSinceStartup => Engine.clock.Elapsed.TotalSeconds;

    internal static void Reset() { deltaTime = 0; time = 0; frameCount = 0; }

    internal static void Advance(float dt)
    {
        deltaTime = dt;
        time += dt;
        frameCount++;
    }
}
