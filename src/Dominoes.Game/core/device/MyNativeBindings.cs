namespace dominoes.device;

/// <summary>The native-bindings class; the desktop binds nothing natively.</summary>
public static class MyNativeBindings;
