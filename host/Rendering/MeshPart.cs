using System.Numerics;
using Raylib_cs;

namespace Nimbus.Desktop.Rendering;

/// <summary>A GPU mesh and where it sits inside a primitive shape (row-vector matrix, applied before the object's).</summary>
internal readonly record struct MeshPart(Mesh Mesh, Matrix4x4 Offset);
