using Zestrel.Engine;
using Zestrel.Engine.UI;

/// <summary>Cuts its object's text to <see cref="length"/> UTF-16 units followed by "…" when it is longer.</summary>
public sealed class EllipsizeText : Component
{
    public int length;

    protected override void Start()
    {
        if (SceneObject.GetComponent<UIText>() is { } text) text.Text = Ellipsize(text.Text, length);
    }

    /// <summary>The text as shown: its first <paramref name="length"/> units and "…", or itself when short enough.</summary>
    public static string Ellipsize(string text, int length) =>
        text.Length > Math.Max(0, length) ? string.Concat(text.AsSpan(0, Math.Max(0, length)), "…") : text;
}
