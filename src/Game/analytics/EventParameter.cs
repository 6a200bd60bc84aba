using System.Globalization;

namespace Zestrel.Analytics;

/// <summary>One named parameter of an event; its value is a text, a 32-bit or 64-bit integer, or a double.</summary>
public readonly record struct EventParameter
{
    private EventParameter(string name, object value)
    {
        ArgumentNullException.ThrowIfNull(name);
        Name = name;
        Value = value;
    }

    public string Name { get; }

    /// <summary>A <see cref="string"/>, <see cref="int"/>, <see cref="long"/> or <see cref="double"/>.</summary>
    public object Value { get; }

    /// <summary>The value's type as the events log writes it: "string", "int", "long" or "double".</summary>
    public string TypeName => Value switch
    {
        string => "string",
        int => "int",
        long => "long",
        _ => "double",
    };

    public static EventParameter Of(string name, string value) => new(name, value ?? "");
    public static EventParameter Of(string name, int value) => new(name, value);
    public static EventParameter Of(string name, long value) => new(name, value);
    public static EventParameter Of(string name, double value) => new(name, value);

    public static implicit operator EventParameter((string Name, string Value) p) => Of(p.Name, p.Value);
    public static implicit operator EventParameter((string Name, int Value) p) => Of(p.Name, p.Value);
    public static implicit operator EventParameter((string Name, long Value) p) => Of(p.Name, p.Value);
    public static implicit operator EventParameter((string Name, double Value) p) => Of(p.Name, p.Value);

    public override string ToString() => $"{Name}={Convert.ToString(Value, CultureInfo.InvariantCulture)}";
}
