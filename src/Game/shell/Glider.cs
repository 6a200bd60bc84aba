using Zestrel.Engine;
using Zestrel.Engine.Physics;

/// <summary>While <see cref="IsGliding"/>, its body falls no faster than the world's gravity is strong (|gravity.y| units a second).</summary>
public sealed class Glider : Component
{
    public float m_FallSpeed;
    public Rigidbody2D? m_Rigidbody2D;

    public bool IsGliding { get; set; }

    protected override void Awake()
    {
        m_Rigidbody2D = SceneObject.GetComponent<Rigidbody2D>();
        m_FallSpeed = MathF.Abs(Loop.Physics.Gravity.Y);
    }

    protected override void Update()
    {
        if (!IsGliding || m_Rigidbody2D == null) return;
        var v = m_Rigidbody2D.Velocity;
        if (v.Y < -m_FallSpeed) m_Rigidbody2D.Velocity = v with { Y = -m_FallSpeed };
    }
}
