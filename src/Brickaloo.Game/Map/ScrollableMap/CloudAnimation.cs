using System.Numerics;
using Brickaloo.Engine.Scene;

namespace TessarineKit.Scripts.Map.ScrollableMap;

/// <summary>A cloud drifting to and fro between two x positions in its parent's space (canvas units on the map).</summary>
public sealed class CloudAnimation : Component
{
    public float speed = 2f;
    public float leftThreshold = -5f;
    public float rightThreshold = 5f;
    public bool moveRight = true;

    protected override void Update()
    {
        Vector2 at = Transform.LocalPosition;
        float x = at.X + (moveRight ? speed : -speed) * Time.DeltaTime;
        if (moveRight && x > rightThreshold)
        {
            x = rightThreshold;
            moveRight = false;
        }
        else if (!moveRight && x < leftThreshold)
        {
            x = leftThreshold;
            moveRight = true;
        }
        Transform.LocalPosition = new Vector2(x, at.Y);
    }
}
