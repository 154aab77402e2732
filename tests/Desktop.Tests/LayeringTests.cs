/*
 * Guards the split between the engine and the desktop program by reading the references recorded
 * in their compiled assemblies. One test forbids native libraries in the engine, and the other
 * proves the method can see them.
 */
using LittleSalon.Engine;

namespace LittleSalon.Desktop.Tests;

public class LayeringTests
{
    [Fact]
    public void TheEngineReferencesNoNativeGraphicsOrSoundLibrary()
    {
        // These are direct references only; a library reached through another assembly would not
        // appear here.
        var references = typeof(Runtime).Assembly.GetReferencedAssemblies().Select(a => a.Name!).ToArray();

        // Shows the list is not empty before names are ruled out.
        Assert.Contains("System.Runtime", references);
        Assert.DoesNotContain(references, name =>
            name.StartsWith("Raylib", StringComparison.OrdinalIgnoreCase)
            || name.StartsWith("SkiaSharp", StringComparison.OrdinalIgnoreCase)
            || name.StartsWith("Svg", StringComparison.OrdinalIgnoreCase)
            || name.StartsWith("HarfBuzz", StringComparison.OrdinalIgnoreCase));
    }

    [Fact]
    public void TheDesktopDoesReferenceThem()
    {
        // The check above would pass on an empty list; this shows it reads real references.
        var references = typeof(DesktopHost).Assembly.GetReferencedAssemblies().Select(a => a.Name).ToArray();

        Assert.Contains("Raylib-cs", references);
        Assert.Contains("SkiaSharp", references);
        Assert.Contains("LittleSalon.Engine", references);
    }
}
