namespace LittleSalon.Engine;

/// <summary>
/// An object that a device's native code calls by method name, standing in for the native interface it
/// names (a Java interface on Android). The desktop has no native side, so nothing calls one there.
/// </summary>
public interface INativeInterfaceProxy
{
    /// <summary>The fully qualified name of the native interface, as the native code knows it.</summary>
    string NativeInterfaceName { get; }
}
