#nullable enable
namespace Nimbus.Desktop.Platform.Systems.MacOS;

/// <summary>
/// macOS: the window server is always there and no other program can take the window away; the system allocator
/// maps large blocks on their own and gives them back when freed; Core Audio prints nothing. The keys are read once a
/// frame as Raylib's state: reading the window's own events would need a Mac to be tried on.
/// </summary>
internal sealed class MacDesktop() : PlainDesktop("macOS", new MacStorage(), "the window's events are not read on macOS");
