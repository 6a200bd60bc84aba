namespace Zestrel.Engine.UI;

/// <summary>Space inside an element's edges, in reference pixels.</summary>
public readonly record struct Insets(float Left, float Top, float Right, float Bottom)
{
    public Insets(float all) : this(all, all, all, all) { }
    public Insets(float horizontal, float vertical) : this(horizontal, vertical, horizontal, vertical) { }

    public float Horizontal => Left + Right;
    public float Vertical => Top + Bottom;

    public static implicit operator Insets(float all) => new(all);
}

/// <summary>Where a child sits in the space a container gives it; <see cref="Stretch"/> fills it.</summary>
public enum Align { Start, Center, End, Stretch }
