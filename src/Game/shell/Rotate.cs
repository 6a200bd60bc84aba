using System.Numerics;
using Zestrel.Engine;

/// <summary>
/// Spins its object about the vertical axis at 100 degrees a second. The scene is flat, so the turn shows as
/// the width following the cosine of the angle; <see cref="angle"/>'s z still turns it in the plane.
/// </summary>
public sealed class Rotate : Component
{
    public const float DegreesPerSecond = 100;

    public Vector3 angle;
    private Vector3 _restScale = Vector3.One;

    protected override void Awake() => _restScale = Transform.LocalScale;

    protected override void Update()
    {
        angle.Y = (angle.Y + DegreesPerSecond * Time.DeltaTime) % 360;
        Transform.LocalScale = _restScale with { X = _restScale.X * MathF.Cos(angle.Y * MathF.PI / 180) };
        Transform.LocalRotation = angle.Z;
    }
}
