/*
 * Compares points by distance, with one constant hash so that near points never hash apart.
 */
using System.Numerics;

namespace Quillon.Vantorra.Editor.Tests.Editing;

internal sealed class Vector2Comparer(float tolerance) : IEqualityComparer<Vector2>
{
    public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= tolerance;

    public int GetHashCode(Vector2 v) => 0;
}
