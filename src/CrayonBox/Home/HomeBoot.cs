using System.Runtime.CompilerServices;
using CrayonBox.Shell;

namespace CrayonBox.Home;

/// <summary>Makes the home screen the first screen of the root navigation as soon as the app's code is loaded.</summary>
internal static class HomeBoot
{
    [ModuleInitializer]
    internal static void Init()
    {
        MainViewController.firstScreen = () => HomeViewController.main;
    }
}
