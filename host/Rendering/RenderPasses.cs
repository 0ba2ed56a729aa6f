namespace Nimbus.Desktop.Rendering;

/// <summary>The passes of a desktop frame, in drawing order; a pass left out is skipped (for measuring what each costs).</summary>
[Flags]
public enum RenderPasses
{
    None = 0,
    Opaque = 1,
    Shadows = 2,
    Translucent = 4,
    Lines = 8,
    Particles = 16,
    Ui = 32,
    All = Opaque | Shadows | Translucent | Lines | Particles | Ui,
}
