/// <summary>One entry of the text table: its key and the text in each language.</summary>
public class LocalString
{
    public string key = "";
    public string en = "";
    public string pt = "";
    public string es = "";
    public string jp = "";

    public LocalString() { }

    public LocalString(string en, string pt, string es, string jp)
    {
        this.en = en;
        this.pt = pt;
        this.es = es;
        this.jp = jp;
    }
}

/// <summary>The text table as it ships: the JSON object with the array "local".</summary>
public class LocalStringList
{
    public List<LocalString> local = new();
}
