using System.Numerics;

namespace Blinkfolio.Platform.SceneGraph;

public static class VectorMath
{
    /// <summary>Moves from current toward target by at most maxDistance, never past it.</summary>
    public static Vector2 MoveTowards(Vector2 current, Vector2 target, float maxDistance)
    {
        var toTarget = target - current;
        var distance = toTarget.Length();
        if (distance <= maxDistance || distance == 0)
            return target;
        return current + toTarget / distance * maxDistance;
    }
}
