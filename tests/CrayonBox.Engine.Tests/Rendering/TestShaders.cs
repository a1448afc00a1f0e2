namespace CrayonBox.Engine.Tests.Rendering;

/// <summary>GLSL shared by the test shaders.</summary>
internal static class TestShaders
{
    public const string Vertex = Shader.DefaultVertex;
}
