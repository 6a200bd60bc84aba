namespace Zestrel.Engine.Input;

/// <summary>The system clipboard's text, as text fields copy to it and paste from it.</summary>
public interface IClipboard
{
    /// <summary>The clipboard's text, or null when it holds none.</summary>
    string? GetText();
    void SetText(string text);
}

/// <summary>A clipboard of the loop's own, for headless runs and tests; nothing leaves the process.</summary>
public sealed class MemoryClipboard : IClipboard
{
    public string? Text { get; set; }

    public string? GetText() => Text;
    public void SetText(string text) => Text = text;
}
