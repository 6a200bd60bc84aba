/// <summary>A prop button's entry, ordered by <c>index</c>.</summary>
public sealed class PropInfo
{
    public string name = "";
    public string desc = "";
    public PropType type;
    public int index;
}
