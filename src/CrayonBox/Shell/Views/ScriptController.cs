using CrayonBox.Engine;

namespace CrayonBox.Shell;

/// <summary>Links a controller node back to the controller that owns it.</summary>
public sealed class ScriptController : Component
{
    public UIViewController? controller;
}
